using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Audio;

/// <summary>
/// The voices of every audio source, their positions kept from the clips' lengths and pitches in real time at
/// the end of every frame (with or without a device, so "is it still playing" holds in tests), the listener,
/// and the registry of named clips: clips the game registers in code, else files under content/sounds/.
/// </summary>
public sealed partial class AudioSystem : IDisposable
{
    internal sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Position;
        public float VolumeScale = 1f;
        public bool OneShot;
        public AudioVoiceSettings Sent;
    }

    private readonly GameEngine _engine;
    private readonly IAudioDevice? _device;
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _pool = new();
    private readonly List<AudioListener> _listeners = new();
    private int _nextVoiceId = 1;
    private bool _disposed;

    internal AudioSystem(GameEngine engine, IAudioDevice? device)
    {
        _engine = engine;
        _device = device;
        engine.Content.RegisterNamedResource<AudioClip>(FindClip);
    }

    /// <summary>Gain applied to everything heard, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }
    private float _masterVolume = 1f;

    /// <summary>
    /// When set, voices play at their pitch times the time scale (slow motion slows sound, a paused game holds it).
    /// Off by default: sound runs in real time, as menus and slow-motion banners want.
    /// </summary>
    public bool PitchFollowsTimeScale { get; set; }

    /// <summary>The listener heard through: the one enabled most recently that is still enabled.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Voices playing now (main clips and one-shots, paused ones included).</summary>
    public int VoiceCount => _voices.Count;

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    // ---- voices ----

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        if (source.MainVoice is { } old) EndVoice(old);
        source.MainVoice = StartVoice(source, clip, 1f, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        StartVoice(source, clip, Math.Max(0f, volumeScale), oneShot: true);
        source.OneShotCount++;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) EndVoice(_voices[i]);
    }

    internal void Seek(Voice voice, float seconds)
    {
        voice.Position = Math.Clamp(seconds, 0f, voice.Clip.Length);
        _device?.SeekVoice(voice.Id, (float)voice.Position);
    }

    internal void RefreshPause(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) Push(_voices[i], force: false);
    }

    private Voice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Id = _nextVoiceId++;
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.VolumeScale = volumeScale;
        v.OneShot = oneShot;
        v.Sent = SettingsFor(v);
        _voices.Add(v);
        _device?.StartVoice(v.Id, clip, 0f, v.Sent);
        return v;
    }

    private void EndVoice(Voice v)
    {
        int i = _voices.IndexOf(v);
        if (i < 0) return;
        _voices.RemoveAt(i);
        if (v.OneShot) v.Source.OneShotCount--;
        else if (v.Source.MainVoice == v) v.Source.MainVoice = null;
        _device?.StopVoice(v.Id);
        v.Source = null!;
        v.Clip = null!;
        _pool.Push(v);
    }

    /// <summary>End of the frame: voices move on by <paramref name="realSeconds"/> × pitch; ended ones stop; changed settings reach the device.</summary>
    internal void Advance(float realSeconds)
    {
        if (_disposed) return;
        float timeFactor = PitchFollowsTimeScale ? _engine.Time.TimeScale : 1f;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            var src = v.Source;
            if (src.IsDestroyed || !src.IsActiveAndEnabled) { EndVoice(v); continue; }
            if (!src.Paused)
            {
                float pitch = MathF.Max(0f, src.Pitch) * timeFactor;
                v.Position += (double)realSeconds * pitch;
                double length = v.Clip.Length;
                if (v.Position >= length)
                {
                    bool loop = !v.OneShot && src.Loop && length > 0;
                    if (!loop) { EndVoice(v); continue; }
                    v.Position %= length;
                    _device?.SeekVoice(v.Id, (float)v.Position);
                }
            }
            Push(v, force: false);
        }
        _device?.Update(realSeconds);
    }

    private void Push(Voice v, bool force)
    {
        var now = SettingsFor(v);
        if (!force && now == v.Sent) return;
        v.Sent = now;
        _device?.UpdateVoice(v.Id, now);
    }

    private AudioVoiceSettings SettingsFor(Voice v)
    {
        var src = v.Source;
        float volume = src.Mute ? 0f : Math.Clamp(src.Volume, 0f, 1f) * v.VolumeScale * _masterVolume;
        float pan = 0f;
        float blend = Math.Clamp(src.SpatialBlend, 0f, 1f);
        if (blend > 0f && Listener is { } listener)
        {
            var ears = listener.Transform;
            var offset = src.Transform.Position - ears.Position;
            float distance = offset.Length();
            float attenuation = Attenuation(distance, src.MinDistance, src.MaxDistance);
            volume *= 1f - blend + blend * attenuation;
            if (distance > 1e-4f) pan = Vector3.Dot(ears.Right, offset / distance) * blend;
        }
        float pitch = MathF.Max(0f, src.Pitch) * (PitchFollowsTimeScale ? _engine.Time.TimeScale : 1f);
        return new AudioVoiceSettings
        {
            Volume = Math.Clamp(volume, 0f, 1f),
            Pitch = pitch,
            Pan = Math.Clamp(pan, -1f, 1f),
            Loop = !v.OneShot && src.Loop,
            Paused = src.Paused,
        };
    }

    /// <summary>Inverse-distance fall-off: full within <paramref name="min"/>, silent beyond <paramref name="max"/>.</summary>
    internal static float Attenuation(float distance, float min, float max)
    {
        min = MathF.Max(min, 1e-3f);
        if (distance >= max) return 0f;
        return distance <= min ? 1f : min / distance;
    }

    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _voices.Count - 1; i >= 0; i--) EndVoice(_voices[i]);
        _disposed = true;
        _device?.Dispose();
    }
}
