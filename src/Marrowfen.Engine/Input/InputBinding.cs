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

    public Key[] PositiveKeys { get => _positiveKeys; set { _positiveKeys = value ?? []; Revision++; } }
    private Key[] _positiveKeys = [];
    public Key[] NegativeKeys { get => _negativeKeys; set { _negativeKeys = value ?? []; Revision++; } }
    private Key[] _negativeKeys = [];
    public MouseButton[] MouseButtons { get => _mouseButtons; set { _mouseButtons = value ?? []; Revision++; } }
    private MouseButton[] _mouseButtons = [];
    public GamepadButton[] PositiveGamepadButtons { get => _positiveGamepadButtons; set { _positiveGamepadButtons = value ?? []; Revision++; } }
    private GamepadButton[] _positiveGamepadButtons = [];
    public GamepadButton[] NegativeGamepadButtons { get => _negativeGamepadButtons; set { _negativeGamepadButtons = value ?? []; Revision++; } }
    private GamepadButton[] _negativeGamepadButtons = [];

    /// <summary>An analog gamepad axis that drives the value directly (when its magnitude beats the keys').</summary>
    public GamepadAxis? GamepadAxis { get => _axis; set { _axis = value; Revision++; } }
    private GamepadAxis? _axis;

    public bool InvertGamepadAxis { get; set; }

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

    /// <summary>
    /// How the button reads (default <see cref="BindingMode.Default"/>: as its sources are). A toggle flips a
    /// latch at each press of its sources: it reads held while the latch is on, and its went-down and went-up
    /// are the latch's edges, so a reader that flips something on either edge flips it at every press.
    /// </summary>
    public BindingMode Mode { get => _mode; set { _mode = value; Revision++; } }
    private BindingMode _mode;

    /// <summary>Whether the player may choose hold or toggle for it, and what its default behaves as (the set-up's declaration; default none).</summary>
    public ModeChoice ModeChoice { get; set; }

    /// <summary>The mode the player's choice amounts to: hold or toggle, the default mode read through <see cref="ModeChoice"/>.</summary>
    public BindingMode EffectiveMode => Mode != BindingMode.Default ? Mode
        : ModeChoice == ModeChoice.DefaultToggles ? BindingMode.Toggle : BindingMode.Hold;

    /// <summary>A copy with the same sources and tuning under the same name (for a defaults table or a reset).</summary>
    public InputBinding Clone() => new(Name)
    {
        PositiveKeys = [.. PositiveKeys], NegativeKeys = [.. NegativeKeys], MouseButtons = [.. MouseButtons],
        PositiveGamepadButtons = [.. PositiveGamepadButtons], NegativeGamepadButtons = [.. NegativeGamepadButtons],
        GamepadAxis = GamepadAxis, InvertGamepadAxis = InvertGamepadAxis, MouseMotion = MouseMotion, Scale = Scale,
        Gravity = Gravity, Sensitivity = Sensitivity, DeadZone = DeadZone, Snap = Snap, ButtonThreshold = ButtonThreshold, Mode = Mode, ModeChoice = ModeChoice,
    };

    /// <summary>Takes the sources and mode of <paramref name="other"/> (its tuning stays this binding's).</summary>
    public void CopySourcesFrom(InputBinding other)
    {
        PositiveKeys = [.. other.PositiveKeys];
        NegativeKeys = [.. other.NegativeKeys];
        MouseButtons = [.. other.MouseButtons];
        PositiveGamepadButtons = [.. other.PositiveGamepadButtons];
        NegativeGamepadButtons = [.. other.NegativeGamepadButtons];
        GamepadAxis = other.GamepadAxis;
        InvertGamepadAxis = other.InvertGamepadAxis;
        Mode = other.Mode;
    }

    /// <summary>Goes up whenever a source or the mode changes, so what shows a binding (a prompt) knows to look again.</summary>
    public int Revision { get; private set; }

    // ---- this frame's state, computed by the input state ----
    internal float Value;
    internal float Smoothed;
    internal float RawValue;
    internal bool Held;
    internal bool Down;
    internal bool Up;
    internal bool PhysicalHeld;
    internal bool Latched;
}
