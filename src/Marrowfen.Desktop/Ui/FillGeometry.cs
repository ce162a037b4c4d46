using System.Numerics;
using Marrowfen.Engine.UI;

namespace Marrowfen.Desktop.Ui;

/// <summary>
/// The outline a filled image shows, in the image's own units (y up): a rectangle for the straight fills,
/// a fan about a corner, an edge's middle or the centre for the radial ones. Written into a caller's
/// buffer of points: a fan's first point is its centre.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Points a full radial sweep is cut into; a part sweep gets its share (at least one).</summary>
    public const int FullSweepSegments = 96;

    /// <summary>Points the largest fan needs: the centre and one per segment, plus one.</summary>
    public const int MaxPoints = FullSweepSegments + 2;

    /// <summary>The part of the rectangle (x0, y0)–(x1, y1) a horizontal or vertical fill shows.</summary>
    public static (float X0, float Y0, float X1, float Y1) Straight(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = (x1 - x0) * amount;
            return origin == 1 ? (x1 - w, y0, x1, y1) : (x0, y0, x0 + w, y1);
        }
        float h = (y1 - y0) * amount;
        return origin == 1 ? (x0, y1 - h, x1, y1) : (x0, y0, x1, y0 + h);
    }

    /// <summary>
    /// The fan of a radial fill over the rectangle (<paramref name="x0"/>, <paramref name="y0"/>)–(<paramref name="x1"/>, <paramref name="y1"/>):
    /// writes the centre and then the points along the swept edge into <paramref name="points"/> and answers how many.
    /// </summary>
    public static int Radial(FillMethod method, int origin, bool clockwise, float amount, float x0, float y0, float x1, float y1, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        Vector2 center;
        float span, start; // degrees, y up, counter-clockwise positive
        switch (method)
        {
            case FillMethod.Radial90:
                span = 90f;
                (center, start) = origin switch
                {
                    1 => (new Vector2(x0, y1), 0f),
                    2 => (new Vector2(x1, y1), -90f),
                    3 => (new Vector2(x1, y0), 180f),
                    _ => (new Vector2(x0, y0), 90f),
                };
                break;
            case FillMethod.Radial180:
                span = 180f;
                (center, start) = origin switch
                {
                    1 => (new Vector2(x0, (y0 + y1) * 0.5f), 90f),
                    2 => (new Vector2((x0 + x1) * 0.5f, y1), 0f),
                    3 => (new Vector2(x1, (y0 + y1) * 0.5f), -90f),
                    _ => (new Vector2((x0 + x1) * 0.5f, y0), 180f),
                };
                break;
            default:
                span = 360f;
                center = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
                start = origin switch { 1 => 180f, 2 => 90f, 3 => 0f, _ => -90f };
                break;
        }
        // Clockwise sweeps run down from the start; counter-clockwise ones run up from the other end of the span.
        float direction = clockwise ? -1f : 1f;
        if (!clockwise) start -= span;
        float sweep = span * amount;
        int segments = Math.Max(1, (int)MathF.Ceiling(FullSweepSegments * sweep / 360f));
        if (points.Length < segments + 2) segments = Math.Max(1, points.Length - 2);
        points[0] = center;
        for (int s = 0; s <= segments; s++)
        {
            float angle = (start + direction * sweep * s / segments) * MathF.PI / 180f;
            points[s + 1] = ToEdge(center, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), x0, y0, x1, y1);
        }
        return segments + 2;
    }

    /// <summary>Where a ray from <paramref name="c"/> (inside or on the rectangle) along <paramref name="d"/> leaves it.</summary>
    public static Vector2 ToEdge(Vector2 c, Vector2 d, float x0, float y0, float x1, float y1)
    {
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (x1 - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (x0 - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (y1 - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (y0 - c.Y) / d.Y);
        if (!float.IsFinite(t) || t < 0) t = 0;
        return c + d * t;
    }
}
