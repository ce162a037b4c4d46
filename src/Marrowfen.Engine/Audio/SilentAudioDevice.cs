namespace Marrowfen.Engine.Audio;

/// <summary>A device that plays nothing but remembers what it was asked: the voices now playing and their last settings.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (AudioClip Clip, AudioVoiceSettings Settings)> _voices = new();

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Voices ever started.</summary>
    public int StartedVoices { get; private set; }

    /// <summary>Calls of <see cref="UpdateVoice"/> so far.</summary>
    public int Updates { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The last settings sent for <paramref name="voice"/>, or null when it is not playing.</summary>
    public AudioVoiceSettings? SettingsOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Settings : null;

    /// <summary>The settings of the playing voices of <paramref name="clip"/>.</summary>
    public IEnumerable<AudioVoiceSettings> VoicesOf(AudioClip clip)
    {
        foreach (var v in _voices.Values)
            if (v.Clip == clip) yield return v.Settings;
    }

    public void StartVoice(int voice, AudioClip clip, float position, in AudioVoiceSettings settings)
    {
        _voices[voice] = (clip, settings);
        StartedVoices++;
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        Updates++;
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = (v.Clip, settings);
    }

    public void SeekVoice(int voice, float position) { }

    public void StopVoice(int voice) => _voices.Remove(voice);

    public void Update(float realSeconds) { }

    public void Dispose()
    {
        _voices.Clear();
        IsDisposed = true;
    }
}
