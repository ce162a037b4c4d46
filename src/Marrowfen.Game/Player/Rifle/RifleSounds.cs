using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The rifle's own sounds, made in code like the game's stings: the shot (a sharp crack over a low boom
/// with a rolling tail for the distance), the bolt drawn back and pushed home, the magazine out and in.
/// Scenes may give their own clips; every clip a rifle leaves empty takes these.
/// </summary>
public static class RifleSounds
{
    public const string Fire = "rifleFire";
    public const string BoltStart = "rifleBoltStart";
    public const string BoltEnd = "rifleBoltEnd";
    public const string ReloadStart = "rifleReloadStart";
    public const string ReloadEnd = "rifleReloadEnd";

    private const int SampleRate = 44_100;
    private const float Peak = 0.85f;

    /// <summary>The rifle's sounds, found by name.</summary>
    public static readonly SoundBank Bank = new(static () =>
    [
        SoundBank.Make(Fire, MakeFire(), Peak), SoundBank.Make(BoltStart, MakeBoltStart(), Peak), SoundBank.Make(BoltEnd, MakeBoltEnd(), Peak),
        SoundBank.Make(ReloadStart, MakeReloadStart(), Peak), SoundBank.Make(ReloadEnd, MakeReloadEnd(), Peak),
    ]);

    /// <summary>Gives <paramref name="gun"/> the rifle's own clip for every sound the scene left empty.</summary>
    public static void FillDefaults(Gun gun)
    {
        gun.SoundGunFire ??= Bank.Clip(Fire);
        gun.SoundBoltStart ??= Bank.Clip(BoltStart);
        gun.SoundBoltEnd ??= Bank.Clip(BoltEnd);
        gun.SoundReloadStart ??= Bank.Clip(ReloadStart);
        gun.SoundReloadEnd ??= Bank.Clip(ReloadEnd);
    }

    // The crack of the round leaving, the boom of the charge, and the report rolling back off the hills.
    private static SoundCanvas MakeFire()
    {
        var c = new SoundCanvas(1.4f, SampleRate);
        c.Noise(0f, 0.03f, 1f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1800f, 12000f, 3);
        c.Tone(0f, 0.35f, 90f, 1f, stackalloc[] { 1f, 0.4f, 0.15f }, Envelope.Pluck(0.08f, 0.001f, 0.05f), glideTo: 35f);
        c.Noise(0f, 0.5f, 0.7f, Envelope.Pluck(0.12f, 0.001f, 0.1f), 80f, 2500f, 7);
        c.Noise(0.08f, 1.2f, 0.22f, Envelope.Pluck(0.35f, 0.05f, 0.3f), 60f, 900f, 13);
        c.Echo(0.21f, stackalloc[] { 0.25f, 0.1f });
        return c;
    }

    // Two metallic clicks and the slide of the bolt drawn back.
    private static SoundCanvas MakeBoltStart()
    {
        var c = new SoundCanvas(0.35f, SampleRate);
        c.Noise(0f, 0.02f, 0.8f, Envelope.Pluck(0.004f, 0.0005f, 0.005f), 2500f, 9000f, 17);
        c.Noise(0.04f, 0.18f, 0.25f, Envelope.Pad(0.02f, 0.05f, 0.6f), 1500f, 6000f, 19);
        c.Noise(0.24f, 0.03f, 0.9f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 2000f, 8000f, 23);
        c.Bell(0.24f, 0.1f, 3100f, 0.15f, 1.41f, 1.5f, 0.02f, Envelope.Pluck(0.03f, 0.001f, 0.02f));
        return c;
    }

    // The bolt pushed home and locked down: a slide and a solid clack.
    private static SoundCanvas MakeBoltEnd()
    {
        var c = new SoundCanvas(0.3f, SampleRate);
        c.Noise(0f, 0.12f, 0.25f, Envelope.Pad(0.01f, 0.03f, 0.6f), 1500f, 6000f, 29);
        c.Noise(0.12f, 0.03f, 1f, Envelope.Pluck(0.007f, 0.0005f, 0.01f), 1200f, 7000f, 31);
        c.Tone(0.12f, 0.08f, 420f, 0.35f, stackalloc[] { 1f, 0.5f }, Envelope.Pluck(0.02f, 0.001f, 0.02f));
        return c;
    }

    // The catch pressed and the magazine pulled out.
    private static SoundCanvas MakeReloadStart()
    {
        var c = new SoundCanvas(0.4f, SampleRate);
        c.Noise(0f, 0.02f, 0.7f, Envelope.Pluck(0.004f, 0.0005f, 0.005f), 3000f, 10000f, 37);
        c.Noise(0.05f, 0.25f, 0.3f, Envelope.Pad(0.03f, 0.08f, 0.5f), 900f, 4000f, 41);
        return c;
    }

    // The full magazine seated with a firm double click.
    private static SoundCanvas MakeReloadEnd()
    {
        var c = new SoundCanvas(0.35f, SampleRate);
        c.Noise(0f, 0.1f, 0.3f, Envelope.Pad(0.02f, 0.04f, 0.5f), 900f, 4000f, 43);
        c.Noise(0.1f, 0.03f, 1f, Envelope.Pluck(0.006f, 0.0005f, 0.01f), 1500f, 8000f, 47);
        c.Noise(0.16f, 0.03f, 0.7f, Envelope.Pluck(0.005f, 0.0005f, 0.01f), 2000f, 9000f, 53);
        c.Tone(0.1f, 0.1f, 300f, 0.3f, stackalloc[] { 1f, 0.3f }, Envelope.Pluck(0.025f, 0.001f, 0.02f));
        return c;
    }
}
