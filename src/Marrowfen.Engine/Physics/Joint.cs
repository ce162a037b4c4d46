using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when that is null) at
/// <see cref="Anchor"/>. The joint takes hold at the next physics step once both bodies are live, with
/// the pose they have then as its rest pose; it lets go while either body is not live. Jointed bodies do
/// not collide with each other.
/// </summary>
public abstract class Joint : Component
{
    [Serialized] private Rigidbody? connectedBody;
    [Serialized] private Vector3 anchor;

    /// <summary>The other body; null ties this one to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; BuildFailed = false; World?.OnJointChanged(this); }
    }

    /// <summary>Pivot in this object's local space. Default zero (the object's origin).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; BuildFailed = false; World?.OnJointChanged(this); }
    }

    /// <summary>This object's rigid body (the one the joint sits on).</summary>
    public Rigidbody? Body { get; internal set; }

    /// <summary>True while the joint holds its bodies.</summary>
    public bool IsActive => Built is not null;

    /// <summary>
    /// How far apart the pivot is as carried by each of the two bodies, in metres: zero for a joint that holds
    /// perfectly. A measure of the joint's strain.
    /// </summary>
    public float Separation
    {
        get
        {
            if (Built is null || Body?.Body is null) return 0f;
            var own = Transform.TransformPoint(anchor);
            var other = ConnectedAnchorLocal;
            var connected = connectedBody?.Transform is { } ct && connectedBody.Body is not null ? ct.TransformPoint(other) : other;
            return Vector3.Distance(own, connected);
        }
    }

    internal PhysicsWorld? World;
    internal object? Built;
    /// <summary>The pivot in the connected object's local space (world space without one), fixed when the joint takes hold.</summary>
    internal Vector3 ConnectedAnchorLocal;
    internal (ulong, ulong)? BuiltKey;
    /// <summary>Set when the library refused the joint; cleared by a change of its settings.</summary>
    internal bool BuildFailed;

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>Creates the library's constraints between <paramref name="connected"/> and <paramref name="own"/>; world-space pivot given.</summary>
    internal abstract object Build(Jitter2.World world, JBody connected, JBody own, Vector3 worldAnchor);

    /// <summary>Removes what <see cref="Build"/> made.</summary>
    internal abstract void Tear(Jitter2.World world, object built);

    internal Vector3 WorldAxis(Vector3 localAxis)
    {
        var axis = Transform.TransformDirection(localAxis);
        return axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
    }

    internal static Vector3 Safe(Vector3 v) => JitterMath.IsFinite(v) ? v : Vector3.Zero;
}
