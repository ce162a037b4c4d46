using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Game.Tests.Player.Strel;

public sealed class SteadyFightTests
{
    [Fact]
    public void Firing_steadily_at_a_wall_allocates_nothing_once_the_pool_is_warm()
    {
        using var f = new StrelFixture(carried: 100000).Settled();
        var wall = f.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.8f, 12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 0.4f);
        wall.AddComponent<DamageCounter>();
        f.Record.maxAmmo = 100000;
        f.Record.loadedAmmo = 100000;
        f.Rig.Fire = true;
        // Long enough for every pool to have grown to what a steady stream needs, holes included.
        f.Host.RunFor(32f);
        // A round, hole or puff made per shot would show in every window; the least of a few is taken so a
        // one-off allocation of the runtime's own (seen on a loaded machine) is not mistaken for one.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.RunFor(1f);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        f.Rig.Fire = false;
        Assert.True(wall.GetComponent<DamageCounter>()!.hits > 200);
        Assert.Equal(0, allocated);
    }
}
