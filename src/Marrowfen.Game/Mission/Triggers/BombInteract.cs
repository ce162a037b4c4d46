using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Hud;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// A bomb site. The site's parent holds the planted bomb as its first child and the site's marker as its
/// third; using the site sets the charge, points the objective arrow at the next site still to be used and,
/// once every site of <see cref="targets"/> holds its charge, opens the exit (<see cref="gate"/>). Sites may
/// be used in any order; each is used once.
/// </summary>
public sealed class BombInteract : Interactable
{
    /// <summary>The exit's collider, enabled when the last charge is set. Default none.</summary>
    public BoxCollider? gate;

    /// <summary>The planted bomb, shown when the charge is set: the parent's first child, found on start.</summary>
    [NotSerialized] public Transform? bomb1;

    /// <summary>The site's marker, hidden when the charge is set: the parent's third child, found on start.</summary>
    [NotSerialized] public Transform? bomb2;

    /// <summary>The charge at this site is set. Default false.</summary>
    public bool bombPlaced;

    /// <summary>A designer's note; nothing reads it.</summary>
    public string varString = "";

    /// <summary>Every bomb site of the mission, in the order the arrow visits them; each has a <see cref="BombInteract"/> in its hierarchy. Default none.</summary>
    public Transform?[] targets = [];

    protected override void OnStart()
    {
        var parent = SceneObject.Parent;
        if (parent is null) return;
        if (parent.Children.Count > 0) bomb1 = parent.Children[0].Transform;
        if (parent.Children.Count > 2) bomb2 = parent.Children[2].Transform;
    }

    /// <summary>True when every entry of <see cref="targets"/> holds a placed charge (true for none); an entry without a site counts as not placed.</summary>
    public bool AllBombPlaced()
    {
        foreach (var t in targets)
        {
            if (SiteOf(t) is not { bombPlaced: true }) return false;
        }
        return true;
    }

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void CheckPlacedBombs() { }

    public override bool TryInteract(PlayerEventHandler player)
    {
        bombPlaced = true;
        bomb1?.SceneObject.SetActive(true);
        bomb2?.SceneObject.SetActive(false);
        if (TryGetComponent<BoxCollider>(out var own)) own.Enabled = false;
        Enabled = false;
        ObjectiveTexts.Show(Engine, ObjectiveTexts.BombPlaced);

        SceneObject? next = null;
        foreach (var t in targets)
        {
            if (t is null || SiteOf(t) is not { bombPlaced: false }) continue;
            next = t.SceneObject;
            break;
        }
        if (HeadUpArrow.For(Engine) is { } arrow) arrow.target = next;

        if (AllBombPlaced())
        {
            ObjectiveTexts.Show(Engine, ObjectiveTexts.ExitGate);
            if (gate.IsAlive()) gate.Enabled = true;
        }
        return base.TryInteract(player);
    }

    private static BombInteract? SiteOf(Transform? site) =>
        site is null || site.SceneObject.IsDestroyed ? null : site.SceneObject.GetComponentInChildren<BombInteract>(includeInactive: true);
}
