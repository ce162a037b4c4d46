using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Audio;

/// <summary>A headless engine with a silent device that remembers its voices, in a temporary data and content folder.</summary>
internal sealed class AudioTestHost : IDisposable
{
    public AudioTestHost()
    {
        Folder = Path.Combine(Path.GetTempPath(), "marrowfen-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "content", "sounds"));
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = Folder,
            ContentRoot = Path.Combine(Folder, "content"),
            AudioDevice = Device,
            Seed = 1,
        }, 1f / 60f);
    }

    public string Folder { get; }
    public SilentAudioDevice Device { get; } = new();
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    /// <summary>A mono clip of <paramref name="seconds"/> at 1 kHz sampling, filled with a quiet tone.</summary>
    public static AudioClip Tone(string name, float seconds, int rate = 1000)
    {
        var samples = new float[(int)MathF.Round(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        return AudioClip.Create(name, samples, 1, rate);
    }

    public AudioSource Source(string name = "Voice")
    {
        var source = Engine.CreateObject(name).AddComponent<AudioSource>();
        source.PlayOnStart = false;
        return source;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
