/*
 * Paints each picture into an RGBA byte array on the CPU and wraps it in a texture and sprite. A
 * public property reads its Lazy field, which on first use runs Make: that creates a Canvas, hands
 * it to one Draw method and turns the finished bytes into the sprite. The pain overlay goes
 * through MakePain instead, since it is a coloured gradient and not a set of shapes. Each sprite
 * is built once and then shared by its users, so a change made to one shows wherever it is used.
 */
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework HUD's pictures, drawn in code once per process so the rig ships no image files: the
/// crosshair (four ticks round a dot), the on-enemy crosshair (a ring with the ticks), and white weapon
/// silhouettes for the switch button.
/// </summary>
public static class FrameworkTextures
{
    private const int Cross = 48;
    /// <summary>
    /// The icon shapes use literal pixel coordinates for this size, so changing it crops or pads
    /// the drawings and does not scale them.
    /// </summary>
    private const int IconW = 128, IconH = 64;

    private static readonly Lazy<Sprite> LazyCrosshair = new(() => Make("fwCrosshair", Cross, Cross, DrawCrosshair));
    private static readonly Lazy<Sprite> LazyEnemy = new(() => Make("fwCrosshairEnemy", Cross, Cross, DrawEnemyCrosshair));
    private static readonly Lazy<Sprite> LazyPistol = new(() => Make("fwIconPistol", IconW, IconH, DrawPistol));
    private static readonly Lazy<Sprite> LazyRevolver = new(() => Make("fwIconRevolver", IconW, IconH, DrawRevolver));
    private static readonly Lazy<Sprite> LazyMachineGun = new(() => Make("fwIconMachineGun", IconW, IconH, DrawMachineGun));
    private static readonly Lazy<Sprite> LazyShotgun = new(() => Make("fwIconShotgun", IconW, IconH, DrawShotgun));

    private static readonly Lazy<Sprite> LazyPain = new(() => new Sprite("fwPain", MakePain()));

    /// <summary>A red edge round a clear centre: the pain overlay.</summary>
    public static Sprite Pain => LazyPain.Value;

    /// <summary>The normal crosshair.</summary>
    public static Sprite Crosshair => LazyCrosshair.Value;

    /// <summary>The crosshair on an enemy.</summary>
    public static Sprite EnemyCrosshair => LazyEnemy.Value;

    public static Sprite PistolIcon => LazyPistol.Value;
    public static Sprite RevolverIcon => LazyRevolver.Value;
    public static Sprite MachineGunIcon => LazyMachineGun.Value;
    public static Sprite ShotgunIcon => LazyShotgun.Value;

    private sealed class Canvas(int w, int h)
    {
        public readonly int W = w, H = h;
        public readonly byte[] Rgba = new byte[w * h * 4];

        // x, y from the top-left in pixels; alpha is kept at the most any shape gave.
        public void Rect(float x0, float y0, float x1, float y1)
        {
            // The loop bounds are clipped to the canvas because Put does no range check of its
            // own.
            for (int y = Math.Max(0, (int)y0); y < Math.Min(H, (int)MathF.Ceiling(y1)); y++)
            for (int x = Math.Max(0, (int)x0); x < Math.Min(W, (int)MathF.Ceiling(x1)); x++)
                Put(x, y, Cover(x, x0, x1) * Cover(y, y0, y1));
        }

        public void Ring(float cx, float cy, float r, float width)
        {
            for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Alpha is full up to half a pixel inside the band's edge and fades to zero half a
                // pixel outside it: radius 14 and width 2 give full alpha from 13.5 to 14.5 and
                // none beyond 12.5 or 15.5.
                Put(x, y, Math.Clamp(width / 2f + 0.5f - MathF.Abs(d - r), 0f, 1f));
            }
        }

        /// <summary>
        /// A band as wide as r, centred at r / 2, reaches from the centre out to r, which fills the
        /// disc.
        /// </summary>
        public void Disc(float cx, float cy, float r) => Ring(cx, cy, r / 2f, r);

        /// <summary>
        /// Share of pixel p that lies between a and b, for soft edges: from 22.75 to 25.25, pixels
        /// 22 and 25 get 0.25 while 23 and 24 get 1.
        /// </summary>
        private static float Cover(int p, float a, float b) => Math.Clamp(Math.Min(p + 1 - a, b - p), 0f, 1f);

        private void Put(int x, int y, float a)
        {
            int i = (y * W + x) * 4;
            Rgba[i] = Rgba[i + 1] = Rgba[i + 2] = 255;
            // Taking the maximum keeps overlapping shapes from adding up or erasing each other, so
            // drawing order does not matter.
            Rgba[i + 3] = Math.Max(Rgba[i + 3], (byte)(255f * Math.Clamp(a, 0f, 1f)));
        }
    }

    private static Texture MakePain()
    {
        const int w = 160, h = 90;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
            // Dividing by the square root of 2 puts the corners at about 1 and the middle of each
            // side at about 0.7.
            float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
            float a = Math.Clamp((r - 0.35f) / 0.6f, 0f, 1f);
            int i = (y * w + x) * 4;
            rgba[i] = 200;
            rgba[i + 1] = 16;
            rgba[i + 2] = 12;
            // Squaring softens the inner rim: mid-side, a is about 0.59 and alpha about 80,
            // against 230 in the corners.
            rgba[i + 3] = (byte)(230f * a * a);
        }
        return new Texture("fwPain", w, h, rgba);
    }

    private static Sprite Make(string name, int w, int h, Action<Canvas> draw)
    {
        var c = new Canvas(w, h);
        draw(c);
        return new Sprite(name, new Texture(name, w, h, c.Rgba));
    }

    /// <summary>
    /// The gap runs from the centre to a tick's near end. Both axes use half the width as their
    /// middle, so the canvas must be square.
    /// </summary>
    private static void Ticks(Canvas c, float gap, float length, float width)
    {
        float m = c.W / 2f, hw = width / 2f;
        c.Rect(m - hw, m - gap - length, m + hw, m - gap);
        c.Rect(m - hw, m + gap, m + hw, m + gap + length);
        c.Rect(m - gap - length, m - hw, m - gap, m + hw);
        c.Rect(m + gap, m - hw, m + gap + length, m + hw);
    }

    private static void DrawCrosshair(Canvas c)
    {
        Ticks(c, 5f, 10f, 2f);
        c.Disc(c.W / 2f, c.H / 2f, 2f);
    }

    private static void DrawEnemyCrosshair(Canvas c)
    {
        // The ring lies 13 to 15 pixels out and so crosses the ticks, which run from 9 to 21,
        // still inside the canvas's half-width of 24.
        c.Ring(c.W / 2f, c.H / 2f, 14f, 2f);
        Ticks(c, 9f, 12f, 2.5f);
        c.Disc(c.W / 2f, c.H / 2f, 2.5f);
    }

    private static void DrawPistol(Canvas c)
    {
        c.Rect(30, 18, 98, 30);
        c.Rect(34, 30, 90, 36);
        c.Rect(40, 34, 56, 56);
        c.Rect(56, 36, 64, 44);
    }

    private static void DrawRevolver(Canvas c)
    {
        c.Rect(48, 20, 108, 28);
        c.Rect(40, 18, 64, 38);
        c.Disc(56, 30, 8);
        c.Rect(34, 32, 48, 56);
        c.Rect(48, 38, 56, 44);
    }

    private static void DrawMachineGun(Canvas c)
    {
        c.Rect(10, 24, 30, 38);
        c.Rect(28, 20, 86, 34);
        c.Rect(86, 24, 120, 29);
        c.Rect(52, 34, 62, 58);
        c.Rect(36, 34, 44, 48);
        c.Rect(40, 15, 70, 20);
    }

    private static void DrawShotgun(Canvas c)
    {
        c.Rect(8, 26, 34, 38);
        c.Rect(32, 22, 60, 34);
        c.Rect(58, 22, 122, 27);
        // Starts one row below the bar above, leaving row 27 clear as a dividing line except where
        // the next shape bridges it.
        c.Rect(62, 28, 110, 32);
        c.Rect(72, 27, 96, 36);
        c.Rect(38, 34, 46, 48);
    }
}
