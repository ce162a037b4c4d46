using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Kits.FirstPerson;

/// <summary>
/// Walks the player's body with a character controller: a move input (x sideways, z forward, in the view's
/// heading), a jump, gravity and a speed boost that the look controller lets fall back to 1. Without a
/// character controller on the object the body stays where the scene put it (a sniper's nest).
/// </summary>
public class MovementMotor : Component
{
    [Serialized] private float speed = 4f;
    [Serialized] private float jumpSpeed = 5f;
    [Serialized] private float gravity = 20f;
    [Serialized] private Transform? heading;

    private CharacterController? _controller;
    private float _fall;

    /// <summary>Walking speed in metres per second (default 4).</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Upward speed of a jump in metres per second (default 5).</summary>
    public float JumpSpeed { get => jumpSpeed; set => jumpSpeed = value; }

    /// <summary>Downward acceleration in metres per second squared (default 20).</summary>
    public float Gravity { get => gravity; set => gravity = value; }

    /// <summary>Whose yaw turns the move input (usually the view camera); the body's own when not set.</summary>
    public Transform? Heading { get => heading; set => heading = value; }

    /// <summary>This frame's move input: x sideways, z forward, each -1..1.</summary>
    public Vector3 MoveInput { get; set; }

    /// <summary>A jump asked for this frame.</summary>
    public bool JumpInput { get; set; }

    /// <summary>Speed factor (1 normal); the input controller raises it while running.</summary>
    public float SpeedBoost { get; set; } = 1f;

    protected override void OnStart() => _controller = GetComponent<CharacterController>();

    protected override void OnUpdate()
    {
        if (!_controller.IsAlive()) return;
        float dt = Time.DeltaTime;
        var input = MoveInput;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Z)) input = Vector3.Zero;
        var basis = (heading ?? Transform).Forward;
        var forward = Vector3.Normalize(new Vector3(basis.X, 0f, basis.Z) + new Vector3(0f, 0f, 1e-6f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = (right * input.X + forward * input.Z);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move *= speed * SpeedBoost;

        if (_controller.IsGrounded)
        {
            _fall = JumpInput ? jumpSpeed : -1f;
        }
        else
        {
            _fall -= gravity * dt;
        }
        JumpInput = false;
        _controller.Move(new Vector3(move.X, _fall, move.Z) * dt);
    }
}
