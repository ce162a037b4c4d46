using Marrowfen.Game.Mission.Triggers;

namespace Marrowfen.Validate;

/// <summary>
/// A bomb site holds what planting shows, names the exit it opens, and lists every site of its mission
/// (its own among them), each a real site in the same place: otherwise the exit opens early or never.
/// </summary>
internal sealed class BombSiteCheck : ComponentCheck<BombInteract>
{
    protected override void Check(BombInteract bomb, CheckContext context)
    {
        var o = bomb.SceneObject;
        if (o.Parent is not { } site || site.Children.Count < 3)
            context.Error("BombInteract", "a bomb site's parent holds the planted bomb, the charge point and the marker (children 0 to 2); this one has fewer, so planting shows nothing");
        if (bomb.gate is null)
            context.Error("BombInteract.gate", "no exit is named; the mission's way out never opens");
        bool ownSite = false;
        for (int i = 0; i < bomb.targets.Length; i++)
        {
            var t = bomb.targets[i];
            string field = $"BombInteract.targets[{i}]";
            if (t is null)
            {
                context.Error(field, "the site is missing; the exit would never open");
                continue;
            }
            if (t.SceneObject.GetComponentInChildren<BombInteract>(includeInactive: true) is not { } there)
                context.Error(field, $"'/{t.SceneObject.Path}' has no BombInteract; nothing can be planted there, so the exit would never open");
            else if (there == bomb) ownSite = true;
            ObjectiveTargets.CheckInOwnGroup(context, o, field, t.SceneObject);
        }
        if (!ownSite)
            context.Error("BombInteract.targets", "the site is not among its own targets; the exit could open with this charge still to set");
    }
}
