using Marrowfen.Engine.Audio;

namespace Marrowfen.Game.Audio.Sounds;

/// <summary>
/// The game's own sounds, made in code at start so the game ships no audio files: the headshot sting,
/// the level-clear and failure stings, the star sound, the menu music loop and the skull crunch. Each is
/// made once per process and shared. The names are the clip names scenes refer to.
/// </summary>
public static class GameSounds
{
    public const string Headshot = "headshot";
    public const string LevelClear = "levelClear";
    public const string LevelFailed = "levelFailed";
    public const string StarPunch = "starPunch";
    public const string MainMusic = "mainMusic";
    public const string HeadCrush = "headCrush";

    /// <summary>Sample rate of the stings.</summary>
    public const int SampleRate = 44_100;

    /// <summary>Sample rate of the music: nothing in it rises above 10 kHz, and it is by far the longest clip.</summary>
    public const int MusicSampleRate = 22_050;

    // One-shot clips peak a little under full scale so several can overlap on the effect voices.
    private const float StingPeak = 0.85f;
    private const float MusicPeak = 0.7f;

    private static readonly Lazy<IReadOnlyList<SynthesizedSound>> Cache = new(MakeAll);

    /// <summary>Every clip, made on first use.</summary>
    public static IReadOnlyList<SynthesizedSound> All => Cache.Value;

    /// <summary>The sounds as clips, found by name; the game manager registers them so scenes can name them.</summary>
    public static readonly SoundBank Bank = new(static () => All.Select(s => AudioClip.Create(s.Name, s.Samples, 1, s.SampleRate)));

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public static SynthesizedSound? Find(string name)
    {
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }

    private static readonly Func<SynthesizedSound>[] Makers =
    {
        MakeHeadshot, MakeLevelClear, MakeLevelFailed, MakeStarPunch, MakeMainMusic, MakeHeadCrush,
    };

    /// <summary>Makes every clip anew, side by side (each is made on its own; the cached set is <see cref="All"/>).</summary>
    internal static IReadOnlyList<SynthesizedSound> MakeAll()
    {
        var sounds = new SynthesizedSound[Makers.Length];
        Parallel.For(0, Makers.Length, i => sounds[i] = Makers[i]());
        return sounds;
    }

    private static SynthesizedSound Done(string name, SoundCanvas c, float peak)
    {
        c.Finish(peak, 0.004f);
        return new SynthesizedSound(name, c.SampleRate, c.Samples, c.Loop);
    }

    // A bright metallic "tink" over a body thump and a short crack: the shot landed where it counts.
    private static SynthesizedSound MakeHeadshot()
    {
        var c = new SoundCanvas(0.9f, SampleRate);
        c.Noise(0f, 0.05f, 0.5f, Envelope.Pluck(0.012f, 0.001f, 0.01f), 2500f, 9000f, 11);
        c.Tone(0f, 0.28f, 140f, 0.9f, stackalloc[] { 1f, 0.3f }, Envelope.Pluck(0.07f, 0.002f, 0.05f), glideTo: 48f);
        c.Bell(0.01f, 0.85f, 1480f, 0.45f, 1.41f, 2.5f, 0.12f, Envelope.Pluck(0.22f, 0.002f, 0.1f));
        c.Bell(0.01f, 0.6f, 2220f, 0.2f, 2.0f, 1.2f, 0.08f, Envelope.Pluck(0.12f, 0.002f, 0.08f));
        return Done(Headshot, c, StingPeak);
    }

    // A rising major arpeggio resolving onto a held, gently shimmering chord.
    private static SynthesizedSound MakeLevelClear()
    {
        var c = new SoundCanvas(2.6f, SampleRate);
        int[] arpeggio = { 72, 76, 79, 84 };
        ReadOnlySpan<float> pluck = stackalloc[] { 1f, 0.5f, 0.3f, 0.15f, 0.08f };
        for (int i = 0; i < arpeggio.Length; i++)
            c.Tone(i * 0.11f, 0.9f, SoundCanvas.Note(arpeggio[i]), 0.35f, pluck, Envelope.Pluck(0.25f), harmonicDecay: 3f);
        ReadOnlySpan<float> warm = stackalloc[] { 1f, 0.35f, 0.18f, 0.08f };
        foreach (int note in new[] { 60, 64, 67, 72 })
        {
            c.Tone(0.45f, 2.1f, SoundCanvas.Note(note), 0.2f, warm, Envelope.Pad(0.06f, 0.9f, 0.6f, 0.5f), vibratoHz: 5f, vibratoDepth: 0.003f);
            c.Tone(0.45f, 2.1f, SoundCanvas.Note(note) * 1.003f, 0.12f, warm, Envelope.Pad(0.08f, 0.9f, 0.6f, 0.5f));
        }
        c.Bell(0.45f, 1.6f, SoundCanvas.Note(96), 0.08f, 3.5f, 1.5f, 0.3f, Envelope.Pluck(0.5f));
        c.Echo(0.18f, stackalloc[] { 0.25f, 0.1f });
        return Done(LevelClear, c, StingPeak);
    }

    // A slow minor fall onto a dark low chord that wavers out.
    private static SynthesizedSound MakeLevelFailed()
    {
        var c = new SoundCanvas(2.6f, SampleRate);
        int[] fall = { 67, 63, 60 };
        ReadOnlySpan<float> muted = stackalloc[] { 1f, 0.4f, 0.15f, 0.05f };
        for (int i = 0; i < fall.Length; i++)
            c.Tone(i * 0.28f, 0.8f, SoundCanvas.Note(fall[i]), 0.35f, muted, Envelope.Pluck(0.3f, 0.01f, 0.1f), harmonicDecay: 4f);
        foreach (int note in new[] { 48, 51, 55 })
            c.Tone(0.84f, 1.75f, SoundCanvas.Note(note), 0.22f, muted, Envelope.Pad(0.12f, 1.0f, 0.5f, 0.6f), vibratoHz: 3.5f, vibratoDepth: 0.006f);
        c.Tone(0.84f, 1.7f, SoundCanvas.Note(36), 0.35f, stackalloc[] { 1f, 0.2f }, Envelope.Pad(0.05f, 1.0f, 0.4f, 0.5f));
        return Done(LevelFailed, c, StingPeak);
    }

    // Two quick sparkling bell notes: a star lands on the results screen.
    private static SynthesizedSound MakeStarPunch()
    {
        var c = new SoundCanvas(0.7f, SampleRate);
        c.Tone(0f, 0.12f, 220f, 0.4f, stackalloc[] { 1f, 0.5f }, Envelope.Pluck(0.03f, 0.002f, 0.03f), glideTo: 90f);
        c.Bell(0.0f, 0.5f, SoundCanvas.Note(88), 0.4f, 2.0f, 1.8f, 0.1f, Envelope.Pluck(0.12f));
        c.Bell(0.07f, 0.6f, SoundCanvas.Note(95), 0.35f, 2.0f, 1.5f, 0.1f, Envelope.Pluck(0.16f));
        c.Noise(0.0f, 0.25f, 0.08f, Envelope.Pluck(0.06f, 0.002f, 0.05f), 6000f, 14000f, 5);
        return Done(StarPunch, c, StingPeak);
    }

    // A dull crunch: a low thud under a burst of dark, grainy noise.
    private static SynthesizedSound MakeHeadCrush()
    {
        var c = new SoundCanvas(0.75f, SampleRate);
        c.Tone(0f, 0.35f, 95f, 1f, stackalloc[] { 1f, 0.25f }, Envelope.Pluck(0.09f, 0.002f, 0.08f), glideTo: 38f);
        c.Noise(0f, 0.3f, 0.9f, Envelope.Pluck(0.05f, 0.002f, 0.06f), 200f, 2200f, 23);
        for (int i = 0; i < 6; i++)
            c.Noise(0.02f + i * 0.037f, 0.03f, 0.4f - i * 0.05f, Envelope.Pluck(0.006f, 0.001f, 0.01f), 900f, 5000f, (uint)(31 + i * 7));
        return Done(HeadCrush, c, StingPeak);
    }

    /// <summary>Bars of the menu loop, one chord each, at <see cref="MusicBeatsPerMinute"/> in four.</summary>
    private static readonly int[][] MusicChords =
    {
        new[] { 57, 60, 64 }, // A minor
        new[] { 53, 57, 60 }, // F
        new[] { 48, 52, 55 }, // C
        new[] { 55, 59, 62 }, // G
        new[] { 57, 60, 64 }, // A minor
        new[] { 53, 57, 60 }, // F
        new[] { 50, 53, 57 }, // D minor
        new[] { 52, 56, 59 }, // E: leads back to the top
    };

    private const float MusicBeatsPerMinute = 100f;

    // A calm loop for the menus: a warm pad, a soft bass, a picked arpeggio and a light pulse. Everything
    // is mixed onto a looping canvas, so the last bar's tails ring into the first and the loop has no seam.
    private static SynthesizedSound MakeMainMusic()
    {
        float beat = 60f / MusicBeatsPerMinute, bar = 4 * beat;
        var c = new SoundCanvas(MusicChords.Length * bar, MusicSampleRate, loop: true);
        ReadOnlySpan<float> pad = stackalloc[] { 1f, 0.45f, 0.2f, 0.1f, 0.05f };
        ReadOnlySpan<float> pick = stackalloc[] { 1f, 0.6f, 0.35f, 0.2f, 0.1f, 0.05f };
        ReadOnlySpan<float> bass = stackalloc[] { 1f, 0.5f, 0.15f };
        int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
        for (int b = 0; b < MusicChords.Length; b++)
        {
            float t0 = b * bar;
            var chord = MusicChords[b];
            foreach (int note in chord)
            {
                float f = SoundCanvas.Note(note);
                c.Tone(t0, bar + 0.6f, f, 0.09f, pad, Envelope.Pad(0.35f, 0.7f), vibratoHz: 4.5f, vibratoDepth: 0.002f);
                c.Tone(t0, bar + 0.6f, f * 1.004f, 0.07f, pad, Envelope.Pad(0.45f, 0.7f));
            }
            for (int half = 0; half < 2; half++)
                c.Tone(t0 + half * 2 * beat, 2 * beat, SoundCanvas.Note(chord[0] - 12), 0.28f, bass, Envelope.Pluck(0.5f, 0.01f, 0.15f));
            for (int step = 0; step < 8; step++)
            {
                int note = chord[pattern[step]] + 12;
                c.Tone(t0 + step * beat / 2, 0.7f, SoundCanvas.Note(note), 0.075f, pick, Envelope.Pluck(0.18f), harmonicDecay: 5f);
            }
            for (int k = 0; k < 4; k++)
            {
                float tk = t0 + k * beat;
                if (k % 2 == 0) c.Tone(tk, 0.3f, 100f, 0.32f, stackalloc[] { 1f }, Envelope.Pluck(0.08f, 0.003f, 0.06f), glideTo: 45f);
                c.Noise(tk + beat / 2, 0.07f, 0.05f, Envelope.Pluck(0.02f, 0.002f, 0.02f), 5000f, 12000f, (uint)(101 + b * 4 + k));
            }
        }
        c.Echo(beat * 0.75f, stackalloc[] { 0.22f, 0.09f, 0.04f });
        return Done(MainMusic, c, MusicPeak);
    }
}
