namespace Marrowfen.Engine.Input;

/// <summary>Gamepad axes. Sticks read -1..1 with up and right positive; triggers read 0..1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
