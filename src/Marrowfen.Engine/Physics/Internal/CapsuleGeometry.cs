using Marrowfen.Engine.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marrowfen.Engine.Physics.Internal;

/// <summary>A capsule in world space: the segment a–b and a radius. Shared by capsule colliders and character controllers.</summary>
internal struct CapsuleGeometry
{
    public Vector3 A;
    public Vector3 B;
    public float Radius;

    /// <summary>
    /// Half the length of the segment a–b, as it was made: read back from the world end points it would
    /// carry their rounding (a hundredth of a millimetre a few hundred metres out), which reads as a new size.
    /// </summary>
    public float HalfSegment;

    /// <summary>World capsule of a local one (centre, radius, full height including the caps, axis) under a transform.</summary>
    public static CapsuleGeometry From(Core.Transform t, Vector3 center, float radius, float height, CapsuleAxis axis, out Vector3 worldCenter, out Quaternion shapeRotation)
    {
        var scale = Vector3.Abs(t.LossyScale);
        float axisScale = Geometry.Component(scale, (int)axis);
        float radialScale = axis switch
        {
            CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
            CapsuleAxis.Y => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float r = MathF.Max(radius * radialScale, 1e-4f);
        float halfSegment = MathF.Max(0f, height * axisScale * 0.5f - r);
        var rotation = t.Rotation;
        var localAxis = axis == CapsuleAxis.X ? Axes.Right : axis == CapsuleAxis.Y ? Axes.Up : Axes.Forward;
        var worldAxis = Vector3.Transform(localAxis, rotation);
        worldCenter = t.TransformPoint(center);
        shapeRotation = axis switch
        {
            // The physics library's capsules run along Y; turn X or Z capsules onto it.
            CapsuleAxis.X => rotation * Quaternion.CreateFromAxisAngle(Axes.Forward, -MathF.PI / 2f),
            CapsuleAxis.Z => rotation * Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI / 2f),
            _ => rotation,
        };
        return new CapsuleGeometry { A = worldCenter - worldAxis * halfSegment, B = worldCenter + worldAxis * halfSegment, Radius = r, HalfSegment = halfSegment };
    }

    public readonly Aabb Bounds
    {
        get
        {
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    public readonly Vector4 Key => new(Radius, HalfSegment, 0f, 2f);

    public readonly bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) =>
        Geometry.RayCapsule(o, d, A, B, Radius, maxT, out t, out n);

    public readonly bool SphereCast(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) =>
        Geometry.SphereCastCapsule(o, d, r, A, B, Radius, maxT, out t, out n);

    public readonly bool OverlapsSphere(Vector3 c, float r) =>
        Vector3.DistanceSquared(Geometry.ClosestPointOnSegment(c, A, B), c) <= (r + Radius) * (r + Radius);

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var s = Geometry.ClosestPointOnSegment(p, A, B);
        var d = p - s;
        float len = d.Length();
        return len <= Radius ? p : s + d * (Radius / len);
    }

    public readonly ConvexPiece Piece => ConvexPiece.Capsule(A, B, Radius);

    public readonly RigidBodyShape CreateShape()
    {
        float length = 2f * HalfSegment;
        return length < 1e-5f ? new SphereShape(Radius) : new CapsuleShape(Radius, length);
    }
}
