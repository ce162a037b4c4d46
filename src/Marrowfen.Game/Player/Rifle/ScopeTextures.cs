using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The scope's look, drawn in code once per process: a round lens in a black surround, the edge of the lens
/// darkening towards the tube, and a duplex reticle — heavy posts from the rim, fine lines towards the
/// centre, range marks along the fine lines, bullet-drop bars below the centre and a small red dot. Every
/// stroke has a thin pale edge, so the reticle reads against a night sky as well as against sunlit ground.
/// </summary>
public static class ScopeTextures
{
    /// <summary>Side of the square scope texture in pixels.</summary>
    public const int Size = 1024;

    /// <summary>Lens radius as a share of half the texture.</summary>
    public const float LensRadius = 0.97f;

    private static readonly Lazy<Sprite> LazySprite = new(() => new Sprite("sniperScope", MakeScope()));

    /// <summary>The scope overlay sprite.</summary>
    public static Sprite Scope => LazySprite.Value;

    private static readonly Lazy<Sprite> LazyClear = new(() => new Sprite("sniperScopeClear", MakeScope(dropBars: false)));

    /// <summary>The scope without its fixed bullet-drop bars: where rounds really drop, the rifle's own holdover marks take their place.</summary>
    public static Sprite ScopeClear => LazyClear.Value;

    /// <summary>Makes every sprite now (they are otherwise made on first use).</summary>
    internal static void Prepare()
    {
        _ = Scope;
        _ = ScopeClear;
        _ = Disc;
        _ = Ring;
    }

    private static readonly Lazy<Sprite> LazyDisc = new(() => new Sprite("sniperDisc", MakeRound("sniperDisc", 128, ring: false)));
    private static readonly Lazy<Sprite> LazyRing = new(() => new Sprite("sniperRing", MakeRound("sniperRing", 128, ring: true)));

    /// <summary>A soft-edged white disc for round on-screen buttons.</summary>
    public static Sprite Disc => LazyDisc.Value;

    /// <summary>A white ring for the rims of round buttons.</summary>
    public static Sprite Ring => LazyRing.Value;

    private static Texture MakeRound(string name, int n, bool ring)
    {
        var rgba = new byte[n * n * 4];
        float half = n / 2f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half));
            float outer = Math.Clamp(half - 1f - d, 0f, 1f);
            float a = ring ? outer * Math.Clamp(d - (half - 7f), 0f, 1f) : outer;
            int i = (y * n + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)(255f * a);
        }
        return new Texture(name, n, n, rgba);
    }

    // Distances in shares of the half size; the reticle's strokes in pixels of the texture.
    private const float PostStart = 0.5f, FineStart = 0.012f;
    private const float PostHalfWidth = 5f, FineHalfWidth = 1.2f;
    private const float VignetteStart = 0.72f, VignetteDepth = 0.6f;
    private const float DotRadius = 3.2f;
    // The pale edge: pixels it adds to each side of a stroke, its grey and its cover.
    private const float EdgeWidth = 2.4f, EdgeGrey = 210f, EdgeCover = 0.7f;

    internal static Texture MakeScope(bool dropBars = true)
    {
        const int n = Size;
        var rgba = new byte[n * n * 4];
        float half = n / 2f;
        float pxPerUnit = half;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float r = MathF.Sqrt(dx * dx + dy * dy) / half;
                // Outside the lens: the black of the tube, with a one-pixel soft edge.
                float tube = Smooth(LensRadius - 1f / half, LensRadius + 1f / half, r);
                float vignette = Smooth(VignetteStart, LensRadius, r) * VignetteDepth;
                float reticle = Reticle(dx, dy, r, pxPerUnit, dropBars, 0f);
                float edge = MathF.Max(0f, Reticle(dx, dy, r, pxPerUnit, dropBars, EdgeWidth) - reticle) * EdgeCover * (1f - tube);
                float dot = 1f - Smooth(DotRadius - 1f, DotRadius + 1f, MathF.Sqrt(dx * dx + dy * dy));

                float dark = MathF.Max(MathF.Max(tube, vignette), MathF.Max(reticle, dot));
                float alpha = MathF.Max(dark, edge);
                int i = (y * n + x) * 4;
                // The dot is red over everything; the edge is pale where nothing darker covers; the rest is black of varying cover.
                float red = dot > 0f && tube < 1f ? dot / MathF.Max(alpha, 1e-4f) : 0f;
                float pale = edge > dark ? (edge - dark) / MathF.Max(alpha, 1e-4f) : 0f;
                rgba[i] = (byte)MathF.Min(255f, 220f * red + EdgeGrey * pale);
                rgba[i + 1] = (byte)MathF.Min(255f, 20f * red + EdgeGrey * pale);
                rgba[i + 2] = (byte)MathF.Min(255f, 16f * red + (EdgeGrey - 15f) * pale);
                rgba[i + 3] = (byte)(255f * Math.Clamp(alpha, 0f, 1f));
            }
        }
        return new Texture(dropBars ? "sniperScope" : "sniperScopeClear", n, n, rgba);
    }

    private static float Reticle(float dx, float dy, float r, float pxPerUnit, bool dropBars, float grow)
    {
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        float across = ax / pxPerUnit, along = ay / pxPerUnit;
        float cover = 0f;
        // The vertical and horizontal strokes: heavy posts from the rim to half-way, fine lines on in.
        cover = MathF.Max(cover, Stroke(ax, along, r, grow));
        cover = MathF.Max(cover, Stroke(ay, across, r, grow));

        // Range marks: a short tick across the fine lines every tenth of the radius, longer every fifth.
        cover = MathF.Max(cover, Ticks(ax, ay, pxPerUnit, grow));
        cover = MathF.Max(cover, Ticks(ay, ax, pxPerUnit, grow));

        // Bullet-drop bars below the centre (screen y runs down), narrowing with range.
        if (dropBars && dy > 0f)
        {
            for (int k = 1; k <= 4; k++)
            {
                float at = (0.06f + 0.07f * k) * pxPerUnit;
                float width = (0.11f - 0.018f * k) * pxPerUnit;
                float d = MathF.Abs(dy - at);
                if (ax < width + grow) cover = MathF.Max(cover, 1f - Smooth(FineHalfWidth + grow - 0.6f, FineHalfWidth + grow + 0.8f, d));
            }
        }
        return r < LensRadius ? cover : 0f;
    }

    private static float Stroke(float distanceAcross, float along, float r, float grow)
    {
        if (along < FineStart || r > LensRadius) return 0f;
        float halfWidth = (along >= PostStart ? PostHalfWidth : FineHalfWidth) + grow;
        return 1f - Smooth(halfWidth - 0.6f, halfWidth + 0.8f, distanceAcross);
    }

    private static float Ticks(float distanceAcross, float alongPx, float pxPerUnit, float grow)
    {
        // Ticks sit on the fine part of a line: distanceAcross is the distance from that line.
        float along = alongPx / pxPerUnit;
        if (along < 0.09f || along > PostStart - 0.02f) return 0f;
        float step = 0.1f;
        float nearest = MathF.Round(along / step) * step;
        float d = MathF.Abs(along - nearest) * pxPerUnit;
        bool major = ((int)MathF.Round(nearest / step)) % 2 == 0;
        float reach = (major ? 14f : 8f) + grow;
        if (distanceAcross > reach) return 0f;
        return 1f - Smooth(FineHalfWidth + grow - 0.6f, FineHalfWidth + grow + 0.8f, d);
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
