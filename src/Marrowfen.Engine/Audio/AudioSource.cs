using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Clip"/>, looped or not) and any number of one-shots on
/// top. Playback runs in real time: the time scale does not slow it (set <see cref="AudioSystem.PitchFollowsTimeScale"/>
/// to change that; a source may instead set its own pitch). Changes to the properties of a playing source reach
/// the device at the end of the frame. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    [Serialized] private AudioClip? clip;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool loop;
    [Serialized] private bool playOnStart = true;
    [Serialized] private bool mute;
    [Serialized] private float spatialBlend;
    [Serialized] private float minDistance = 1f;
    [Serialized] private float maxDistance = 500f;

    /// <summary>The main clip, played by <see cref="Play"/>. Changing it does not restart what plays.</summary>
    public AudioClip? Clip { get => clip; set => clip = value; }

    /// <summary>Gain 0..1 (values outside are kept as set and clamped when heard). Default 1.</summary>
    public float Volume { get => volume; set => volume = value; }

    /// <summary>Playback rate (1: as recorded; 2: twice as fast and an octave up); below 0 counts as 0 (held). Default 1.</summary>
    public float Pitch { get => pitch; set => pitch = value; }

    /// <summary>The main clip starts over when it ends. Default false.</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>
    /// Play the main clip when the source starts, then again whenever it is enabled after that. Default true.
    /// The first play waits for the start phase (not the first enable, as <c>PlayOnEnable</c> of particle
    /// systems and clip players does), so a clip or volume set in code right after the component was added
    /// is the one heard.
    /// </summary>
    public bool PlayOnStart { get => playOnStart; set => playOnStart = value; }

    /// <summary>Silences the source without stopping it: its clips go on and end on time. Default false.</summary>
    public bool Mute { get => mute; set => mute = value; }

    /// <summary>0: heard the same everywhere; 1: placed and faded by distance from the listener (clamped to 0..1 when heard). Default 0.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = value; }

    /// <summary>Within this distance (metres) a spatial source is heard at full volume. Default 1.</summary>
    public float MinDistance { get => minDistance; set => minDistance = value; }

    /// <summary>Beyond this distance (metres) a spatial source is silent. Default 500.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = value; }

    internal AudioSystem.Voice? MainVoice;
    internal int OneShotCount;
    private bool _paused;

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (MainVoice is not null || OneShotCount > 0);

    /// <summary>True while paused with something to resume.</summary>
    public bool IsPaused => _paused && (MainVoice is not null || OneShotCount > 0);

    /// <summary>Seconds into the main clip (0 when it is not playing). Setting it while playing jumps there.</summary>
    public float PlaybackTime
    {
        get => MainVoice is { } v ? (float)v.Position : 0f;
        set
        {
            if (MainVoice is not null) Engine.Audio.Seek(MainVoice, value);
        }
    }

    /// <summary>Starts the main clip from the beginning (restarting it if it plays). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || clip is null) return;
        _paused = false;
        Engine.Audio.PlayMain(this, clip);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>. A null clip is skipped.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip is null) return;
        _paused = false;
        Engine.Audio.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (SceneObject is not null) Engine.Audio.StopAll(this);
    }

    /// <summary>Holds every clip of the source where it is.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        Engine.Audio.RefreshPause(this);
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Engine.Audio.RefreshPause(this);
    }

    internal bool Paused => _paused;

    // The first time at on-start, so values set in code after the component was added count; then on every re-enable.
    protected internal override void OnStart()
    {
        if (playOnStart && clip is not null && MainVoice is null) Play();
    }

    protected internal override void OnEnable()
    {
        if (IsStarted && playOnStart && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
