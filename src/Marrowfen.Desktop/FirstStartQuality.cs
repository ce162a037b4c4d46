using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Desktop;

/// <summary>
/// The host's own choice of quality while the player has made none (no render scale stored): it measures
/// the frames that draw a scene, steps the quality and the render scale down until the frame rate holds
/// (see <see cref="AutoQuality"/>), then stores both, so that later starts keep them. The level steps down
/// only on a first start (no level stored either); a level or scale the player sets meanwhile ends it, and
/// nothing is stored for them.
/// </summary>
internal sealed class FirstStartQuality
{
    private readonly GameEngine _engine;
    private readonly AutoQuality _auto;
    private bool _active = true;

    private FirstStartQuality(GameEngine engine, bool levelStored)
    {
        _engine = engine;
        var app = engine.App;
        int target = engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : DesktopHost.DefaultFrameRate;
        _auto = new AutoQuality(app.QualityLevel, levelStored ? app.QualityLevel : GameSettings.Quality.Default, app.RenderScale, 1000.0 / target);
    }

    /// <summary>A watch for <paramref name="engine"/>, or null when the player has chosen a render scale. Call before the start-up display is read.</summary>
    public static FirstStartQuality? For(GameEngine engine, bool levelStored) =>
        engine.Preferences.HasKey(GameSettings.RenderScale.Key) ? null : new FirstStartQuality(engine, levelStored);

    /// <summary>The choice so far.</summary>
    public AutoQuality Choice => _auto;

    /// <summary>One frame: <paramref name="frameSeconds"/> is its real time; only frames that drew a scene (<paramref name="drewScene"/>) count.</summary>
    public void Frame(double frameSeconds, bool drewScene)
    {
        if (!_active) return;
        var app = _engine.App;
        if (_engine.Preferences.HasKey(GameSettings.RenderScale.Key) || app.QualityLevel != _auto.Level)
        {
            _active = false; // the player chose
            return;
        }
        // A loading frame or a stall says nothing about the steady frame rate.
        if (!drewScene || frameSeconds > 0.25) return;
        if (_auto.Observe(frameSeconds * 1000))
        {
            app.QualityLevel = _auto.Level;
            app.RenderScale = _auto.Scale;
            _engine.Log.Info($"Quality: frames took {_auto.LastMedianMs:F1} ms; trying \"{app.QualityLevelName}\" at {_auto.Scale * 100:F0} % render scale");
            return;
        }
        // The settings may be read after the first frames and set the default scale again.
        app.RenderScale = _auto.Scale;
        if (!_auto.Done) return;
        _active = false;
        var store = SettingsStore.For(_engine);
        store.Set(GameSettings.Quality, _auto.Level);
        store.Set(GameSettings.RenderScale, _auto.Scale);
        store.Commit();
        _engine.Log.Info($"Quality: keeping \"{app.QualityLevelName}\" at {_auto.Scale * 100:F0} % render scale ({_auto.LastMedianMs:F1} ms a frame)");
    }
}
