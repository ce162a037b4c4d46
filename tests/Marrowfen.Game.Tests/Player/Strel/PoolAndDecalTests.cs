/*
 * Tests the object pool by itself and then the bullet holes the rig takes from it. The pool tests
 * build a bare host with one entry through OnePool and check naming, growth, reuse, the fallback
 * entry and allocation. The hole tests use the full fixture: they put a target in front of the
 * player, fire through the motor and look for the hole among the pool's copies with id 1, the
 * fixture's entry for holes.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Player.Strel;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player.Strel;

public sealed class PoolAndDecalTests
{
    /// <summary>
    /// Makes a pool with a single entry of id 0. The pool object is inactive until that entry is
    /// added, because the copies are expected to exist as soon as it is activated.
    /// </summary>
    private static (Pooler pool, LiveObjectTemplate template) OnePool(Engine.Hosting.HeadlessHost host, int amount)
    {
        var e = host.Engine;
        var templates = e.CreateObject("Templates", active: false);
        var spark = e.CreateObject("Spark", templates);
        // A copy puts itself away one second after being handed out, which is what lets the growth
        // test see copies return to idle.
        spark.AddComponent<ImpactEffect>().seconds = 1f;
        var template = new LiveObjectTemplate(spark);
        var o = e.CreateObject("Pool", active: false);
        var pool = o.AddComponent<Pooler>();
        pool.objects.Add(new PoolObject { name = "Spark", id = 0, poolAmount = amount, poolObject = template });
        o.SetActive(true);
        return (pool, template);
    }

    [Fact]
    public void The_pool_names_its_copies_and_grows_by_one_only_when_all_are_busy()
    {
        using var host = Engine.Hosting.HeadlessHost.WithTemporaryData();
        var (pool, template) = OnePool(host, 2);
        Assert.Equal(new[] { "Spark_0", "Spark_1" }, pool.pooledObjects.Select(p => p.spawnedObj!.Name));
        Assert.All(pool.pooledObjects, p => Assert.False(p.spawnedObj!.ActiveSelf));

        var a = pool.GetObject(template, new Vector3(1, 0, 0), Quaternion.Identity)!;
        var b = pool.GetObject(template, new Vector3(2, 0, 0), Quaternion.Identity)!;
        // Both copies made at the start are out, so this third request has to create Spark_2.
        var c = pool.GetObject(template, new Vector3(3, 0, 0), Quaternion.Identity)!;
        Assert.Equal("Spark_2", c.Name);
        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.Equal(new Vector3(3, 0, 0), c.Transform.Position);
        Assert.True(a.ActiveSelf && b.ActiveSelf && c.ActiveSelf);

        // Once their second is over they are idle again and handed out before any new copy.
        host.RunFor(1.1f);
        Assert.False(a.ActiveSelf);
        // With all three idle, the first in the list is handed out again, so the count stays at 3.
        Assert.Same(a, pool.GetObject(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, pool.pooledObjects.Count);
    }

    [Fact]
    public void A_template_no_entry_names_is_served_from_entry_zero()
    {
        using var host = Engine.Hosting.HeadlessHost.WithTemporaryData();
        var (pool, _) = OnePool(host, 1);
        var stranger = new LiveObjectTemplate(host.Engine.CreateObject("Stranger", active: false));
        Assert.Equal(0, pool.IdOf(stranger));
        Assert.Equal("Spark_0", pool.GetObject(stranger, Vector3.Zero, Quaternion.Identity)!.Name);
        // The fallback to entry zero applies to unknown templates, not to unknown ids: no entry
        // has id 7, so nothing is created.
        Assert.Null(pool.Create(7));
    }

    [Fact]
    public void A_warm_pool_hands_out_without_allocating()
    {
        using var host = Engine.Hosting.HeadlessHost.WithTemporaryData();
        var (pool, template) = OnePool(host, 4);
        // Allocated before the measuring starts, and as long as the pool's amount, so neither the
        // array nor a growing pool adds to the count.
        var copies = new SceneObject[4];
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < copies.Length; i++) copies[i] = pool.GetObject(template, new Vector3(i, 0, 0), Quaternion.Identity)!;
            // Switching the copies off makes them idle at once, so the next round can reuse them
            // without waiting out their second.
            for (int i = 0; i < copies.Length; i++) copies[i].SetActive(false);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Round 0 is a warm-up whose first-use allocations are let through; rounds 1 and 2
            // must allocate nothing.
            if (round > 0) Assert.Equal(0, allocated);
        }
        Assert.Equal(4, pool.pooledObjects.Count);
    }

    public static TheoryData<string, Vector3, bool, bool> Surfaces => new()
    {
        // what is struck, its scale, marked still, the hole follows it
        { "a crate", Vector3.One, false, true },
        { "a crate scaled evenly", new Vector3(2f), false, true },
        { "a stretched board", new Vector3(0.7f, 1.4f, 0.08f), false, false },
        { "a wall", Vector3.One, true, false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_hole_rides_along_only_on_a_movable_evenly_scaled_object(string what, Vector3 scale, bool still, bool follows)
    {
        using var f = new StrelFixture().Settled();
        var target = f.Engine.CreateObject(what);
        target.Transform.Position = new Vector3(0f, 1.8f, 8f);
        target.Transform.LocalScale = scale;
        target.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.5f);
        if (still) target.AddComponent<StaticSurface>();
        f.Host.Step();

        f.Motor.Fire();
        // Single also checks that one shot leaves exactly one active hole.
        var hole = f.Pool.pooledObjects.Single(p => p.id == 1 && p.spawnedObj!.ActiveInHierarchy).spawnedObj!;
        Assert.Equal(follows, ReferenceEquals(hole.Parent, target));
        // The hole sits on the face that was struck, a hair off it, facing the shooter.
        var face = target.Transform.Position.Z - 0.25f * scale.Z;
        // The box is 0.5 deep, so its near face lies 0.25 times the scale before the centre: 8 -
        // 0.25 = 7.75 for the crate, 8 - 0.02 = 7.98 for the stretched board. The hole must sit
        // 0.9 to 2.5 mm in front of that.
        Assert.InRange(hole.Transform.Position.Z, face - 0.0025f, face - 0.0009f);
        Assert.True(Vector3.Dot(hole.Transform.Forward, -Axes.Forward) > 0.999f);

        // A moving target takes its followers along; the others stay where they were put.
        var placed = hole.Transform.Position;
        target.Transform.Position += new Vector3(2f, 0f, 0f);
        Assert.Equal(follows ? placed.X + 2f : placed.X, hole.Transform.Position.X, 3);

        // The two runs bracket the hole's lifetime: still there after 29 s, gone by 30.5 s,
        // whether or not it is parented to the target.
        f.Host.RunFor(29f);
        Assert.True(hole.ActiveInHierarchy);
        f.Host.RunFor(1.5f);
        Assert.False(hole.ActiveInHierarchy);
    }

    [Fact]
    public void A_hole_left_on_an_object_that_went_away_is_replaced_not_reused()
    {
        using var f = new StrelFixture().Settled();
        var crate = f.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1.8f, 6f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        f.Host.Step();
        // Eight shots match the eight holes the fixture pools, so the starting copies can all end
        // up on the crate. The 0.15 s between them is longer than the weapon's fire rate of 0.1.
        for (int i = 0; i < 8; i++)
        {
            f.Motor.Fire();
            f.Host.RunFor(0.15f);
        }
        f.Engine.Destroy(crate);
        f.Host.Step();
        // Every hole the crate took went with it; the next shot at the floor still gets a hole.
        f.Motor.rotY.X = -40f;
        f.Host.RunFor(0.3f);
        f.Motor.Fire();
        // Checks that a copy is alive before asking whether it is active, so an entry whose object
        // was destroyed with the crate does not count as a hole.
        Assert.Contains(f.Pool.pooledObjects, p => p.id == 1 && p.spawnedObj.IsAlive() && p.spawnedObj.ActiveInHierarchy);
    }
}
