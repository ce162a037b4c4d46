using Marrowfen.Engine.Core;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// The way into an end screen: using it shows <see cref="UiToEnable"/>, takes the controls from the player
/// and freezes the view, and the object goes. It reports the interaction as done.
/// </summary>
public sealed class TestInteract : Interactable
{
    /// <summary>A designer's reference; nothing reads it.</summary>
    public SceneObject? player;

    /// <summary>The end screen shown. Default none.</summary>
    public SceneObject? UiToEnable;

    public override bool TryInteract(PlayerEventHandler player)
    {
        if (UiToEnable.IsAlive()) UiToEnable.SetActive(true);
        player.AllowGameplayInput = false;
        player.GetComponentInChildren<FirstPersonCamera>(includeInactive: true)?.SetState(FirstPersonCamera.FreezeState);
        SceneObject.SetActive(false);
        return true;
    }
}
