namespace Marrowfen.Engine.Input;

/// <summary>Gamepad buttons, named by their place on the pad.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (confirm, jump).</summary>
    South = 0,
    /// <summary>The right face button (back).</summary>
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
