/*
 * Builds a small world with a floor, a player, an optional wall and a soldier made from the
 * EnemySoldier template, then checks what wakes the soldier. Build assembles the scene and steps
 * it twice, the theory applies one stimulus chosen by its text label, and a second of running time
 * lets it take effect. Waking is judged by three results that must agree: the Awake flag, the
 * unit's engaged flag and its selected target.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.Tests.AI;

/// <summary>A sleeping soldier of the tactical kit against a walking player 25 m off, behind a wall unless the case removes it.</summary>
[Collection(SingletonCollection.Name)]
public sealed class TacticalWakeTests : GameFixture
{
    private (TacticalWake Wake, AIController Unit, TacticalSoldier Soldier, SceneObject Player) Build(bool wall, bool soldierOn)
    {
        var floor = Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var player = Engine.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0f, -25f);
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<TacticalTarget>().faction = 0;
        if (wall)
        {
            var w = Engine.CreateObject("Wall");
            w.Transform.Position = new Vector3(0f, 1.5f, -12f);
            w.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.5f);
        }
        var o = Engine.Instantiate(Engine.Content.LoadTemplate("templates/EnemySoldier")!, Vector3.Zero, MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0f)));
        var unit = o.GetComponent<AIController>()!;
        unit.engaged = false;
        var soldier = o.AddComponent<TacticalSoldier>();
        soldier.faction = 1;
        soldier.hearingRange = 30f;
        // The wave case starts with the soldier off, so that switching it on later is the only
        // event in that run.
        soldier.Enabled = soldierOn;
        var wake = o.AddComponent<TacticalWake>();
        Host.Step(2);
        return (wake, unit, soldier, player);
    }

    // How the soldier learns of the player: a shot heard (near enough or not), a wave switching the kit's soldier
    // on, the player in sight, or nothing at all.
    [Theory]
    [InlineData("shot near", true, true)]
    [InlineData("shot far", true, false)]
    [InlineData("wave", true, true)]
    [InlineData("in sight", false, true)]
    [InlineData("nothing", true, false)]
    public void A_sleeping_soldier_wakes_to_a_shot_in_hearing_a_wave_or_the_player_in_sight(string how, bool wall, bool wakes)
    {
        var (wake, unit, soldier, player) = Build(wall, soldierOn: how != "wave");
        if (how == "shot near") TacticalRegistry.For(Engine).SoundAt(player.Transform.Position, 50f);
        // The soldier stands at the origin, so this sound is 60 m off, beyond both its
        // hearingRange of 30 and the 50 given here. The near shot, at 25 m, is inside both.
        if (how == "shot far") TacticalRegistry.For(Engine).SoundAt(new Vector3(0f, 0f, -60f), 50f);
        if (how == "wave") soldier.Enabled = true;
        Host.RunFor(1f);

        Assert.Equal(wakes, wake.Awake);
        Assert.Equal(wakes, unit.engaged);
        // A soldier that stays asleep must also have picked no target.
        Assert.Equal(wakes ? player : null, unit.selectedTarget);
    }
}
