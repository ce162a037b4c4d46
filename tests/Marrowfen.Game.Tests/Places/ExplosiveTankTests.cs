using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Places;
using Marrowfen.Game.Tests.AI;
using Marrowfen.Kits.BulletCamera;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Game.Tests.Places;

/// <summary>
/// A fuel tank from the scenes' own template, with soldiers of the scenes' template around it: a round sets it
/// off, the blast reaches each man once along the hit path, downs those near it, spares those beyond its reach,
/// counts the dead in the mission tally and takes a second tank in reach with it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ExplosiveTankTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ExplosiveTank Tank(Vector3 at)
    {
        var o = _f.Engine.Instantiate(_f.Engine.Content.LoadTemplate("FuelTank")!, at, Quaternion.Identity);
        return o.GetComponent<ExplosiveTank>()!;
    }

    private AIController Man(float x, float z)
    {
        var man = _f.Soldier(true, new Vector3(x, 0f, z), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        man.SceneObject.AddComponent<EnemyKillUpdate>();
        return man;
    }

    // A round of the kind given flies from in front of the tank straight into its shell.
    private void Fire(ExplosiveTank tank, bool byPlayer)
    {
        var target = tank.Transform.Position + new Vector3(0f, 1.55f, 0f);
        var from = target - new Vector3(20f, 0f, 0f);
        var facing = MathUtil.LookRotation(Vector3.UnitX, Axes.Up);
        if (byPlayer)
            _f.Engine.Instantiate(_f.Engine.Content.LoadTemplate("templates/sniper/Bullet")!, from, facing);
        else
            PooledSpawner.For(_f.Engine).Spawn(_f.Engine.Content.LoadTemplate("EnemyBullet")!, from, facing);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]  // the men's own rounds do not set off their fuel
    [InlineData(false, true)]   // unless the tank is set to take any round
    public void A_round_sets_it_off_and_the_blast_downs_the_men_beside_it_and_no_one_beyond(bool byPlayer, bool anyRound)
    {
        _f.AddGameManager();
        var tank = Tank(new Vector3(0f, 0f, 0f));
        tank.playerRoundsOnly = !anyRound;
        var beside = Man(2.5f, 1f);
        var nearBy = Man(-3f, -4f);
        var farOff = Man(0f, 25f);
        _f.GoLive();
        _f.Host.Step(2);
        var tally = MissionTally.For(_f.Engine);
        int kills = tally.Kills;

        Fire(tank, byPlayer);
        bool goesUp = byPlayer || anyRound;
        _f.Host.RunUntil(() => tank.Exploded, 1f);
        _f.Host.Step(5);
        Assert.Equal(goesUp, tank.Exploded);
        if (!goesUp)
        {
            Assert.False(beside.dead);
            Assert.True(tank.intact!.ActiveSelf);
            return;
        }

        Assert.True(beside.dead);
        Assert.True(nearBy.dead);
        Assert.False(farOff.dead);
        Assert.Equal(10f, farOff.GetComponent<AI_Health>()!.health);
        // The dead are counted as kills, and a blast is no headshot.
        Assert.Equal(kills + 2, tally.Kills);
        Assert.Equal(0, tally.Headshots);
        Assert.False(tank.intact!.ActiveSelf);
        Assert.True(tank.wreck!.ActiveSelf);
        Assert.True(tank.fireball!.ActiveSelf);
    }

    [Fact]
    public void A_man_takes_the_blast_once_however_many_of_his_limbs_it_reaches()
    {
        var tank = Tank(Vector3.Zero);
        tank.blastDamage = 6f;
        tank.blastRadius = 30f;
        var man = Man(4f, 0f);
        _f.GoLive();
        _f.Host.Step(2);

        HitPath.Deliver(tank.SceneObject, new Hit(50f, ByPlayer: true));

        // One share of 6 at about 4 m of 30 is a little over 5; a share per limb would have killed him.
        float left = man.GetComponent<AI_Health>()!.health;
        Assert.False(man.dead);
        Assert.InRange(left, 4f, 6f);
    }

    [Fact]
    public void A_tank_in_reach_goes_up_with_it_and_one_beyond_does_not()
    {
        var first = Tank(Vector3.Zero);
        var second = Tank(new Vector3(6f, 0f, 0f));
        var distant = Tank(new Vector3(40f, 0f, 0f));
        _f.Host.Step(2);

        HitPath.Deliver(first.SceneObject, new Hit(50f, ByPlayer: true));

        Assert.True(first.Exploded);
        Assert.True(second.Exploded);
        Assert.False(distant.Exploded);
    }

    [Fact]
    public void A_graze_below_its_health_leaves_it_standing()
    {
        var tank = Tank(Vector3.Zero);
        tank.health = 60f;
        _f.Host.Step(2);

        HitPath.Deliver(tank.SceneObject, new Hit(45f, ByPlayer: true));
        Assert.False(tank.Exploded);
        HitPath.Deliver(tank.SceneObject, new Hit(45f, ByPlayer: true));
        Assert.True(tank.Exploded);
    }
}
