/*
 * Keeps the lists of live colliders, bodies and joints and mirrors them into a Jitter2 world. A
 * collider gets a proxy in the bounding-volume tree, and a solid one also ends up either as a
 * shape on the nearest registered body above it or on a fixed body of its own; AttachSolid makes
 * that choice and DetachSolid undoes it. Bodies are assembled by RebuildBody, and joints wait in a
 * list until BuildJoints finds their bodies present. The shape-owner and jointed-pair tables must
 * change together with the solver objects they describe, so shapes are forgotten before their body
 * is cleared or removed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// The physics of the running world: the colliders, rigid bodies and joints that are live, the queries
/// over them (<see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/> and friends),
/// and the simulation that the frame loop advances by one fixed step at a time, after which trigger-enter
/// and contact hooks are delivered. Rigid-body dynamics, contacts and joints come from the Jitter2 library;
/// queries, triggers and the character controller use the engine's own exact geometry over a bounding-volume
/// hierarchy of the colliders.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Default gravity, m/s².</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly GameEngine _engine;
    private readonly Jitter2.World _world;
    private readonly AabbTree _tree = new();
    /// <summary>
    /// Indexed by tree proxy id, so a tree hit leads straight back to its collider; a freed slot is
    /// null.
    /// </summary>
    private Collider?[] _proxies = new Collider?[64];
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// Maps a solver shape id to the collider it was made from. For a collider on a rigid body the
    /// id is that of the placed wrapper shape, not of the inner one.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    /// <summary>
    /// Counts the built joints per body pair, so that two joints between the same bodies keep the
    /// pair out of collision until both are torn down.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> _jointedPairs = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    /// <summary>
    /// Shared by several methods that fill it, loop and clear it. Nothing called inside such a loop
    /// may refill it; AttachSolid and DetachSolid don't, as triangle shapes use their own scratch
    /// list.
    /// </summary>
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<TerrainCollider> _groundPieces = new();
    private int _nextColliderId = 1;
    private bool _bodyOrderDirty;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new Jitter2.World
        {
            // Two substeps keep stacked and jointed bodies (ragdolls) steady at the engine's 50 Hz step.
            SubstepCount = 2,
            BroadPhaseFilter = new JointedPairFilter(this),
        };
        _world.Gravity = DefaultGravity.ToJ();
        // One delegate object per event is kept and reused for all bodies, and Unregister takes
        // the same one off again.
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
    }

    /// <summary>Acceleration of every body that uses gravity, m/s². Default (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    internal void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    // ---------------- colliders ----------------

    internal void Register(Collider c)
    {
        // A collider that already belongs to a world is left alone, so a repeated call cannot add
        // it twice.
        if (c.World is not null) return;
        c.World = this;
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        // World bounds must be fresh before the tree takes them, and the world centre before
        // AttachSolid places a body with it.
        c.RefreshWorld();
        c.SyncedVersion = c.Transform.Version;
        c.ShapeDirty = false;
        c.ProxyId = _tree.Add(c.WorldBounds);
        // Doubling keeps regrowth rare, and the second term covers an id beyond the double: with
        // 64 slots, id 64 gives 128 slots and id 200 gives 201.
        if (c.ProxyId >= _proxies.Length) Array.Resize(ref _proxies, Math.Max(_proxies.Length * 2, c.ProxyId + 1));
        _proxies[c.ProxyId] = c;
        if (!c.IsTrigger) AttachSolid(c);
    }

    /// <summary>
    /// Undoes Register. The proxy slot is emptied while ProxyId still holds the id, and -1 then
    /// marks the collider as having none.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        DetachSolid(c);
        _tree.Remove(c.ProxyId);
        _proxies[c.ProxyId] = null;
        _colliders.Remove(c);
        _triggers.Remove(c);
        c.World = null;
        c.ProxyId = -1;
        c.AttachedRigidbody = null;
    }

    /// <summary>
    /// The collider keeps its tree proxy and its place in the main list; what changes is its solver
    /// side and its trigger entry. Removing before adding leaves a single entry even if the kind
    /// did not really change.
    /// </summary>
    internal void OnColliderKindChanged(Collider c)
    {
        DetachSolid(c);
        _triggers.Remove(c);
        if (c.IsTrigger) _triggers.Add(c);
        else AttachSolid(c);
    }

    /// <summary>
    /// Marks the collider and does no work here; RefreshCollider clears the mark once bounds are
    /// recomputed.
    /// </summary>
    internal void OnColliderShapeChanged(Collider c) => c.ShapeDirty = true;

    /// <summary>
    /// <paramref name="obj"/> moved in the hierarchy: its solid colliders join the body now above them (or stand
    /// alone when there is none), and bodies are ordered parents-first again.
    /// </summary>
    internal void OnHierarchyChanged(SceneObject obj)
    {
        if (_colliders.Count == 0 && _bodies.Count == 0) return;
        _bodyOrderDirty = true;
        _colliderScratch.Clear();
        // Inactive objects are searched too, and the World test below drops colliders that are not
        // registered.
        obj.GetComponentsInChildren(_colliderScratch, includeInactive: true);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.World != this || c.IsTrigger || c is CharacterController || c.IsTriangleShape) continue;
            // A collider whose nearest body is unchanged, including one that had none and still
            // has none, keeps its solver shapes.
            if (FindBody(c) == c.AttachedRigidbody) continue;
            DetachSolid(c);
            AttachSolid(c);
        }
        _colliderScratch.Clear();
    }

    /// <summary>
    /// Walks from the collider's own object up to the root and returns the nearest body registered
    /// here. A body that is not registered is passed over, so one further up can still be found.
    /// </summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var rb = o.GetComponent<Rigidbody>();
            if (rb is not null && rb.World == this) return rb;
        }
        return null;
    }

    /// <summary>
    /// Character controllers and triangle shapes skip the search and get a body of their own even
    /// under a rigid body. Joining a body just marks its shapes dirty, and RebuildBody creates the
    /// solver shape.
    /// </summary>
    private void AttachSolid(Collider c)
    {
        if (c is not CharacterController && !c.IsTriangleShape && FindBody(c) is { } rb)
        {
            c.AttachedRigidbody = rb;
            rb.Colliders.Add(c);
            rb.ShapesDirty = true;
            return;
        }
        c.AttachedRigidbody = null;
        CreateOwnBody(c);
    }

    /// <summary>
    /// Handles a collider in either state and does nothing to one that has neither, such as a
    /// trigger, so callers need not check first. World and proxy stay untouched.
    /// </summary>
    private void DetachSolid(Collider c)
    {
        if (c is TerrainCollider terrain && terrain.PiecesBuilt is not null)
        {
            terrain.PiecesBuilt = null;
            _groundPieces.Remove(terrain);
        }
        if (c.OwnBody is { } body)
        {
            // Must come first, since the ids are read from the shapes the body still holds.
            ForgetShapes(body);
            if (body.IsValid) _world.Remove(body);
            c.OwnBody = null;
        }
        if (c.AttachedRigidbody is { } rb)
        {
            rb.Colliders.Remove(c);
            rb.ShapesDirty = true;
            c.AttachedRigidbody = null;
        }
    }

    private void ForgetShapes(JBody body)
    {
        foreach (var s in body.Shapes) _shapeOwners.Remove(s.ShapeId);
    }

    /// <summary>A collider without a moving body gets a fixed body of its own (a kinematic one for character controllers).</summary>
    private void CreateOwnBody(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.Tag = c;
        try
        {
            if (c is TerrainCollider terrain)
            {
                // The ground is handed over piece by piece where bodies come near it (see the step).
                terrain.PiecesBuilt = new bool[terrain.PiecesX * terrain.PiecesZ];
                terrain.NextPieceToSweep = 0;
                _groundPieces.Add(terrain);
                _groundFresh = true;
            }
            else if (c.IsTriangleShape)
            {
                // The body's pose is not set in this branch, unlike the convex one, so the
                // triangles themselves have to carry their placement.
                _shapeScratch.Clear();
                c.CreateTriangleShapes(_shapeScratch);
                foreach (var s in _shapeScratch)
                {
                    body.AddShape(s, MassInertiaUpdateMode.Preserve);
                    _shapeOwners[s.ShapeId] = c;
                }
                _shapeScratch.Clear();
            }
            else if (c.CreateConvexShape() is { } shape)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _shapeOwners[shape.ShapeId] = c;
                // The body sits at the collider's world centre with the shape's rotation, so the
                // convex shape needs no offset wrapper here.
                body.Position = c.WorldCenter.ToJ();
                body.Orientation = c.ShapeRotation.ToJ();
            }
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            if (c is CharacterController) body.AffectedByGravity = false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _engine.Log.Error($"{c}: its shape cannot collide with bodies: {e.Message}");
        }
        // Stored even after a caught failure, so that DetachSolid can still find the body and
        // remove it.
        c.OwnBody = body;
        c.BuiltShapeKey = c.ShapeKey;
    }

    // ---------------- rigid bodies ----------------

    internal void Register(Rigidbody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.BeginCollide += _beginCollide;
        body.EndCollide += _endCollide;
        rb.Body = body;
        _bodies.Add(rb);
        _bodyOrderDirty = true;

        // Colliders below that were standing still on their own now move with this body.
        _colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (c.World != this || c.IsTrigger || c is CharacterController || c.IsTriangleShape) continue;
            // Skips colliders that have a nearer body between them and this one, and those already
            // attached.
            if (FindBody(c) != rb || c.AttachedRigidbody == rb) continue;
            DetachSolid(c);
            AttachSolid(c);
        }
        _colliderScratch.Clear();
        // Pose, shapes and mass are set first, then the state kept by StoreState at an earlier
        // Unregister is put back on the finished body.
        RebuildBody(rb);
        rb.ApplyStoredState();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null) return;
        // Has to run while the solver body still exists.
        rb.StoreState();
        // Tearing clears the solver joint but leaves the list unchanged, so looping over it is
        // fine; the joints stay registered and BuildJoints can make them again when the body
        // returns.
        foreach (var j in _joints)
            if (j.Body == rb || j.ConnectedBody == rb) TearJoint(j);
        var body = rb.Body;
        ForgetShapes(body);
        body.BeginCollide -= _beginCollide;
        body.EndCollide -= _endCollide;
        DropPending(body);
        if (body.IsValid) _world.Remove(body);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        _colliderScratch.Clear();
        // Copied because the body's own list is emptied before its colliders are handed on.
        _colliderScratch.AddRange(rb.Colliders);
        rb.Colliders.Clear();
        foreach (var c in _colliderScratch)
        {
            c.AttachedRigidbody = null;
            // World is already null on the leaving body, so FindBody passes it over: the collider
            // joins a body higher up if there is one, otherwise it gets a fixed body.
            if (c.World == this && !c.IsTrigger) AttachSolid(c);
        }
        _colliderScratch.Clear();
    }

    /// <summary>
    /// Rebuilds shapes, centre of mass, pose and mass from the current collider list. The solver
    /// body is positioned at the centre of mass rather than at the object's origin, and ComOffset
    /// records the difference in the object's rotated frame. With no colliders the centre is the
    /// object's position and the offset is zero.
    /// </summary>
    private void RebuildBody(Rigidbody rb)
    {
        var body = rb.Body!;
        ForgetShapes(body);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.Transform;
        var objPos = t.Position;
        var objRot = t.Rotation;
        var inv = Quaternion.Conjugate(objRot);

        var com = Vector3.Zero;
        float weight = 0f;
        foreach (var c in rb.Colliders)
        {
            RefreshCollider(c);
            var size = c.WorldBounds.Max - c.WorldBounds.Min;
            // Weight is the volume of the axis-aligned world bounds, an estimate of size. The
            // floor keeps a flat collider, whose volume is 0, from making the total zero. Volumes
            // 1 at x = 0 and 3 at x = 4 put the centre at x = 3.
            float w = MathF.Max(size.X * size.Y * size.Z, 1e-6f);
            com += c.WorldCenter * w;
            weight += w;
        }
        com = weight > 0f ? com / weight : objPos;
        rb.ComOffset = Vector3.Transform(com - objPos, inv);
        body.Position = com.ToJ();
        body.Orientation = objRot.ToJ();
        foreach (var c in rb.Colliders)
        {
            if (c.CreateConvexShape() is not { } shape) continue;
            // Shapes are placed relative to the centre of mass, unrotated. With the object at x =
            // 10, the centre at 13 and a collider at 14, ComOffset is 3 and this offset is 1.
            var offset = Vector3.Transform(c.WorldCenter - com, inv);
            var rotation = Quaternion.Normalize(inv * c.ShapeRotation);
            var placed = new TransformedShape(shape, offset.ToJ(), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.ToJ()));
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            _shapeOwners[placed.ShapeId] = c;
            c.BuiltShapeKey = c.ShapeKey;
        }
        // Shapes were added with Preserve, so mass and inertia are worked out once here, after the
        // last of them.
        try { body.SetMassInertia(rb.Mass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _engine.Log.Error($"{rb}: mass cannot be set: {e.Message}");
        }
        rb.ShapesDirty = false;
        // Notes the transform version that the body's pose now matches.
        rb.WrittenVersion = t.Version;
    }

    private void RefreshCollider(Collider c)
    {
        c.RefreshWorld();
        c.SyncedVersion = c.Transform.Version;
        c.ShapeDirty = false;
        _tree.Update(c.ProxyId, c.WorldBounds);
    }

    // ---------------- joints ----------------

    internal void Register(Joint j)
    {
        if (j.World is not null) return;
        j.World = this;
        _joints.Add(j);
    }

    internal void Unregister(Joint j)
    {
        if (j.World != this) return;
        TearJoint(j);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>
    /// Tearing is enough: with Built null, the next BuildJoints makes the joint again from its
    /// current settings, unless BuildFailed is set.
    /// </summary>
    internal void OnJointChanged(Joint j) => TearJoint(j);

    private void TearJoint(Joint j)
    {
        if (j.Built is null) return;
        try { j.Tear(_world, j.Built); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { _engine.Log.Warning($"{j}: {e.Message}"); }
        // Cleared even when Tear threw, so the joint does not stay marked as built and its pair
        // count is still released.
        j.Built = null;
        if (j.BuiltKey is { } key && _jointedPairs.TryGetValue(key, out int n))
        {
            if (n <= 1) _jointedPairs.Remove(key); else _jointedPairs[key] = n - 1;
        }
        j.BuiltKey = null;
    }

    /// <summary>
    /// Creates the solver joints that are still missing. A joint whose own or connected body is not
    /// there yet is skipped and tried again on the next call, while a real failure sets
    /// BuildFailed, which stops the error from being logged repeatedly.
    /// </summary>
    private void BuildJoints()
    {
        foreach (var j in _joints)
        {
            if (j.Built is not null || j.BuildFailed) continue;
            var own = j.Body is { World: not null } b && b == j.GetComponent<Rigidbody>() ? b : j.GetComponent<Rigidbody>();
            j.Body = own;
            if (own?.Body is null) continue;
            var connected = j.ConnectedBody;
            if (connected is not null && (connected.IsDestroyed || connected.Body is null)) continue;
            if (connected == own) { j.BuildFailed = true; _engine.Log.Error($"{j}: a joint cannot connect a body to itself."); continue; }
            var anchor = j.Transform.TransformPoint(j.Anchor);
            // Without a connected body the anchor stays in world space, and the joint is built
            // against the world's null body.
            j.ConnectedAnchorLocal = connected is not null ? connected.Transform.InverseTransformPoint(anchor) : anchor;
            var other = connected?.Body ?? _world.NullBody;
            try
            {
                j.Built = j.Build(_world, other, own.Body, anchor);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                j.BuildFailed = true;
                _engine.Log.Error($"{j}: {e.Message}");
                continue;
            }
            var key = PairKey(other.RigidBodyId, own.Body.RigidBodyId);
            j.BuiltKey = key;
            // Two joints between bodies 3 and 7 share the key (3, 7) with count 2; tearing one
            // leaves 1, and the pair stays filtered.
            _jointedPairs[key] = _jointedPairs.TryGetValue(key, out int n) ? n + 1 : 1;
        }
    }

    /// <summary>
    /// The smaller id goes first, so either argument order gives the same key.
    /// </summary>
    private static (ulong, ulong) PairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    internal bool AreJointed(JBody a, JBody b) => _jointedPairs.Count > 0 && _jointedPairs.ContainsKey(PairKey(a.RigidBodyId, b.RigidBodyId));

    /// <summary>
    /// Pairs the solver needs: not two bodies joined to each other, and not two bodies that nothing pushes
    /// (kinematic or static on both sides: neither would move, and the animated limbs of a posed figure
    /// overlap one another all the time).
    /// </summary>
    private sealed class JointedPairFilter(PhysicsWorld owner) : Jitter2.Collision.IBroadPhaseFilter
    {
        /// <summary>
        /// True keeps the pair. Proxies that are not shapes on a body pass unchecked; for the rest,
        /// &amp;&amp; binds tighter than ||, so at least one body must be dynamic and the two must
        /// not be jointed.
        /// </summary>
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody is null || b.RigidBody is null
            || (Pushed(a.RigidBody) || Pushed(b.RigidBody)) && !owner.AreJointed(a.RigidBody, b.RigidBody);

        private static bool Pushed(JBody body) => body.MotionType == MotionType.Dynamic;
    }
}
