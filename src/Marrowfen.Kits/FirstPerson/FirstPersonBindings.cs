using Marrowfen.Engine.Input;

namespace Marrowfen.Kits.FirstPerson;

/// <summary>
/// The named bindings the first-person controls read, beyond the engine's own ("Horizontal", "Vertical",
/// "Jump", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Fire1", "Run", "Reload", "Zoom", "HoldBreath", "Pause").
/// They are added only where missing, so bindings a settings screen remapped stay as the player left them,
/// and an engine whose bindings were replaced wholesale still gets the kit's controls.
/// </summary>
public static class FirstPersonBindings
{
    public const string Fire = "Fire1";
    public const string Run = "Run";
    public const string Reload = "Reload";
    public const string Zoom = "Zoom";
    public const string HoldBreath = "HoldBreath";
    public const string Pause = "Pause";
    public const string NextWeapon = "NextWeapon";
    public const string ZoomIn = "ZoomIn";
    public const string ZoomOut = "ZoomOut";
    public const string LookX = "Look X";
    public const string LookY = "Look Y";
    public const string OffsetUp = "OffsetUp";
    public const string OffsetDown = "OffsetDown";
    public const string OffsetLeft = "OffsetLeft";
    public const string OffsetRight = "OffsetRight";

    /// <summary>
    /// The kit's default bindings, in the order a controls screen lists them: fire on the left button and the
    /// right trigger, the scope on the right button and the left trigger (pressed to raise or lower it), the
    /// zoom steps on the bumpers, breath, reload and the next weapon on face buttons, pause on Start.
    /// </summary>
    public static IEnumerable<InputBinding> CreateDefaults()
    {
        yield return new InputBinding(Fire) { PositiveKeys = [Key.LeftControl], MouseButtons = [MouseButton.Left], GamepadAxis = GamepadAxis.RightTrigger };
        yield return new InputBinding(Zoom) { MouseButtons = [MouseButton.Right], GamepadAxis = GamepadAxis.LeftTrigger, ModeChoice = ModeChoice.DefaultToggles };
        yield return new InputBinding(ZoomIn) { PositiveGamepadButtons = [GamepadButton.RightShoulder] };
        yield return new InputBinding(ZoomOut) { PositiveGamepadButtons = [GamepadButton.LeftShoulder] };
        yield return new InputBinding(HoldBreath) { PositiveKeys = [Key.LeftShift, Key.RightShift], PositiveGamepadButtons = [GamepadButton.South], ModeChoice = ModeChoice.DefaultHolds };
        yield return new InputBinding(Reload) { PositiveKeys = [Key.R], PositiveGamepadButtons = [GamepadButton.West] };
        yield return new InputBinding(NextWeapon) { PositiveKeys = [Key.Q], PositiveGamepadButtons = [GamepadButton.North] };
        yield return new InputBinding(Pause) { PositiveKeys = [Key.Escape], PositiveGamepadButtons = [GamepadButton.Start] };
        yield return new InputBinding(LookX) { GamepadAxis = GamepadAxis.RightX };
        yield return new InputBinding(LookY) { GamepadAxis = GamepadAxis.RightY };
        yield return new InputBinding(OffsetDown) { PositiveKeys = [Key.Z] };
        yield return new InputBinding(OffsetUp) { PositiveKeys = [Key.X] };
        yield return new InputBinding(OffsetLeft) { PositiveKeys = [Key.C] };
        yield return new InputBinding(OffsetRight) { PositiveKeys = [Key.V] };
    }

    /// <summary>The group a controls screen lists for the kit's set-up; the title is a key of the game's string tables.</summary>
    public static InputBindingGroup Group(string name, string titleKey) => new(name, titleKey, CreateDefaults);

    /// <summary>Adds every default binding that <paramref name="input"/> does not have yet.</summary>
    public static void AddMissing(InputState input)
    {
        foreach (var b in CreateDefaults())
            if (!input.TryGetBinding(b.Name, out _)) input.AddBinding(b);
    }
}
