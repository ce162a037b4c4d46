using System.Numerics;
using Marrowfen.Engine.Navigation;

namespace Marrowfen.Engine.Tests.Navigation;

public sealed class PathSearchTests : IDisposable
{
    private readonly NavWorld _w = new();
    public void Dispose() => _w.Dispose();

    private const float Radius = 0.5f;

    // Shortest ways from (-10, 0) to (10, 0) around one obstacle at the origin, widened by the agent radius:
    // tangent, arc, (edge,) arc, tangent.
    public static TheoryData<string, float> Obstacles() => new()
    {
        // 4x4 box: tangents to the rounded corners at (±2, 2), the 4 m top edge between them.
        { "box", 2f * (MathF.Sqrt(68f - 0.25f) + 0.5f * (107.52f - 90f) * MathF.PI / 180f) + 4f },
        // Cylinder of radius 2 (2.5 once widened).
        { "cylinder", 2f * MathF.Sqrt(100f - 6.25f) + 2.5f * 2f * (90f - 75.5225f) * MathF.PI / 180f },
        // The same box turned 45°: a diamond whose top corner is at (0, 2√2).
        { "turned box", 2f * MathF.Sqrt(108f - 0.25f) + 0.5f * 2f * (90f - 71.4485f) * MathF.PI / 180f },
    };

    private float DistanceToFootprint(string kind, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        if (kind == "cylinder") return q.Length() - 2f;
        if (kind == "turned box")
        {
            float c = MathF.Cos(MathF.PI / 4f), s = MathF.Sin(MathF.PI / 4f);
            q = new Vector2(c * q.X - s * q.Y, s * q.X + c * q.Y);
        }
        var outside = Vector2.Max(Vector2.Abs(q) - new Vector2(2f), Vector2.Zero);
        return outside.Length();
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_path_goes_around_an_obstacle_close_to_the_shortest_way(string kind, float shortest)
    {
        _w.Ground(-20, 20, -20, 20);
        if (kind == "cylinder") _w.Cylinder(new Vector3(0, 1, 0), 2f, 2f);
        else _w.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4), kind == "turned box" ? 45f : 0f);

        var path = _w.Nav.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-10, 0, 0), path.Corners[0]);
        Assert.Equal(new Vector3(10, 0, 0), path.Corners[^1]);
        Assert.True(path.Corners.Count >= 3, "the straight line is blocked, so the path must bend");
        // Nothing of the path comes inside the obstacle widened by the agent radius.
        for (int i = 1; i < path.Corners.Count; i++)
        {
            for (float t = 0; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.True(DistanceToFootprint(kind, p) >= Radius - 1e-3f, $"{p} is inside the widened {kind}");
                Assert.Equal(0f, p.Y, 3);
            }
        }
        Assert.InRange(path.Length, shortest - 1e-3f, shortest * 1.02f);
    }

    [Fact]
    public void A_path_on_open_ground_is_the_straight_line_and_follows_the_surface_height()
    {
        _w.Ground(-20, 20, -20, 20, topY: 3f);
        var path = _w.Nav.CalculatePath(new Vector3(-7, 3, -5), new Vector3(9, 3.2f, 6));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new[] { new Vector3(-7, 3, -5), new Vector3(9, 3, 6) }, path.Corners);
    }

    [Fact]
    public void Surfaces_that_touch_join_into_one_layer_up_a_ramp()
    {
        _w.Ground(-20, 0, -10, 10, name: "Yard");
        _w.Ground(-20, 0, 10, 20, name: "Yard extension"); // a second box flush with the first
        _w.Ground(8, 20, -10, 10, topY: 2f, name: "Deck");
        var ramp = _w.Engine.CreateObject("Ramp");
        ramp.Transform.Position = new Vector3(4, 1, 0);
        ramp.Transform.EulerAngles = new Vector3(0, 0, 14.0362f); // rolled to rise 2 m over 8 m toward +X
        var s = ramp.AddComponent<NavSurface>();
        s.center = new Vector3(0, -0.1f, 0);
        s.size = new Vector3(MathF.Sqrt(68f), 0.2f, 20);

        Assert.True(_w.Nav.SamplePosition(new Vector3(6, 3, 0), 3f, out var onRamp));
        Assert.Equal(1.5f, onRamp.Position.Y, 2);

        var across = _w.Nav.CalculatePath(new Vector3(-10, 0, 15), new Vector3(-10, 0, -5));
        Assert.Equal(NavPathStatus.Complete, across.Status);
        Assert.Equal(20f, across.Length, 3); // straight over the seam between the two yard boxes

        var up = _w.Nav.CalculatePath(new Vector3(-10, 0, 0), new Vector3(14, 2, 0));
        Assert.Equal(NavPathStatus.Complete, up.Status);
        Assert.Equal(new Vector3(14, 2, 0), up.Corners[^1]);
        Assert.Equal(2, up.Corners.Count); // straight up: corners are where the way turns, not where the ground bends
    }

    [Fact]
    public void Paths_reach_around_several_obstacles_through_a_gap_and_never_cross_one()
    {
        _w.Ground(-30, 30, -30, 30);
        // A wall along x = 0 from z = -30 to 30 with one 3 m gap at z 10..13, and crates scattered on both sides.
        _w.Box(new Vector3(0, 1, -10), new Vector3(1, 2, 40));
        _w.Box(new Vector3(0, 1, 21.5f), new Vector3(1, 2, 17));
        _w.Box(new Vector3(-8, 1, 2), new Vector3(3, 2, 3));
        _w.Cylinder(new Vector3(6, 1, 8), 1.5f, 2f);

        var path = _w.Nav.CalculatePath(new Vector3(-15, 0, -5), new Vector3(15, 0, -5));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // It has to pass through the gap: some corner lies in it.
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) <= 1.1f && c.Z >= 10.4f && c.Z <= 12.6f);
        for (int i = 1; i < path.Corners.Count; i++)
        {
            for (float t = 0; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.True(BoxDistance(p, new Vector3(0, 0, -10), new Vector2(0.5f, 20)) >= Radius - 1e-3f, $"{p} in the wall");
                Assert.True(BoxDistance(p, new Vector3(0, 0, 21.5f), new Vector2(0.5f, 8.5f)) >= Radius - 1e-3f, $"{p} in the wall");
                Assert.True(BoxDistance(p, new Vector3(-8, 0, 2), new Vector2(1.5f, 1.5f)) >= Radius - 1e-3f, $"{p} in the crate");
                Assert.True(NavWorld.Horizontal(p, new Vector3(6, 0, 8)) - 1.5f >= Radius - 1e-3f, $"{p} in the barrel");
            }
        }
    }

    private static float BoxDistance(Vector3 p, Vector3 center, Vector2 half)
    {
        var d = Vector2.Max(Vector2.Abs(new Vector2(p.X - center.X, p.Z - center.Z)) - half, Vector2.Zero);
        return d.Length();
    }

    [Fact]
    public void Enabling_and_disabling_an_obstacle_rebuilds_before_the_next_search()
    {
        _w.Ground(-20, 20, -20, 20);
        var crate = _w.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var from = new Vector3(-10, 0, 0);
        var to = new Vector3(10, 0, 0);
        Assert.True(_w.Nav.CalculatePath(from, to).Length > 20.5f);

        crate.Enabled = false;
        Assert.True(_w.Nav.IsDirty);
        Assert.Equal(20f, _w.Nav.CalculatePath(from, to).Length, 3);

        crate.SceneObject.SetActive(true);
        crate.Enabled = true;
        Assert.True(_w.Nav.CalculatePath(from, to).Length > 20.5f);
    }

    [Fact]
    public void A_scene_settings_override_widens_the_clearance_around_obstacles()
    {
        _w.Ground(-20, 20, -20, 20);
        // Two crates with a 2.5 m gap between them on the straight line.
        _w.Box(new Vector3(0, 1, 6.25f), new Vector3(2, 2, 10));
        _w.Box(new Vector3(0, 1, -6.25f), new Vector3(2, 2, 10));
        var from = new Vector3(-10, 0, 0);
        var to = new Vector3(10, 0, 0);
        Assert.Equal(20f, _w.Nav.CalculatePath(from, to).Length, 3);

        var settings = _w.Engine.CreateObject("Navigation").AddComponent<NavSettings>();
        settings.agentRadius = 1.5f; // 3 m wide agents no longer fit through
        var around = _w.Nav.CalculatePath(from, to);
        Assert.Equal(NavPathStatus.Complete, around.Status);
        Assert.True(around.Length > 30f, $"length {around.Length}");
    }

    [Fact]
    public void An_unreachable_end_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        _w.Ground(-20, 5, -20, 20);
        _w.Ground(10, 20, -20, 20, name: "Island");
        var path = _w.Nav.CalculatePath(new Vector3(-10, 0, 0), new Vector3(15, 0, 3));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(4.5f, end.X, 2); // the main ground's edge, less the agent radius
        Assert.Equal(3f, end.Z, 3);
    }

    [Theory]
    [InlineData(-100f, 0f, 0f)] // far off every surface
    [InlineData(0f, 50f, 0f)]   // high above the ground
    public void A_start_off_the_layer_gives_an_invalid_path(float x, float y, float z)
    {
        _w.Ground(-20, 20, -20, 20);
        var path = new NavPath();
        Assert.False(_w.Nav.CalculatePath(new Vector3(x, y, z), new Vector3(5, 0, 5), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void No_surfaces_means_no_paths_and_no_samples()
    {
        Assert.Equal(NavPathStatus.Invalid, _w.Nav.CalculatePath(Vector3.Zero, Vector3.One).Status);
        Assert.False(_w.Nav.SamplePosition(Vector3.Zero, 100f, out _));
    }
}
