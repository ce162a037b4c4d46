using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Strel;

/// <summary>The camera that draws the weapon in hand over the view; switched off while a scope overlay shows.</summary>
public sealed class WeaponCamera : Component
{
    /// <summary>The camera on this object, taken on create when the scene gives none.</summary>
    public Camera? cam;

    protected override void OnCreate() => cam ??= GetComponent<Camera>();
}
