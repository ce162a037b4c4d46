using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// Makes its object a body of the simulation: the colliders on the object and its children (those without
/// a rigid body of their own) move with it, and after every physics step the body writes its pose into the
/// object's transform. A kinematic body is moved by code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>
/// or its transform) and pushes dynamic bodies without being pushed. Values set while the component is not
/// live are kept and applied when it becomes live.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [Serialized] private float mass = 1f;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    /// <summary>Fastest the body may turn, radians per second (default 50): a tiny body struck by a big torque would otherwise spin faster than a step can follow and blow the contacts apart.</summary>
    [Serialized] private float maxAngularVelocity = DefaultMaxAngularVelocity;
    [Serialized] private bool useGravity = true;
    [Serialized] private bool isKinematic;
    [Serialized] private bool freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal JBody? Body;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<Joint> Joints = new();
    internal bool ShapesDirty = true;
    internal int WrittenVersion = int.MinValue;
    /// <summary>Centre of mass relative to the object's origin, in the object's rotated (world-scaled) frame.</summary>
    internal Vector3 ComOffset;
    internal int Depth;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal bool HasRotateTarget;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms; must be positive. Default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
            ShapesDirty = true;
        }
    }

    /// <summary>Linear drag per second (0: none). Default 0.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular drag per second. Default 0.05.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>The default of <see cref="MaxAngularVelocity"/>: about eight turns a second, beyond anything a body in the game does.</summary>
    public const float DefaultMaxAngularVelocity = 50f;

    /// <summary>Fastest the body may turn, in radians per second; torques and contacts never spin it faster. Default <see cref="DefaultMaxAngularVelocity"/>.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>Whether the world's gravity pulls the body. Default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Moved by code rather than by forces. Default false. Turning it off lets the body fall from where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            if (value) { Body.Velocity = Jitter2.LinearMath.JVector.Zero; Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero; }
            Body.SetActivationState(true);
        }
    }

    /// <summary>When set, the body never turns under contacts, joints or torques. Default false.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null) Body.AllowedMotion = value ? Jitter2.Dynamics.MotionAxes.Linear : Jitter2.Dynamics.MotionAxes.All;
        }
    }

    /// <summary>Linear velocity of the centre of mass in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToV();
        set
        {
            _velocity = value;
            if (Body is not null) { Body.Velocity = value.ToJ(); Body.SetActivationState(true); }
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToV();
        set
        {
            _angularVelocity = value;
            if (Body is not null) { Body.AngularVelocity = value.ToJ(); Body.SetActivationState(true); }
        }
    }

    /// <summary>The centre of mass in world space (the object's position until the body is live).</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : Body.Position.ToV();

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Wakes the body up so that it moves again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to rest until something touches it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Velocity of the body's material at a world point (linear plus the turning part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>Where the body's pose came from before it was live (fields kept for <see cref="Velocity"/> and friends).</summary>
    internal void ApplyStoredState()
    {
        if (Body is null) return;
        Body.AffectedByGravity = useGravity;
        Body.AllowedMotion = freezeRotation ? Jitter2.Dynamics.MotionAxes.Linear : Jitter2.Dynamics.MotionAxes.All;
        if (!isKinematic)
        {
            Body.Velocity = _velocity.ToJ();
            Body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Remembers the velocities while the body leaves the world.</summary>
    internal void StoreState()
    {
        if (Body is null) return;
        _velocity = Body.Velocity.ToV();
        _angularVelocity = Body.AngularVelocity.ToV();
    }
}
