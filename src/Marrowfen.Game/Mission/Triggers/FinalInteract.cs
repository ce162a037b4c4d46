using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// The last switch of a mission: it uses the base interaction, and scene data binds <see cref="Exit"/> (to
/// its own interaction hook or a button), which swaps the screen in play for <see cref="uiToEnable"/>.
/// </summary>
public sealed class FinalInteract : Interactable
{
    /// <summary>The screen whose canvas goes (the HUD in play). Default none.</summary>
    public SceneObject? uiToDisable;

    /// <summary>What shows instead. Default none.</summary>
    public SceneObject? uiToEnable;

    /// <summary>A designer's reference; nothing reads it.</summary>
    public SceneObject? _player;

    /// <summary>The switch is used up (its collider goes), <see cref="uiToEnable"/> shows and the canvas of <see cref="uiToDisable"/> is switched off.</summary>
    public void Exit()
    {
        if (TryGetComponent<BoxCollider>(out var own)) own.Enabled = false;
        if (uiToEnable.IsAlive()) uiToEnable.SetActive(true);
        if (uiToDisable.IsAlive() && uiToDisable.TryGetComponent<Canvas>(out var canvas)) canvas.Enabled = false;
    }
}
