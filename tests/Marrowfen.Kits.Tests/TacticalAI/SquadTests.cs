/*
 * Checks how a squad shares an alarm and its orders, and how a soldier picks a target. A shot
 * heard within the squad reaches the captain, who passes an attack order with the shot's position
 * to the followers in SquadMembers. The tests place objects by position, call Emit, GiveOrders or
 * NearestHostile directly and read the outcome straight after the call. A frame is stepped only to
 * complete a destruction.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Kits.Tests.TacticalAI;

public sealed class SquadTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private SceneObject At(string name, Vector3 p)
    {
        var o = _host.Engine.CreateObject(name);
        o.Transform.Position = p;
        return o;
    }

    private TacticalSoldier Soldier(string name, Vector3 p, int faction = 0, float hearing = 40f)
    {
        var s = At(name, p).AddComponent<TacticalSoldier>();
        s.faction = faction;
        s.hearingRange = hearing;
        return s;
    }

    [Fact]
    public void A_soldier_that_hears_a_shot_alerts_its_whole_squad_through_the_captain()
    {
        // The gun stands at x = 10, so lead is 10 m away, near 5, far 190 and loner 140. Far and
        // loner are both out of earshot, so only its place in the squad explains why far is
        // alerted.
        var lead = Soldier("Lead", new Vector3(0, 0, 0));
        var captain = lead.SceneObject.AddComponent<SquadCaptain>();
        var near = Soldier("Near", new Vector3(5, 0, 0));
        var far = Soldier("Far", new Vector3(200, 0, 0));
        var members = new List<SquadFollower> { near.SceneObject.AddComponent<SquadFollower>(), far.SceneObject.AddComponent<SquadFollower>() };
        captain.SquadMembers = members;
        var loner = Soldier("Loner", new Vector3(150, 0, 0));

        var gun = At("Gun", new Vector3(10, 0, 0)).AddComponent<SoundAlert>();
        gun.radius = 30f;
        int heard = gun.Emit();

        Assert.Equal(2, heard); // lead and near are within 30 m
        Assert.True(far.alerted, "the far member hears of it from the captain");
        Assert.Equal(SquadOrder.Attack, members[1].order);
        // The order carries the place of the shot, not that of the captain or of the soldier who
        // heard it.
        Assert.Equal(new Vector3(10, 0, 0), members[1].orderPoint);
        Assert.False(loner.alerted);
        Assert.Equal(SquadOrder.Attack, captain.currentOrder);
    }

    [Theory]
    [InlineData(SquadOrder.Hold)]
    [InlineData(SquadOrder.Regroup)]
    public void A_captain_hands_every_live_member_its_order(SquadOrder order)
    {
        var captain = At("Lead", Vector3.Zero).AddComponent<SquadCaptain>();
        var a = At("A", Vector3.One).AddComponent<SquadFollower>();
        var b = At("B", Vector3.One).AddComponent<SquadFollower>();
        captain.SquadMembers = new List<SquadFollower> { a, b };
        int heard = 0;
        a.onOrder.AddListener(() => heard++);
        // The captain's list still holds b after its object is destroyed, so giving orders must
        // cope with a dead entry and still reach a.
        _host.Engine.Destroy(b.SceneObject);
        _host.Step();

        captain.GiveOrders(order, new Vector3(3, 0, 3));
        Assert.Equal(order, a.order);
        Assert.Equal(1, heard);
        Assert.Same(captain, a.captain);
    }

    [Fact]
    public void The_nearest_hostile_live_target_is_found()
    {
        // The friend at 1 m and the dead target at 2 m are closer but do not count, which leaves 5
        // m to win over 9 m.
        var me = Soldier("Me", Vector3.Zero, faction: 1);
        Target("Friend", new Vector3(1, 0, 0), 1);
        var dead = Target("Dead", new Vector3(2, 0, 0), 2);
        dead.alive = false;
        var near = Target("Near", new Vector3(5, 0, 0), 2);
        Target("Far", new Vector3(9, 0, 0), 2);
        Assert.Same(near, me.NearestHostile());

        // Returns the component so that a test can mark it dead or compare it; the friend and the
        // far one are needed only as wrong choices.
        TacticalTarget Target(string name, Vector3 p, int faction)
        {
            var t = At(name, p).AddComponent<TacticalTarget>();
            t.faction = faction;
            return t;
        }
    }
}
