using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Player.BulletTime;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The scope overlay: shown exactly while the rifle in hand is zoomed, with the black bars that close the
/// screen around the round lens. It draws the game's own scope when the scene gives it no sprite. While the
/// bullet-time camera flies, the overlay and the rest of the sniper screen step aside for the shot.
/// </summary>
public sealed class SniperScope : Component
{
    /// <summary>The overlay image on the same object.</summary>
    public Image? scope;

    /// <summary>Images shown and hidden with the overlay: the black surround beside the lens.</summary>
    public List<Image> surround = new();

    /// <summary>Images shown only while the scope is not: the crosshair of the unscoped view.</summary>
    public List<Image> unscoped = new();

    /// <summary>The sniper screen's group, faded out while the bullet-time camera flies so nothing covers the shot.</summary>
    public CanvasGroup? hudGroup;

    private GunHandle? _holder;
    private MyActionCam? _actionCam;

    protected override void OnCreate()
    {
        scope = GetComponent<Image>();
        if (scope.IsAlive() && scope.Sprite is null) scope.Sprite = ScopeTextures.Scope;
    }

    protected override void OnUpdate()
    {
        if (!_holder.IsAlive())
        {
            var player = Mission.LevelManager.Instance?.player;
            _holder = player.IsAlive() ? player.GetComponentInChildren<GunHandle>(includeInactive: true) : null;
            _holder ??= Engine.FindComponent<GunHandle>();
        }
        if (!_actionCam.IsAlive()) _actionCam = Engine.FindComponent<MyActionCam>();
        bool watching = _actionCam is { Flying: true };
        if (hudGroup.IsAlive()) hudGroup.Alpha = watching ? 0f : 1f;
        if (_holder is null || _holder.CurrentGun is not { } gun) return;
        bool on = gun.Zooming && !watching;
        if (scope.IsAlive() && scope.Enabled != on) scope.Enabled = on;
        Show(surround, on);
        Show(unscoped, !on && !watching);
    }

    private static void Show(List<Image> images, bool on)
    {
        foreach (var image in images)
            if (image.IsAlive() && image.Enabled != on) image.Enabled = on;
    }
}
