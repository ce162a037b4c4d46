using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The sniper set-up's input controller: the kit's controls plus the breath sway of the scoped view, the
/// hold-breath key, the pause key and the captured cursor of the desktop. The kit's own random aim noise
/// is held at zero, so the only sway a player sees is the breath's: an offset of the aim (see
/// <see cref="BreathSway"/>) that the mouse turns along with the view and never has to chase. The
/// hold-breath key holds the breath while it is down and lets it go when released, the bar keeping what is
/// left; the on-screen button keeps its own rule (a full bar, held to the end).
/// </summary>
public sealed class SniperInputController : InputController
{
    /// <summary>Frames per second asked for on start.</summary>
    public const int FrameRate = 60;

    /// <summary>The settings' sensitivity 0 is the default speed: the look gain is (sensitivity + this) / this.</summary>
    public const float SensitivityBase = LookTuning.SensitivityBase;

    /// <summary>Look units per pixel of mouse motion at the default sensitivity (default 0.01: 0.15 degrees per pixel unscoped, about 1.7 pixels of the scoped picture per pixel at the narrowest scope).</summary>
    public float mouseLook = 0.01f;

    /// <summary>The cursor is captured while playing (default true); set false while a screen over the mission wants the pointer.</summary>
    public bool captureCursor = true;

    /// <summary>The scene's hold-breath control; found on start.</summary>
    public BreathControl? breathControl;

    /// <summary>This frame's breath sway: the offset of the aim in degrees, x right and y up.</summary>
    public Vector2 SwayOffset => _sway.Offset;

    private readonly BreathSway _sway = new();

    /// <summary>
    /// Raised when the pause key is pressed. When nobody listens and the scene has no mission overlay with a
    /// pause screen (which answers the key itself), the controller pauses and resumes the game on its own.
    /// </summary>
    public static event Action? PauseRequested;

    private bool _ownPause;

    private GunHandle? Handle => Holder as GunHandle;

    private LookTuning Tuning => SettingsStore.For(Engine).Look;

    protected override void OnStart()
    {
        Time.TargetFrameRate = FrameRate;
        breathControl ??= BreathControl.Find(Engine);
    }

    protected override void OnDisable()
    {
        if (captureCursor) Engine.Input.CursorLocked = false;
        if (_ownPause) Resume();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var holds = Time.Holds;
        // A pause screen resumed the game with its own button: this controller's pause is over too.
        if (_ownPause && !holds.IsHeld(GameTime.Pause)) _ownPause = false;
        if (input.GetButtonDown(FirstPersonBindings.Pause)) TogglePause();
        else if ((input.FocusLost || input.GamepadLost) && !GameTime.IsPaused(holds)) TogglePause();
        // The pointer is the player's while a pause or an advert waits for a click; the controls rest
        // whenever time stands still, whoever holds it.
        if (captureCursor) input.CursorLocked = !GameTime.IsPaused(holds);
        if (holds.IsPaused) return;

        base.OnUpdate();

        if (breathControl.IsAlive())
        {
            if (input.GetButtonDown(FirstPersonBindings.HoldBreath)) breathControl.HoldWhileDown();
            else if (!input.GetButton(FirstPersonBindings.HoldBreath)) breathControl.LetGo();
        }
        // Scrolling in from the unscoped view brings the scope up at the first step in.
        if ((input.GetAxis("Mouse ScrollWheel") > 0f || input.GetButtonDown(FirstPersonBindings.ZoomIn)) && Handle?.CurrentGun is { Zooming: false } gun) gun.Zooming = true;
    }

    protected override Vector2 ReadLook(InputState input)
    {
        var look = new Vector2(Kits.Touch.TouchControls.GetAxis(Engine, LookPad, "MouseX"), Kits.Touch.TouchControls.GetAxis(Engine, LookPad, "MouseY"));
        if (input.CursorLocked) look += new Vector2(input.GetAxisRaw("Mouse X"), input.GetAxisRaw("Mouse Y")) * (mouseLook / InputBindings.MouseLookScale);
        // The settings' sensitivity and inverted look act on the look pad and the mouse alike; the stick has its own inversion.
        return Tuning.Apply(look) + Tuning.ApplyPad(PadLook(input));
    }

    /// <summary>
    /// The mouse motion, in screen pixels (x right, y down), that turns the view by <paramref name="yawDegrees"/>
    /// to the right and <paramref name="pitchDegrees"/> up at the look multipliers of this frame (which the
    /// rifle sets from its zoom). For players of the game's own input path, such as the autoplayer: inject it
    /// as mouse motion and the view settles there over the look controller's smoothing.
    /// </summary>
    public Vector2 MouseMotionFor(float yawDegrees, float pitchDegrees)
    {
        if (!Look.IsAlive()) return Vector2.Zero;
        var gain = Tuning.Gain;
        float x = mouseLook * gain.X * Look.SensitivityX * Look.SensitivityMultiplierX;
        float y = mouseLook * gain.Y * Look.SensitivityY * Look.SensitivityMultiplierY;
        return new Vector2(x != 0f ? yawDegrees / x : 0f, y != 0f ? -pitchDegrees / y : 0f);
    }

    protected override Vector2 AimOffset() =>
        _sway.Step(Handle, GameManager.Instance?.breathValue ?? breathControl?.BreathValue ?? BreathControl.Normal, (float)Time.TimeSinceStart, Time.DeltaTime);

    // Whatever set it, the kit's random noise gets no weight: the breath sway is the only drift.
    protected override void AfterMovement()
    {
        if (Look.IsAlive()) Look.BreathWeightTarget = 0f;
    }

    private void TogglePause()
    {
        if (PauseRequested is { } handler)
        {
            handler();
            return;
        }
        // The mission's overlay answers the back key with its pause screen; pausing here as well would fight it.
        if (Engine.FindComponent<Hud.OverlyUI>() is { pauseMenu: not null }) return;
        if (_ownPause) Resume();
        else
        {
            _ownPause = true;
            GameTime.SetPaused(Time.Holds, true);
        }
    }

    private void Resume()
    {
        _ownPause = false;
        GameTime.SetPaused(Time.Holds, false);
    }

    /// <summary>The game is paused by this controller's own pause (no pause screen listening).</summary>
    public bool OwnPause => _ownPause;
}
