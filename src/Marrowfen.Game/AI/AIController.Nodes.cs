using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

// Claiming a cover-attack node: one unit per node.
public sealed partial class AIController
{
    /// <summary>Claims the first node of the list that is not occupied; -1 when every node is taken (or there are none).</summary>
    public void ChooseCoverNode()
    {
        for (int i = 0; i < coverAttackNodes.Count; i++)
        {
            var node = coverAttackNodes[i];
            if (node is null || node.occupied) continue;
            curAttackCoverIdx = i;
            node.occupied = true;
            node.occupier = SceneObject;
            return;
        }
        curAttackCoverIdx = -1;
    }

    /// <summary>Puts <paramref name="node"/> in place of the first node of the list and holds cover there for 10 s before the next attack.</summary>
    public void SetCoverPos(CoverAttackNode node)
    {
        if (coverAttackNodes.Count == 0)
        {
            Log.Error($"{SceneObject.Path}: AIController.SetCoverPos: the unit has no cover-attack node to replace");
            return;
        }
        coverAttackNodes[0] = node;
        coverTimer = SetCoverPosCoverSeconds;
    }

    /// <summary>Cover time a unit sent to a node by <see cref="SetCoverPos"/> starts with, seconds.</summary>
    public const float SetCoverPosCoverSeconds = 10f;

    /// <summary>Another unit took the claimed node: claim the next free one.</summary>
    private void RecheckNode()
    {
        var node = CurrentNode;
        if (node is null || !node.occupied || !node.occupier.IsAlive() || node.occupier == SceneObject) return;
        ChooseCoverNode();
    }

    /// <summary>Releases the claimed node (on death).</summary>
    internal void ReleaseNode()
    {
        var node = CurrentNode;
        if (node is null) return;
        node.occupied = false;
        node.occupier = null;
    }
}
