/*
 * Fires ray bullets in a headless engine and checks their flight, trail, hits, impact effects,
 * pooling and push on loose bodies. Fire builds a round and Target builds a struck collider whose
 * damage receiver sits on the parent; the tests then step the host and read what is left in the
 * scene. Frames run at 60 a second, so a round at 400 m/s covers about 6.67 m a frame, and the
 * step counts are chosen to carry it past the target. DamageTaker records what arrives, which lets
 * a test tell one delivery from several.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Kits.Tests.BulletCamera;

/// <summary>Takes the damage a hit sends, as a hit zone does.</summary>
public sealed class DamageTaker : Component
{
    /// <summary>
    /// One entry per message received, so comparing the whole list also catches a hit delivered
    /// twice.
    /// </summary>
    public readonly List<float> Hits = new();
    public void Damage(float amount) => Hits.Add(amount);
}

public sealed class RayBulletTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no round, target or time hold
    /// carries over to another test.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is created inactive and switched on last, so the speed, damage and owner are
    /// already set when the round becomes active. The round flies along +Z, the direction in which
    /// the targets are placed.
    /// </summary>
    private RayBullet Fire(Vector3 from, float speed = 400f, SceneObject? owner = null)
    {
        var o = Engine.CreateObject("Bullet", active: false);
        o.Transform.Position = from;
        o.AddComponent<LineRenderer>();
        var b = o.AddComponent<RayBullet>();
        b.Speed = speed;
        b.DamageAmount = 75f;
        b.Owner = owner;
        o.SetActive(true);
        return b;
    }

    /// <summary>
    /// The collider is on the child and the receiver on its parent, so damage arrives only if the
    /// message climbs from the struck object. The box is 1 m deep, which puts its near face half a
    /// metre before the given point: a target at z = 60 is struck at 59.5.
    /// </summary>
    private DamageTaker Target(Vector3 at, out SceneObject zone)
    {
        var unit = Engine.CreateObject("Unit");
        var taker = unit.AddComponent<DamageTaker>();
        zone = Engine.CreateObject("Head", unit);
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        return taker;
    }

    [Fact]
    public void It_flies_at_its_speed_in_game_time_and_draws_a_trail_behind_it()
    {
        var b = Fire(Vector3.Zero, speed: 300f);
        _host.Step(6);
        Assert.Equal(300f * 6f / 60f, b.Transform.Position.Z, 1);
        var trail = b.GetComponent<LineRenderer>()!;
        Assert.Equal(b.Transform.Position, trail.GetPosition(1));
        Assert.Equal(b.Transform.Position.Z - b.TrailLength, trail.GetPosition(0).Z, 3);

        // At a hundredth of normal time, six frames add only 300 × 0.01 × 0.1 = 0.3 m, where the
        // first six covered 30 m.
        Engine.Time.Holds.Hold("Slow", 0.01f);
        float z = b.Transform.Position.Z;
        _host.Step(6);
        Assert.Equal(z + 300f * 0.01f * 6f / 60f, b.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_hit_sends_its_damage_up_from_the_struck_collider_and_the_round_is_gone()
    {
        var taker = Target(new Vector3(0f, 0f, 60f), out _);
        var b = Fire(Vector3.Zero);
        _host.Step(12);
        Assert.Equal(new[] { 75f }, taker.Hits);
        Assert.True(b.HasHit);
        Assert.Equal(59.5f, b.HitPoint.Z, 2);
        // The hit is read before these frames run, because the round is no longer alive after
        // them.
        _host.Step(4);
        Assert.False(b.IsAlive());
    }

    [Fact]
    public void A_hit_leaves_its_impact_effect_at_the_point_for_its_life()
    {
        var templates = Engine.CreateObject("Templates", active: false);
        var puff = Engine.CreateObject("Puff", templates);
        Target(new Vector3(0f, 0f, 30f), out _);
        var b = Fire(Vector3.Zero);
        // Setting the effect after firing is early enough: nothing moves until the host steps, and
        // the face at 29.5 m is reached in the fifth frame.
        b.ImpactEffect = new Marrowfen.Engine.Scenes.LiveObjectTemplate(puff);
        b.ImpactEffectLife = 1f;
        _host.Step(6);
        // The copy stands at the top of the scene; the template waits under its inactive parent.
        var made = Engine.Find("Puff");
        Assert.NotNull(made);
        Assert.NotSame(puff, made);
        Assert.Equal(29.5f, made!.Transform.Position.Z, 2);
        _host.RunFor(1.2f);
        // Its life over, the puff has left the scene: back in its pool, out of sight.
        Assert.False(made.IsAlive() && made.ActiveInHierarchy);
    }

    [Fact]
    public void A_round_from_the_pool_flies_and_strikes_as_a_new_one_and_its_puff_is_reused()
    {
        var templates = Engine.CreateObject("Templates", active: false);
        var round = Engine.CreateObject("Round", templates);
        round.AddComponent<RayBullet>().Speed = 400f;
        Engine.CreateObject("Case", round);
        var puff = Engine.CreateObject("Puff", templates);
        round.GetComponent<RayBullet>()!.ImpactEffect = new Marrowfen.Engine.Scenes.LiveObjectTemplate(puff);
        round.GetComponent<RayBullet>()!.ImpactEffectLife = 0.5f;
        var template = new Marrowfen.Engine.Scenes.LiveObjectTemplate(round);
        var taker = Target(new Vector3(0f, 0f, 20f), out _);
        var spawner = Marrowfen.Kits.Pooling.PooledSpawner.For(Engine);

        for (int shot = 1; shot <= 3; shot++)
        {
            var o = spawner.Spawn(template, Vector3.Zero, Quaternion.Identity);
            var b = o.GetComponent<RayBullet>()!;
            Assert.False(b.HasHit);
            Assert.Equal(0f, b.Travelled);
            // Every other round drops, as a hard preset's do: a dropping round must not carry its flight into the next.
            if (shot % 2 == 1) b.Gravity = Ballistics.StandardGravity;
            else Assert.False(b.Curved, "a round back from the pool flies as its template made it");
            Assert.True(o.Children[0].ActiveSelf, "the round's model shows again");
            // One second covers the flight of about 0.05 s and the puff's life of 0.5 s, so both
            // are back in the pool before the next shot asks for them.
            _host.RunFor(1f);
            Assert.Equal(shot, taker.Hits.Count);
            Assert.Equal(19.5f, b.HitPoint.Z, 2);
            // The flight lasts 19.5 / 400 = 0.049 s, so the drop is about ½ × 9.81 × 0.049² =
            // 0.012 m, just past the 0.01 limit.
            if (shot % 2 == 1) Assert.True(b.HitPoint.Y < -0.01f, $"the dropping round landed at {b.HitPoint}");
            else Assert.Equal(0f, b.HitPoint.Y, 3);
            Assert.False(o.ActiveSelf, "a spent round goes back to its pool");
        }
        // One round and one puff served all three shots.
        Assert.Equal(2, spawner.Created);
    }

    [Fact]
    public void The_shooters_own_colliders_are_passed_through()
    {
        var taker = Target(new Vector3(0f, 0f, 1f), out var zone);
        // The owner is the root of the target, so its child collider counts as the shooter's own.
        // Three frames take the round 20 m, well beyond the box at 1 m.
        var b = Fire(Vector3.Zero, owner: zone.Root);
        _host.Step(3);
        Assert.Empty(taker.Hits);
        Assert.False(b.HasHit);
    }

    [Fact]
    public void A_loose_body_is_pushed_along_the_shot()
    {
        Target(new Vector3(0f, 0f, 20f), out var zone);
        var body = zone.AddComponent<Rigidbody>();
        // With gravity off and nothing else touching the body, its forward speed can come only
        // from the shot.
        body.UseGravity = false;
        Fire(Vector3.Zero);
        _host.Step(8);
        Assert.True(body.Velocity.Z > 0.5f);
    }
}
