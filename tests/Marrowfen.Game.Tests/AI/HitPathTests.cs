using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.BulletCamera;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// One round, one hit: the rifle's round and a soldier's round reach the struck zone of a soldier built from
/// the scenes' own template, the zone passes the damage to the unit's health once, and only the player's
/// round through a living head is a headshot.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class HitPathTests : IDisposable
{
    private const float Range = 8f;
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, bool> Zones()
    {
        var data = new TheoryData<string, bool>();
        foreach (var bone in new[] { "Head", "Chest", "Hips", "LeftLowerArm" })
            foreach (bool byPlayer in new[] { true, false })
                data.Add(bone, byPlayer);
        return data;
    }

    private (Game.Core.GameManager Gm, AIController Enemy) Stand()
    {
        var gm = _f.AddGameManager();
        var enemy = _f.Soldier(true, new Vector3(0f, 0f, 10f), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        _f.Host.Step(2);
        return (gm, enemy);
    }

    // A round of the kind given, flying straight at the zone's centre from in front of the unit; the line is
    // checked to meet this zone first, so the round can land nowhere else.
    private void Fire(Rigidbody zone, bool byPlayer, float damage)
    {
        var target = zone.GetComponent<Collider>()!.Bounds.Center;
        var from = target - Axes.Forward * Range;
        Assert.True(_f.Engine.Physics.Raycast(from, Axes.Forward, out var first, Range * 2f, LayerMask.All));
        Assert.Same(zone.GetComponent<Collider>(), first.Collider);
        if (byPlayer)
        {
            var round = _f.Engine.Instantiate(_f.Engine.Content.LoadTemplate("templates/sniper/Bullet")!, from, Quaternion.Identity);
            round.GetComponent<RayBullet>()!.DamageAmount = damage;
        }
        else
        {
            var round = PooledSpawner.For(_f.Engine).Spawn(_f.Engine.Content.LoadTemplate("AllyBullet")!, from, Quaternion.Identity);
            round.GetComponent<UnitBullet>()!.damage = damage;
        }
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_round_of_1_costs_1_wherever_it_lands_and_only_the_players_through_the_head_is_a_headshot(string bone, bool byPlayer)
    {
        var (gm, enemy) = Stand();
        var health = enemy.GetComponent<AI_Health>()!;
        Assert.Equal(10f, health.health);
        int cash = gm.gss.score;

        Fire(SkirmishFixture.Body(enemy, bone), byPlayer, 1f);
        _f.Host.Step(20); // the round arrives and any headshot report (0.15 s) is due

        Assert.Equal(9f, health.health);
        bool headshot = byPlayer && bone == "Head";
        var tally = MissionTally.For(_f.Engine);
        Assert.Equal(headshot ? 1 : 0, tally.Headshots);
        Assert.Equal(headshot ? 1 : 0, gm.gss.headshots);
        Assert.Equal(headshot ? 125 : 0, gm.gss.score - cash);
        // Every head zone's report counts in the fight's own tally, the soldier's included.
        Assert.Equal(bone == "Head" ? 1 : 0, tally.FightHeadshots);
        // The player's round is one hit on a soldier, wherever it landed; a soldier's round is none of his.
        Assert.Equal(byPlayer ? 1 : 0, UnitRegistry.For(_f.Engine).PlayerHits);
        Assert.False(HitPath.For(_f.Engine).TryGetCurrent(out _));
    }

    [Fact]
    public void Rounds_into_a_dead_head_earn_nothing_more()
    {
        var (gm, enemy) = Stand();
        var head = SkirmishFixture.Body(enemy, "Head");

        Fire(head, byPlayer: true, 100f);
        _f.Host.Step(20);
        Assert.True(enemy.dead);
        var tally = MissionTally.For(_f.Engine);
        Assert.Equal((1, 125, 1), (tally.Headshots, gm.gss.score, tally.FightHeadshots));

        // Three more of the player's rounds into the dead head, as the rifle delivers them.
        for (int i = 0; i < 3; i++)
        {
            HitPath.Deliver(head.SceneObject, new Hit(100f, ByPlayer: true));
            _f.Host.Step(3);
        }
        _f.Host.Step(20);
        Assert.Equal((1, 125, 1, 1), (tally.Headshots, gm.gss.score, gm.gss.headshots, tally.FightHeadshots));
        // Only the round that met him alive struck a soldier.
        Assert.Equal(1, UnitRegistry.For(_f.Engine).PlayerHits);
    }
}
