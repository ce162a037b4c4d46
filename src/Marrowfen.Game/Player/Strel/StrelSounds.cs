using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The on-foot weapons' own sounds, made in code: each weapon's shot has its own voice (the carbine's
/// dry crack, the pistol's short snap, the shotgun's heavy boom, the marksman rifle's long rolling
/// report), the two magazine changes (a quick box magazine, a slower shell-by-shell load), a footstep
/// and a weapon brought up. A weapon
/// names its voice; scenes may give their own clips instead.
/// </summary>
public static class StrelSounds
{
    public const string Carbine = "strelCarbine";
    public const string Pistol = "strelPistol";
    public const string Shotgun = "strelShotgun";
    public const string Marksman = "strelMarksman";
    public const string MagazineReload = "strelMagazine";
    public const string ShellReload = "strelShells";
    public const string Step = "strelStep";
    public const string Draw = "strelDraw";

    private const int SampleRate = 44_100;
    private const float Peak = 0.8f;

    /// <summary>The weapons' sounds, found by name; made once per process on first use.</summary>
    public static readonly SoundBank Bank = new(static () =>
    [
        SoundBank.Make(Carbine, MakeCarbine(), Peak), SoundBank.Make(Pistol, MakePistol(), Peak * 0.85f),
        SoundBank.Make(Shotgun, MakeShotgun(), Peak), SoundBank.Make(Marksman, MakeMarksman(), Peak),
        SoundBank.Make(MagazineReload, MakeMagazine(), Peak * 0.7f), SoundBank.Make(ShellReload, MakeShells(), Peak * 0.7f),
        SoundBank.Make(Step, MakeStep(), Peak * 0.5f), SoundBank.Make(Draw, MakeDraw(), Peak * 0.6f),
    ]);

    // A dry, mid crack with a short body: a light automatic.
    private static SoundCanvas MakeCarbine()
    {
        var c = new SoundCanvas(0.45f, SampleRate);
        c.Noise(0f, 0.02f, 1f, Envelope.Pluck(0.005f, 0.0005f, 0.008f), 1500f, 11000f, 61);
        c.Tone(0f, 0.12f, 140f, 0.8f, stackalloc[] { 1f, 0.5f, 0.2f }, Envelope.Pluck(0.03f, 0.001f, 0.03f), glideTo: 60f);
        c.Noise(0f, 0.25f, 0.5f, Envelope.Pluck(0.05f, 0.001f, 0.05f), 200f, 4000f, 67);
        return c;
    }

    // A short, high snap with little tail.
    private static SoundCanvas MakePistol()
    {
        var c = new SoundCanvas(0.3f, SampleRate);
        c.Noise(0f, 0.015f, 1f, Envelope.Pluck(0.004f, 0.0005f, 0.006f), 2500f, 13000f, 71);
        c.Tone(0f, 0.08f, 220f, 0.6f, stackalloc[] { 1f, 0.35f }, Envelope.Pluck(0.02f, 0.001f, 0.02f), glideTo: 110f);
        c.Noise(0f, 0.12f, 0.35f, Envelope.Pluck(0.03f, 0.001f, 0.03f), 400f, 5000f, 73);
        return c;
    }

    // A deep, wide boom and a pump's clack after it.
    private static SoundCanvas MakeShotgun()
    {
        var c = new SoundCanvas(0.9f, SampleRate);
        c.Noise(0f, 0.04f, 1f, Envelope.Pluck(0.012f, 0.0005f, 0.02f), 600f, 9000f, 79);
        c.Tone(0f, 0.4f, 70f, 1f, stackalloc[] { 1f, 0.6f, 0.3f }, Envelope.Pluck(0.1f, 0.001f, 0.06f), glideTo: 30f);
        c.Noise(0f, 0.45f, 0.8f, Envelope.Pluck(0.12f, 0.001f, 0.1f), 60f, 1800f, 83);
        c.Noise(0.5f, 0.03f, 0.5f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1500f, 7000f, 89);
        c.Noise(0.6f, 0.03f, 0.55f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1200f, 6000f, 97);
        return c;
    }

    // A sharp crack over a heavy charge, rolling back off the walls.
    private static SoundCanvas MakeMarksman()
    {
        var c = new SoundCanvas(1.3f, SampleRate);
        c.Noise(0f, 0.03f, 1f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1800f, 12000f, 101);
        c.Tone(0f, 0.3f, 95f, 1f, stackalloc[] { 1f, 0.4f, 0.15f }, Envelope.Pluck(0.07f, 0.001f, 0.05f), glideTo: 38f);
        c.Noise(0f, 0.45f, 0.6f, Envelope.Pluck(0.1f, 0.001f, 0.1f), 80f, 2500f, 103);
        c.Noise(0.08f, 1.1f, 0.2f, Envelope.Pluck(0.3f, 0.05f, 0.3f), 60f, 900f, 107);
        c.Echo(0.19f, stackalloc[] { 0.25f, 0.1f });
        return c;
    }

    // The catch, the empty magazine out, the full one seated, the bolt released.
    private static SoundCanvas MakeMagazine()
    {
        var c = new SoundCanvas(1.2f, SampleRate);
        c.Noise(0f, 0.02f, 0.7f, Envelope.Pluck(0.004f, 0.0005f, 0.005f), 3000f, 10000f, 109);
        c.Noise(0.05f, 0.2f, 0.3f, Envelope.Pad(0.03f, 0.08f, 0.5f), 900f, 4000f, 113);
        c.Noise(0.6f, 0.03f, 1f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1500f, 8000f, 127);
        c.Noise(0.95f, 0.03f, 0.8f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1200f, 7000f, 131);
        c.Tone(0.95f, 0.1f, 320f, 0.3f, stackalloc[] { 1f, 0.4f }, Envelope.Pluck(0.02f, 0.001f, 0.02f));
        return c;
    }

    // Shells pushed in one by one, then the pump racked.
    private static SoundCanvas MakeShells()
    {
        var c = new SoundCanvas(1.8f, SampleRate);
        for (int i = 0; i < 4; i++)
        {
            float t = 0.1f + i * 0.33f;
            c.Noise(t, 0.05f, 0.6f, Envelope.Pluck(0.01f, 0.001f, 0.02f), 700f, 5000f, (uint)(137 + i * 2));
            c.Tone(t, 0.06f, 380f, 0.2f, stackalloc[] { 1f, 0.3f }, Envelope.Pluck(0.015f, 0.001f, 0.02f));
        }
        c.Noise(1.5f, 0.04f, 0.9f, Envelope.Pluck(0.008f, 0.0005f, 0.01f), 1200f, 7000f, 149);
        c.Noise(1.62f, 0.04f, 1f, Envelope.Pluck(0.008f, 0.0005f, 0.01f), 1000f, 6000f, 151);
        return c;
    }

    // A boot on gravel: a soft low thud and a short scuff.
    private static SoundCanvas MakeStep()
    {
        var c = new SoundCanvas(0.22f, SampleRate);
        c.Noise(0f, 0.06f, 0.8f, Envelope.Pluck(0.02f, 0.002f, 0.02f), 60f, 700f, 157);
        c.Noise(0.01f, 0.12f, 0.35f, Envelope.Pluck(0.04f, 0.005f, 0.04f), 900f, 5000f, 163);
        return c;
    }

    // A weapon brought up: cloth, a sling buckle, the grip taken.
    private static SoundCanvas MakeDraw()
    {
        var c = new SoundCanvas(0.45f, SampleRate);
        c.Noise(0f, 0.25f, 0.3f, Envelope.Pad(0.05f, 0.1f, 0.5f), 400f, 3000f, 167);
        c.Noise(0.28f, 0.03f, 0.8f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1800f, 8000f, 173);
        c.Bell(0.28f, 0.1f, 2600f, 0.1f, 1.41f, 1.2f, 0.02f, Envelope.Pluck(0.03f, 0.001f, 0.02f));
        return c;
    }
}
