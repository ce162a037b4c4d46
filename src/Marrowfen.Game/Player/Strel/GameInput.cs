using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's input hub, one per scene: the flags the on-screen buttons set, the on-screen stick, and the
/// same actions from the keyboard, mouse and gamepad through the named bindings (<see cref="StrelBindings"/>),
/// read by the motor as one set of values. The flags live with the engine's rig (<see cref="StrelRig"/>).
/// </summary>
public sealed class GameInput : Component
{
    /// <summary>The on-screen stick; optional (the keys still walk). Scene data.</summary>
    public FixedJoystick? joystick;

    private static StrelRig Rig => StrelRig.Current;

    private static InputState? Keys => GameEngine.Current?.Input;

    /// <summary>The scene's hub.</summary>
    public static GameInput? _instance => Rig.Input;

    /// <summary>The on-screen buttons' flags.</summary>
    public static bool _fire { get => Rig.Fire; set => Rig.Fire = value; }
    public static bool _jump { get => Rig.Jump; set => Rig.Jump = value; }
    public static bool _crouch { get => Rig.Crouch; set => Rig.Crouch = value; }
    public static bool _run { get => Rig.Run; set => Rig.Run = value; }
    public static bool _zoom { get => Rig.Zoom; set => Rig.Zoom = value; }
    public static bool _reload { get => Rig.Reload; set => Rig.Reload = value; }

    private static FixedJoystick? Stick => Rig.Input is { } hub && hub.joystick.IsAlive() && hub.joystick.IsActiveAndEnabled ? hub.joystick : null;

    /// <summary>Forward: the stick's vertical plus the "Vertical" axis, -1..1.</summary>
    public static float Vertical => Math.Clamp((Stick?.Vertical ?? 0f) + (Keys?.GetAxis(StrelBindings.Vertical) ?? 0f), -1f, 1f);

    /// <summary>Sideways: the stick's horizontal plus the "Horizontal" axis, -1..1.</summary>
    public static float Horizontal => Math.Clamp((Stick?.Horizontal ?? 0f) + (Keys?.GetAxis(StrelBindings.Horizontal) ?? 0f), -1f, 1f);

    /// <summary>"Jump" pressed this frame, or the jump flag.</summary>
    public static bool Jump => (Keys?.GetButtonDown(StrelBindings.Jump) ?? false) || _jump;

    /// <summary>The run binding held (latched on when the player made it a toggle), or the run flag.</summary>
    public static bool Run => (Keys?.GetButton(StrelBindings.Run) ?? false) || _run;

    /// <summary>"Reload" pressed this frame, or the reload flag.</summary>
    public static bool Reload => (Keys?.GetButtonDown(StrelBindings.Reload) ?? false) || _reload;

    /// <summary>
    /// Crouching or standing flips this frame, given whether the body is <paramref name="crouched"/>: the flag, or
    /// the crouch binding as the player has it (each press by default or as a toggle; held, crouched while held).
    /// </summary>
    public static bool CrouchFlips(bool crouched) => _crouch || Flips(StrelBindings.Crouch, crouched);

    /// <summary>The sights go up or down this frame, given whether they are <paramref name="raised"/>: the flag, or the zoom binding as the player has it.</summary>
    public static bool ZoomFlips(bool raised) => _zoom || Flips(StrelBindings.Zoom, raised);

    // Held, the press raises what is down and the release lowers what is up, so a sight that a run or a reload
    // lowered while the button was held is not raised again at its release; otherwise every press flips.
    private static bool Flips(string name, bool on)
    {
        if (Keys is not { } input || !input.TryGetBinding(name, out var binding)) return false;
        if (binding.Mode != BindingMode.Hold) return input.GetButtonFlip(name);
        return on ? input.GetButtonUp(name) : input.GetButtonDown(name);
    }

    /// <summary>
    /// The fire flag, or the fire binding held while the cursor is captured or a gamepad is in use: a free
    /// cursor's click belongs to the screen's buttons.
    /// </summary>
    public static bool Fire => _fire || (Keys is { } k && (k.CursorLocked || k.GamepadConnected) && k.GetButton(StrelBindings.Fire));

    /// <summary>The engine's "Mouse X" axis.</summary>
    public static float MouseX => Keys?.GetAxis(StrelBindings.MouseX) ?? 0f;

    /// <summary>The engine's "Mouse Y" axis.</summary>
    public static float MouseY => Keys?.GetAxis(StrelBindings.MouseY) ?? 0f;

    protected override void OnCreate()
    {
        // The player's settings and remapped controls hold wherever the rig plays, a yard without a game
        // manager to read them included.
        Core.Settings.SettingsStore.For(Engine).Load();
        StrelBindings.AddMissing(Engine.Input);
        StrelRig.For(Engine).Input = this;
    }

    protected override void OnDestroy()
    {
        var rig = StrelRig.For(Engine);
        if (ReferenceEquals(rig.Input, this)) rig.Input = null;
    }

    /// <summary>Writes the fire flag (for event hooks).</summary>
    public void SetFireValue(bool value) => _fire = value;

    /// <summary>Writes the jump flag.</summary>
    public void SetJump(bool value) => _jump = value;

    /// <summary>Writes the crouch flag.</summary>
    public void SetCrouch(bool value) => _crouch = value;

    /// <summary>Writes the reload flag.</summary>
    public void SetReload(bool value) => _reload = value;

    /// <summary>Writes the zoom flag.</summary>
    public void SetZoom(bool value) => _zoom = value;

    /// <summary>Writes the run flag.</summary>
    public void SetRunValue(bool value) => _run = value;

    /// <summary>Writes the zoom flag.</summary>
    public static void SetZoomValue(bool value) => _zoom = value;

    /// <summary>Writes the flag of <paramref name="action"/>.</summary>
    public static void Set(ButtonAction action, bool value)
    {
        switch (action)
        {
            case ButtonAction.Fire: _fire = value; break;
            case ButtonAction.Run: _run = value; break;
            case ButtonAction.Jump: _jump = value; break;
            case ButtonAction.Crouch: _crouch = value; break;
            case ButtonAction.Reload: _reload = value; break;
            case ButtonAction.Zoom: _zoom = value; break;
        }
    }
}
