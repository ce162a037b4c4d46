using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// A ball joint with limits (a shoulder, a hip, a neck): the bodies keep the anchor together, the
/// <see cref="TwistAxis"/> may swing away from its rest direction by up to <see cref="SwingLimit"/>
/// degrees, and the bodies may twist about it between <see cref="MinTwist"/> and <see cref="MaxTwist"/>.
/// </summary>
public sealed class ConeJoint : Joint
{
    [Serialized] private Vector3 twistAxis = Vector3.UnitY;
    [Serialized] private float swingLimit = 45f;
    [Serialized] private float minTwist = -30f;
    [Serialized] private float maxTwist = 30f;

    /// <summary>The limb's own axis in this object's local space. Default +Y.</summary>
    public Vector3 TwistAxis { get => twistAxis; set => twistAxis = value; }

    /// <summary>Largest swing of the twist axis from its rest direction, in degrees (clamped to 1..179). Default 45.</summary>
    public float SwingLimit { get => swingLimit; set => swingLimit = value; }

    /// <summary>Lowest twist about the axis from the rest pose, in degrees. Default -30.</summary>
    public float MinTwist { get => minTwist; set => minTwist = value; }

    /// <summary>Highest twist about the axis from the rest pose, in degrees. Default 30.</summary>
    public float MaxTwist { get => maxTwist; set => maxTwist = value; }

    internal sealed class Parts
    {
        public BallSocket Socket = null!;
        public ConeLimit Cone = null!;
        public TwistAngle Twist = null!;
    }

    internal override object Build(Jitter2.World world, JBody connected, JBody own, Vector3 worldAnchor)
    {
        var axis = WorldAxis(TwistAxis).ToJ();
        var parts = new Parts
        {
            Socket = world.CreateConstraint<BallSocket>(connected, own),
            Cone = world.CreateConstraint<ConeLimit>(connected, own),
            Twist = world.CreateConstraint<TwistAngle>(connected, own),
        };
        parts.Socket.Initialize(worldAnchor.ToJ());
        float swing = Math.Clamp(SwingLimit, 1f, 179f);
        parts.Cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        float lo = Math.Clamp(MathF.Min(MinTwist, MaxTwist), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(MinTwist, MaxTwist), -179f, 179f);
        parts.Twist.Initialize(axis, axis, AngularLimit.FromDegree(lo, hi));
        return parts;
    }

    internal override void Tear(Jitter2.World world, object built)
    {
        if (built is not Parts p) return;
        if (p.Socket.IsValid) world.Remove(p.Socket);
        if (p.Cone.IsValid) world.Remove(p.Cone);
        if (p.Twist.IsValid) world.Remove(p.Twist);
    }
}
