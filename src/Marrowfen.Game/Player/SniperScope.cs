using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player;

/// <summary>
/// The scope overlay: shown exactly while the rifle in hand is zoomed, with the black bars that close the
/// screen around the round lens. It draws the game's own scope when the scene gives it no sprite.
/// </summary>
public sealed class SniperScope : Component
{
    /// <summary>The overlay image on the same object.</summary>
    public Image? scope;

    /// <summary>Images shown and hidden with the overlay: the black surround beside the lens.</summary>
    public List<Image> surround = new();

    /// <summary>Images shown only while the scope is not: the crosshair of the unscoped view.</summary>
    public List<Image> unscoped = new();

    private GunHandle? _holder;

    protected override void OnCreate()
    {
        scope = GetComponent<Image>();
        if (scope.IsAlive() && scope.Sprite is null) scope.Sprite = ScopeTextures.Scope;
    }

    protected override void OnUpdate()
    {
        if (!_holder.IsAlive()) _holder = Engine.FindComponent<GunHandle>();
        if (_holder is null || _holder.CurrentGun is not { } gun) return;
        bool on = gun.Zooming;
        if (scope.IsAlive() && scope.Enabled != on) scope.Enabled = on;
        Show(surround, on);
        Show(unscoped, !on);
    }

    private static void Show(List<Image> images, bool on)
    {
        foreach (var image in images)
            if (image.IsAlive() && image.Enabled != on) image.Enabled = on;
    }
}
