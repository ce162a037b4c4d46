/*
 * Synthesises three short menu sounds in code: a click, a refusal and a purchase. Each Make method
 * draws tones, noise or bells on a fresh canvas, and the factory given to the bank turns the
 * canvases into clips that share one peak. The properties then fetch each clip by the constant it
 * was registered under.
 */
using Marrowfen.Engine.Audio;
using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.Menus.Style;

/// <summary>The menus' own short sounds, made in code once per process: a soft wooden click for presses and a low buzz for a refused purchase.</summary>
public static class MenuSounds
{
    public const string ClickName = "menuClick";
    public const string DeniedName = "menuDenied";
    public const string BuyName = "menuBuy";

    private const float Peak = 0.6f;

    /// <summary>The menus' sounds, found by name.</summary>
    public static readonly SoundBank Bank = new(static () =>
    [
        SoundBank.Make(ClickName, MakeClick(), Peak), SoundBank.Make(DeniedName, MakeDenied(), Peak), SoundBank.Make(BuyName, MakeBuy(), Peak),
    ]);

    /// <summary>
    /// The "!" checks nothing at run time, so each name used here must keep its entry in the bank's
    /// list.
    /// </summary>
    public static AudioClip Click => Bank.Clip(ClickName)!;
    public static AudioClip Denied => Bank.Clip(DeniedName)!;
    public static AudioClip Buy => Bank.Clip(BuyName)!;

    private static SoundCanvas MakeClick()
    {
        var c = new SoundCanvas(0.09f, GameSounds.SampleRate);
        c.Tone(0f, 0.06f, 880f, 0.6f, stackalloc[] { 1f, 0.3f }, Envelope.Pluck(0.012f, 0.001f, 0.01f), glideTo: 520f);
        c.Noise(0f, 0.02f, 0.25f, Envelope.Pluck(0.004f, 0.0005f, 0.005f), 2000f, 8000f, 3);
        return c;
    }

    private static SoundCanvas MakeDenied()
    {
        var c = new SoundCanvas(0.3f, GameSounds.SampleRate);
        c.Tone(0f, 0.12f, 150f, 0.6f, stackalloc[] { 1f, 0.6f, 0.4f }, Envelope.Pluck(0.05f, 0.003f, 0.03f));
        // Starts at 0.13 s, just after the first tone ends at 0.12, and ends at 0.27, inside the
        // 0.3 s canvas.
        c.Tone(0.13f, 0.14f, 120f, 0.6f, stackalloc[] { 1f, 0.6f, 0.4f }, Envelope.Pluck(0.06f, 0.003f, 0.04f));
        return c;
    }

    private static SoundCanvas MakeBuy()
    {
        var c = new SoundCanvas(0.5f, GameSounds.SampleRate);
        c.Bell(0f, 0.35f, SoundCanvas.Note(84), 0.4f, 2.0f, 1.5f, 0.1f, Envelope.Pluck(0.1f));
        // Overlaps the first bell, seven notes higher, and ends at 0.48 s of 0.5.
        c.Bell(0.08f, 0.4f, SoundCanvas.Note(91), 0.4f, 2.0f, 1.5f, 0.1f, Envelope.Pluck(0.14f));
        return c;
    }
}
