using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Menus.Style;

/// <summary>
/// The menus' shapes, drawn in code as soft-edged white masks that widgets tint: a rounded panel for
/// nine-slicing, a disc, the selector ring, a star, a padlock, a map pin, an arrow, a tick and a glow.
/// </summary>
public static class MenuSprites
{
    public const string Rounded = "Menus/Rounded";
    public const string Disc = "Menus/Disc";
    public const string Ring = "Menus/Ring";
    public const string Star = "Menus/Star";
    public const string Lock = "Menus/Lock";
    public const string Pin = "Menus/Pin";
    public const string Arrow = "Menus/Arrow";
    public const string Tick = "Menus/Tick";
    public const string Glow = "Menus/Glow";
    public const string Dusk = "Menus/Dusk";

    /// <summary>Corner radius of <see cref="Rounded"/>, in pixels of its texture.</summary>
    public const int CornerRadius = 12;

    /// <summary>Registers the shapes with <paramref name="registry"/> once; later calls find them there.</summary>
    public static void Register(RenderRegistry registry)
    {
        if (registry.GetSprite(Rounded) is not null) return;
        const int r = CornerRadius, size = 40;
        registry.RegisterSprite(new Sprite(Rounded, Mask(Rounded, size, size, p =>
        {
            float dx = MathF.Max(0, MathF.Max(r - p.X, p.X - (size - r))), dy = MathF.Max(0, MathF.Max(r - p.Y, p.Y - (size - r)));
            return r - MathF.Sqrt(dx * dx + dy * dy);
        })) { Border = new Vector4(r, r, r, r) });
        registry.RegisterSprite(new Sprite(Disc, Mask(Disc, 64, 64, p => 31.5f - Vector2.Distance(p, new Vector2(32, 32)))));
        registry.RegisterSprite(new Sprite(Ring, Mask(Ring, 128, 128, RingShape)));
        registry.RegisterSprite(new Sprite(Star, Mask(Star, 64, 64, StarShape)));
        registry.RegisterSprite(new Sprite(Lock, Mask(Lock, 48, 48, LockShape)));
        registry.RegisterSprite(new Sprite(Pin, Mask(Pin, 48, 64, PinShape)));
        registry.RegisterSprite(new Sprite(Arrow, Mask(Arrow, 48, 48, p =>
            3.5f - MathF.Min(Segment(p, new Vector2(30, 8), new Vector2(14, 24)), Segment(p, new Vector2(14, 24), new Vector2(30, 40))))));
        registry.RegisterSprite(new Sprite(Tick, Mask(Tick, 32, 32, p =>
            2.8f - MathF.Min(Segment(p, new Vector2(6, 16), new Vector2(13, 24)), Segment(p, new Vector2(13, 24), new Vector2(26, 8))))));
        registry.RegisterSprite(new Sprite(Glow, Mask(Glow, 64, 64, p =>
        {
            float d = Vector2.Distance(p, new Vector2(32, 32)) / 32f;
            return MathF.Max(0, 1 - d) * MathF.Max(0, 1 - d);
        }, soft: true)));
        registry.RegisterSprite(new Sprite(Dusk, DuskSky()));
    }

    // The menus' backdrop: deep slate at the top fading to a warm haze on the horizon (row 0 is the top).
    private static Texture DuskSky()
    {
        const int h = 256;
        var px = new byte[h * 4];
        var top = new Vector3(0.03f, 0.06f, 0.08f);
        var mid = new Vector3(0.09f, 0.15f, 0.17f);
        var low = new Vector3(0.32f, 0.25f, 0.16f);
        for (int y = 0; y < h; y++)
        {
            float t = y / (h - 1f);
            var c = t < 0.7f ? Vector3.Lerp(top, mid, t / 0.7f) : Vector3.Lerp(mid, low, (t - 0.7f) / 0.3f);
            px[y * 4] = (byte)(c.X * 255); px[y * 4 + 1] = (byte)(c.Y * 255); px[y * 4 + 2] = (byte)(c.Z * 255); px[y * 4 + 3] = 255;
        }
        return new Texture(Dusk, 1, h, px);
    }

    // A ring with four ticks, like the reticle of a scope, so that its spin shows.
    private static float RingShape(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float d = Vector2.Distance(p, c);
        float ring = 4f - MathF.Abs(d - 52f);
        float ticks = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            ticks = MathF.Max(ticks, 3f - Segment(p, c + dir * 34f, c + dir * 62f));
        }
        return MathF.Max(ring, ticks);
    }

    private static readonly Vector2[] StarPoints = MakeStar(new Vector2(32, 34), 30f, 12.5f);

    // Five sharp points, the top one straight up (texture rows run down).
    private static Vector2[] MakeStar(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return pts;
    }

    // Signed distance to the star's outline, positive inside.
    private static float StarShape(Vector2 p)
    {
        bool inside = false;
        float nearest = float.MaxValue;
        for (int i = 0, j = StarPoints.Length - 1; i < StarPoints.Length; j = i++)
        {
            var a = StarPoints[i];
            var b = StarPoints[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            nearest = MathF.Min(nearest, Segment(p, a, b));
        }
        return inside ? nearest : -nearest;
    }

    private static float LockShape(Vector2 p)
    {
        float body = MathF.Min(MathF.Min(p.X - 9, 39 - p.X), MathF.Min(p.Y - 21, 43 - p.Y));
        float shackle = 3.5f - MathF.Abs(Vector2.Distance(p, new Vector2(24, 20)) - 10f);
        if (p.Y > 21) shackle = MathF.Min(shackle, 24 - p.Y);
        float keyhole = 3f - Vector2.Distance(p, new Vector2(24, 31));
        return MathF.Min(MathF.Max(body, shackle), -keyhole);
    }

    private static float PinShape(Vector2 p)
    {
        // A round head over a point at the bottom middle: the point marks the place.
        var head = new Vector2(24, 22);
        float disc = 19f - Vector2.Distance(p, head);
        float tip = MathF.Min(p.Y - 22, 62 - p.Y) > 0 ? (19f * (62 - p.Y) / 40f) - MathF.Abs(p.X - 24) : float.MinValue;
        float hole = 7f - Vector2.Distance(p, head);
        return MathF.Min(MathF.Max(disc, tip), -hole + 0.5f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // A white texture whose alpha is the coverage of the shape: the signed distance (pixels inside) smoothed over one pixel.
    private static Texture Mask(string name, int w, int h, Func<Vector2, float> inside, bool soft = false)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float v = inside(new Vector2(x + 0.5f, y + 0.5f));
            float alpha = soft ? Math.Clamp(v, 0f, 1f) : Math.Clamp(v + 0.5f, 0f, 1f);
            int i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(alpha * 255);
        }
        return new Texture(name, w, h, px);
    }
}
