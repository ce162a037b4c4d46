/*
 * Gives a box its world-space form and answers ray, sweep, overlap and nearest-point queries from
 * it. RefreshWorld derives the centre, rotation and half size from the transform and the local
 * fields; the queries only read those results, so it must run after a change and before them. The
 * property setters just mark the shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Physics;

/// <summary>A box: <see cref="Center"/> and <see cref="Size"/> in the object's local space (scaled by its world scale, turned with it).</summary>
public sealed class BoxCollider : Collider
{
    [SerializedRange(-1e5, 1e5)] [Serialized] private Vector3 center;
    [SerializedRange(0, 1e5)] [Serialized] private Vector3 size = Vector3.One;

    /// <summary>Centre in local space. Default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }

    /// <summary>Full size in local space (metres before scaling). Default 1 × 1 × 1.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); MarkShapeDirty(); } }

    internal Vector3 WorldHalf;

    internal override void RefreshWorld()
    {
        var t = Transform;
        var scale = t.LossyScale;
        WorldCenter = t.TransformPoint(center);
        ShapeRotation = t.Rotation;
        // Size 2 at scale -3 gives half 3. The lower limit keeps a box with zero size or scale
        // from becoming entirely flat.
        WorldHalf = Vector3.Max(Vector3.Abs(size * scale) * 0.5f, new Vector3(1e-4f));
        WorldBounds = Aabb.OfOrientedBox(WorldCenter, ShapeRotation, WorldHalf);
        ShapeKey = new Vector4(WorldHalf, 0f);
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) =>
        Geometry.RayBox(o, d, WorldCenter, ShapeRotation, WorldHalf, maxT, out t, out n);

    internal override bool SphereCastShape(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) =>
        Geometry.SphereCastBox(o, d, r, WorldCenter, ShapeRotation, WorldHalf, maxT, out t, out n);

    /// <summary>
    /// A sphere that only touches the box counts as overlapping.
    /// </summary>
    internal override bool OverlapsSphere(Vector3 c, float r) =>
        Vector3.DistanceSquared(Geometry.ClosestPointOnBox(c, WorldCenter, ShapeRotation, WorldHalf), c) <= r * r;

    public override Vector3 ClosestPoint(Vector3 point) => Geometry.ClosestPointOnBox(point, WorldCenter, ShapeRotation, WorldHalf);

    /// <summary>
    /// A box is convex, so it goes in whole as one piece and region is not consulted.
    /// </summary>
    internal override void CollectPieces(in Aabb region, List<ConvexPiece> pieces) =>
        pieces.Add(ConvexPiece.Box(WorldCenter, ShapeRotation, WorldHalf));

    /// <summary>
    /// BoxShape takes full edge lengths, hence the doubling; position and rotation are not part of
    /// the shape.
    /// </summary>
    internal override RigidBodyShape CreateConvexShape() => new BoxShape((WorldHalf * 2f).ToJ());
}
