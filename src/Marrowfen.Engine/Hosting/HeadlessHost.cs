using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Hosting;

/// <summary>
/// Runs an engine without a window, at a fixed frame time: the host of tests, tools and the autoplayer.
/// Input is injected between frames through the key, mouse and touch helpers (or straight into <see cref="Input.InputState.Raw"/>).
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions options, float frameSeconds = 1f / 60f)
    {
        Engine = new GameEngine(options);
        FrameSeconds = frameSeconds;
    }

    /// <summary>A host whose data folder is a fresh temporary folder, removed on dispose; silent unless given an audio device.</summary>
    public static HeadlessHost WithTemporaryData(string? contentRoot = null, int seed = 1234, float frameSeconds = 1f / 60f, Audio.IAudioDevice? audioDevice = null)
    {
        var folder = new TemporaryFolder("marrowfen-test-");
        var options = new EngineOptions
        {
            DataFolder = folder.Path,
            ContentRoot = contentRoot ?? ContentLocator.Find(),
            Seed = seed,
            UrlOpener = new Application.RecordingUrlOpener(), // tests must never start a browser
            AudioDevice = audioDevice,
        };
        return new HeadlessHost(options, frameSeconds) { _ownedFolder = folder };
    }

    private TemporaryFolder? _ownedFolder;

    public GameEngine Engine { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunFor(float realSeconds)
    {
        int frames = (int)MathF.Ceiling(realSeconds / FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame); false when <paramref name="maxRealSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        double limit = Engine.Time.UnscaledTimeSinceStart + maxRealSeconds;
        while (Engine.Time.UnscaledTimeSinceStart < limit - 1e-6)
        {
            Engine.RunFrame(FrameSeconds);
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>The log lines so far, as text.</summary>
    public IEnumerable<string> LogMessages => Engine.Log.Lines.Select(l => l.Message);

    public void Dispose()
    {
        Engine.Dispose();
        _ownedFolder?.Dispose();
    }
}
