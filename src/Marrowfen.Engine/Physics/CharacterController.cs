using System.Numerics;
using Jitter2.Collision.Shapes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// An upright capsule that code walks through the world with <see cref="Move"/>: it stops at solid
/// colliders and slides along them, climbs steps up to <see cref="StepOffset"/> high, walks up slopes up to
/// <see cref="SlopeLimit"/> degrees and no steeper, and reports what it touched. It needs no rigid body;
/// rigid bodies bump into it as into a moving wall. It is a collider itself (queries hit it, triggers see
/// it enter) and ignores the other colliders of its own object.
/// </summary>
public sealed partial class CharacterController : Collider
{
    [SerializedRange(-1e5, 1e5)] [Serialized] private Vector3 center;
    [SerializedRange(0, 1e5)] [Serialized] private float radius = 0.5f;
    [SerializedRange(0, 1e5)] [Serialized] private float height = 2f;
    [Serialized] private float slopeLimit = 45f;
    [Serialized] private float stepOffset = 0.3f;
    [Serialized] private float skinWidth = 0.02f;
    [Serialized] private float minMoveDistance;
    [SerializedRange(1, 32)] [Serialized] private int maxSlideIterations = 4;
    internal CapsuleGeometry Capsule;

    /// <summary>Centre of the capsule in local space. Default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }

    /// <summary>Radius in metres. Default 0.5.</summary>
    public float Radius { get => radius; set { radius = MathF.Max(0.01f, MathF.Abs(value)); MarkShapeDirty(); } }

    /// <summary>Full height including the round ends, in metres; at least twice the radius counts. Default 2.</summary>
    public float Height { get => height; set { height = MathF.Abs(value); MarkShapeDirty(); } }

    /// <summary>Steepest ground in degrees that the controller stands on and walks up. Default 45.</summary>
    public float SlopeLimit { get => slopeLimit; set => slopeLimit = value; }

    /// <summary>Highest step in metres that the controller climbs without stopping. Default 0.3.</summary>
    public float StepOffset { get => stepOffset; set => stepOffset = value; }

    /// <summary>Gap in metres kept between the capsule and what it touches, so that it never starts a move stuck. Default 0.02.</summary>
    public float SkinWidth { get => skinWidth; set => skinWidth = value; }

    /// <summary>Moves shorter than this (metres) are skipped. Default 0.</summary>
    public float MinMoveDistance { get => minMoveDistance; set => minMoveDistance = value; }

    /// <summary>How many times one move may slide off surfaces before it gives up the rest. Default 4.</summary>
    public int MaxSlideIterations { get => maxSlideIterations; set => maxSlideIterations = Math.Clamp(value, 1, 32); }

    /// <summary>True when the last <see cref="Move"/> ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Which parts of the capsule touched something during the last <see cref="Move"/>.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance actually covered by the last <see cref="Move"/> divided by that frame's time, in m/s.</summary>
    public Vector3 Velocity { get; private set; }

    internal override void RefreshWorld()
    {
        Capsule = CapsuleGeometry.From(Transform, center, radius, height, CapsuleAxis.Y, out WorldCenter, out ShapeRotation);
        // The controller stays upright whatever its object's rotation: a walking body does not tip over.
        var up = Axes.Up * Capsule.HalfSegment;
        Capsule.A = WorldCenter - up;
        Capsule.B = WorldCenter + up;
        ShapeRotation = Quaternion.Identity;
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
