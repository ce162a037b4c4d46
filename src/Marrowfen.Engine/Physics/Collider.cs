using System.Numerics;
using Jitter2.Collision.Shapes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It takes part in physics while it is enabled and its object is
/// active in the hierarchy: it registers on enable and leaves on disable or destruction, so an inactive
/// object is never hit. It follows its object's world position, rotation and scale (re-read before each
/// physics step and before the first query of a frame, only when the transform changed) and uses its
/// object's <see cref="SceneObject.Layer"/>. A trigger is passed through by solid bodies and by queries
/// (unless they ask for triggers) and reports the colliders that enter it.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] private bool isTrigger;

    /// <summary>Whether this is a trigger volume rather than a solid shape. Default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.OnColliderKindChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest live one on its object or its parents; null for static colliders.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World-space box around the shape, as of the last sync.</summary>
    public Bounds Bounds => WorldBounds.ToBounds();

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsRegistered => World is not null;

    // ---- world state kept by the physics world ----
    internal PhysicsWorld? World;
    internal int Id;
    internal int ProxyId = -1;
    internal int SyncedVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal Aabb WorldBounds;
    /// <summary>Frame of the solid shape: its centre and rotation in world space (capsules run along this frame's Y).</summary>
    internal Vector3 WorldCenter;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    /// <summary>Size that the physics library's shape was made for; a change means a new shape.</summary>
    internal Vector4 ShapeKey;
    internal Vector4 BuiltShapeKey = new(float.NaN);

    /// <summary>
    /// The size differs from the one the built shape was made for. Sizes read back from a rotated world frame
    /// wobble in the last bits from frame to frame; a wobble is not a new shape (rebuilding one allocates).
    /// </summary>
    internal bool ShapeKeyChanged
    {
        get
        {
            var a = ShapeKey;
            var b = BuiltShapeKey;
            return !(Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W));

            static bool Same(float x, float y) => MathF.Abs(x - y) <= ShapeKeyTolerance * MathF.Max(1f, MathF.Max(MathF.Abs(x), MathF.Abs(y)));
        }
    }

    /// <summary>Relative difference of sizes below which a shape counts as unchanged.</summary>
    internal const float ShapeKeyTolerance = 1e-5f;
    internal Jitter2.Dynamics.RigidBody? OwnBody;

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>Marks the shape for a refresh after one of its settings changed.</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.OnColliderShapeChanged(this);
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside); convex shapes only, others answer their bounds' nearest point.</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, WorldBounds.Min, WorldBounds.Max);

    /// <summary>Casts a ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (World is null) return false;
        World.EnsureSynced();
        if (!RaycastShape(ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { Collider = this, Distance = t, Point = ray.Origin + ray.Direction * t, Normal = n };
        return true;
    }

    // ---- shape contract ----

    /// <summary>Recomputes the world frame, <see cref="WorldBounds"/> and <see cref="ShapeKey"/> from the transform.</summary>
    internal abstract void RefreshWorld();

    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal);

    /// <summary>A sphere of <paramref name="radius"/> swept from <paramref name="origin"/>: t is how far its centre travels to touch; the normal points from the touching point to the centre.</summary>
    internal abstract bool SphereCastShape(Vector3 origin, Vector3 direction, float radius, float maxT, out float t, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>Adds the convex pieces of this shape that may lie in <paramref name="region"/>.</summary>
    internal abstract void CollectPieces(in Aabb region, List<ConvexPiece> pieces);

    /// <summary>The solid shape in its own frame (<see cref="WorldCenter"/>, <see cref="ShapeRotation"/>), or null for triangle shapes.</summary>
    internal virtual RigidBodyShape? CreateConvexShape() => null;

    /// <summary>Triangle shapes in world space for a static body at the origin (meshes and terrains).</summary>
    internal virtual void CreateTriangleShapes(List<RigidBodyShape> shapes) { }

    /// <summary>True for shapes made of triangles: static only, never part of a moving body.</summary>
    internal virtual bool IsTriangleShape => false;

    /// <summary>Largest absolute component of the object's world scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
