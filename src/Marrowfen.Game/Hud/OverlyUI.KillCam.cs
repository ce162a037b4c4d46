using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player.BulletTime;

namespace Marrowfen.Game.Hud;

// Stepping aside for the kill cam: the counters, markers and banner leave the screen while the bullet-time
// camera flies and come back with the player's view, so the shot is watched with nothing over it.
public sealed partial class OverlyUI
{
    [NotSerialized] private CanvasGroup? _group;
    [NotSerialized] private MyActionCam? _killCam;

    /// <summary>True while the overlay is out of the way of a flying kill cam.</summary>
    public bool HiddenForKillCam { get; private set; }

    protected override void OnLateUpdate()
    {
        // The kill cam is looked for when bullet time starts, so a scene without one never searches for it.
        if (!_killCam.IsAlive() && Time.Holds.IsHeld(GameTime.BulletTime)) _killCam = Engine.FindComponent<MyActionCam>();
        // A pause taken during the flight shows its screen: the overlay comes back for it.
        bool hide = _killCam is { Flying: true } && !(pauseMenu.IsAlive() && pauseMenu.ActiveSelf) && !SettingsOpen;
        if (hide == HiddenForKillCam) return;
        HiddenForKillCam = hide;
        _group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _group.Alpha = hide ? 0f : 1f;
        _group.BlocksRaycasts = !hide;
    }
}
