using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Player.Strel;

// The motor's frame: recoil, walking, platforms, gravity, the head, the actions, the look, the zoom.
public sealed partial class CharacterMotor
{
    /// <summary>Share of the yaw recoil left after each frame.</summary>
    public const float YawRecoilDecay = 0.75f;

    /// <summary>Share of the pitch recoil left after each frame.</summary>
    public const float PitchRecoilDecay = 0.52f;

    /// <summary>Degrees the body may differ from the turn the motor gave it before it counts as turned by someone else.</summary>
    public const float TurnedBySomeoneElse = 0.05f;

    /// <summary>Footsteps per cycle of the bob curve.</summary>
    public const float StepsPerCycle = 2f;

    /// <summary>How much louder a running step is, and how much softer a crouched one.</summary>
    public const float RunningStepLoudness = 1.4f, CrouchedStepLoudness = 0.5f;

    /// <summary>How fast the head height and the view's field of view follow, per second.</summary>
    public const float HeadRate = 5f, ZoomRate = 4f;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        KeepCursor();
        if (xNoise != 0f) xNoise *= YawRecoilDecay;
        if (yNoise != 0f) yNoise *= PitchRecoilDecay;
        // While time stands still the player stands still: nothing moves, turns or fires.
        if (dt <= 0f)
        {
            _lookInput = Vector2.Zero;
            return;
        }
        // Someone else turned the body (the level manager facing the player along the spawn point as it
        // hands over control): the look carries on from there instead of snapping back.
        if (MathUtil.Angle(Transform.Rotation, _appliedRotation) > TurnedBySomeoneElse) rotX.Y = Transform.EulerAngles.Y;
        if (_controller is not null && _controller.IsActiveAndEnabled) Body(dt);
        Look(dt);
        Transform.Rotation = _appliedRotation = MathUtil.FromEulerDegrees(rotX);
        if (cameraRoot.IsAlive())
        {
            var target = MathUtil.FromEulerDegrees(-rotY);
            cameraRoot.Transform.LocalRotation = Quaternion.Slerp(cameraRoot.Transform.LocalRotation, target, MathUtil.Clamp01(dt * headTurnRate));
        }
        ZoomView(dt);
        if (GameInput.ZoomFlips(_zoom)) ZoomToggle();
        if (GameInput.Fire) Fire();
        if (GameInput.Reload) Reload();
    }

    private void Body(float dt)
    {
        var controller = _controller!;
        var position = Transform.Position;
        _vel = (position - _previousPosition) / dt;
        _previousPosition = position;

        float v = GameInput.Vertical, h = GameInput.Horizontal;
        var forward = MathUtil.FromEulerDegrees(new Vector3(0f, rotX.Y, 0f));
        var walk = Vector3.Transform(Axes.Forward, forward) * v + Vector3.Transform(Axes.Right, forward) * h;
        controller.Move(walk * (dt * speed * speedMult));

        int n = Engine.Physics.OverlapSphereNonAlloc(Transform.Position, PlatformReach, _platformHits, movingPlatformLayer);
        if (n > 0 && _platformHits[0] is { } pad) EnterPlatform(pad.SceneObject);
        else ExitPlatform();
        for (int i = 0; i < n; i++) _platformHits[i] = null;

        if (platform is null)
        {
            _isGrounded = Engine.Physics.CheckSphere(Transform.Position, GroundReach, groundLayer);
            _velocity.Y += gravity * dt;
            if (_isGrounded && _velocity.Y < 0f)
            {
                _jumping = false;
                _velocity.Y = 0f;
                // Ground is felt a little below the feet; set down onto it rather than hover there.
                if (!controller.IsGrounded) controller.Move(-Axes.Up * GroundReach);
            }
            controller.Move(_velocity * dt);
        }
        else
        {
            // A platform carries the player; standing on it counts as ground, so the player can jump off it.
            _isGrounded = true;
            if (_velocity.Y < 0f) _velocity.Y = 0f;
            _jumping = false;
            if (_velocity.Y > 0f) controller.Move(_velocity * dt);
        }

        bool moving = h != 0f || v != 0f;
        Footsteps(moving, dt);
        float targetHeight;
        if (moving)
        {
            OnSlope();
            // The bob dips from the resting eye height, so setting off does not lift the head; the player's
            // shake-and-bob scale sets how deep.
            float depth = HeadBobDepth * Kits.Comfort.MotionComfort.For(Engine).ShakeScale;
            targetHeight = controller.Height - RestDrop + _bobCurve.Evaluate((float)Time.TimeSinceStart * speed * BobRate) * -depth;
        }
        else targetHeight = controller.Height - RestDrop;
        if (cameraRoot.IsAlive())
        {
            var head = cameraRoot.Transform.LocalPosition;
            cameraRoot.Transform.LocalPosition = Vector3.Lerp(head, new Vector3(0f, targetHeight, 0f), MathF.Min(1f, dt * HeadRate));
        }

        if (GameInput.Jump && _isGrounded) StartJump();
        if (GameInput.CrouchFlips(_crouching)) CrouchStandAction();
        if (GameInput.Run && v > 0f && !GameInput.Fire) StartRun();
        else
        {
            _running = false;
            speed = _zoom || _crouching ? zoomSpeed : walkSpeed;
        }
    }

    private void Look(float dt)
    {
        var input = Engine.Input;
        var tuning = SettingsStore.For(Engine).Look;
        float scoped = ScopedFactor(tuning);
        var gain = tuning.Gain * (Sensitvity * scoped);
        float fov = Cam is { } cam && cam.IsAlive() ? cam.FieldOfView : ReferenceFieldOfView;
        var pad = new Vector2(TouchpadSimulation.MouseX, TouchpadSimulation.MouseY);
        // The touch pad turns by its value times the field of view per second; the captured mouse by its
        // pixels and the stick by its throw, both scaled by the field of view so the scope turns finer.
        var degrees = pad * fov * dt;
        float narrow = fov / ReferenceFieldOfView;
        if (input.CursorLocked)
            degrees += new Vector2(input.GetAxisRaw(StrelBindings.MouseX), input.GetAxisRaw(StrelBindings.MouseY)) / InputBindings.MouseLookScale * (mouseLook * narrow);
        degrees *= gain;
        // The stick keeps a vertical sense of its own, which the player may invert apart from the mouse.
        degrees += new Vector2(input.GetAxis(StrelBindings.LookX), input.GetAxis(StrelBindings.LookY)) * (stickLook * narrow * dt) * (tuning.PadGain * (Sensitvity * scoped));
        _lookInput = fov > 0f && dt > 0f ? degrees / (fov * dt) : Vector2.Zero;

        rotX.Y += xNoise + degrees.X;
        rotY.X = ClampAngle(rotY.X, -PitchLimit, PitchLimit);
        rotY.X += yNoise + degrees.Y;
    }

    // Through a scope the look takes the player's scoped sensitivity of the zoom's range: the lower half of the
    // scope's zoom or the upper. Iron sights magnify nothing and keep the look as it is.
    private float ScopedFactor(LookTuning tuning)
    {
        if (!_zoom || _handler is not { HasScope: true } h) return 1f;
        return tuning.ScopedFactorAt(h.zoomLevel - h.initialZoomLevel, h.maxZoomLevel - h.initialZoomLevel);
    }

    // Two steps to a cycle of the bob, heard only with a foot on the ground.
    private void Footsteps(bool moving, float dt)
    {
        if (!moving || !_isGrounded || _jumping)
        {
            _stride = 0.5f;
            return;
        }
        _stride += dt * speed * speedMult * BobRate * StepsPerCycle;
        if (_stride < 1f) return;
        _stride -= 1f;
        _voice?.PlayOneShot(footstep, footstepVolume * (_running ? RunningStepLoudness : 1f) * (_crouching ? CrouchedStepLoudness : 1f));
    }

    /// <summary>
    /// The captured mouse motion, in screen pixels (x right, y down), that turns the view by
    /// <paramref name="yawDegrees"/> to the right and <paramref name="pitchDegrees"/> up at this frame's field
    /// of view and the player's settings: for players of the rig's own input path, such as the autoplayer.
    /// </summary>
    public Vector2 MouseMotionFor(float yawDegrees, float pitchDegrees)
    {
        var tuning = SettingsStore.For(Engine).Look;
        var gain = tuning.Gain * (Sensitvity * ScopedFactor(tuning));
        float fov = Cam is { } cam && cam.IsAlive() ? cam.FieldOfView : ReferenceFieldOfView;
        float perPixel = mouseLook * fov / ReferenceFieldOfView;
        float x = perPixel * gain.X, y = perPixel * gain.Y;
        return new Vector2(x != 0f ? yawDegrees / x : 0f, y != 0f ? -pitchDegrees / y : 0f);
    }

    private void ZoomView(float dt)
    {
        if (Cam is not { } cam || !cam.IsAlive() || _handler is null) return;
        var tuning = SettingsStore.For(Engine).Look;
        // The player's field of view setting moves every pose's view alike.
        float offset = tuning.IsSet ? tuning.FieldOfView - ReferenceFieldOfView : 0f;
        float target = _handler.FOVMainCam + offset - _handler.zoomLevel;
        cam.FieldOfView += (target - cam.FieldOfView) * MathF.Min(1f, dt * ZoomRate);
    }

    private bool _ownPause;
    private Quaternion _appliedRotation = Quaternion.Identity;

    // The captured cursor is the player's only while playing: a pause or an advert gets the pointer back.
    private void KeepCursor()
    {
        var input = Engine.Input;
        var holds = Time.Holds;
        if (_ownPause && !holds.IsHeld(GameTime.Pause)) _ownPause = false;
        if (input.GetButtonDown(StrelBindings.Pause) && Engine.FindComponent<Hud.OverlyUI>() is not { pauseMenu: not null })
        {
            // Without a mission overlay to answer the back key (a test ground), the rig pauses on its own.
            _ownPause = !_ownPause;
            GameTime.SetPaused(holds, _ownPause);
        }
        if (cursorLocked) input.CursorLocked = !GameTime.IsPaused(holds);
    }
}
