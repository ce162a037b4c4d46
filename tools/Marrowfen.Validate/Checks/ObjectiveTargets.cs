using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Validate;

/// <summary>
/// The arrow points into the running mission's place: an objective in another mission's group is inactive
/// while this one plays, so the arrow would point at nothing that is there.
/// </summary>
internal static class ObjectiveTargets
{
    public static void CheckInOwnGroup(CheckContext context, SceneObject owner, string field, SceneObject? target)
    {
        if (target is null) return;
        var mine = GroupOf(owner);
        var theirs = GroupOf(target);
        if (mine is not null && theirs is not null && mine != theirs)
            context.Error(field, $"'/{target.Path}' belongs to the mission group '/{theirs.Path}', not to this one's '/{mine.Path}'; the arrow would point at nothing that is there");
    }

    private static SceneObject? GroupOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<LevelGroupObject>() is not null) return p;
        return null;
    }
}
