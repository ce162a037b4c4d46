using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Vehicles;

namespace Marrowfen.Game.Tests.Vehicles;

/// <summary>Boats and trucks on the move: a looped route runs round for ever, an open one is worked back and forth, each facing its way.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RouteMoverTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A 40 m square, driven at 10 m/s: a lap is 16 s (an open route's there and back is 24 s).
    private RouteMover Square(bool loop, float startDistance = 0f) => _f.Add<RouteMover>("Boat", m =>
    {
        m.points = new List<Vector3> { new(0, 0, 0), new(0, 0, 40), new(40, 0, 40), new(40, 0, 0) };
        m.speed = 10f;
        m.loop = loop;
        m.turnRate = 0f;
        m.startDistance = startDistance;
    });

    public static TheoryData<bool, float, float, float, float> Places() => new()
    {
        // loop, seconds, expected x, z, heading (degrees)
        { true, 2f, 0f, 20f, 0f },
        { true, 6f, 20f, 40f, 90f },
        { true, 14f, 20f, 0f, -90f },   // on the way home along the last side
        { true, 18f, 0f, 20f, 0f },     // round again
        { false, 14f, 40f, 20f, 0f },   // at the end it turns back the way it came
        { false, 22f, 0f, 20f, 180f },
        { false, 26f, 0f, 20f, 0f },    // and out again
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void It_is_where_its_speed_takes_it_along_the_route_facing_its_way(bool loop, float seconds, float x, float z, float heading)
    {
        var mover = Square(loop);
        _f.Host.RunFor(seconds);

        var at = mover.Transform.Position;
        Assert.InRange(at.X, x - 0.5f, x + 0.5f);
        Assert.InRange(at.Z, z - 0.5f, z + 0.5f);
        var f = mover.Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, heading)), 0f, 1f);
    }

    [Fact]
    public void A_start_part_way_along_puts_it_there_from_the_first_frame()
    {
        var mover = Square(loop: true, startDistance: 60f);
        Assert.Equal(new Vector3(20f, 0f, 40f), mover.Transform.Position);
    }

    [Fact]
    public void A_route_of_one_point_stands_and_says_so()
    {
        var mover = _f.Add<RouteMover>("Stuck", m => m.points = new List<Vector3> { new(5, 0, 5) });
        _f.Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Contains(_f.LogMessages, l => l.Contains("RouteMover.points"));
    }
}
