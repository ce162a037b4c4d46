/*
 * Checks the shapes of partly filled rectangles: Straight returns the corners of a cut-down
 * rectangle, while Radial writes a triangle fan into the caller's buffer and returns its point
 * count. The radial cases are judged by the area the fan covers and by its outer points lying on
 * the rectangle's edges, not by exact points. Point 0 is the hub of the fan and may lie inside, so
 * only the later points are held to the edges.
 */
using System.Numerics;
using Marrowfen.Desktop.Ui;
using Marrowfen.Engine.UI;

namespace Marrowfen.Desktop.Tests;

public class FillGeometryTests
{
    /// <summary>
    /// In a 100 by 40 rectangle, Horizontal from origin 1 at 0.25 keeps x from 75 to 100. Amounts
    /// outside 0 to 1 are clamped: 3 fills everything, and -1 leaves an empty strip at y 40.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 20f, 100f, 40f)]
    [InlineData(FillMethod.Horizontal, 0, 3f, 0f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 1, -1f, 0f, 40f, 100f, 40f)]
    public void Straight_fills_show_their_share_from_their_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        Assert.Equal((x0, y0, x1, y1), FillGeometry.Straight(method, origin, amount, 0, 0, 100, 40));
    }

    /// <summary>
    /// Adds up the triangles between p[0] and each pair of neighbouring points, half the cross
    /// product each. The absolute value lets fans of either winding be measured alike, and fewer
    /// than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p, int n)
    {
        float area = 0;
        for (int i = 1; i + 1 < n; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    public static TheoryData<FillMethod, int, bool, float> RadialCases()
    {
        var data = new TheoryData<FillMethod, int, bool, float>();
        foreach (var method in new[] { FillMethod.Radial90, FillMethod.Radial180, FillMethod.Radial360 })
        foreach (var origin in new[] { 0, 1, 2, 3 })
        foreach (var clockwise in new[] { true, false })
        foreach (var amount in new[] { 0.5f, 1f })
            data.Add(method, origin, clockwise, amount);
        return data;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fills_cover_their_share_of_a_square_and_stay_on_its_edges(FillMethod method, int origin, bool clockwise, float amount)
    {
        // On a square every radial fill sweeps area in proportion to its amount at the half and full marks.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Radial(method, origin, clockwise, amount, 0, 0, 10, 10, points);
        // At 0.5 the area must lie between 48.5 and 50.01: a fan may fall a little short but
        // hardly overshoot.
        Assert.InRange(FanArea(points, n), 100f * amount - 1.5f, 100f * amount + 0.01f);
        for (int i = 1; i < n; i++)
        {
            var p = points[i];
            bool onEdge = MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 10) < 1e-3f || MathF.Abs(p.Y) < 1e-3f || MathF.Abs(p.Y - 10) < 1e-3f;
            Assert.True(onEdge, $"point {p} is off the edge");
        }
    }

    [Fact]
    public void Clockwise_and_counter_clockwise_quarter_sweeps_take_opposite_sides()
    {
        Span<Vector2> cw = stackalloc Vector2[FillGeometry.MaxPoints];
        Span<Vector2> ccw = stackalloc Vector2[FillGeometry.MaxPoints];
        // The square is centred on (0, 0), so the sign of the last point's x tells on which side
        // the quarter sweep ended.
        int a = FillGeometry.Radial(FillMethod.Radial360, 0, true, 0.25f, -1, -1, 1, 1, cw);
        int b = FillGeometry.Radial(FillMethod.Radial360, 0, false, 0.25f, -1, -1, 1, 1, ccw);
        // From the bottom, clockwise (y up) turns toward the left; counter-clockwise toward the right.
        Assert.True(cw[a - 1].X < -0.99f);
        Assert.True(ccw[b - 1].X > 0.99f);
    }

    [Fact]
    public void Nothing_is_filled_at_zero() =>
        Assert.Equal(0, FillGeometry.Radial(FillMethod.Radial360, 0, true, 0f, 0, 0, 1, 1, new Vector2[FillGeometry.MaxPoints]));
}
