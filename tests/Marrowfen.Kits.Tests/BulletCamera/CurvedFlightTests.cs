using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Kits.Tests.BulletCamera;

/// <summary>
/// A round given gravity or a drift flies the closed-form curve: fired level at a wall, it meets the wall as
/// far below its line as ½ g t² and as far aside as the drift times its flight, whatever the frame rate.
/// </summary>
public sealed class CurvedFlightTests : IDisposable
{
    private HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    // A broad wall whose near face stands at z = range.
    private void Wall(float range)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, range + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 60f, 1f);
    }

    private RayBullet Fire(float speed, float gravity, Vector3 drift)
    {
        var o = Engine.CreateObject("Round", active: false);
        var b = o.AddComponent<RayBullet>();
        b.Speed = speed;
        b.Gravity = gravity;
        b.Drift = drift;
        o.SetActive(true);
        return b;
    }

    private Vector3 Landing(RayBullet b)
    {
        Assert.True(_host.RunUntil(() => b.HasHit, 5f));
        return b.HitPoint;
    }

    [Theory]
    // range m, muzzle velocity m/s, frames a second
    [InlineData(100f, 800f, 60)]
    [InlineData(300f, 800f, 60)]
    [InlineData(300f, 950f, 30)]
    [InlineData(500f, 790f, 144)]
    [InlineData(600f, 400f, 60)]
    public void The_drop_over_a_range_is_the_closed_form_at_the_muzzle_velocity(float range, float speed, int fps)
    {
        _host.Dispose();
        _host = HeadlessHost.WithTemporaryData(frameSeconds: 1f / fps);
        Wall(range);
        var hit = Landing(Fire(speed, Ballistics.StandardGravity, Vector3.Zero));

        float expected = 0.5f * Ballistics.StandardGravity * (range / speed) * (range / speed);
        Assert.Equal(expected, Ballistics.Drop(range, speed, Ballistics.StandardGravity), 4);
        Assert.Equal(-expected, hit.Y, 2);
        Assert.Equal(0f, hit.X, 3);
    }

    [Theory]
    // range m, muzzle velocity m/s, drift m/s
    [InlineData(150f, 850f, 1f)]
    [InlineData(300f, 850f, 1f)]
    [InlineData(450f, 850f, 1f)]
    [InlineData(450f, 600f, -0.75f)]
    public void The_wind_drift_grows_with_the_time_of_flight(float range, float speed, float drift)
    {
        Wall(range);
        var hit = Landing(Fire(speed, 0f, new Vector3(drift, 0f, 0f)));

        float flight = Ballistics.TimeOfFlight(range, speed);
        // The sideways distance over the time in the air is the drift itself, at every range.
        Assert.Equal(drift, hit.X / flight, 2);
        Assert.Equal(Ballistics.DriftAt(range, speed, drift), hit.X, 2);
        Assert.Equal(0f, hit.Y, 3);
    }

    [Fact]
    public void A_curved_round_faces_along_its_flight_and_a_straight_one_keeps_its_line()
    {
        var curved = Fire(300f, Ballistics.StandardGravity, Vector3.Zero);
        var straight = Fire(300f, 0f, Vector3.Zero);
        _host.Step(60);
        Assert.True(curved.Curved);
        Assert.False(straight.Curved);
        Assert.True(curved.Transform.Forward.Y < -0.02f, "a falling round points down its curve");
        Assert.Equal(0f, straight.Transform.Forward.Y, 5);
        Assert.Equal(0f, straight.Transform.Position.Y, 5);
    }
}
