using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// Reads the framework player's controls every frame through the named bindings (<see cref="FrameworkBindings"/>)
/// and the on-screen controls: the mouse (while the cursor is captured), the gamepad's look stick and the
/// look pad turn the camera by <see cref="LookSensitivity"/> times the game's <see cref="LookGain"/>; the
/// movement axes, run, crouch and jump drive the body; fire, zoom, reload and the weapon keys and wheel
/// go to the player's activities and weapons. Nothing is read while gameplay input is off or the player
/// is dead, or while time stands still.
/// </summary>
public sealed class ShooterInput : Component
{
    [Serialized] private Vector2 lookSensitivity = new(5f, 5f);
    [Serialized] private float mouseScale = 0.03f;
    [Serialized] private float stickSpeed = 36f;
    [Serialized] private string lookPad = "Touchpad0";
    [Serialized] private string fireButton = "Fire";
    [Serialized] private string zoomButton = "Zoom";
    [Serialized] private string reloadButton = "Reload";
    [Serialized] private string jumpButton = "Jump";
    [Serialized] private string useButton = "Use";
    [Serialized] private bool holdToZoom = true;

    private PlayerEventHandler? _player;
    private FirstPersonCamera? _eye;
    private CharacterBody? _body;
    private ShooterWeaponHandler? _weapons;
    private bool _zoomHeld;

    /// <summary>Degrees per look unit across and up (default 5, 5); the look pad, the mouse and the stick share it.</summary>
    public Vector2 LookSensitivity
    {
        get => lookSensitivity;
        set => lookSensitivity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : lookSensitivity;
    }

    /// <summary>The game's multiplier over the mouse's and the look pad's look (its look settings; negative y inverts). Default 1, 1.</summary>
    public Vector2 LookGain { get; set; } = Vector2.One;

    /// <summary>The game's multiplier over the gamepad stick's look, which the player may invert apart from the mouse. Default 1, 1.</summary>
    public Vector2 PadLookGain { get; set; } = Vector2.One;

    /// <summary>Look units per pixel of mouse motion (default 0.03: 0.15 degrees per pixel at sensitivity 5).</summary>
    public float MouseScale { get => mouseScale; set => mouseScale = Math.Max(0f, value); }

    /// <summary>The on-screen pad that turns the view (default "Touchpad0").</summary>
    public string LookPad { get => lookPad; set => lookPad = value ?? ""; }

    /// <summary>The on-screen button that uses an interactable (default "Use").</summary>
    public string UseButton { get => useButton; set => useButton = value ?? ""; }

    /// <summary>The zoom lasts while its control is held (default); off, a press toggles it.</summary>
    public bool HoldToZoom { get => holdToZoom; set => holdToZoom = value; }

    /// <summary>The look this frame came from the player dragging the on-screen pad.</summary>
    public bool PadDragged { get; private set; }

    /// <summary>The use control went down this frame (keyboard, pad or on-screen button).</summary>
    public bool UsePressed { get; private set; }

    protected override void OnCreate()
    {
        FrameworkBindings.AddMissing(Engine.Input);
        _player = GetComponent<PlayerEventHandler>() ?? GetComponentInParent<PlayerEventHandler>();
        _eye = GetComponentInChildren<FirstPersonCamera>();
        _body = GetComponent<CharacterBody>();
        _weapons = GetComponentInChildren<ShooterWeaponHandler>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        UsePressed = false;
        PadDragged = false;
        bool live = _player is null || (_player.AllowGameplayInput && !_player.Dead.IsActive);
        if (!live || Time.IsPaused)
        {
            if (_body.IsAlive()) { _body.MoveInput = Vector2.Zero; _body.JumpInput = false; _body.RunInput = false; }
            return;
        }

        Look(input);
        if (_body.IsAlive())
        {
            _body.MoveInput = new Vector2(input.GetAxis(FrameworkBindings.MoveX), input.GetAxis(FrameworkBindings.MoveY));
            _body.RunInput = input.GetButton(FrameworkBindings.Run);
            _body.CrouchInput = input.GetButton(FrameworkBindings.Crouch);
            if (input.GetButtonDown(FrameworkBindings.Jump) || TouchControls.GetButtonDown(Engine, jumpButton)) _body.JumpInput = true;
        }
        UsePressed = input.GetButtonDown(FrameworkBindings.Use) || TouchControls.GetButtonDown(Engine, useButton);
        if (_player is null) return;
        Weapons(input);
    }

    private void Look(InputState input)
    {
        var pad = new Vector2(TouchControls.GetAxis(Engine, lookPad, "Mouse X"), TouchControls.GetAxis(Engine, lookPad, "Mouse Y"));
        PadDragged = pad != Vector2.Zero;
        var look = pad;
        if (input.CursorLocked) look += new Vector2(input.GetAxisRaw(FrameworkBindings.LookX), input.GetAxisRaw(FrameworkBindings.LookY)) * (mouseScale / InputBindings.MouseLookScale);
        var stick = new Vector2(input.GetAxis(FrameworkBindings.PadLookX), input.GetAxis(FrameworkBindings.PadLookY)) * (stickSpeed / Math.Max(0.01f, lookSensitivity.X) * Time.UnscaledDeltaTime);
        if ((look == Vector2.Zero && stick == Vector2.Zero) || !_eye.IsAlive()) return;
        _eye.Look((look * LookGain + stick * PadLookGain) * lookSensitivity);
    }

    private bool ZoomBindingHolds(InputState input) =>
        !input.TryGetBinding(FrameworkBindings.Zoom, out var zoom) || zoom.Mode != BindingMode.Default || holdToZoom;

    // With the cursor free the left button belongs to the on-screen controls: a click on "Use" must not shoot.
    private static bool FireBindingCounts(InputState input) =>
        input.CursorLocked || !input.GetMouseButton(MouseButton.Left) || input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;

    /// <summary>
    /// The mouse motion in screen pixels (x right, y down) that turns the view by <paramref name="yawDegrees"/>
    /// to the right and <paramref name="pitchDegrees"/> up at this frame's sensitivity and gain, for players
    /// of the input path such as the autoplayer (the cursor must be captured for the mouse to look).
    /// </summary>
    public Vector2 MouseMotionFor(float yawDegrees, float pitchDegrees)
    {
        var perPixel = lookSensitivity * LookGain * mouseScale;
        return new Vector2(perPixel.X != 0f ? yawDegrees / perPixel.X : 0f, perPixel.Y != 0f ? -pitchDegrees / perPixel.Y : 0f);
    }

    private void Weapons(InputState input)
    {
        var player = _player!;
        bool fireHeld = TouchControls.GetButton(Engine, fireButton) || (input.GetButton(FrameworkBindings.Fire) && FireBindingCounts(input));
        bool firePressed = TouchControls.GetButtonDown(Engine, fireButton) || (input.GetButtonDown(FrameworkBindings.Fire) && FireBindingCounts(input));
        var weapon = _weapons.IsAlive() ? _weapons.Current : null;
        if (weapon is not null && (firePressed || (fireHeld && weapon.Automatic)))
        {
            if (!player.Attack.TryStart() && firePressed && weapon.AmmoInMagazine == 0 && weapon.CarriedAmmo == 0) weapon.PlayEmpty();
        }

        // The on-screen button follows the rig's own choice; the binding the player's hold or toggle, where a
        // toggle reads held while its latch is on.
        bool bindingHolds = ZoomBindingHolds(input);
        bool zoomDown = (!holdToZoom && TouchControls.GetButtonDown(Engine, zoomButton)) || (!bindingHolds && input.GetButtonDown(FrameworkBindings.Zoom));
        bool zoomHeld = (holdToZoom && TouchControls.GetButton(Engine, zoomButton)) || (bindingHolds && input.GetButton(FrameworkBindings.Zoom));
        // Only a zoom the control started ends when it is let go: one another part started stays.
        if (zoomHeld && !player.Zoom.IsActive) _zoomHeld = player.Zoom.TryStart();
        else if (!zoomHeld && _zoomHeld)
        {
            _zoomHeld = false;
            player.Zoom.Stop();
        }
        if (zoomDown)
        {
            if (player.Zoom.IsActive) player.Zoom.Stop();
            else player.Zoom.TryStart();
        }

        if (input.GetButtonDown(FrameworkBindings.Reload) || TouchControls.GetButtonDown(Engine, reloadButton)) player.Reload.TryStart();
        if (input.GetButtonDown(FrameworkBindings.NextWeapon)) player.NextWeapon();
        if (input.GetButtonDown(FrameworkBindings.PreviousWeapon) && _weapons.IsAlive()) _weapons.PreviousWeapon();
        float wheel = input.GetAxis(FrameworkBindings.Wheel);
        if (wheel > 0f) player.NextWeapon();
        else if (wheel < 0f && _weapons.IsAlive()) _weapons.PreviousWeapon();
        for (int i = 0; i < FrameworkBindings.WeaponSlots.Length; i++)
            if (input.GetButtonDown(FrameworkBindings.WeaponSlots[i])) player.SelectWeapon(i);
    }
}
