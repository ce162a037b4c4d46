using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Hud;

/// <summary>
/// On an enemy: turns its death ("KillCountUpdate", sent by the dying unit to itself) into mission progress:
/// the kill count, the batch, the cash and totals, the targets left, the overlay, and the other soldiers'
/// targets.
/// </summary>
public sealed class EnemyKillUpdate : Component
{
    /// <summary>Cash and points one enemy kill earns.</summary>
    public const int KillReward = 125;

    protected override void OnStart() => OverlyUI.Current(Engine)?.UpdateUI();

    /// <summary>The unit died.</summary>
    public void KillCountUpdate()
    {
        var lm = LevelManager.Instance;
        if (lm is not null) lm.currentKillCount += 1;
        LevelManager.CurrentLevelGroupObj?.UpdateBatch(SceneObject);

        var gm = GameManager.Instance;
        if (gm is not null)
        {
            gm.gss.killcount += 1;
            gm.Score += KillReward;
            gm.gss.score += KillReward;
        }
        if (lm is not null)
        {
            lm.RemainingTarget -= 1;
            lm.levelScore += KillReward;
        }

        var overlay = OverlyUI.Current(Engine);
        overlay?.UpdateUI();
        overlay?.PopKillCount();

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
