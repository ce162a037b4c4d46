/*
 * Computes four small textures pixel by pixel and registers them under the names the panel looks
 * up, so Register must run before the panel is built. Make turns a function of the pixel into RGBA
 * bytes, and Segment measures distances for the tick.
 */
using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Showcase;

/// <summary>The showcase's sprites, drawn in code: a rounded panel for nine-slicing, a disc, a tick and a checker.</summary>
public static class ShowcaseSprites
{
    public const string Rounded = "Showcase/Rounded";
    public const string Disc = "Showcase/Disc";
    public const string Tick = "Showcase/Tick";
    public const string Checker = "Showcase/Checker";

    /// <summary>Registers the sprites with <paramref name="registry"/> (again is harmless).</summary>
    public static void Register(RenderRegistry registry)
    {
        // The border must equal the corner radius r; 32 - 2 * 12 leaves 8 pixels in the middle to
        // stretch.
        const int r = 12, size = 32;
        registry.RegisterSprite(new Sprite(Rounded, Make(Rounded, size, size, (x, y) =>
        {
            // How far the pixel's centre lies inside a corner zone, 0 between them. Pixel (0, 0)
            // gives 11.5 on both axes, a distance of 16.3, so it is transparent; (0, 16) gives
            // 11.5 and 0, so it is solid.
            float dx = MathF.Max(0, MathF.Max(r - x - 0.5f, x + 0.5f - (size - r))), dy = MathF.Max(0, MathF.Max(r - y - 0.5f, y + 0.5f - (size - r)));
            return Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
        })) { Border = new Vector4(r, r, r, r) });
        registry.RegisterSprite(new Sprite(Disc, Make(Disc, 64, 64, (x, y) =>
            Math.Clamp(32f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)), 0f, 1f))));
        registry.RegisterSprite(new Sprite(Tick, Make(Tick, 32, 32, (x, y) =>
        {
            // Two strokes: down to the bottom-left third, then up to the top right.
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float a = Segment(p, new Vector2(6, 16), new Vector2(13, 24)), b = Segment(p, new Vector2(13, 24), new Vector2(26, 8));
            // Solid up to 2.2 pixels from the nearer stroke, fading to nothing at 3.2.
            return Math.Clamp(3.2f - MathF.Min(a, b), 0f, 1f);
        })));
        registry.RegisterSprite(new Sprite(Checker, Make(Checker, 64, 64, (x, y) => ((x / 8 + y / 8) & 1) == 0 ? 1f : 0.55f, opaque: true)));
    }

    /// <summary>
    /// Expects values from 0 to 1, as the byte casts do not clamp. Shapes are white with the value
    /// in alpha, so the image's colour tints them; opaque puts the value in the grey instead.
    /// </summary>
    private static Texture Make(string name, int w, int h, Func<int, int, float> value, bool opaque = false)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float v = value(x, y);
            int i = (y * w + x) * 4;
            byte grey = opaque ? (byte)(v * 255) : (byte)255;
            px[i] = px[i + 1] = px[i + 2] = grey;
            px[i + 3] = opaque ? (byte)255 : (byte)(v * 255);
        }
        return new Texture(name, w, h, px);
    }

    /// <summary>
    /// Distance from p to the nearest point of the stroke; the clamp rounds its ends. a and b must
    /// differ, or the division gives NaN.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
