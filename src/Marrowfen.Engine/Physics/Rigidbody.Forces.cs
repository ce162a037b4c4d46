using System.Numerics;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

// Forces, torques and scripted moves.
public sealed partial class Rigidbody
{
    /// <summary>
    /// Pushes the body's centre of mass. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// act over one physics step; impulses and velocity changes act at once. Kinematic bodies and bodies
    /// that are not live ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        var impulse = ToImpulse(force, mode);
        var j = impulse.ToJ();
        Body!.ApplyImpulse(in j, true);
    }

    /// <summary>Like <see cref="AddForce(Vector3, ForceMode)"/>, applied at a world point, so that it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force) || !JitterMath.IsFinite(worldPoint)) return;
        var j = ToImpulse(force, mode).ToJ();
        var p = worldPoint.ToJ();
        Body!.ApplyImpulse(in j, in p, true);
    }

    /// <summary>Turns the body: a torque in newton-metres (or an angular acceleration, impulse or velocity change by <paramref name="mode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque) || freezeRotation) return;
        var body = Body!;
        float dt = Time.FixedDeltaTime;
        Vector3 deltaOmega;
        switch (mode)
        {
            case ForceMode.Acceleration: deltaOmega = torque * dt; break;
            case ForceMode.VelocityChange: deltaOmega = torque; break;
            default:
            {
                var angularImpulse = mode == ForceMode.Force ? torque * dt : torque;
                ref var data = ref body.Data;
                var m = data.InverseInertiaWorld;
                deltaOmega = new Vector3(
                    m.M11 * angularImpulse.X + m.M12 * angularImpulse.Y + m.M13 * angularImpulse.Z,
                    m.M12 * angularImpulse.X + m.M22 * angularImpulse.Y + m.M23 * angularImpulse.Z,
                    m.M13 * angularImpulse.X + m.M23 * angularImpulse.Y + m.M33 * angularImpulse.Z);
                break;
            }
        }
        body.AngularVelocity = (body.AngularVelocity.ToV() + deltaOmega).ToJ();
        PhysicsWorld.LimitSpin(this, body);
        body.SetActivationState(true);
    }

    /// <summary>Moves a kinematic body to a world position over the next physics step (pushing what is in the way); a dynamic body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        if (Body is null || !isKinematic)
        {
            Transform.Position = position;
            return;
        }
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null || !isKinematic)
        {
            Transform.Rotation = rotation;
            return;
        }
        HasRotateTarget = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    private bool CanBePushed(Vector3 v) => Body is not null && !isKinematic && JitterMath.IsFinite(v);

    private Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * mass),
            ForceMode.Impulse => v,
            _ => v * mass,
        };
    }
}
