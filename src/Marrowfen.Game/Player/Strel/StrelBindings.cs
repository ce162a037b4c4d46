using Marrowfen.Engine.Input;
using InputKey = Marrowfen.Engine.Input.Key;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The named bindings the own on-foot rig reads on the desktop and the gamepad, beside the engine's own
/// ("Horizontal", "Vertical", "Jump", "Reload", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Pause").
/// Fire and crouch have names of their own because the engine's "Fire1" also answers the left Ctrl key,
/// which crouches here; a gamepad crouches with the right stick's click, since its east button is the back
/// button. Run, crouch and the sights have names of their own so that the player's hold or toggle for them
/// is this rig's alone: by default running lasts while the key is held, and each press of crouch or the
/// sights flips it. They are added only where missing, so what a settings screen remapped stays.
/// </summary>
public static class StrelBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string Run = "StrelRun";
    public const string Reload = "Reload";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Wheel = "Mouse ScrollWheel";
    public const string Pause = "Pause";
    public const string Fire = "StrelFire";
    public const string Crouch = "StrelCrouch";
    public const string Zoom = "StrelZoom";
    public const string LookX = "StrelLookX";
    public const string LookY = "StrelLookY";
    public const string NextWeapon = "StrelNextWeapon";
    public const string Weapon1 = "StrelWeapon1";
    public const string Weapon2 = "StrelWeapon2";
    public const string Weapon3 = "StrelWeapon3";
    public const string Weapon4 = "StrelWeapon4";

    /// <summary>The weapon slots' bindings, slot 0 first.</summary>
    public static readonly string[] WeaponSlots = [Weapon1, Weapon2, Weapon3, Weapon4];

    /// <summary>The rig's default bindings.</summary>
    public static IEnumerable<InputBinding> CreateDefaults()
    {
        yield return new InputBinding(Fire) { MouseButtons = [MouseButton.Left], GamepadAxis = GamepadAxis.RightTrigger };
        yield return new InputBinding(Run) { PositiveKeys = [InputKey.LeftShift], PositiveGamepadButtons = [GamepadButton.LeftStick], ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding(Crouch) { PositiveKeys = [InputKey.LeftControl, InputKey.C], PositiveGamepadButtons = [GamepadButton.RightStick], ModeChoice = ModeChoice.DefaultToggles };
        yield return new InputBinding(Zoom) { MouseButtons = [MouseButton.Right], GamepadAxis = GamepadAxis.LeftTrigger, ModeChoice = ModeChoice.DefaultToggles };
        yield return new InputBinding(LookX) { GamepadAxis = GamepadAxis.RightX };
        yield return new InputBinding(LookY) { GamepadAxis = GamepadAxis.RightY };
        yield return new InputBinding(NextWeapon) { PositiveKeys = [InputKey.Q], PositiveGamepadButtons = [GamepadButton.North] };
        yield return new InputBinding(Weapon1) { PositiveKeys = [InputKey.Digit1] };
        yield return new InputBinding(Weapon2) { PositiveKeys = [InputKey.Digit2] };
        yield return new InputBinding(Weapon3) { PositiveKeys = [InputKey.Digit3] };
        yield return new InputBinding(Weapon4) { PositiveKeys = [InputKey.Digit4] };
    }

    /// <summary>Adds every default binding that <paramref name="input"/> does not have yet.</summary>
    public static void AddMissing(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var b in CreateDefaults())
            if (!input.TryGetBinding(b.Name, out _)) input.AddBinding(b);
    }
}
