namespace Marrowfen.Engine.Audio;

/// <summary>How a voice should sound now: the values a device applies to it.</summary>
public readonly record struct AudioVoiceSettings
{
    /// <summary>Gain 0..1, with the source's volume, mute, the master volume and distance already applied.</summary>
    public float Volume { get; init; }

    /// <summary>Playback rate factor (1: as recorded; 2: an octave up and twice as fast); never negative.</summary>
    public float Pitch { get; init; }

    /// <summary>Stereo placement, -1 (left) .. 1 (right).</summary>
    public float Pan { get; init; }

    public bool Loop { get; init; }
    public bool Paused { get; init; }
}
