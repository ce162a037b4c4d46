using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission;

/// <summary>
/// Swaps sets of scene objects once: at a timed mission's time-out it brings the allies in, switches
/// <see cref="objectToDisable"/> off and <see cref="objectToEnable"/> on (the designers put the failure's
/// objects there). The reverse swap undoes it, also once.
/// </summary>
public sealed class ObjectInitializer : Component
{
    /// <summary>Objects switched on by the swap.</summary>
    public List<SceneObject> objectToEnable = new();

    /// <summary>Objects switched off by the swap.</summary>
    public List<SceneObject> objectToDisable = new();

    /// <summary>The forward swap has happened.</summary>
    [NotSerialized] public bool done;

    /// <summary>The reverse swap has happened.</summary>
    [NotSerialized] public bool doneR;

    /// <summary>Allies in, the swap, and the player's gun handler kept by the level manager.</summary>
    public void StartFade()
    {
        FriendsEnemyInit();
        ObjectInit();
        if (LevelManager.Instance is { } lm) lm.gunHandle = Engine.FindComponent<Kits.FirstPerson.WeaponHolder>();
    }

    /// <summary>The reverse swap.</summary>
    public void StartFadeReverse() => ObjectInitReverse();

    /// <summary>Wakes every ally of the level manager that is not on the field.</summary>
    public void FriendsEnemyInit()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        foreach (var ally in lm.friends)
            if (ally.IsAlive() && !ally.SceneObject.ActiveInHierarchy) ally.SceneObject.SetActive(true);
    }

    /// <summary>The forward swap, the first time only.</summary>
    public void ObjectInit()
    {
        if (done) return;
        foreach (var o in objectToDisable) if (o.IsAlive()) o.SetActive(false);
        foreach (var o in objectToEnable) if (o.IsAlive()) o.SetActive(true);
        done = true;
    }

    /// <summary>The reverse swap, the first time only.</summary>
    public void ObjectInitReverse()
    {
        if (doneR) return;
        foreach (var o in objectToDisable) if (o.IsAlive()) o.SetActive(true);
        foreach (var o in objectToEnable) if (o.IsAlive()) o.SetActive(false);
        doneR = true;
    }

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void HideBanner() { }
}
