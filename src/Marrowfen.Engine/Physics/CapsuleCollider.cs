using System.Numerics;
using Jitter2.Collision.Shapes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with round caps, <see cref="Height"/> tall end to end (caps included) along
/// <see cref="Direction"/>, with <see cref="Radius"/>; local values scaled by the object's world scale
/// (the length by the axis's scale, the radius by the larger of the other two).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializedRange(-1e5, 1e5)] [Serialized] private Vector3 center;
    [SerializedRange(0, 1e5)] [Serialized] private float radius = 0.5f;
    [SerializedRange(0, 1e5)] [Serialized] private float height = 2f;
    [Serialized] private CapsuleAxis direction = CapsuleAxis.Y;
    internal CapsuleGeometry Capsule;

    /// <summary>Centre in local space. Default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }

    /// <summary>Radius in metres before scaling. Default 0.5.</summary>
    public float Radius { get => radius; set { radius = MathF.Abs(value); MarkShapeDirty(); } }

    /// <summary>Length end to end including both caps, in metres before scaling; below twice the radius the capsule is a sphere. Default 2.</summary>
    public float Height { get => height; set { height = MathF.Abs(value); MarkShapeDirty(); } }

    /// <summary>The local axis the capsule runs along. Default Y.</summary>
    public CapsuleAxis Direction { get => direction; set { direction = value; MarkShapeDirty(); } }

    internal override void RefreshWorld()
    {
        Capsule = CapsuleGeometry.From(Transform, center, radius, height, direction, out WorldCenter, out ShapeRotation);
        WorldBounds = Capsule.Bounds;
        ShapeKey = Capsule.Key;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) => Capsule.Raycast(o, d, maxT, out t, out n);

    internal override bool SphereCastShape(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) => Capsule.SphereCast(o, d, r, maxT, out t, out n);

    internal override bool OverlapsSphere(Vector3 c, float r) => Capsule.OverlapsSphere(c, r);

    public override Vector3 ClosestPoint(Vector3 point) => Capsule.ClosestPoint(point);

    internal override void CollectPieces(in Aabb region, List<ConvexPiece> pieces) => pieces.Add(Capsule.Piece);

    internal override RigidBodyShape CreateConvexShape() => Capsule.CreateShape();
}
