using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Hud;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>A laptop with the intel: using it copies the files once (its collider goes), says so on the HUD and points the objective arrow at <see cref="target"/>.</summary>
public sealed class LaptopInteract : Interactable
{
    /// <summary>The player's handler the HUD text is sent through; none sends it through the engine's HUD. Default none.</summary>
    public PlayerEventHandler? _player;

    /// <summary>Where the arrow points once the intel is gathered (the way out); none hides the arrow. Default none.</summary>
    public Transform? target;

    public override bool TryInteract(PlayerEventHandler player)
    {
        if (TryGetComponent<BoxCollider>(out var own)) own.Enabled = false;
        var through = _player.IsAlive() ? _player.Engine : Engine;
        ObjectiveTexts.Show(through, ObjectiveTexts.IntelGathered);
        if (HeadUpArrow.For(Engine) is { } arrow) arrow.target = target is null || target.SceneObject.IsDestroyed ? null : target.SceneObject;
        return base.TryInteract(player);
    }
}
