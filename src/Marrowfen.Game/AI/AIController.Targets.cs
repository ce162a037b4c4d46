using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.AI;

// Choosing what to shoot at.
public sealed partial class AIController
{
    // Reused by every choice: choosing happens on every attack entry and every death, never per frame.
    private readonly List<SceneObject> _eligible = new();

    /// <summary>
    /// True for a target worth shooting at: an object with no controller (the player, even while inactive),
    /// or a unit that is not dead and is active in the scene.
    /// </summary>
    public static bool IsEligible(SceneObject? target)
    {
        if (!target.IsAlive()) return false;
        var unit = target.GetComponent<AIController>();
        return unit is null || (!unit.dead && target.ActiveInHierarchy);
    }

    /// <summary>Picks <see cref="selectedTarget"/> at random among the eligible targets, or none when there is none.</summary>
    public void ChooseTarget()
    {
        _eligible.Clear();
        for (int i = 0; i < targets.Count; i++)
            if (IsEligible(targets[i])) _eligible.Add(targets[i]);
        selectedTarget = _eligible.Count == 0 ? null : _eligible[Random.Range(0, _eligible.Count)];
        _eligible.Clear();
    }

    /// <summary>Drops dead units from the targets and picks a target again.</summary>
    public void UpdateTargets()
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            // A target destroyed with its scene is as gone as a dead one.
            if (!t.IsAlive() || t.GetComponent<AIController>() is { dead: true }) targets.RemoveAt(i);
        }
        ChooseTarget();
    }

    /// <summary>Makes <paramref name="t"/> the only target and the selected one.</summary>
    public void SpecificTarget(SceneObject t)
    {
        targets.Clear();
        targets.Add(t);
        selectedTarget = t;
    }

    /// <summary>
    /// Refills the targets from the unit's mission group (the nearest among its parents): an enemy gets
    /// the group's allies, an ally every enemy of every batch, batch by batch. Without a group nothing changes.
    /// </summary>
    public void SiblingsAssign()
    {
        var parent = SceneObject.Parent;
        if (parent is null) return;
        var group = parent.GetComponentInParent<LevelGroupObject>(includeInactive: true);
        if (group is null) return;
        targets.Clear();
        if (agentType == AgentType.Enemy)
        {
            for (int i = 0; i < group.friends.Count; i++)
                if (group.friends[i].IsAlive()) targets.Add(group.friends[i].SceneObject);
            return;
        }
        for (int b = 0; b < group.batches.Count; b++)
        {
            var enemies = group.batches[b].enemies;
            for (int i = 0; i < enemies.Count; i++)
                if (enemies[i].IsAlive()) targets.Add(enemies[i]);
        }
    }

    /// <summary>The first eligible target in list order, or null.</summary>
    public SceneObject? FirstEligibleTarget()
    {
        for (int i = 0; i < targets.Count; i++)
            if (IsEligible(targets[i])) return targets[i];
        return null;
    }
}
