using Marrowfen.Engine.Audio;

namespace Marrowfen.Game.Audio.Sounds;

/// <summary>
/// A set of sounds the game makes in code, found by name: made together the first time one is asked for,
/// once per process, and shared by every engine (clips never change once made). Components whose scene
/// data leaves a clip empty take the bank's; <see cref="Register"/> lets scenes name them too.
/// </summary>
public sealed class SoundBank
{
    private readonly Lazy<AudioClip[]> _clips;

    /// <param name="make">Makes every clip of the bank; called once, on first use.</param>
    public SoundBank(Func<IEnumerable<AudioClip>> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _clips = new Lazy<AudioClip[]>(() => make().ToArray());
    }

    /// <summary>Every clip of the bank, made on first use.</summary>
    public IReadOnlyList<AudioClip> Clips => _clips.Value;

    /// <summary>The bank's clip named <paramref name="name"/>, or null.</summary>
    public AudioClip? Clip(string name)
    {
        foreach (var clip in _clips.Value) if (clip.Name == name) return clip;
        return null;
    }

    /// <summary>Registers every clip under its name (registered clips come before sound files of the same name).</summary>
    public void Register(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        foreach (var clip in _clips.Value) audio.RegisterClip(clip);
    }

    /// <summary>A mono clip of <paramref name="canvas"/>, its loudest sample at <paramref name="peak"/> and, unless it loops, its ends faded over <paramref name="fadeSeconds"/>.</summary>
    internal static AudioClip Make(string name, SoundCanvas canvas, float peak, float fadeSeconds = SoundCanvas.ClickFreeFade)
    {
        canvas.Finish(peak, fadeSeconds);
        return AudioClip.Create(name, canvas.Samples, 1, canvas.SampleRate);
    }
}
