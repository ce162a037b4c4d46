namespace Marrowfen.Game.AI;

// Scene data a unit cannot work with: one line naming the object and the field, and the unit carries on as it can.
public sealed partial class AIController
{
    private void CheckSceneData()
    {
        string path = SceneObject.Path;
        if (engaged && !nonAgent && coverAttackNodes.Count == 0)
            Log.Error($"{path}: AIController.coverAttackNodes: an engaged unit has no cover-attack nodes; it stays idle");
        for (int i = 0; i < coverAttackNodes.Count; i++)
        {
            if (coverAttackNodes[i] is not null) continue;
            Log.Error($"{path}: AIController.coverAttackNodes[{i}]: the node is missing; the unit skips it");
        }
        coverAttackNodes.RemoveAll(static n => n is null);
        if (patrol && patrolPath.point.Count == 0)
            Log.Error($"{path}: AIController.patrolPath: patrol is on but the path has no points; the unit stands");
        if (bulletObject is null && (engaged || nonAgent))
            Log.Error($"{path}: AIController.bulletObject: the unit has no bullet template; its shots hit nothing");
    }
}
