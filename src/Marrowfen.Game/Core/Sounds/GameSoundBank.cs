using Marrowfen.Engine.Audio;

namespace Marrowfen.Game.Core.Sounds;

/// <summary>Hands the game's sounds to the audio system as named clips, so scenes and code find them by name.</summary>
public static class GameSoundBank
{
    // Clips are immutable and shared, so one set serves every engine of the process.
    private static readonly Lazy<IReadOnlyList<AudioClip>> Clips = new(() =>
        GameSounds.All.Select(s => AudioClip.Create(s.Name, s.Samples, 1, s.SampleRate)).ToArray());

    /// <summary>Registers every game sound under its name (registered clips come before sound files of the same name).</summary>
    public static void Register(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        foreach (var clip in Clips.Value) audio.RegisterClip(clip);
    }

    /// <summary>The game's clip named <paramref name="name"/>, or null.</summary>
    public static AudioClip? Clip(string name)
    {
        foreach (var clip in Clips.Value) if (clip.Name == name) return clip;
        return null;
    }
}
