using Marrowfen.Desktop;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;

namespace Marrowfen.Autoplay.Missions;

/// <summary>What plays a mission's frames: headless as fast as the machine allows, or in the game's window at its own pace.</summary>
internal interface IMissionHost : IDisposable
{
    GameEngine Engine { get; }

    /// <summary>Opens <paramref name="mission"/> as the game's --mission option opens it; null with <paramref name="problem"/> when there is no such mission.</summary>
    Level? Open(string mission, out string problem);

    /// <summary>Runs one frame; <paramref name="input"/> adds the player's input to the engine's just before the frame runs.</summary>
    void Step(Action<GameEngine>? input = null);

    /// <summary>
    /// Destroys everything in the world before it closes. The game's managers keep themselves in static
    /// slots; a world torn down leaves them destroyed, so the next mission's game, in the same process,
    /// registers its own.
    /// </summary>
    static void TearDown(GameEngine engine)
    {
        foreach (var root in engine.GetRoots()) engine.DestroyNow(root);
    }
}

/// <summary>Frames of a fixed length, nothing drawn.</summary>
internal sealed class HeadlessMissionHost(AutoplayOptions options, string? contentRoot) : IMissionHost
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(contentRoot, options.Seed, options.FrameSeconds);

    public GameEngine Engine => _host.Engine;

    public Level? Open(string mission, out string problem) => MissionLauncher.Start(Engine, mission, out problem)?.Level;

    public void Step(Action<GameEngine>? input = null)
    {
        input?.Invoke(Engine);
        _host.Step();
    }

    public void Dispose()
    {
        IMissionHost.TearDown(Engine);
        _host.Dispose();
    }
}

/// <summary>
/// The desktop game's own window, drawn and paced as a player sees it: the policy's input is added after the
/// window's, so a tester can watch it play (and take over the mouse and keys alongside it).
/// </summary>
internal sealed class WindowMissionHost(AutoplayOptions options, string? contentRoot) : IMissionHost
{
    private readonly TemporaryFolder _data = new("marrowfen-autoplay-");
    private DesktopHost? _host;

    public GameEngine Engine => _host?.Engine ?? throw new InvalidOperationException("The window is not open.");

    public Level? Open(string mission, out string problem)
    {
        var desktop = new DesktopHost(new DesktopOptions
        {
            DataFolder = _data.Path,
            ContentRoot = contentRoot ?? ContentLocator.Find(),
            StartMission = mission,
            Seed = options.Seed,
            Width = options.WindowWidth > 0 ? options.WindowWidth : DesktopHost.DefaultWidth,
            Height = options.WindowHeight > 0 ? options.WindowHeight : DesktopHost.DefaultHeight,
            SizeGiven = options.WindowWidth > 0,
        });
        try { desktop.Open(); }
        catch (UnknownMissionException e)
        {
            desktop.Dispose();
            problem = e.Message;
            return null;
        }
        catch
        {
            // No window (no display, no driver): what was opened so far is closed before the caller hears of it.
            desktop.Dispose();
            throw;
        }
        _host = desktop;
        MissionLauncher.TryFind(desktop.Engine, mission, out var level, out _, out problem);
        return level;
    }

    public void Step(Action<GameEngine>? input = null)
    {
        var host = _host ?? throw new InvalidOperationException("The window is not open.");
        host.BeforeEngineFrame = input;
        host.Frame(options.FrameSeconds);
    }

    public void Dispose()
    {
        if (_host is not null)
        {
            IMissionHost.TearDown(_host.Engine);
            _host.Dispose();
        }
        _data.Dispose();
    }
}
