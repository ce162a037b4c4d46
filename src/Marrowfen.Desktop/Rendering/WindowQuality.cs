using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// The quality level the window is made for. Edge smoothing is chosen when the window opens and cannot
/// change afterwards, so the window takes the level of the game's start-up display record: the stored one,
/// or on a first start the game's own default, the same value the game then keeps. A first start therefore
/// draws exactly like every later one. When the player picks another level while the game runs, one line
/// says that its edge smoothing waits for the next start.
/// </summary>
internal sealed class WindowQuality : IDisposable
{
    public const string NextStartNotice = "Edge smoothing follows the quality level from the next start.";

    private readonly GameEngine _engine;
    private bool _told;

    /// <summary>Sets the engine's quality level to the record's and watches for later changes.</summary>
    public WindowQuality(GameEngine engine, StartupDisplay display)
    {
        _engine = engine;
        engine.App.QualityLevel = display.Quality;
        Level = engine.App.QualityLevel;
        engine.App.QualityLevelChanged += OnChanged;
    }

    /// <summary>The level the window was made for (clamped to the engine's list).</summary>
    public int Level { get; }

    /// <summary>Whether the window asks for 4× multisampling.</summary>
    public bool AntiAliasing => QualityPresets.For(Level).AntiAliasing;

    private void OnChanged(int level)
    {
        // The draw distance follows at once; only the smoothing of edges waits for a new window.
        if (_told) return;
        _told = true;
        _engine.Log.Info(NextStartNotice);
    }

    public void Dispose() => _engine.App.QualityLevelChanged -= OnChanged;
}
