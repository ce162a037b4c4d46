using Marrowfen.Engine.Audio;
using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework rig's weapon sounds, made in code like the game's others: a shot for each of the five
/// weapons (a snappy pistol, a heavy revolver, a short machine-gun burst round, a long rifle crack with
/// echo, a deep shotgun boom), the reload's clicks and the empty magazine's dry click.
/// </summary>
public static class FrameworkSounds
{
    public const string Pistol = "fwPistolShot";
    public const string Revolver = "fwRevolverShot";
    public const string MachineGun = "fwMachineGunShot";
    public const string Sniper = "fwSniperShot";
    public const string Shotgun = "fwShotgunShot";
    public const string Reload = "fwReload";
    public const string Empty = "fwEmpty";

    private const int SampleRate = 22_050;
    private const float Peak = 0.8f;

    /// <summary>The sounds, found by name.</summary>
    public static readonly SoundBank Bank = new(static () =>
    [
        SoundBank.Make(Pistol, Shot(0.3f, 1500f, 0.05f, 140f, 0.25f, 11), Peak),
        SoundBank.Make(Revolver, Shot(0.45f, 900f, 0.08f, 95f, 0.45f, 12), Peak),
        SoundBank.Make(MachineGun, Shot(0.22f, 1200f, 0.04f, 120f, 0.3f, 13), Peak),
        SoundBank.Make(Sniper, Shot(0.7f, 1100f, 0.1f, 80f, 0.5f, 14, echo: true), Peak),
        SoundBank.Make(Shotgun, Shot(0.6f, 500f, 0.14f, 60f, 0.7f, 15), Peak),
        SoundBank.Make(Reload, MakeReload(), 0.5f),
        SoundBank.Make(Empty, MakeEmpty(), 0.4f),
    ]);

    /// <summary>The shot of the weapon named <paramref name="weaponName"/> ("1Pistol" … "5Shotgun"); the pistol's for any other.</summary>
    public static AudioClip? ShotFor(string weaponName) => Bank.Clip(weaponName switch
    {
        "2Revolver" => Revolver,
        "3Machinegun" => MachineGun,
        "3Sniper" => Sniper,
        "5Shotgun" => Shotgun,
        _ => Pistol,
    });

    // A crack of filtered noise over a falling thump; heavier guns crack lower and thump longer.
    private static SoundCanvas Shot(float seconds, float crackLow, float body, float thump, float thumpAmp, uint seed, bool echo = false)
    {
        var c = new SoundCanvas(seconds, SampleRate);
        c.Noise(0f, 0.05f, 1f, Envelope.Pluck(0.01f, 0.0005f, 0.01f), crackLow, 9000f, seed);
        c.Noise(0f, seconds * 0.8f, 0.55f, Envelope.Pluck(body, 0.001f, 0.04f), 70f, 1200f, seed + 100);
        c.Tone(0f, seconds * 0.4f, thump, thumpAmp, stackalloc[] { 1f, 0.35f }, Envelope.Pluck(body * 0.6f, 0.001f, 0.02f), glideTo: thump * 0.5f);
        if (echo) c.Echo(0.14f, stackalloc[] { 0.3f, 0.12f });
        return c;
    }

    // The magazine out, a pause, the magazine in and the slide: three metal clicks.
    private static SoundCanvas MakeReload()
    {
        var c = new SoundCanvas(0.9f, SampleRate);
        c.Noise(0.02f, 0.03f, 0.8f, Envelope.Pluck(0.008f, 0.0005f, 0.005f), 2000f, 8000f, 31);
        c.Noise(0.45f, 0.04f, 1f, Envelope.Pluck(0.01f, 0.0005f, 0.005f), 1500f, 7000f, 32);
        c.Bell(0.45f, 0.08f, 1800f, 0.2f, 2.7f, 1.5f, 0.02f, Envelope.Pluck(0.02f, 0.0005f, 0.01f));
        c.Noise(0.7f, 0.05f, 0.9f, Envelope.Pluck(0.012f, 0.0005f, 0.005f), 1200f, 6000f, 33);
        return c;
    }

    private static SoundCanvas MakeEmpty()
    {
        var c = new SoundCanvas(0.12f, SampleRate);
        c.Noise(0f, 0.02f, 1f, Envelope.Pluck(0.004f, 0.0002f, 0.003f), 3000f, 9000f, 41);
        c.Bell(0f, 0.06f, 2600f, 0.3f, 3.1f, 1.2f, 0.01f, Envelope.Pluck(0.01f, 0.0002f, 0.005f));
        return c;
    }
}
