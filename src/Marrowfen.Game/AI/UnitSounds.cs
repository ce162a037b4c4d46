using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.AI;

/// <summary>
/// The sounds of the field, made in code like the game's other sounds: a rifle shot, the gunship's cannon
/// and an explosion. Units whose scene data leaves a clip empty take these.
/// </summary>
public static class UnitSounds
{
    public const string RifleShot = "rifleShot";
    public const string Cannon = "gunshipCannon";
    public const string Explosion = "explosion";

    private const int SampleRate = 22_050;

    private const float Peak = 0.8f;

    /// <summary>The field sounds, found by name.</summary>
    public static readonly SoundBank Bank = new(static () =>
    [
        SoundBank.Make(RifleShot, MakeRifleShot(), Peak), SoundBank.Make(Cannon, MakeCannon(), Peak), SoundBank.Make(Explosion, MakeExplosion(), Peak),
    ]);

    // A sharp crack over a short low thump, with a little tail of echo off the field.
    private static SoundCanvas MakeRifleShot()
    {
        var c = new SoundCanvas(0.45f, SampleRate);
        c.Noise(0f, 0.06f, 1f, Envelope.Pluck(0.012f, 0.0005f, 0.01f), 1200f, 9000f, 21);
        c.Noise(0f, 0.3f, 0.5f, Envelope.Pluck(0.08f, 0.001f, 0.05f), 80f, 900f, 22);
        c.Tone(0f, 0.12f, 110f, 0.4f, stackalloc[] { 1f, 0.4f }, Envelope.Pluck(0.03f, 0.001f, 0.02f), glideTo: 55f);
        c.Echo(0.11f, stackalloc[] { 0.25f, 0.1f });
        return c;
    }

    // A heavier, lower bark than the rifle's.
    private static SoundCanvas MakeCannon()
    {
        var c = new SoundCanvas(0.5f, SampleRate);
        c.Noise(0f, 0.1f, 1f, Envelope.Pluck(0.02f, 0.0005f, 0.02f), 400f, 5000f, 31);
        c.Tone(0f, 0.25f, 70f, 0.8f, stackalloc[] { 1f, 0.5f, 0.2f }, Envelope.Pluck(0.06f, 0.001f, 0.04f), glideTo: 40f);
        return c;
    }

    // A long rumble that starts as a blast.
    private static SoundCanvas MakeExplosion()
    {
        var c = new SoundCanvas(2.2f, SampleRate);
        c.Noise(0f, 0.25f, 1f, Envelope.Pluck(0.08f, 0.001f, 0.05f), 200f, 6000f, 41);
        c.Noise(0f, 2.1f, 0.8f, Envelope.Pluck(0.6f, 0.005f, 0.4f), 30f, 500f, 42);
        c.Tone(0f, 0.8f, 55f, 0.7f, stackalloc[] { 1f, 0.3f }, Envelope.Pluck(0.3f, 0.002f, 0.2f), glideTo: 30f);
        return c;
    }
}
