using System.Numerics;
using Marrowfen.Engine.Navigation;

namespace Marrowfen.Engine.Tests.Navigation;

public sealed class QueryTests : IDisposable
{
    private readonly NavWorld _w = new();
    public void Dispose() => _w.Dispose();

    private void Layout()
    {
        _w.Ground(-20, 20, -20, 20);
        _w.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // A ramp: a box tilted 10° about X, rising toward +Z, its top face centred at (10, 1, 10).
        var ramp = _w.Engine.CreateObject("Ramp");
        ramp.Transform.Position = new Vector3(10, 0.5f, 10);
        ramp.Transform.EulerAngles = new Vector3(-10, 0, 0);
        var s = ramp.AddComponent<NavSurface>();
        s.size = new Vector3(4, 1, 8);
        // A platform too high to step onto, with a 1 m ceiling over part of it (no headroom under the beam).
        _w.Ground(-18, -12, 12, 18, topY: 3f, name: "Platform");
        _w.Ground(-18, -12, 16, 18, topY: 4f, name: "Beam");
    }

    public static TheoryData<Vector3, float, bool, Vector3> Samples() => new()
    {
        // Above open ground: straight down.
        { new Vector3(5, 1.5f, -5), 2f, true, new Vector3(5, 0, -5) },
        // Inside the crate: out to the edge of the crate widened by the agent radius (1 + 0.5).
        { new Vector3(0.5f, 0, 0.2f), 3f, true, new Vector3(1.5f, 0, 0.2f) },
        // Too far from anything walkable.
        { new Vector3(5, 10, -5), 2f, false, default },
        { new Vector3(60, 0, 0), 10f, false, default },
        // On the ramp: the tilted face's height (z = 10 is its middle, at y = 1; 10° slope along Z).
        { new Vector3(10, 3, 11), 3f, true, new Vector3(10, 1f + MathF.Tan(10f * MathF.PI / 180f), 11) },
        // On the platform, and under the beam where there is no headroom: the beam's top instead.
        { new Vector3(-15, 3.2f, 13), 1f, true, new Vector3(-15, 3, 13) },
        { new Vector3(-15, 3.2f, 17), 1f, true, new Vector3(-15, 4, 17) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_walkable_point(Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        Layout();
        Assert.Equal(found, _w.Nav.SamplePosition(point, maxDistance, out var hit));
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        // Grid cells are 0.25 m; the widened crate's edge is exact because it falls on a cell border.
        NavWorld.Near(expected, hit.Position, 0.01f);
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 4);
    }

    [Fact]
    public void Steep_surfaces_and_high_ledges_are_not_walked_onto()
    {
        _w.Ground(-20, 20, -20, 20);
        // A 40° ramp is walkable; a 60° one is not (the limit is 45°).
        foreach (var (x, angle) in new[] { (-8f, -40f), (8f, -60f) })
        {
            var o = _w.Engine.CreateObject("Slope");
            o.Transform.Position = new Vector3(x, 2f, 10);
            o.Transform.EulerAngles = new Vector3(angle, 0, 0);
            o.AddComponent<NavSurface>().size = new Vector3(4, 0.1f, 6);
        }
        Assert.True(_w.Nav.SamplePosition(new Vector3(-8, 2f, 10), 0.5f, out _));
        Assert.False(_w.Nav.SamplePosition(new Vector3(8, 2f, 10), 0.5f, out _));

        // A 3 m ledge is its own island: no path climbs onto it.
        _w.Ground(-5, 5, -18, -8, topY: 3f, name: "Ledge");
        Assert.Equal(NavPathStatus.Partial, _w.Nav.CalculatePath(new Vector3(0, 0, 0), new Vector3(0, 3, -13)).Status);
    }

    [Fact]
    public void Raycast_stops_at_the_edge_of_the_widened_obstacle()
    {
        Layout();
        Assert.False(_w.Nav.Raycast(new Vector3(-10, 0, 5), new Vector3(10, 0, 5), out var clear));
        Assert.Equal(20f, clear.Distance, 3);
        Assert.Equal(new Vector3(10, 0, 5), clear.Position);

        Assert.True(_w.Nav.Raycast(new Vector3(-10, 0, 0.3f), new Vector3(10, 0, 0.3f), out var blocked));
        NavWorld.Near(new Vector3(-1.5f, 0, 0.3f), blocked.Position);
        Assert.Equal(8.5f, blocked.Distance, 3);

        // Off the layer at the start: stopped at once.
        Assert.True(_w.Nav.Raycast(new Vector3(0, 0, 0), new Vector3(10, 0, 0), out var inside));
        Assert.Equal(0f, inside.Distance);
    }

    [Fact]
    public void Link_ends_with_no_ground_near_leave_the_link_unused_and_say_so()
    {
        _w.Ground(-20, 0, -10, 10);
        _w.Ground(4, 24, -10, 10, name: "Far side");
        var link = _w.Link(new Vector3(-1, 0, 0), new Vector3(5, 30, 0));
        Assert.Equal(NavPathStatus.Partial, _w.Nav.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0)).Status);
        Assert.Contains(_w.Host.LogMessages, m => m.Contains("JumpLink") && m.Contains("end"));

        // Moving the end into place takes effect at the next rebuild.
        link.endPoint = new Vector3(5, 0, 0);
        _w.Nav.Rebuild();
        Assert.Equal(NavPathStatus.Complete, _w.Nav.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0)).Status);
    }

    [Fact]
    public void A_height_field_with_a_hole_is_walked_around_the_hole()
    {
        var o = _w.Engine.CreateObject("Marsh");
        var s = o.AddComponent<NavSurface>();
        s.shape = NavSurfaceShape.HeightField;
        s.size = new Vector3(20, 0, 20);
        s.samplesX = 21;
        s.samplesZ = 21;
        s.heights = new float[21 * 21];
        // One NaN sample at the centre (0, 0) makes a 2 m hole around it.
        s.heights[10 * 21 + 10] = float.NaN;
        Assert.False(_w.Nav.SamplePosition(new Vector3(0, 0, 0), 0.4f, out _));
        var path = _w.Nav.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 2);
        Assert.True(path.Length > 12f);
    }

    [Fact]
    public void A_height_field_with_too_few_heights_is_skipped_with_a_warning()
    {
        var s = _w.Engine.CreateObject("Broken").AddComponent<NavSurface>();
        s.shape = NavSurfaceShape.HeightField;
        s.samplesX = 4;
        s.samplesZ = 4;
        s.heights = new float[3];
        Assert.Equal(0, _w.Nav.RegionCount);
        Assert.Contains(_w.Host.LogMessages, m => m.Contains("Broken") && m.Contains("skipped"));
    }
}
