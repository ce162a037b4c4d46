using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

// The fixed step: transforms in, simulate, poses out, then triggers and contacts.
public sealed partial class PhysicsWorld
{
    private int _syncFrame = -1;
    private double _syncFixedTime = double.NaN;

    private static readonly Comparison<Rigidbody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// Prepares the physics library's contact and joint code on a worker thread, once per process, so the
    /// first body to fall on the ground (the first kill) does not make one step tens of milliseconds long.
    /// Without it the warm-up runs in the first step that meets a fresh ground; with it that step only waits
    /// for the worker if it has not finished. A host calls it at start-up.
    /// </summary>
    public static void WarmUpInBackground() => PhysicsWarmUp.Start();

    /// <summary>Advances the world by one fixed step of <paramref name="seconds"/>; the frame loop calls it after the physics-step hooks.</summary>
    internal void Step(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        _world.Gravity = Gravity.ToJ();
        SyncTransforms();
        BuildJoints();
        foreach (var rb in _bodies) PrepareBody(rb, seconds);
        BuildGroundNearBodies(seconds);
        _world.Step(seconds, false);
        WriteBack();
        SyncTransforms();
        CollectContacts();
        DetectTriggers();
    }

    /// <summary>
    /// Re-reads every collider and body whose transform moved since the last look. Runs before and after each
    /// physics step and before the first query of each frame; call it after moving objects when a query in
    /// the same frame must see the new places.
    /// </summary>
    public void SyncTransforms()
    {
        if (_bodyOrderDirty)
        {
            foreach (var rb in _bodies)
            {
                int depth = 0;
                for (var o = rb.SceneObject.Parent; o is not null; o = o.Parent) depth++;
                rb.Depth = depth;
            }
            // Parents first: a child's world pose is only right once its parent's is.
            _bodies.Sort(ByDepth);
            _bodyOrderDirty = false;
        }
        foreach (var rb in _bodies)
        {
            if (rb.ShapesDirty) RebuildBody(rb);
            // A kinematic body whose transform moved (an animated limb, say) is carried there by the next
            // step; queries read the colliders, which are refreshed below.
            else if (rb.Transform.Version != rb.WrittenVersion && !rb.IsKinematic) Teleport(rb);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int version = c.Transform.Version;
            if (version == c.SyncedVersion && !c.ShapeDirty) continue;
            RefreshCollider(c);
            if (c.OwnBody is { } own)
            {
                if (c.ShapeKeyChanged)
                {
                    DetachSolid(c);
                    CreateOwnBody(c);
                }
                else if (!c.IsTriangleShape)
                {
                    own.Position = c.WorldCenter.ToJ();
                    own.Orientation = c.ShapeRotation.ToJ();
                }
            }
            else if (c.AttachedRigidbody is { } rb && c.ShapeKeyChanged)
            {
                RebuildBody(rb);
            }
        }
        _tree.Prepare();
        _syncFrame = _engine.Time.FrameCount;
        _syncFixedTime = _engine.Time.FixedTime;
    }

    /// <summary>Brings the world up to date for a query: once per frame and per physics step, plus any pending tree work.</summary>
    internal void EnsureSynced()
    {
        var time = _engine.Time;
        if (_syncFrame != time.FrameCount || _syncFixedTime != time.FixedTime) SyncTransforms();
        else _tree.Prepare();
    }

    private static void Teleport(Rigidbody rb)
    {
        var t = rb.Transform;
        var rot = t.Rotation;
        var body = rb.Body!;
        body.Position = (t.Position + Vector3.Transform(rb.ComOffset, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb.WrittenVersion = t.Version;
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.IsKinematic)
        {
            PrepareKinematic(rb, body, dt);
            return;
        }
        // Drag per second as the library's per-step damping factor.
        float linear = 1f - 1f / (1f + rb.Drag * dt);
        float angular = 1f - 1f / (1f + rb.AngularDrag * dt);
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        LimitSpin(rb, body);
    }

    internal static void LimitSpin(Rigidbody rb, JBody body)
    {
        var spin = body.AngularVelocity.ToV();
        float limit = rb.MaxAngularVelocity, squared = spin.LengthSquared();
        if (squared > limit * limit) body.AngularVelocity = (spin * (limit / MathF.Sqrt(squared))).ToJ();
    }

    /// <summary>Farthest (metres) a kinematic body is carried by one step when its transform moved; beyond it, or past a quarter turn, the body is placed.</summary>
    private const float FollowReach = 1f;

    /// <summary>Cosine of half a quarter turn: the |dot| of two orientations less than a quarter turn apart stays above it.</summary>
    private const float FollowTurnCos = 0.7071f;

    // A kinematic body reaches its target by velocity during the step, so bodies it meets are pushed as by
    // something moving rather than by something appearing, and the library updates its shapes once, in the
    // step. A target set by code (MovePosition/MoveRotation) wins over a moved transform.
    private static void PrepareKinematic(Rigidbody rb, JBody body, float dt)
    {
        var rot = body.Orientation.ToQ();
        bool moveTarget = rb.HasMoveTarget, rotateTarget = rb.HasRotateTarget;
        var targetRot = rotateTarget ? rb.MoveTargetRotation : rot;
        var targetCom = rb.MoveTargetPosition + Vector3.Transform(rb.ComOffset, targetRot);
        if (!moveTarget && !rotateTarget)
        {
            var t = rb.Transform;
            if (t.Version == rb.WrittenVersion)
            {
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                return;
            }
            rb.WrittenVersion = t.Version;
            targetRot = t.Rotation;
            targetCom = t.Position + Vector3.Transform(rb.ComOffset, targetRot);
            if (Vector3.DistanceSquared(targetCom, body.Position.ToV()) > FollowReach * FollowReach || MathF.Abs(Quaternion.Dot(targetRot, rot)) < FollowTurnCos)
            {
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                Teleport(rb);
                return;
            }
            moveTarget = rotateTarget = true;
        }
        body.Velocity = moveTarget ? ((targetCom - body.Position.ToV()) / dt).ToJ() : Jitter2.LinearMath.JVector.Zero;
        if (rotateTarget)
        {
            var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            float sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            float angle = 2f * MathF.Atan2(sin, delta.W);
            var axis = sin > 1e-9f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }
        else body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>Metres beyond a moving body's reach in one step within which the ground under it is made ready.</summary>
    private const float GroundMargin = 1f;

    /// <summary>Metres around any body, kinematic or asleep, within which the ground is made ready ahead of need.</summary>
    private const float GroundAheadMargin = 6f;

    /// <summary>
    /// Pieces of ground built ahead of need in one step; a piece is a fraction of a millisecond. Four a step
    /// build a whole place's ground within the first seconds after its load, while the briefing flies.
    /// </summary>
    private const int GroundPiecesAheadPerStep = 4;

    /// <summary>Bodies whose surroundings one step looks at for ground to build ahead, taken in turn.</summary>
    private const int GroundBodiesAheadPerStep = 64;

    private bool _groundFresh;
    private int _groundAheadCursor;

    // A wide terrain is tens of thousands of triangles, and handing them all to the library held up every
    // place's load by a quarter of a second; bodies meet only the ground near them. Pieces are built once and
    // stay, in three ways:
    // - ahead of need, around every body (a soldier's kinematic limbs too, which fall the moment he dies):
    //   all of them in the first step after the ground arrives (the load's), later a few per step, so a
    //   body that starts to fall finds its ground built;
    // - then the rest of the ground, a few pieces a step in a fixed order, so that by the time the fight
    //   starts no step builds ground (and allocates for it) at all; the order keeps runs alike;
    // - at need, the pieces an awake moving body may reach in this step, whatever they cost, so nothing ever
    //   falls through.
    private void BuildGroundNearBodies(float dt)
    {
        if (_groundPieces.Count == 0) return;
        int unlimited = int.MaxValue;
        foreach (var rb in _bodies)
        {
            if (rb.IsKinematic || rb.Body is not { IsActive: true } body || rb.Colliders.Count == 0) continue;
            var reach = Reach(rb).Inflated(body.Velocity.ToV().Length() * dt * 2f + GroundMargin);
            for (int i = 0; i < _groundPieces.Count; i++) BuildGroundPieces(_groundPieces[i], reach, ref unlimited);
        }

        bool fresh = _groundFresh;
        _groundFresh = false;
        if (fresh) PhysicsWarmUp.Run();
        if (_bodies.Count == 0) return;
        int budget = fresh ? int.MaxValue : GroundPiecesAheadPerStep;
        int looks = fresh ? _bodies.Count : Math.Min(_bodies.Count, GroundBodiesAheadPerStep);
        for (int k = 0; k < looks && budget > 0; k++)
        {
            if (_groundAheadCursor >= _bodies.Count) _groundAheadCursor = 0;
            var rb = _bodies[_groundAheadCursor++];
            if (rb.Colliders.Count == 0) continue;
            var around = Reach(rb).Inflated(GroundAheadMargin);
            for (int i = 0; i < _groundPieces.Count && budget > 0; i++) BuildGroundPieces(_groundPieces[i], around, ref budget);
        }
        if (fresh) return;
        for (int i = 0; i < _groundPieces.Count && budget > 0; i++) BuildRemainingGround(_groundPieces[i], ref budget);
    }

    private void BuildRemainingGround(TerrainCollider ground, ref int budget)
    {
        if (ground.PiecesBuilt is not { } built) return;
        while (budget > 0 && ground.NextPieceToSweep < built.Length)
        {
            int i = ground.NextPieceToSweep++;
            if (built[i]) continue;
            int x = i % ground.PiecesX, z = i / ground.PiecesX;
            var one = new Aabb(ground.PieceCentre(x, z), ground.PieceCentre(x, z));
            BuildGroundPieces(ground, one, ref budget);
        }
    }

    private static Aabb Reach(Rigidbody rb)
    {
        var reach = Aabb.Empty;
        foreach (var c in rb.Colliders) reach = Aabb.Union(reach, c.WorldBounds);
        return reach;
    }

    private void BuildGroundPieces(TerrainCollider ground, in Aabb reach, ref int budget)
    {
        if (ground.PiecesBuilt is not { } built || ground.OwnBody is not { } body || !ground.PiecesIn(reach, out int x0, out int z0, out int x1, out int z1)) return;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * ground.PiecesX + x;
                if (built[i]) continue;
                if (budget <= 0) return;
                budget--;
                built[i] = true;
                _shapeScratch.Clear();
                try
                {
                    ground.CreatePieceShapes(x, z, _shapeScratch);
                    foreach (var s in _shapeScratch)
                    {
                        body.AddShape(s, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                        _shapeOwners[s.ShapeId] = ground;
                    }
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    _engine.Log.Error($"{ground}: a piece of it cannot collide with bodies: {e.Message}");
                }
                _shapeScratch.Clear();
            }
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (!rb.HasMoveTarget && !rb.HasRotateTarget) continue;
                // Land exactly where code asked, whatever the integration's rounding.
                var rot = rb.HasRotateTarget ? rb.MoveTargetRotation : body.Orientation.ToQ();
                var pos = rb.HasMoveTarget ? rb.MoveTargetPosition : body.Position.ToV() - Vector3.Transform(rb.ComOffset, rot);
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                body.Orientation = rot.ToJ();
                body.Position = (pos + Vector3.Transform(rb.ComOffset, rot)).ToJ();
                t.SetPositionAndRotation(pos, rot);
                rb.WrittenVersion = t.Version;
                continue;
            }
            // A sleeping body is written again only when a parent's move dragged its transform along.
            if (!body.IsActive && t.Version == rb.WrittenVersion) continue;
            var q = Quaternion.Normalize(body.Orientation.ToQ());
            var p = body.Position.ToV() - Vector3.Transform(rb.ComOffset, q);
            if (!JitterMath.IsFinite(p) || !float.IsFinite(q.W))
            {
                // A blown-up body is put back where it last was, at rest, rather than spreading NaN through the scene.
                _engine.Log.Error($"{rb}: the simulation lost the body; it is stopped where it was.");
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                Teleport(rb);
                continue;
            }
            t.SetPositionAndRotation(p, q);
            rb.WrittenVersion = t.Version;
        }
    }

    /// <summary>The controller moved: its shape, its place in the tree and its body follow at once.</summary>
    internal void OnControllerMoved(CharacterController cc)
    {
        if (cc.World != this) return;
        RefreshCollider(cc);
        if (cc.IsTrigger) return;
        if (cc.ShapeKeyChanged)
        {
            DetachSolid(cc);
            CreateOwnBody(cc);
        }
        else if (cc.OwnBody is { } body)
        {
            body.Position = cc.WorldCenter.ToJ();
            body.Orientation = cc.ShapeRotation.ToJ();
        }
    }
}
