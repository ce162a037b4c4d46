using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Game.AI;

/// <summary>
/// A simple wandering target for practice ranges and filler: it picks a spot within 200 m, runs to it or
/// stands for a few hundred frames, then picks again; it falls when off the ground.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>Gravity factor. Default 1.</summary>
    public float GravityMult = 1f;

    /// <summary>How fast the move direction follows the wanted direction. Default 10.</summary>
    public float Slip = 10f;

    private float fallvelocity;
    private Vector3 moveDirection;

    /// <summary>The object whose animations play; the target's own when left empty.</summary>
    public SceneObject? Myself;

    /// <summary>Running speed, metres per second. Default 3.</summary>
    public float Speed = 3f;

    /// <summary>Footstep sounds; not played.</summary>
    public AudioClip[] footstepSound = Array.Empty<AudioClip>();

    /// <summary>The current wander goal.</summary>
    public Vector3 targetPosition;

    /// <summary>Frames until a new goal is drawn.</summary>
    public int timethink;

    /// <summary>Animation played while running. Default "Run".</summary>
    public string RunPose = "Run";

    /// <summary>Animation played while standing. Default "Idle".</summary>
    public string IdlePose = "Idle";

    private int state;

    /// <summary>Extra length of the ground test below the collider, metres. Default 0.1.</summary>
    public float DistanceToGround = 0.1f;

    private bool isGrounded;
    private CharacterController? _controller;
    private AnimationClipPlayer? _clips;

    /// <summary>Half-size of the square goals are drawn from, metres.</summary>
    public const int WanderRange = 200;

    /// <summary>0 while running, 1 while standing.</summary>
    public int State => state;

    protected override void OnStart()
    {
        Myself ??= SceneObject;
        _controller = GetComponent<CharacterController>();
        _clips = Myself.GetComponent<AnimationClipPlayer>();
        _clips?.Play(IdlePose);
        if (_controller is null) Log.Error($"{SceneObject.Path}: Enemy: no CharacterController on the object; the target cannot move");
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var random = Engine.Random;
        if (timethink <= 0)
        {
            targetPosition = new Vector3(random.Range(-WanderRange, WanderRange), 0f, random.Range(-WanderRange, WanderRange));
            timethink = random.Range(100, 500);
            state = random.Range(0, 2);
        }
        else timethink--;

        isGrounded = GroundChecking();
        var here = Transform.Position;
        targetPosition.Y = here.Y;
        var toGoal = targetPosition - here;
        if (toGoal.LengthSquared() > 1e-6f)
        {
            var look = MathUtil.LookRotation(toGoal, Axes.Up);
            Transform.Rotation = AttackState.Nlerp(Transform.Rotation, look, dt * 5f);
        }
        if (state == 0)
        {
            _clips?.CrossFade(RunPose, 0.3f);
            var wanted = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : Vector3.Zero;
            moveDirection = Vector3.Lerp(moveDirection, wanted, MathF.Min(dt * Slip, 1f));
        }
        else
        {
            _clips?.CrossFade(IdlePose, 0.3f);
            moveDirection = Vector3.Zero;
        }
        _controller?.Move(new Vector3(moveDirection.X * Speed, fallvelocity * Speed, moveDirection.Z * Speed) * dt);
        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    /// <summary>Whether the target stands on ground: the controller's word, else a short ray down from the collider's centre.</summary>
    public bool GroundChecking()
    {
        var collider = GetComponent<Collider>();
        if (collider is null) return false;
        if (_controller is { IsGrounded: true }) return true;
        var bounds = collider.Bounds;
        return Engine.Physics.Raycast(bounds.Center, -Axes.Up, bounds.Extents.Y + DistanceToGround + 0.1f);
    }
}
