using Marrowfen.Engine.Core;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Mission.Triggers;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Validate;

// The on-foot objectives against the scene they stand in: a bomb site the exit waits for must be a site, the
// arrow must point into the mission's own place, and a weapon is known by its object's name, so a name off
// the list is a weapon the HUD, the crosshair and the weapon keys never recognise.
public sealed partial class ContentValidator
{
    /// <summary>The names the framework rig's weapons go by.</summary>
    public static readonly string[] WeaponNames = ["1Pistol", "2Revolver", "3Machinegun", "3Sniper", "5Shotgun"];

    private void CheckObjectives(string file, IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            root.VisitTree(o =>
            {
                string path = "/" + o.Path;
                foreach (var c in o.Components)
                {
                    switch (c)
                    {
                        case BombInteract bomb: CheckBombSite(file, path, o, bomb); break;
                        case TriggerActivator a: CheckObjectiveTarget(file, path, o, "TriggerActivator.objectiveTarget", a.objectiveTarget?.SceneObject); break;
                        case LaptopInteract l: CheckObjectiveTarget(file, path, o, "LaptopInteract.target", l.target?.SceneObject); break;
                        case ObjectivePointer p: CheckObjectiveTarget(file, path, o, "ObjectivePointer.target", p.target?.SceneObject); break;
                        case HeadUpArrow arrow: CheckObjectiveTarget(file, path, o, "HeadUpArrow.target", arrow.target); break;
                        case ShooterWeapon when Array.IndexOf(WeaponNames, o.Name) < 0:
                            Add(new Finding(Severity.Error, file, path, "ShooterWeapon", $"the weapon object is named '{o.Name}'; weapons go by one of {string.Join(", ", WeaponNames)}"));
                            break;
                    }
                }
            });
        }
    }

    private void CheckBombSite(string file, string path, SceneObject o, BombInteract bomb)
    {
        if (o.Parent is not { } site || site.Children.Count < 3)
            Add(new Finding(Severity.Error, file, path, "BombInteract", "a bomb site's parent holds the planted bomb, the charge point and the marker (children 0 to 2); this one has fewer, so planting shows nothing"));
        if (bomb.gate is null)
            Add(new Finding(Severity.Error, file, path, "BombInteract.gate", "no exit is named; the mission's way out never opens"));
        bool ownSite = false;
        for (int i = 0; i < bomb.targets.Length; i++)
        {
            var t = bomb.targets[i];
            string field = $"BombInteract.targets[{i}]";
            if (t is null)
            {
                Add(new Finding(Severity.Error, file, path, field, "the site is missing; the exit would never open"));
                continue;
            }
            if (t.SceneObject.GetComponentInChildren<BombInteract>(includeInactive: true) is not { } there)
                Add(new Finding(Severity.Error, file, path, field, $"'/{t.SceneObject.Path}' has no BombInteract; nothing can be planted there, so the exit would never open"));
            else if (there == bomb) ownSite = true;
            CheckObjectiveTarget(file, path, o, field, t.SceneObject);
        }
        if (!ownSite)
            Add(new Finding(Severity.Error, file, path, "BombInteract.targets", "the site is not among its own targets; the exit could open with this charge still to set"));
    }

    // The arrow points into the running mission's place: a target in another mission's group is inactive there.
    private void CheckObjectiveTarget(string file, string path, SceneObject owner, string field, SceneObject? target)
    {
        if (target is null) return;
        var mine = GroupOf(owner);
        var theirs = GroupOf(target);
        if (mine is not null && theirs is not null && mine != theirs)
            Add(new Finding(Severity.Error, file, path, field, $"'/{target.Path}' belongs to the mission group '/{theirs.Path}', not to this one's '/{mine.Path}'; the arrow would point at nothing that is there"));
    }

    private static SceneObject? GroupOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<LevelGroupObject>() is not null) return p;
        return null;
    }
}
