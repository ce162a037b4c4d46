/*
 * Answers ray, sphere-cast, overlap and closest-point queries from a world-space centre and radius
 * that RefreshWorld derives from the transform. The setters store local values and mark the shape
 * dirty; the queries go on using the cached world values until RefreshWorld runs again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Physics;

/// <summary>A sphere: <see cref="Center"/> in local space, <see cref="Radius"/> scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializedRange(-1e5, 1e5)] [Serialized] private Vector3 center;
    [SerializedRange(0, 1e5)] [Serialized] private float radius = 0.5f;

    /// <summary>Centre in local space. Default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }

    /// <summary>Radius in metres before scaling. Default 0.5.</summary>
    public float Radius { get => radius; set { radius = MathF.Abs(value); MarkShapeDirty(); } }

    internal float WorldRadius;

    internal override void RefreshWorld()
    {
        var t = Transform;
        WorldCenter = t.TransformPoint(center);
        ShapeRotation = t.Rotation;
        // The largest scale axis keeps the shape a sphere: radius 0.5 under scale (1, 2, 3)
        // becomes 1.5. The 1e-4 floor keeps a zero radius or scale from giving an empty shape.
        WorldRadius = MathF.Max(MathF.Abs(radius) * MaxAbs(t.LossyScale), 1e-4f);
        var r = new Vector3(WorldRadius);
        WorldBounds = new Aabb(WorldCenter - r, WorldCenter + r);
        // The centre is left out, so moving the sphere leaves the key unchanged.
        ShapeKey = new Vector4(WorldRadius, 0, 0, 1f);
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) =>
        Geometry.RaySphere(o, d, WorldCenter, WorldRadius, maxT, out t, out n);

    internal override bool SphereCastShape(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) =>
        Geometry.SphereCastSphere(o, d, r, WorldCenter, WorldRadius, maxT, out t, out n);

    internal override bool OverlapsSphere(Vector3 c, float r) =>
        Vector3.DistanceSquared(c, WorldCenter) <= (r + WorldRadius) * (r + WorldRadius);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - WorldCenter;
        float len = d.Length();
        // A point inside is its own closest point. Past that test len exceeds WorldRadius, which
        // is at least 1e-4, so the division cannot be by zero.
        return len <= WorldRadius ? point : WorldCenter + d * (WorldRadius / len);
    }

    internal override void CollectPieces(in Aabb region, List<ConvexPiece> pieces) =>
        pieces.Add(ConvexPiece.Sphere(WorldCenter, WorldRadius));

    internal override RigidBodyShape CreateConvexShape() => new SphereShape(WorldRadius);
}
