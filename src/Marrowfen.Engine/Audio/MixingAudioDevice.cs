namespace Marrowfen.Engine.Audio;

/// <summary>
/// A software mixer: keeps the voices and mixes them into an interleaved float buffer at any output rate, with
/// pitch by linear resampling and equal-power panning. A host whose sound output takes a stream of samples
/// subclasses it (or wraps it) and calls <see cref="Mix"/> from its frame, on the engine's thread.
/// </summary>
public class MixingAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public double Frame;
        public AudioVoiceSettings Settings;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();

    /// <summary>Voices being mixed.</summary>
    public int VoiceCount => _voices.Count;

    public virtual void StartVoice(int voice, AudioClip clip, float position, in AudioVoiceSettings settings) =>
        _voices[voice] = new Voice { Clip = clip, Frame = Math.Max(0f, position) * clip.SampleRate, Settings = settings };

    public virtual void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public virtual void SeekVoice(int voice, float position)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Frame = Math.Max(0f, position) * v.Clip.SampleRate;
    }

    public virtual void StopVoice(int voice) => _voices.Remove(voice);

    public virtual void Update(float realSeconds) { }

    /// <summary>
    /// Adds every playing voice into <paramref name="output"/> (cleared first), <paramref name="channels"/> 1 or 2
    /// interleaved at <paramref name="sampleRate"/> Hz, and moves the voices on by the frames written. Voices that
    /// run out (not looping) fall silent and wait for the engine to stop them.
    /// </summary>
    public void Mix(Span<float> output, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Positive.");
        output.Clear();
        int frames = output.Length / channels;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            var s = v.Settings;
            var clip = v.Clip;
            int clipFrames = clip.Frames;
            if (s.Paused || clipFrames == 0) continue;
            double step = (double)clip.SampleRate / sampleRate * Math.Max(0f, s.Pitch);
            float pan = Math.Clamp(s.Pan, -1f, 1f);
            float angle = (pan + 1f) * MathF.PI / 4f;
            float left = MathF.Cos(angle) * s.Volume * MathF.Sqrt(2f), right = MathF.Sin(angle) * s.Volume * MathF.Sqrt(2f);
            var data = clip.Samples;
            for (int f = 0; f < frames; f++)
            {
                if (v.Frame >= clipFrames)
                {
                    if (!s.Loop) { _finished.Add(id); break; }
                    v.Frame %= clipFrames;
                }
                int i0 = (int)v.Frame;
                int i1 = i0 + 1 < clipFrames ? i0 + 1 : s.Loop ? 0 : i0;
                float t = (float)(v.Frame - i0);
                float l, r;
                if (clip.Channels == 1)
                {
                    l = r = data[i0] + (data[i1] - data[i0]) * t;
                }
                else
                {
                    l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * t;
                    r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * t;
                }
                if (channels == 1) output[f] += (l * left + r * right) * 0.5f;
                else
                {
                    output[2 * f] += l * left;
                    output[2 * f + 1] += r * right;
                }
                v.Frame += step;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    public virtual void Dispose()
    {
        _voices.Clear();
        GC.SuppressFinalize(this);
    }
}
