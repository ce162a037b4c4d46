using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Development;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// Each contract of the shipped scene, played headless from its briefing: handed control, the player has
/// the arrow and the marker on the named target; the target's fall opens that mission's exit, tells the
/// player and turns the arrow to it, the guards still up hold no clear, and reaching the exit clears it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ContractSceneTests : GameFixture
{
    [Theory]
    [InlineData("Harbour Courier")]
    [InlineData("Embassy Roof")]
    [InlineData("The Banker")]
    [InlineData("Quarry Deal")]
    [InlineData("Train Yard")]
    [InlineData("Last Witness")]
    public void The_named_target_down_and_the_way_out_reached_clear_the_contract(string mission)
    {
        Assert.NotNull(MissionLauncher.Start(Engine, mission, out var problem));
        Assert.Equal("", problem);
        var lm = (LevelManager?)null;
        Assert.True(Host.RunUntil(() => (lm = LevelManager.Instance) is { player.ActiveInHierarchy: true } && Engine.Time.TimeSinceStart > 1, 40f));
        var group = LevelManager.CurrentLevelGroupObj!;
        // Handed control, the player looks the way the spawn point faces: down the way in, not at a wall.
        Host.RunFor(0.5f);
        var spawnForward = lm!.selectedLevelGroup.spawnPoint!.Forward;
        var view = Engine.Rendering.MainCamera!.Transform.Forward;
        Assert.True(MathUtil.Angle(new Vector3(spawnForward.X, 0, spawnForward.Z), new Vector3(view.X, 0, view.Z)) < 10f, $"{mission}: the view faces {view}, the spawn {spawnForward}");

        // The marker and the arrow both name a soldier of the mission's batches; the last batch is empty,
        // so the group cannot clear the mission on its own.
        var marker = group.SceneObject.GetComponentInChildren<TargetMarker>(includeInactive: true)!;
        var target = marker.target!;
        Assert.Contains(group.batches, b => b.enemies.Contains(target.SceneObject));
        Assert.Empty(group.batches[^1].enemies);
        var arrow = HeadUpArrow.For(Engine)!;
        Assert.Same(target.SceneObject, arrow.target);

        // Down he goes, by the player's round, wherever he stands in the batches.
        target.SceneObject.SetActive(true);
        Host.Step();
        for (int i = 0; i < 20 && !target.dead; i++) HitPath.Deliver(target.SceneObject, new Hit(5f, ByPlayer: true));
        Host.Step();
        var exit = group.SceneObject.GetComponentInChildren<ContractExit>()!;
        Assert.True(exit.Armed);
        Assert.Same(exit.SceneObject, arrow.target);
        Assert.Equal(Engine.Localization.GetString(exit.armedMessage), HudMessages.For(Engine).Text);
        Host.RunFor(3f);
        Assert.False(lm!.levelClearUI!.ActiveSelf);

        lm.player!.Transform.Position = exit.Transform.Position;
        Assert.True(Host.RunUntil(() => lm.levelClearUI!.ActiveSelf, 5f));
    }
}
