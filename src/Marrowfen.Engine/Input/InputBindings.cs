/*
 * Builds the starting set of named bindings, each a mutable object that pairs a name with its
 * keys, buttons, mouse motion or pad axis. Tuning not set here, such as sensitivity and dead zone,
 * comes from the defaults in InputBinding. Names are independent of one another, so one source may
 * feed several: Space is in both Jump and Submit, and Escape in both Cancel and Pause.
 */
namespace Marrowfen.Engine.Input;

/// <summary>The named axes and buttons every new engine starts with; the game adds its own through <see cref="InputState.AddBinding"/>.</summary>
public static class InputBindings
{
    /// <summary>Look axes per pixel of mouse motion.</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>"Mouse ScrollWheel" per wheel notch.</summary>
    public const float WheelScale = 0.1f;

    /// <summary>
    /// An iterator, so each enumeration constructs new bindings; enumerating the result twice gives
    /// two separate sets, and changes to one do not reach the other.
    /// </summary>
    public static IEnumerable<InputBinding> CreateDefaults()
    {
        // At the default sensitivity of 3 per second, a held key takes about a third of a second
        // to bring the value from 0 to 1. The stick is left out of the stored text, and
        // BindingText.TryApply keeps it when the keys are replaced.
        yield return new InputBinding("Horizontal")
        {
            PositiveKeys = [Key.D, Key.Right], NegativeKeys = [Key.A, Key.Left],
            PositiveGamepadButtons = [GamepadButton.DPadRight], NegativeGamepadButtons = [GamepadButton.DPadLeft],
            GamepadAxis = Input.GamepadAxis.LeftX,
        };
        yield return new InputBinding("Vertical")
        {
            PositiveKeys = [Key.W, Key.Up], NegativeKeys = [Key.S, Key.Down],
            PositiveGamepadButtons = [GamepadButton.DPadUp], NegativeGamepadButtons = [GamepadButton.DPadDown],
            GamepadAxis = Input.GamepadAxis.LeftY,
        };
        // With a scale of 0.1, 10 pixels of motion read as 1.
        yield return new InputBinding("Mouse X") { MouseMotion = MouseMotionAxis.X, Scale = MouseLookScale };
        yield return new InputBinding("Mouse Y") { MouseMotion = MouseMotionAxis.Y, Scale = MouseLookScale };
        yield return new InputBinding("Mouse ScrollWheel") { MouseMotion = MouseMotionAxis.Wheel, Scale = WheelScale };
        // The right stick looks; a set-up turns it into degrees per second of its own.
        yield return new InputBinding("Look X") { GamepadAxis = Input.GamepadAxis.RightX };
        yield return new InputBinding("Look Y") { GamepadAxis = Input.GamepadAxis.RightY };
        yield return new InputBinding("Jump") { PositiveKeys = [Key.Space], PositiveGamepadButtons = [GamepadButton.South] };
        // A trigger, unlike a stick, is part of the stored form: "+Key.LeftControl +Mouse.Left
        // +Axis.RightTrigger".
        yield return new InputBinding("Fire1")
        {
            PositiveKeys = [Key.LeftControl], MouseButtons = [MouseButton.Left], GamepadAxis = Input.GamepadAxis.RightTrigger,
        };
        yield return new InputBinding("Fire2")
        {
            PositiveKeys = [Key.LeftAlt], MouseButtons = [MouseButton.Right], GamepadAxis = Input.GamepadAxis.LeftTrigger,
        };
        yield return new InputBinding("Fire3") { MouseButtons = [MouseButton.Middle] };
        yield return new InputBinding("Submit")
        {
            PositiveKeys = [Key.Enter, Key.KeypadEnter, Key.Space], PositiveGamepadButtons = [GamepadButton.South],
        };
        yield return new InputBinding("Cancel") { PositiveKeys = [Key.Escape], PositiveGamepadButtons = [GamepadButton.East] };
        yield return new InputBinding("Run") { PositiveKeys = [Key.LeftShift], PositiveGamepadButtons = [GamepadButton.LeftStick], ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding("Reload") { PositiveKeys = [Key.R], PositiveGamepadButtons = [GamepadButton.West] };
        // Mode itself stays Default, so no mode word is stored; EffectiveMode reports Toggle
        // through ModeChoice.
        yield return new InputBinding("Zoom") { MouseButtons = [MouseButton.Right], GamepadAxis = Input.GamepadAxis.LeftTrigger, ModeChoice = ModeChoice.DefaultToggles };
        yield return new InputBinding("HoldBreath") { PositiveKeys = [Key.LeftShift, Key.RightShift], PositiveGamepadButtons = [GamepadButton.South], ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding("Pause") { PositiveKeys = [Key.Escape], PositiveGamepadButtons = [GamepadButton.Start] };
    }
}
