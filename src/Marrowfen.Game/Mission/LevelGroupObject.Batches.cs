using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Game.AI;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

// Running the batches: start, deaths and top-ups, the pause between batches, the clear.
public sealed partial class LevelGroupObject
{
    /// <summary>Starts batch <paramref name="idx"/>: its briefing shot when it has one, and as many of its soldiers as the cap allows.</summary>
    public void RunBatach(int idx)
    {
        if (idx < 0 || idx >= batches.Count) return;
        var batch = batches[idx];
        currentBatch = batch;
        var lm = LevelManager.Instance;

        if (batch.briefingCam.IsAlive() && lm is not null)
        {
            if (lm.player.IsAlive()) lm.player.SetActive(false);
            // The first flight takes its time over the field; later ones are quick cuts.
            lm.SetCinematicCam(batch.briefingCam.SceneObject, idx == 0 ? 0f : BriefingFlightSeconds);
            var panel = lm.briefingUI;
            if (panel.IsAlive())
            {
                // "{0}" in a briefing is the mission's targets still to fall, so it never promises a count the overlay does not show.
                string text = batch.briefing.IsEmpty ? "" : batch.briefing.GetLocalizedString(MissionTally.For(Engine).RemainingTargets);
                if (batch.startType == BatchStartType.UiBased) panel.ShowText(text);
                else panel.OnlyBrief(text);
                panel.SceneObject.SetActive(true);
            }
            AdsManager.Instance?.ShowTimedInter();
        }

        // A new batch starts unscoped; the rig is switched off during a briefing, so look for its gun handle there too.
        if (lm is not null && lm.player.IsAlive())
            lm.player.GetComponentInChildren<Player.Rifle.GunHandle>(includeInactive: true)?.DisableZoom();

        foreach (var soldier in batch.enemies)
        {
            if (enemiesOnScreen >= maxEnemiesOnScreen) continue;
            if (!soldier.IsAlive()) continue;
            soldier.SetActive(true);
            var controller = soldier.GetComponent<AIController>();
            if (controller is not null) lm?.enemies.Add(controller);
            enemiesOnScreen++;
        }

        if (idx >= 1 && batch.camTime > 0f) Invoke(nameof(ActivatePlayer), batch.camTime);
    }

    /// <summary>One soldier of the current batch has died: it leaves the batch, idle soldiers look for cover, and the field is topped up or the next batch starts.</summary>
    public void UpdateBatch(SceneObject? soldier)
    {
        var batch = currentBatch;
        var lm = LevelManager.Instance;
        if (batch is null) return;
        var dead = soldier.IsAlive() ? soldier.GetComponent<AIController>() : null;
        if (soldier is not null) batch.enemies.Remove(soldier);
        if (dead is not null) lm?.enemies.Remove(dead);
        enemiesOnScreen--;

        if (lm is not null)
        {
            // Cover the dead soldier held is free again: idle soldiers take it up.
            for (int i = 0; i < lm.enemies.Count; i++)
            {
                var e = lm.enemies[i];
                if (e.IsAlive() && !e.dead && e.SceneObject.ActiveInHierarchy && e.curAttackCoverIdx < 0) e.ChooseCoverNode();
            }
        }

        if (batch.enemies.Count == 0)
        {
            MoveToNextBatch();
            return;
        }

        foreach (var waiting in batch.enemies)
        {
            if (enemiesOnScreen >= maxEnemiesOnScreen) continue;
            if (!waiting.IsAlive() || waiting.ActiveInHierarchy) continue;
            StartRoutine(DelayedActivate(waiting, TopUpDelay));
            // A soldier scheduled by an earlier death is already listed; listing it twice would leave a
            // stale entry behind when it dies.
            var controller = waiting.GetComponent<AIController>();
            if (controller is not null && lm is not null && !lm.enemies.Contains(controller)) lm.enemies.Add(controller);
        }
    }

    /// <summary>Routine: after <paramref name="time"/> seconds wakes <paramref name="soldier"/> if the cap still allows.</summary>
    public IEnumerator DelayedActivate(SceneObject soldier, float time)
    {
        yield return Wait.Seconds(time);
        // A soldier two deaths both scheduled comes in once: counting it twice would keep the field short.
        if (enemiesOnScreen >= maxEnemiesOnScreen || !soldier.IsAlive() || soldier.ActiveInHierarchy) yield break;
        enemiesOnScreen++;
        soldier.SetActive(true);
    }

    /// <summary>The current batch is empty: clear the mission after the last one, else start the pause before the next.</summary>
    public void MoveToNextBatch()
    {
        var batch = currentBatch;
        if (batch is null) return;
        if (batches.Count > 0 && batch.label == batches[^1].label)
        {
            Invoke(nameof(LevelClear), ClearDelay);
            return;
        }
        StartRoutine(BatchRunDelay(batch.idx + 1));
    }

    /// <summary>Routine between two batches: the lead-in before a briefing, the batch's finish hooks, the next batch's own delay.</summary>
    public IEnumerator BatchRunDelay(int idx)
    {
        var next = LevelManager.Instance?.GetNextBatch();
        if (next is not null && next.briefingCam.IsAlive()) yield return Wait.Seconds(BriefingLeadIn);
        currentBatch?.onFinishBatch.Invoke();
        enemiesOnScreen = 0;
        if (idx < 0 || idx >= batches.Count) yield break;
        yield return Wait.Seconds(batches[idx].delay);
        currentBatch = batches[idx];
        RunBatach(idx);
    }

    /// <summary>The mission is won: finish hooks, the end shot over the first briefing camera, the level-clear screen.</summary>
    public void LevelClear()
    {
        currentBatch?.onFinishBatch.Invoke();
        var lm = LevelManager.Instance;
        if (lm is null) return;
        var firstCam = batches.Count > 0 ? batches[0].briefingCam : null;
        if (firstCam.IsAlive()) lm.SetCinematicCam(firstCam.SceneObject, 0f);
        lm.EnableLevelClearUI();
        // From the fifth mission of a chapter on, timed interstitials run between missions.
        if (Core.GameManager.Instance?.currentLevel is { index: > TimedAdsFromIndex }) AdTimer.instance?.Init();
    }

    /// <summary>Missions with an index above this start the timed interstitials when cleared.</summary>
    public const int TimedAdsFromIndex = 3;
}
