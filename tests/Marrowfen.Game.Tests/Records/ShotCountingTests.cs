using System.Numerics;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Tests.AI;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Game.Tests.Records;

/// <summary>The player's rounds on real soldiers: a strike on a living enemy is a hit, and a killing one sets the longest shot at its range.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ShotCountingTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // metres to the soldier, damage of the round, whether it kills
    [InlineData(40f, 100f, true)]
    [InlineData(310f, 100f, true)]
    [InlineData(310f, 1f, false)]
    public void A_players_round_on_a_living_enemy_counts_and_a_kill_sets_the_longest_shot(float metres, float damage, bool kills)
    {
        _f.AddGameManager();
        var enemy = _f.Soldier(true, new Vector3(0f, 0f, metres), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        var shooter = _f.Engine.CreateObject("Player");
        _f.Host.Step(2);
        var records = ShotRecords.For(_f.Engine);
        records.BeginMission();
        var chest = SkirmishFixture.Body(enemy, "Chest");

        HitPath.Deliver(chest.SceneObject, new Hit(damage, true, shooter));
        Assert.Equal(kills, enemy.GetComponent<AI_Health>()!.dead);
        Assert.Equal(1, records.Hits);
        Assert.Equal(kills ? metres : 0f, records.LongestShot, 0);

        // A soldier's round, or one into the corpse, is no hit of the player's.
        HitPath.Deliver(chest.SceneObject, new Hit(damage, false, null));
        if (kills) HitPath.Deliver(chest.SceneObject, new Hit(damage, true, shooter));
        Assert.Equal(1, records.Hits);
    }
}
