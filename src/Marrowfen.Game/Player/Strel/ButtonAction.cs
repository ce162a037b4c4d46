namespace Marrowfen.Game.Player.Strel;

/// <summary>What an on-screen button of the rig does: the flag of <see cref="GameInput"/> its press sets.</summary>
public enum ButtonAction
{
    /// <summary>Sets the fire flag while pressed.</summary>
    Fire = 0,

    /// <summary>Sets the run flag while a finger is over the button (slid onto it), not by a press.</summary>
    Run = 1,

    /// <summary>Sets the jump flag while pressed.</summary>
    Jump = 2,

    /// <summary>Sets the crouch flag while pressed (the motor toggles each frame it is set, so give it a one-shot press).</summary>
    Crouch = 3,

    /// <summary>Sets the reload flag while pressed.</summary>
    Reload = 4,

    /// <summary>Sets the zoom flag while pressed.</summary>
    Zoom = 5,
}
