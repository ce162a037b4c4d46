/*
 * Checks the gunship's guns, flight, crash and pilot hitbox, and beside them a rotor, a driven
 * vehicle, a laser and an impact marker. The tests share the engine of one SkirmishFixture, which
 * xUnit builds anew for each test and Dispose tears down. The gunship tests get their ship from
 * the Gunship helper, then advance frames or seconds and read the components' state. Objects whose
 * components need fields filled first are created inactive and switched on afterwards.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Game.Tests.AI;
using Marrowfen.Game.Vehicles;

namespace Marrowfen.Game.Tests.Vehicles;

[Collection(SingletonCollection.Name)]
public sealed class GunshipTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The ship is instantiated under an inactive holder, so it stays inactive while setup adds or
    /// changes components. Clearing the parent brings it to life in the scene, and that must come
    /// before the holder is destroyed or the ship would go with it.
    /// </summary>
    private SceneObject Gunship(Vector3 at, Action<SceneObject>? setup = null)
    {
        var holder = _f.Engine.CreateObject("Arriving", active: false);
        var o = _f.Engine.Instantiate(_f.Engine.Content.LoadTemplate("Gunship")!, at, Quaternion.Identity, holder);
        setup?.Invoke(o);
        o.SetParent(null);
        _f.Engine.Destroy(holder);
        return o;
    }

    [Fact]
    public void The_gunship_fires_its_two_guns_in_turn()
    {
        var ship = Gunship(new Vector3(0f, 12f, 0f));
        var hind = ship.GetComponent<HindController>()!;
        hind.fireRate = 0.2f;
        _f.Host.Step();
        Assert.Equal(0, hind.ShotsFired);
        hind.EnableFire();

        var order = new List<int>();
        int shots = 0;
        for (int i = 0; i < 60; i++)
        {
            // The gun is read before the step because firing moves NextGun on; read afterwards it
            // would name the other gun. Frames in which the shot count did not change are skipped,
            // so order holds one entry per frame that fired.
            int gun = hind.NextGun;
            _f.Host.Step();
            if (hind.ShotsFired == shots) continue;
            shots = hind.ShotsFired;
            order.Add(gun);
            Assert.True(hind.muzzle[gun].SceneObject.ActiveSelf, $"gun {gun} flashes");
        }
        // One second at 0.2 s a round (plus up to a frame each): about five rounds, alternating.
        Assert.InRange(order.Count, 4, 6);
        for (int i = 0; i < order.Count; i++) Assert.Equal(i % 2, order[i]);
    }

    [Fact]
    public void A_fire_activator_on_the_flight_path_starts_the_firing_once()
    {
        var trigger = _f.Engine.CreateObject("Start firing");
        trigger.Tag = HindController.FireActivatorTag;
        trigger.Transform.Position = new Vector3(0f, 12f, 20f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 4f);
        box.IsTrigger = true;

        var ship = Gunship(new Vector3(0f, 12f, -10f), o =>
        {
            // The path runs from z = -10 to z = 40, 50 m at 20 m/s, so about 2.5 s. The trigger
            // box is 4 m deep around z = 20 and is met at z = 18, after about 1.4 s, which leaves
            // roughly a second of flight for shots to be fired.
            var path = o.AddComponent<FlightPath>();
            path.points.Add(new Vector3(0f, 12f, 40f));
            path.speed = 20f;
        });
        var hind = ship.GetComponent<HindController>()!;
        Assert.False(hind.fire);
        _f.RunUntil(() => ship.GetComponent<FlightPath>()!.Arrived, 10f, "the gunship flies past the trigger");
        Assert.True(hind.fire);
        // The activator is switched off once used, so it cannot start the firing a second time.
        Assert.False(trigger.ActiveSelf);
        Assert.True(hind.ShotsFired > 0);
    }

    [Fact]
    public void The_gunship_goes_down_when_its_pilot_is_hit()
    {
        var ship = Gunship(new Vector3(5f, 15f, 5f));
        var hind = ship.GetComponent<HindController>()!;
        hind.EnableFire();
        _f.Host.Step(10);
        var pilot = ship.Find("Pilot")!;
        // The message goes to the pilot object, not to the ship, and the crash has begun by the
        // time the call returns: no frame runs before the asserts. The amount of 3 still counts as
        // one hit.
        pilot.SendMessage("Damage", 3f, MessageOptions.DontRequireReceiver);
        var crash = ship.GetComponent<GunshipCrash>()!;
        Assert.True(crash.Falling);
        Assert.False(hind.fire);
        Assert.Equal(1, pilot.GetComponent<PilotHitbox>()!.Hits);

        _f.RunUntil(() => crash.Wrecked, 5f, "the gunship hits the ground");
        Assert.InRange(ship.Transform.Position.Y, 0.5f, 1.5f);
        Assert.True(ship.Find("Explosion")!.ActiveSelf);
        // Takes the count once the ship is wrecked; a further second without a new shot shows that
        // the guns stay silent.
        int shots = hind.ShotsFired;
        _f.Run(1f);
        Assert.Equal(shots, hind.ShotsFired);
    }

    // Rays aimed at the cockpit from in front, both sides, and a front quarter meet the pilot's box first.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.6f, 0.15f, 0.8f)]
    public void A_round_aimed_at_the_cockpit_reaches_the_pilot(float x, float y, float z)
    {
        var ship = Gunship(new Vector3(5f, 15f, 5f));
        _f.Host.Step();
        var pilot = ship.Find("Pilot")!;
        var target = pilot.Transform.Position;
        // The direction is normalised, so each ray starts exactly 40 m from the pilot, even for
        // the front quarter, whose vector is slightly longer than 1. The 60 m reach then carries
        // past the target, and whatever lies in front of the pilot would be returned instead.
        var from = target + Vector3.Normalize(new Vector3(x, y, z)) * 40f;
        Assert.True(_f.Engine.Physics.Raycast(from, Vector3.Normalize(target - from), out var hit, 60f), "the ray meets the gunship");
        Assert.Same(pilot, hit.Collider.SceneObject);
    }

    [Fact]
    public void A_round_from_below_the_nose_meets_armour_not_the_pilot()
    {
        var ship = Gunship(new Vector3(5f, 15f, 5f));
        _f.Host.Step();
        var pilot = ship.Find("Pilot")!;
        var target = pilot.Transform.Position;
        var from = target + new Vector3(0f, -40f, 0f);
        Assert.True(_f.Engine.Physics.Raycast(from, Axes.Up, out var hit, 60f));
        Assert.NotSame(pilot, hit.Collider.SceneObject);
    }

    [Fact]
    public void A_rotor_turns_at_speed_times_axis_degrees_a_second()
    {
        var rotor = _f.Engine.CreateObject("Rotor").AddComponent<rotorRotation>();
        // Speed keeps its default here: 10 degrees after 2 s about a unit Y axis means 5 degrees a
        // second.
        rotor.axis = new Vector3(0f, 1f, 0f);
        _f.Run(2f);
        Assert.Equal(10f, rotor.Transform.LocalEulerAngles.Y, 0.2f);
    }

    [Fact]
    public void A_vehicle_drives_to_its_destination_and_stands_there()
    {
        var start = _f.Engine.CreateObject("Start");
        var end = _f.Engine.CreateObject("End");
        end.Transform.Position = new Vector3(3f, 0f, 0f);
        var car = _f.Engine.CreateObject("Jeep", active: false);
        car.AddComponent<VehicleAnimation>().points = new[] { start, end };
        car.SetActive(true);
        // At 1 m/s the car is 1.5 m along after 1.5 s. The next 3 s take it to 4.5 s in all, 1.5 s
        // longer than the 3 m need, so the exact final position shows that it does not overshoot.
        _f.Run(1.5f);
        Assert.Equal(1.5f, car.Transform.Position.X, 0.05f);
        _f.Run(3f);
        Assert.Equal(new Vector3(3f, 0f, 0f), car.Transform.Position);
    }

    [Fact]
    public void A_laser_ends_on_what_it_meets_and_keeps_its_length_over_nothing()
    {
        var wall = _f.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 7f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        var laser = _f.Engine.CreateObject("Laser", active: false);
        laser.Transform.Position = new Vector3(0f, 1f, 0f);
        var line = laser.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        laser.AddComponent<LazerScript>();
        laser.SetActive(true);
        _f.Host.Step(3);
        // The wall is centred on z = 7 and 1 m deep, so its near face is at 6.5. The laser stands
        // at z = 0 and its line is in local space, which makes the end point's Z the beam's
        // length.
        Assert.Equal(6.5f, line.GetPosition(1).Z, 0.01f);

        // Half a turn points the beam away from the wall at nothing; the length last measured,
        // 6.5, must remain.
        laser.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0f));
        _f.Host.Step(3);
        Assert.Equal(6.5f, line.GetPosition(1).Z, 0.01f);
    }

    [Fact]
    public void The_impact_marker_sits_on_what_the_camera_looks_at_and_bursts_on_call()
    {
        var effect = _f.Engine.CreateObject("Puff", active: false);
        effect.AddComponent<ParticleSystem>();
        var crate = _f.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(2f, 1f, 15f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);

        var rig = _f.Engine.CreateObject("Rig", active: false);
        var view = _f.Engine.CreateObject("View", rig);
        view.Transform.Position = new Vector3(2f, 1f, 0f);
        view.AddComponent<Camera>();
        var marker = rig.AddComponent<ParticleManager>();
        marker.particleImapct = new Marrowfen.Engine.Scenes.LiveObjectTemplate(effect);
        rig.SetActive(true);
        _f.Host.Step(2);
        // The marker takes the position of the object that was hit, the crate's centre at z = 15,
        // and not the point on its near face at z = 14.
        Assert.Equal(crate.Transform.Position, marker.Effect!.Transform.Position);

        marker.Emitt();
        Assert.Equal(ParticleManager.BurstParticles, marker.Effect.GetComponent<ParticleSystem>()!.Particles.Length);

        // Pitching the view by 60 degrees takes the crate out of its line. With nothing hit, the
        // effect goes to the world origin instead of staying at the crate.
        view.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-60f, 0f, 0f));
        _f.Host.Step();
        Assert.Equal(Vector3.Zero, marker.Effect.Transform.Position);
    }
}
