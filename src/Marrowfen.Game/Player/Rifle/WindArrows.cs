using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The scope's wind arrow, drawn in code in <see cref="Directions"/> turns (the screen does not rotate
/// images): an arrow pointing up the screen is a wind blowing down range, one pointing right blows from the
/// left. Each turn is made on first use.
/// </summary>
public static class WindArrows
{
    /// <summary>Number of drawn turns: one every five degrees.</summary>
    public const int Directions = 72;

    /// <summary>Side of each arrow texture in pixels.</summary>
    public const int Size = 64;

    private static readonly Lazy<Sprite>[] Sprites = MakeLazies();

    private static Lazy<Sprite>[] MakeLazies()
    {
        var all = new Lazy<Sprite>[Directions];
        for (int i = 0; i < Directions; i++)
        {
            int turn = i;
            all[i] = new Lazy<Sprite>(() => new Sprite("windArrow" + turn, Make(turn)));
        }
        return all;
    }

    /// <summary>The turn nearest <paramref name="degrees"/> clockwise from up the screen.</summary>
    public static int TurnOf(float degrees)
    {
        float step = 360f / Directions;
        int turn = (int)MathF.Round(degrees / step) % Directions;
        return turn < 0 ? turn + Directions : turn;
    }

    /// <summary>The angle in degrees that turn <paramref name="turn"/> shows.</summary>
    public static float DegreesOf(int turn) => turn * (360f / Directions);

    /// <summary>The arrow of turn <paramref name="turn"/>.</summary>
    public static Sprite Arrow(int turn) => Sprites[((turn % Directions) + Directions) % Directions].Value;

    // A shaft and a head along the arrow's own up, with a dark rim so it reads over sky and ground alike.
    private static Texture Make(int turn)
    {
        const int n = Size;
        var rgba = new byte[n * n * 4];
        float a = DegreesOf(turn) * MathF.PI / 180f;
        float sin = MathF.Sin(a), cos = MathF.Cos(a);
        float half = n / 2f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Into the arrow's frame: u across, v along (up the screen is −y in texture rows).
            float dx = x + 0.5f - half, dy = half - (y + 0.5f);
            float u = dx * cos - dy * sin, v = dx * sin + dy * cos;
            float inside = Shape(u, v, 0f), rim = Shape(u, v, 2.5f);
            int i = (y * n + x) * 4;
            byte light = (byte)(255f * inside);
            rgba[i] = rgba[i + 1] = rgba[i + 2] = light;
            rgba[i + 3] = (byte)(255f * MathF.Max(inside, rim * 0.85f));
        }
        return new Texture("windArrow" + turn, n, n, rgba);
    }

    // Coverage of the arrow grown by pad pixels: a shaft from −22 to 8 along, a head from 8 to 26.
    private static float Shape(float u, float v, float pad)
    {
        float shaft = v > -22f - pad && v < 10f && MathF.Abs(u) < 3.5f + pad ? 1f : 0f;
        float headHalf = (26f - v) * 0.6f;
        float head = v >= 6f - pad && v < 26f + pad && MathF.Abs(u) < headHalf + pad ? 1f : 0f;
        return MathF.Max(shaft, head);
    }
}
