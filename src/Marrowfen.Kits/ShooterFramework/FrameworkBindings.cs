using Marrowfen.Engine.Input;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The named bindings the framework rig reads, beside the engine's own "Horizontal", "Vertical", "Mouse X",
/// "Mouse Y", "Mouse ScrollWheel", "Jump", "Reload" and "Pause". Firing has a name of its own rather than
/// "Fire1", whose keyboard key is the crouch key here; running and the zoom have names of their own so that
/// the player's hold or toggle for them is this rig's alone (by default run, crouch and zoom last while held).
/// They are added only where missing, so what a settings screen remapped stays as the player left it.
/// </summary>
public static class FrameworkBindings
{
    public const string MoveX = "Horizontal";
    public const string MoveY = "Vertical";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";
    public const string PadLookX = "LookStickX";
    public const string PadLookY = "LookStickY";
    public const string Wheel = "Mouse ScrollWheel";
    public const string Jump = "Jump";
    public const string Run = "ShooterRun";
    public const string Reload = "Reload";
    public const string Zoom = "ShooterZoom";
    public const string Pause = "Pause";
    public const string Fire = "Shoot";
    public const string Crouch = "Crouch";
    public const string Use = "Use";
    public const string NextWeapon = "ShooterNextWeapon";
    public const string PreviousWeapon = "PreviousWeapon";

    /// <summary>The weapon keys, slot 0 first ("Weapon1" … "Weapon5").</summary>
    public static readonly string[] WeaponSlots = ["Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5"];

    private static readonly Key[] SlotKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    /// <summary>The rig's default bindings: keyboard, mouse and gamepad.</summary>
    public static IEnumerable<InputBinding> CreateDefaults()
    {
        yield return new InputBinding(Fire) { MouseButtons = [MouseButton.Left], GamepadAxis = GamepadAxis.RightTrigger };
        yield return new InputBinding(Run) { PositiveKeys = [Key.LeftShift], PositiveGamepadButtons = [GamepadButton.LeftStick], ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding(Crouch) { PositiveKeys = [Key.LeftControl, Key.C], PositiveGamepadButtons = [GamepadButton.East], ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding(Zoom) { MouseButtons = [MouseButton.Right], GamepadAxis = GamepadAxis.LeftTrigger, ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding(Use) { PositiveKeys = [Key.E], PositiveGamepadButtons = [GamepadButton.North] };
        yield return new InputBinding(NextWeapon) { PositiveKeys = [Key.Q], PositiveGamepadButtons = [GamepadButton.RightShoulder] };
        yield return new InputBinding(PreviousWeapon) { PositiveGamepadButtons = [GamepadButton.DPadLeft] };
        yield return new InputBinding(PadLookX) { GamepadAxis = GamepadAxis.RightX };
        yield return new InputBinding(PadLookY) { GamepadAxis = GamepadAxis.RightY, InvertGamepadAxis = true };
        for (int i = 0; i < WeaponSlots.Length; i++)
            yield return new InputBinding(WeaponSlots[i]) { PositiveKeys = [SlotKeys[i]] };
    }

    /// <summary>Adds every default binding that <paramref name="input"/> does not have yet.</summary>
    public static void AddMissing(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var b in CreateDefaults())
            if (!input.TryGetBinding(b.Name, out _)) input.AddBinding(b);
    }
}
