/*
 * Walks a group's batch list by index and reports through the context under paths such as
 * LevelGroupObject.batches[2].enemies[0], carrying on after a fault instead of stopping at the
 * first.
 */
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;

namespace Marrowfen.Validate;

/// <summary>The batches of a group: in order, with soldiers that are units, and a last batch the group can recognise.</summary>
internal sealed class GroupBatchesCheck : ComponentCheck<LevelGroupObject>
{
    protected override void Check(LevelGroupObject group, CheckContext context)
    {
        // A limit of zero or below matters only when some batch lists soldiers, so a group with
        // none passes without a warning.
        if (group.maxEnemiesOnScreen <= 0 && group.batches.Any(b => b is not null && b.enemies.Count > 0))
            context.Warning("LevelGroupObject.maxEnemiesOnScreen", $"{group.maxEnemiesOnScreen}: no soldier of this group ever comes onto the field");
        for (int i = 0; i < group.batches.Count; i++)
        {
            var batch = group.batches[i];
            string field = $"LevelGroupObject.batches[{i}]";
            if (batch is null)
            {
                context.Error(field, "the batch is missing");
                // The checks below read the batch's members, so a null entry must end its turn
                // here.
                continue;
            }
            if (batch.idx != i)
                context.Error(field + ".idx", $"{batch.idx}, but the batch is number {i} of the list; the batches would run out of order");
            // The last batch is left out because it would match itself: of three, 0 and 1 are
            // compared with 2. A null last batch skips the comparison and is reported on its own
            // turn.
            if (i < group.batches.Count - 1 && group.batches[^1] is { } last && batch.label == last.label)
                context.Error(field + ".label", $"'{batch.label}' is also the last batch's label; the mission would clear after this batch");
            for (int k = 0; k < batch.enemies.Count; k++)
            {
                var soldier = batch.enemies[k];
                if (soldier is null)
                    context.Error($"{field}.enemies[{k}]", "the soldier is missing");
                else if (soldier.GetComponent<AIController>() is null)
                    context.Error($"{field}.enemies[{k}]", $"'{soldier.Path}' has no AIController; it is not a soldier");
            }
        }
    }
}
