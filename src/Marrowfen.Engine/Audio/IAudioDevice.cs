namespace Marrowfen.Engine.Audio;

/// <summary>
/// The sound output a host provides (the desktop's sound card; tests use <see cref="SilentAudioDevice"/>). The
/// engine decides what plays and keeps each voice's position itself from the clip's length and the pitch; the
/// device only makes it heard. Voice ids are chosen by the engine and never reused. All calls come from the
/// engine's thread, during the frame.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts voice <paramref name="voice"/> playing <paramref name="clip"/> from <paramref name="position"/> seconds.</summary>
    void StartVoice(int voice, AudioClip clip, float position, in AudioVoiceSettings settings);

    /// <summary>Applies new settings to a playing voice (volume, pitch, pan, loop, pause).</summary>
    void UpdateVoice(int voice, in AudioVoiceSettings settings);

    /// <summary>Moves a playing voice to <paramref name="position"/> seconds.</summary>
    void SeekVoice(int voice, float position);

    /// <summary>Stops a voice; it will not be mentioned again.</summary>
    void StopVoice(int voice);

    /// <summary>Once per frame, after the frame's voice changes, with the frame's real duration.</summary>
    void Update(float realSeconds);
}
