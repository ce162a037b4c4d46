using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Kits.FirstPerson;

/// <summary>
/// Reads the controls every frame and drives the first-person roles: the look pad (and, while the cursor is
/// captured, the mouse) turns the view, the movement axes and jump walk the motor, a run key boosts it, and
/// the fire, zoom, reload, weapon and aim-offset controls go to the gun holder. Every named binding can be
/// remapped in the engine's input bindings; on-screen controls are read by name from the touch controls.
/// </summary>
public class InputController : Component
{
    /// <summary>Speed factor while the run binding is held.</summary>
    public const float RunBoost = 1.7f;

    /// <summary>Look units per second of the right stick pushed to the rim, before the player's settings (8: 120 degrees a second at the look's default 15 degrees a unit).</summary>
    public const float PadLookRate = 8f;

    [Serialized] private LookController? look;
    [Serialized] private MovementMotor? motor;
    [Serialized] private WeaponHolder? holder;
    [Serialized] private string lookPad = "LookPad";
    [Serialized] private string fireButton = "Fire";
    [Serialized] private string zoomButton = "Zoom";

    public LookController? Look { get => look; set => look = value; }
    public MovementMotor? Motor { get => motor; set => motor = value; }
    public WeaponHolder? Holder { get => holder; set => holder = value; }

    /// <summary>The touch pad that turns the view (default "LookPad").</summary>
    public string LookPad { get => lookPad; set => lookPad = value ?? ""; }

    /// <summary>The on-screen button held to shoot (default "Fire").</summary>
    public string FireButton { get => fireButton; set => fireButton = value ?? ""; }

    /// <summary>The on-screen button pressed to zoom (default "Zoom").</summary>
    public string ZoomButton { get => zoomButton; set => zoomButton = value ?? ""; }

    protected override void OnCreate()
    {
        FirstPersonBindings.AddMissing(Engine.Input);
        look ??= GetComponentInChildren<LookController>();
        motor ??= GetComponent<MovementMotor>() ?? GetComponentInChildren<MovementMotor>();
        holder ??= GetComponentInChildren<WeaponHolder>();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (look.IsAlive())
        {
            look.LookInput = ReadLook(input);
            look.AimOffset = AimOffset();
        }

        if (motor.IsAlive())
        {
            motor.MoveInput = new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical"));
            if (input.GetButtonDown("Jump")) motor.JumpInput = true;
            if (input.GetButton(FirstPersonBindings.Run)) motor.SpeedBoost = RunBoost;
        }

        AfterMovement();
        if (!holder.IsAlive()) return;

        if (TouchControls.GetButton(Engine, fireButton) || FireHeld(input)) holder.Shoot();
        // Each press flips the scope; held to scope, the release lowers it again.
        if (TouchControls.GetButtonDown(Engine, zoomButton) || input.GetButtonFlip(FirstPersonBindings.Zoom)) holder.Zoom();
        float wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel < 0f || input.GetButtonDown(FirstPersonBindings.ZoomOut)) holder.ZoomAdjust(-1);
        else if (wheel > 0f || input.GetButtonDown(FirstPersonBindings.ZoomIn)) holder.ZoomAdjust(1);

        if (input.GetButtonDown(FirstPersonBindings.Reload)) holder.Reload();
        if (input.GetButtonDown(FirstPersonBindings.NextWeapon)) holder.NextGun();
        if (input.GetButtonDown(FirstPersonBindings.OffsetDown)) holder.OffsetAdjust(0f, -1f);
        if (input.GetButtonDown(FirstPersonBindings.OffsetUp)) holder.OffsetAdjust(0f, 1f);
        if (input.GetButtonDown(FirstPersonBindings.OffsetLeft)) holder.OffsetAdjust(-1f, 0f);
        if (input.GetButtonDown(FirstPersonBindings.OffsetRight)) holder.OffsetAdjust(1f, 0f);
    }

    /// <summary>The look input of the frame before sway: the look pad, plus the mouse while the cursor is captured.</summary>
    protected virtual Vector2 ReadLook(InputState input)
    {
        var look = new Vector2(TouchControls.GetAxis(Engine, lookPad, "MouseX"), TouchControls.GetAxis(Engine, lookPad, "MouseY"));
        if (input.CursorLocked) look += new Vector2(input.GetAxisRaw("Mouse X"), input.GetAxisRaw("Mouse Y"));
        return look + PadLook(input);
    }

    /// <summary>The right stick's look of this frame, in look units: its shaped deflection at <see cref="PadLookRate"/> over the frame's real time.</summary>
    protected Vector2 PadLook(InputState input) =>
        new Vector2(input.GetAxisRaw(FirstPersonBindings.LookX), input.GetAxisRaw(FirstPersonBindings.LookY)) * (PadLookRate * Time.UnscaledDeltaTime);

    /// <summary>
    /// The offset of the aim this frame, in degrees (x right, y up), that the look controller draws the view
    /// with (see <see cref="LookController.AimOffset"/>); none in the kit's own form. A rig's sway belongs
    /// here rather than in the look input, which the controller adds up frame after frame.
    /// </summary>
    protected virtual Vector2 AimOffset() => Vector2.Zero;

    /// <summary>Runs after the look and movement of the frame, before the weapon controls.</summary>
    protected virtual void AfterMovement() { }

    /// <summary>
    /// The fire binding counts while the cursor is captured, or from keys and pads at any time: with the
    /// cursor free the left button belongs to the on-screen controls, and a click on "Zoom" must not shoot.
    /// </summary>
    protected virtual bool FireHeld(InputState input)
    {
        if (!input.GetButton(FirstPersonBindings.Fire)) return false;
        if (input.CursorLocked) return true;
        return !input.GetMouseButton(MouseButton.Left) || input.GetKey(Key.LeftControl) || input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
    }
}
