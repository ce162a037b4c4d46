namespace Marrowfen.Game.Audio.Sounds;

/// <summary>
/// A mono buffer that notes, sweeps and noise are mixed into. A looping canvas wraps whatever runs past
/// its end back onto its start, so tails ring on across the loop point instead of being cut.
/// </summary>
internal sealed class SoundCanvas
{
    public SoundCanvas(float seconds, int sampleRate, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float[] Samples { get; }

    /// <summary>Adds a sample at absolute index <paramref name="i"/>; past the end it wraps (loop) or is dropped.</summary>
    private void Add(int i, float value)
    {
        if (Loop) Samples[((i % Samples.Length) + Samples.Length) % Samples.Length] += value;
        else if ((uint)i < (uint)Samples.Length) Samples[i] += value;
    }

    /// <summary>Samples over which envelopes, glides and vibrato are evaluated once and then ramped linearly.</summary>
    private const int Block = 32;

    private const int SineTableSize = 4096;

    /// <summary>One cycle of a sine, with a guard entry for interpolation.</summary>
    private static readonly float[] SineTable = MakeSineTable();

    private static float[] MakeSineTable()
    {
        var t = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles (any real number).</summary>
    private static float Sine(double cycles) => Sine((uint)(long)((cycles - Math.Floor(cycles)) * 4294967296.0));

    /// <summary>Sine of a phase held as a fraction of a cycle in 32 bits: oscillators step it with integer adds that wrap by themselves.</summary>
    private static float Sine(uint phase)
    {
        uint i = phase >> 20;                              // top 12 bits: the table entry
        float frac = (phase & 0xFFFFF) * (1f / 0x100000);  // the rest: how far towards the next
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    /// <summary>The 32-bit phase step of <paramref name="hz"/> per sample.</summary>
    private uint Step(float hz) => (uint)(long)(hz / SampleRate * 4294967296.0);

    /// <summary>
    /// A tone of <paramref name="frequency"/> Hz with the given harmonic amplitudes (index 0 is the
    /// fundamental), optional vibrato and an optional glide to <paramref name="glideTo"/> Hz.
    /// Harmonics above 18 kHz are left out so nothing folds back as noise.
    /// </summary>
    public void Tone(float start, float duration, float frequency, float amplitude, ReadOnlySpan<float> harmonics, Envelope envelope,
                     float vibratoHz = 0f, float vibratoDepth = 0f, float glideTo = 0f, float harmonicDecay = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        Span<uint> phase = stackalloc uint[harmonics.Length];
        Span<uint> steps = stackalloc uint[harmonics.Length];
        Span<float> gains = stackalloc float[harmonics.Length];
        float dt = 1f / SampleRate;
        for (int b = 0; b < count; b += Block)
        {
            int end = Math.Min(b + Block, count);
            float t0 = b * dt, t1 = end * dt, tm = (t0 + t1) * 0.5f;
            float f = glideTo > 0f ? frequency * MathF.Pow(glideTo / frequency, tm / duration) : frequency;
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * Sine(vibratoHz * tm);
            float env0 = envelope.At(t0, duration), env1 = envelope.At(t1, duration);
            int active = 0;
            for (int k = 0; k < harmonics.Length; k++)
            {
                if (f * (k + 1) > 18_000f) break;
                // Upper harmonics fade faster than the fundamental, as in a struck string.
                gains[k] = harmonicDecay > 0f ? harmonics[k] * MathF.Exp(-tm * harmonicDecay * k) : harmonics[k];
                steps[k] = Step(f * (k + 1));
                active = k + 1;
            }
            for (int n = b; n < end; n++)
            {
                float env = env0 + (env1 - env0) * (n - b) / (float)Block;
                float sum = 0f;
                for (int k = 0; k < active; k++)
                {
                    phase[k] += steps[k];
                    sum += gains[k] * Sine(phase[k]);
                }
                Add(first + n, amplitude * env * sum);
            }
        }
    }

    /// <summary>A two-operator bell: a carrier modulated at <paramref name="ratio"/> times its frequency, the brightness falling with <paramref name="indexTau"/>.</summary>
    public void Bell(float start, float duration, float frequency, float amplitude, float ratio, float index, float indexTau, Envelope envelope)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        float dt = 1f / SampleRate;
        uint carrier = 0, modulator = 0;
        uint carrierStep = Step(frequency), modulatorStep = Step(frequency * ratio);
        for (int b = 0; b < count; b += Block)
        {
            int end = Math.Min(b + Block, count);
            float t0 = b * dt, t1 = end * dt;
            float env0 = envelope.At(t0, duration), env1 = envelope.At(t1, duration);
            float i0 = index * MathF.Exp(-t0 / indexTau), i1 = index * MathF.Exp(-t1 / indexTau);
            for (int n = b; n < end; n++)
            {
                float u = (n - b) / (float)Block;
                carrier += carrierStep;
                modulator += modulatorStep;
                float i = i0 + (i1 - i0) * u;
                // The modulation index is in radians; the phase is in 32-bit cycles.
                uint offset = (uint)(int)(i * Sine(modulator) * (4294967296.0 / (2 * Math.PI)));
                Add(first + n, amplitude * (env0 + (env1 - env0) * u) * Sine(carrier + offset));
            }
        }
    }

    /// <summary>
    /// Noise shaped by a two-pole band (high-pass at <paramref name="lowCut"/> Hz, low-pass at
    /// <paramref name="highCut"/> Hz; 0 leaves that side open). Seeded, so the clip is the same every run.
    /// </summary>
    public void Noise(float start, float duration, float amplitude, Envelope envelope, float lowCut, float highCut, uint seed)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        float dt = 1f / SampleRate;
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float lpA = highCut > 0f ? 1f - MathF.Exp(-2f * MathF.PI * highCut * dt) : 1f;
        float hpA = lowCut > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowCut * dt) : 0f;
        float lp1 = 0, lp2 = 0, hp1 = 0, hp2 = 0, env0 = 0, env1 = 0;
        for (int n = 0; n < count; n++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            lp1 += lpA * (white - lp1);
            lp2 += lpA * (lp1 - lp2);
            hp1 += hpA * (lp2 - hp1);
            hp2 += hpA * (hp1 - hp2);
            float shaped = lp2 - hp2;
            if (n % Block == 0) { env0 = envelope.At(n * dt, duration); env1 = envelope.At(Math.Min(n + Block, count) * dt, duration); }
            Add(first + n, amplitude * (env0 + (env1 - env0) * (n % Block) / Block) * shaped);
        }
    }

    /// <summary>Soft echoes of the whole canvas <paramref name="delay"/> seconds apart (wrapping on a loop).</summary>
    public void Echo(float delay, ReadOnlySpan<float> tapGains)
    {
        var dry = (float[])Samples.Clone();
        int d = (int)(delay * SampleRate);
        for (int tap = 0; tap < tapGains.Length; tap++)
        {
            int offset = d * (tap + 1);
            for (int i = 0; i < dry.Length; i++) Add(i + offset, dry[i] * tapGains[tap]);
        }
    }

    /// <summary>Scales the canvas so that its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> so a one-shot clip starts and ends at silence.</summary>
    public void FadeEnds(float seconds)
    {
        int n = Math.Min((int)(seconds * SampleRate), Samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
    }

    /// <summary>Seconds a one-shot's ends are faded over by default: short enough to keep the attack, long enough not to click.</summary>
    public const float ClickFreeFade = 0.003f;

    /// <summary>Makes the canvas ready to play: loudest sample at <paramref name="peak"/>, and a one-shot's ends faded over <paramref name="fadeSeconds"/>.</summary>
    public void Finish(float peak, float fadeSeconds = ClickFreeFade)
    {
        Normalize(peak);
        if (!Loop) FadeEnds(fadeSeconds);
    }

    /// <summary>Frequency in Hz of a note number (69 is the A at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
