/*
 * Checks that copies of a template are reused instead of built anew. A copy leaves through Spawn
 * and returns through Despawn on its own PooledObject. FreeCount gives the copies waiting for a
 * template and Created the copies built so far, so reuse shows as a Spawn that leaves Created
 * unchanged. The Restarts component counts spawn notices, which separates handing a copy out from
 * building it.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Kits.Tests.Pooling;

public sealed class PooledSpawnerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the template, so each copy carries its own count. The tests never call OnSpawned
    /// themselves, so the count shows what spawning did.
    /// </summary>
    private sealed class Restarts : Component
    {
        public int spawned;
        public void OnSpawned() => spawned++;
    }

    private LiveObjectTemplate Template()
    {
        // The original is inactive, so Spawn has to activate the copy it hands out.
        var original = _host.Engine.CreateObject("Round", active: false);
        original.AddComponent<Restarts>();
        return new LiveObjectTemplate(original);
    }

    [Fact]
    public void A_copy_that_went_back_is_handed_out_again_at_the_new_place()
    {
        var spawner = PooledSpawner.For(_host.Engine);
        var template = Template();
        var a = spawner.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(a.ActiveSelf);
        Assert.Equal(1, a.GetComponent<Restarts>()!.spawned);

        a.GetComponent<PooledObject>()!.Despawn();
        a.GetComponent<PooledObject>()!.Despawn(); // twice is once
        Assert.False(a.ActiveSelf);
        // If the second Despawn had queued the copy again, this would be 2 and two later spawns
        // would share one object.
        Assert.Equal(1, spawner.FreeCount(template));

        var turn = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var b = spawner.Spawn(template, new Vector3(-5, 0, 7), turn);
        Assert.Same(a, b);
        Assert.True(b.ActiveSelf);
        Assert.Equal(new Vector3(-5, 0, 7), b.Transform.Position);
        // The same object has now been handed out twice, with one notice each time.
        Assert.Equal(2, b.GetComponent<Restarts>()!.spawned);
        Assert.Equal(1, spawner.Created);

        // While one is out a second spawn makes a new copy.
        var c = spawner.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(b, c);
        Assert.Equal(2, spawner.Created);
    }

    [Fact]
    public void Prewarmed_copies_wait_inactive_and_serve_spawns_without_new_copies()
    {
        var spawner = PooledSpawner.For(_host.Engine);
        var template = Template();
        spawner.Prewarm(template, 3);
        Assert.Equal(3, spawner.FreeCount(template));
        // Prewarmed copies count as created at once, so the three spawns below must leave this
        // total at 3 while the free count falls to 0.
        Assert.Equal(3, spawner.Created);

        var out1 = spawner.Spawn(template, new Vector3(0, 1, 0), Quaternion.Identity);
        var out2 = spawner.Spawn(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var out3 = spawner.Spawn(template, new Vector3(0, 3, 0), Quaternion.Identity);
        Assert.Equal(3, spawner.Created);
        Assert.Equal(0, spawner.FreeCount(template));
        foreach (var o in new[] { out1, out2, out3 })
        {
            Assert.True(o.ActiveSelf);
            // Handed out once: building the copy into the pool is not a spawn.
            Assert.Equal(1, o.GetComponent<Restarts>()!.spawned);
        }
        Assert.Equal(new Vector3(0, 2, 0), out2.Transform.Position);

        // The pool is empty now, so this spawn has to build: 3 + 1 = 4.
        spawner.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(4, spawner.Created);
    }

    [Fact]
    public void Copies_destroyed_with_their_scene_are_dropped()
    {
        var spawner = PooledSpawner.For(_host.Engine);
        var template = Template();
        var a = spawner.Spawn(template, Vector3.Zero, Quaternion.Identity);
        a.GetComponent<PooledObject>()!.Despawn();
        // The copy is destroyed while it waits in the pool, and a frame runs to complete that. The
        // next spawn must skip the dead entry and return a live object.
        _host.Engine.Destroy(a);
        _host.Step();
        var b = spawner.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.True(b.IsAlive());
    }

    [Fact]
    public void Once_warm_spawning_allocates_nothing()
    {
        var spawner = PooledSpawner.For(_host.Engine);
        var template = Template();
        // Made before the measurement, so the counted rounds only overwrite its slots.
        var out_ = new SceneObject[8];
        // Takes eight copies out before returning the first, so eight different ones are needed;
        // returning each at once would keep reusing a single copy.
        void Round()
        {
            for (int i = 0; i < out_.Length; i++) out_[i] = spawner.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity);
            for (int i = 0; i < out_.Length; i++) out_[i].GetComponent<PooledObject>()!.Despawn();
        }
        // The first round builds the copies and the second reuses them, so one-time allocations
        // fall before the first reading.
        Round();
        Round();
        // This counter covers the current thread only, so other threads do not disturb it. The 50
        // rounds make 400 spawns and returns, which together must add no bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 50; r++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(out_.Length, spawner.Created);
    }
}
