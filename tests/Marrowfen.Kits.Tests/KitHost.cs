using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;

namespace Marrowfen.Kits.Tests;

/// <summary>A headless engine over a temporary data folder, with helpers to press the kits' on-screen buttons and to start again over the same folder.</summary>
public sealed class KitHost : IDisposable
{
    private readonly List<HeadlessHost> _restarts = new();

    public KitHost() => Host = HeadlessHost.WithTemporaryData();

    public HeadlessHost Host { get; private set; }
    public GameEngine Engine => Host.Engine;

    /// <summary>Ends this run and starts a new engine over the same data folder, as a player quitting and starting the game again.</summary>
    public void Restart()
    {
        Engine.Preferences.Save();
        _restarts.Add(Host);
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = Engine.Options.DataFolder,
            ContentRoot = Engine.Options.ContentRoot,
            UrlOpener = new RecordingUrlOpener(),
        });
    }

    /// <summary>Clicks the middle of <paramref name="button"/> where it is drawn on the screen (two frames run).</summary>
    public void Press(Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Click(centre.X, centre.Y);
    }

    public void Dispose()
    {
        // The first host owns the folder; the restarted ones only share it, so they go first.
        var first = _restarts.Count > 0 ? _restarts[0] : Host;
        foreach (var h in _restarts.Skip(1)) h.Engine.Dispose();
        if (first != Host) Host.Engine.Dispose();
        first.Dispose();
    }
}
