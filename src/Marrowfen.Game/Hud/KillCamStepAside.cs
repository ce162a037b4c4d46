using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player.BulletTime;

namespace Marrowfen.Game.Hud;

/// <summary>
/// On a screen of the mission (the overlay, the player's health): it leaves the screen while the kill cam
/// flies and comes back with the player's view, so the shot is watched with nothing over it. A pause taken
/// during the flight brings it back for the pause screen.
/// </summary>
public sealed class KillCamStepAside : Component
{
    [NotSerialized] private CanvasGroup? _group;
    [NotSerialized] private MyActionCam? _killCam;

    /// <summary>True while the screen is out of the way of a flying kill cam.</summary>
    public bool Hidden { get; private set; }

    protected override void OnLateUpdate()
    {
        var holds = Time.Holds;
        // The kill cam is looked for when bullet time starts, so a scene without one never searches for it.
        if (!_killCam.IsAlive() && holds.IsHeld(GameTime.BulletTime)) _killCam = Engine.FindComponent<MyActionCam>();
        bool hide = _killCam is { Flying: true } && !holds.IsHeld(GameTime.Pause);
        if (hide == Hidden) return;
        Hidden = hide;
        _group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _group.Alpha = hide ? 0f : 1f;
        _group.BlocksRaycasts = !hide;
    }

    // Put away mid-flight with its scene, it leaves nothing hidden behind.
    protected override void OnDisable()
    {
        if (!Hidden || _group is null) return;
        Hidden = false;
        _group.Alpha = 1f;
        _group.BlocksRaycasts = true;
    }
}
