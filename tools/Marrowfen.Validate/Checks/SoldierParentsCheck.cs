using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;

namespace Marrowfen.Validate;

/// <summary>
/// The level manager takes every child of the objects tagged as the enemies' and the allies' parents for a
/// soldier; a child that is none would stand in its lists as a soldier that is not there.
/// </summary>
internal sealed class SoldierParentsCheck : ComponentCheck<LevelManager>
{
    protected override void Check(LevelManager manager, CheckContext context)
    {
        foreach (var root in context.Roots)
        {
            root.VisitTree(o =>
            {
                if (o.Tag is not (LevelManager.EnemyParentTag or LevelManager.FriendParentTag)) return;
                foreach (var child in o.Children)
                {
                    if (child.GetComponent<AIController>() is not null) continue;
                    context.ErrorOn(child, "components", $"no AIController, though its parent '/{o.Path}' is tagged \"{o.Tag}\"; the level manager takes every child there for a soldier");
                }
            });
        }
    }
}
