namespace Marrowfen.Engine.Input;

/// <summary>
/// A named axis or button ("Horizontal", "Jump"…) and what feeds it: keys, mouse buttons, mouse motion,
/// gamepad buttons and a gamepad axis. As an axis it reads -1..1: digital sources move the value toward
/// their target at <see cref="Sensitivity"/> per second and fall back to 0 at <see cref="Gravity"/> per
/// second; an analog stick or mouse motion is read as it is. As a button it is held while any of its
/// digital sources is held or the gamepad axis is past <see cref="ButtonThreshold"/>.
/// </summary>
public sealed class InputBinding
{
    public InputBinding(string name) => Name = name;

    public string Name { get; }

    public Key[] PositiveKeys { get; init; } = [];
    public Key[] NegativeKeys { get; init; } = [];
    public MouseButton[] MouseButtons { get; init; } = [];
    public GamepadButton[] PositiveGamepadButtons { get; init; } = [];
    public GamepadButton[] NegativeGamepadButtons { get; init; } = [];

    /// <summary>An analog gamepad axis that drives the value directly (when its magnitude beats the keys').</summary>
    public GamepadAxis? GamepadAxis { get; init; }

    public bool InvertGamepadAxis { get; init; }

    /// <summary>Reads mouse motion or the wheel instead of digital sources.</summary>
    public MouseMotionAxis MouseMotion { get; init; }

    /// <summary>Multiplies mouse motion (per pixel) and wheel (per notch).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Units per second the value falls back to 0 when no digital source is held.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Units per second the value moves toward a held digital source.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Gamepad axis magnitudes below this read as 0; the rest is rescaled to 0..1.</summary>
    public float DeadZone { get; set; } = 0.19f;

    /// <summary>Pressing the opposite direction jumps the value to 0 before it moves on.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>The gamepad axis magnitude at which the binding counts as a held button.</summary>
    public float ButtonThreshold { get; set; } = 0.5f;

    // ---- this frame's state, computed by the input state ----
    internal float Value;
    internal float Smoothed;
    internal float RawValue;
    internal bool Held;
    internal bool Down;
    internal bool Up;
}
