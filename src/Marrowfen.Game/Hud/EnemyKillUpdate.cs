using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Hud;

/// <summary>
/// On an enemy: turns its death ("KillCountUpdate", sent by the dying unit to itself) into mission progress.
/// The kill is counted once, in the mission tally (kills, targets left, cash and totals); the batches and the
/// overlay follow the tally; then the other soldiers of the batch drop the dead from their targets.
/// </summary>
public sealed class EnemyKillUpdate : Component
{
    /// <summary>Cash and points one enemy kill earns.</summary>
    public const int KillReward = MissionTally.KillReward;

    protected override void OnStart() => OverlyUI.Current(Engine)?.UpdateUI();

    /// <summary>The unit died.</summary>
    public void KillCountUpdate()
    {
        MissionTally.For(Engine).CountKill(SceneObject);

        // The survivors drop the dead from their targets and pick again.
        var batch = LevelManager.CurrentBatch;
        if (batch is null) return;
        for (int i = 0; i < batch.enemies.Count; i++)
        {
            var other = batch.enemies[i];
            if (other.IsAlive() && other.GetComponent<AIController>() is { } controller) controller.UpdateTargets();
        }
    }
}
