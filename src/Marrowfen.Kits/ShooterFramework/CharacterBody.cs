using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The framework player's body on the engine's character controller (on the same object): it walks in the
/// direction the body faces, runs, crouches (a shorter capsule, a lower eye, slower steps; it stands up only
/// where there is head room) and jumps from the ground, with gravity. The input component sets the inputs
/// every frame; a dead player or one whose gameplay input is off only falls. Without a character controller
/// the body stays where the scene put it.
/// </summary>
public sealed class CharacterBody : Component
{
    /// <summary>Downward speed kept on the ground so the controller stays in touch with slopes, m/s.</summary>
    public const float GroundStick = 1f;

    /// <summary>Longest step of a move, seconds; a longer frame is walked in several.</summary>
    public const float MaxStepSeconds = 1f / 30f;

    /// <summary>Most steps one frame is walked in (a frame is at most a third of a second).</summary>
    public const int MaxSubSteps = 12;

    /// <summary>Fastest fall, metres per second.</summary>
    public const float TerminalSpeed = 50f;

    [Serialized] private float walkSpeed = 4f;
    [Serialized] private float runSpeed = 7f;
    [Serialized] private float crouchSpeed = 2f;
    [Serialized] private float jumpSpeed = 5f;
    [Serialized] private float gravity = 20f;
    [Serialized] private float standingHeight = 1.8f;
    [Serialized] private float crouchingHeight = 1.1f;
    [Serialized] private float standingEyeHeight = 1.6f;
    [Serialized] private float crouchingEyeHeight = 0.95f;
    [Serialized] private float crouchRate = 8f;
    [Serialized] private Transform? eye;

    private CharacterController? _controller;
    private PlayerEventHandler? _player;
    private float _fall;
    private float _eyeHeight;

    /// <summary>Walking speed, m/s (default 4).</summary>
    public float WalkSpeed { get => walkSpeed; set => walkSpeed = Math.Max(0f, value); }

    /// <summary>Running speed, m/s (default 7).</summary>
    public float RunSpeed { get => runSpeed; set => runSpeed = Math.Max(0f, value); }

    /// <summary>Speed while crouched, m/s (default 2).</summary>
    public float CrouchSpeed { get => crouchSpeed; set => crouchSpeed = Math.Max(0f, value); }

    /// <summary>Upward speed of a jump, m/s (default 5).</summary>
    public float JumpSpeed { get => jumpSpeed; set => jumpSpeed = Math.Max(0f, value); }

    /// <summary>Downward acceleration, m/s² (default 20).</summary>
    public float Gravity { get => gravity; set => gravity = Math.Max(0f, value); }

    /// <summary>The capsule's height standing, metres (default 1.8).</summary>
    public float StandingHeight => standingHeight;

    /// <summary>The capsule's height crouched, metres (default 1.1).</summary>
    public float CrouchingHeight => crouchingHeight;

    /// <summary>The eye (the camera's object); the framework camera among the children when not set.</summary>
    public Transform? Eye { get => eye; set => eye = value; }

    /// <summary>This frame's move input: x to the right, y forward, each -1..1.</summary>
    public Vector2 MoveInput { get; set; }

    /// <summary>The run control is held this frame.</summary>
    public bool RunInput { get; set; }

    /// <summary>The crouch control is held this frame.</summary>
    public bool CrouchInput { get; set; }

    /// <summary>A jump was asked for this frame; taken once.</summary>
    public bool JumpInput { get; set; }

    /// <summary>The body is crouched (it stays so under a low ceiling even after crouch is let go).</summary>
    public bool IsCrouching { get; private set; }

    /// <summary>The body runs: moving, run held, not crouched.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The controller stands on something.</summary>
    public bool IsGrounded => _controller.IsAlive() && _controller.IsGrounded;

    /// <summary>Horizontal speed of the last step, m/s.</summary>
    public float Speed { get; private set; }

    protected override void OnCreate()
    {
        _controller = GetComponent<CharacterController>();
        _player = GetComponent<PlayerEventHandler>() ?? GetComponentInParent<PlayerEventHandler>();
        eye ??= GetComponentInChildren<FirstPersonCamera>()?.Transform;
        _eyeHeight = standingEyeHeight;
        if (_controller is not null)
        {
            _controller.Height = standingHeight;
            _controller.Center = new Vector3(0f, standingHeight / 2f, 0f);
        }
        PlaceEye();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || !_controller.IsAlive()) { JumpInput = false; return; }
        bool mayMove = !_player.IsAlive() || (_player.AllowGameplayInput && !_player.Dead.IsActive);
        var input = mayMove ? MoveInput : Vector2.Zero;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) input = Vector2.Zero;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);

        UpdateCrouch(mayMove && CrouchInput, dt);
        IsRunning = mayMove && RunInput && !IsCrouching && input.Y > 0.1f;
        float speed = IsCrouching ? crouchSpeed : IsRunning ? runSpeed : walkSpeed;

        var f = Transform.Forward;
        var forward = new Vector3(f.X, 0f, f.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Axes.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = (right * input.X + forward * input.Y) * speed;
        Speed = move.Length();

        bool jump = mayMove && JumpInput && !IsCrouching;
        JumpInput = false;
        // A long frame (a load, a stall) is walked in short steps: one long sweep would let the body
        // tunnel through the ground it stands on.
        int steps = Math.Min(MaxSubSteps, (int)MathF.Ceiling(dt / MaxStepSeconds));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            if (_controller.IsGrounded) _fall = jump ? jumpSpeed : -GroundStick;
            else _fall = Math.Max(_fall - gravity * h, -TerminalSpeed);
            jump = false;
            _controller.Move(new Vector3(move.X, _fall, move.Z) * h);
        }
    }

    private void UpdateCrouch(bool wantCrouch, float dt)
    {
        if (wantCrouch && !IsCrouching) SetCrouched(true);
        else if (!wantCrouch && IsCrouching && HasHeadRoom()) SetCrouched(false);
        float target = IsCrouching ? crouchingEyeHeight : standingEyeHeight;
        _eyeHeight += (target - _eyeHeight) * Math.Min(1f, crouchRate * dt);
        PlaceEye();
    }

    private void SetCrouched(bool crouched)
    {
        IsCrouching = crouched;
        float h = crouched ? crouchingHeight : standingHeight;
        _controller!.Height = h;
        _controller.Center = new Vector3(0f, h / 2f, 0f);
    }

    // Standing up under a beam would push the capsule into it: look for a ceiling above the crouched head.
    private bool HasHeadRoom()
    {
        var top = Transform.Position + new Vector3(0f, crouchingHeight - 0.05f, 0f);
        float reach = standingHeight - crouchingHeight + 0.05f;
        return !Engine.Physics.Raycast(top, Axes.Up, out _, reach, LayerMask.All, QueryTriggers.Ignore);
    }

    private void PlaceEye()
    {
        if (eye is null) return;
        var p = eye.LocalPosition;
        eye.LocalPosition = new Vector3(p.X, _eyeHeight, p.Z);
    }
}
