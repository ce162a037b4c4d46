using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowfen.Engine.Physics;

/// <summary>A hinge (a knee, an elbow, a door): the bodies turn about one <see cref="Axis"/> through the anchor, within the limits when they are used.</summary>
public sealed class HingeJoint : Joint
{
    [Serialized] private Vector3 axis = Vector3.UnitX;
    [Serialized] private bool useLimits = true;
    [Serialized] private float minAngle = -90f;
    [Serialized] private float maxAngle = 90f;

    /// <summary>The hinge axis in this object's local space. Default +X.</summary>
    public Vector3 Axis { get => axis; set => axis = value; }

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> hold. Default true.</summary>
    public bool UseLimits { get => useLimits; set => useLimits = value; }

    /// <summary>Lowest angle from the rest pose in degrees (-180..0). Default -90.</summary>
    public float MinAngle { get => minAngle; set => minAngle = value; }

    /// <summary>Highest angle from the rest pose in degrees (0..180). Default 90.</summary>
    public float MaxAngle { get => maxAngle; set => maxAngle = value; }

    /// <summary>The current angle about the hinge from the rest pose, in degrees.</summary>
    public float Angle => Built is Jitter2.Dynamics.Constraints.HingeJoint h ? h.HingeAngle.Angle.Degree : 0f;

    internal override object Build(Jitter2.World world, JBody connected, JBody own, Vector3 worldAnchor)
    {
        float lo = Math.Clamp(MathF.Min(MinAngle, MaxAngle), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(MinAngle, MaxAngle), -180f, 180f);
        var limit = UseLimits ? AngularLimit.FromDegree(lo, hi) : AngularLimit.Full;
        return new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, worldAnchor.ToJ(), WorldAxis(Axis).ToJ(), limit, JointDrive.None);
    }

    internal override void Tear(Jitter2.World world, object built)
    {
        if (built is Jitter2.Dynamics.Constraints.HingeJoint h)
        {
            foreach (var c in h.Constraints)
                if (c.IsValid) world.Remove(c);
        }
    }
}
