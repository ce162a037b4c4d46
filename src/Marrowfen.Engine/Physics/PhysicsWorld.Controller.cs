/*
 * Gives a character controller its two collision tools: SweepCapsule finds what blocks a move, and
 * Depenetrate finds the shift that frees a capsule already overlapping something. Both query the
 * world's tree for colliders near the capsule, ask each for its convex pieces in that region, and
 * test piece by piece with Jitter2's NarrowPhase. They share two scratch lists, so neither may run
 * inside the other. Neither moves the controller: the caller gets a hit or an offset to apply.
 */
using System.Numerics;
using Jitter2.Collision;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

// What the character controller asks of the world: capsule sweeps and pushing out of overlaps.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Distance is measured along the sweep direction and is zero when the capsule already touches
    /// the collider at the start.
    /// </summary>
    internal struct SweepHit
    {
        public float Distance;
        public Vector3 Point;
        public Vector3 Normal;
        public Collider Collider;
    }

    /// <summary>
    /// Scratch lists, reused to avoid allocating on each call. Their contents mean nothing between
    /// calls.
    /// </summary>
    private readonly List<int> _sweepCandidates = new();
    private readonly List<ConvexPiece> _sweepPieces = new();

    /// <summary>
    /// Skips every collider on the controller's own object, not just the controller, so a character
    /// is not blocked by itself.
    /// </summary>
    private bool Ignores(CharacterController self, Collider c) =>
        c == self || c.SceneObject == self.SceneObject;

    /// <summary>
    /// Sweeps the capsule <paramref name="distance"/> metres along unit <paramref name="direction"/>: the
    /// first solid collider in the way, with the surface normal facing the capsule. Triggers met on the way
    /// are noted for trigger entry.
    /// </summary>
    internal bool SweepCapsule(CharacterController self, in CapsuleGeometry capsule, Vector3 direction, float distance, out SweepHit hit)
    {
        hit = default;
        var start = capsule.Bounds;
        // The capsule moves in a straight line without turning, so the union of its start and end
        // boxes covers every position between them.
        var region = Aabb.Union(start, new Aabb(start.Min + direction * distance, start.Max + direction * distance));
        _sweepCandidates.Clear();
        var visitor = new CollectVisitor { Into = _sweepCandidates };
        _tree.Query(region, ref visitor);

        var a = capsule.Piece;
        var qa = a.Rotation.ToJ();
        var pa = a.Position.ToJ();
        var sweepA = direction.ToJ();
        var zero = Jitter2.LinearMath.JVector.Zero;
        // Starting at the full distance lets the first hit count even at the very end of the move.
        float best = distance;
        bool found = false;
        foreach (int proxy in _sweepCandidates)
        {
            var c = _proxies[proxy];
            if (c is null || Ignores(self, c)) continue;
            _sweepPieces.Clear();
            c.CollectPieces(region, _sweepPieces);
            foreach (var b in _sweepPieces)
            {
                var qb = b.Rotation.ToJ();
                var pb = b.Position.ToJ();
                // Only the capsule moves; the piece has zero sweep. As direction is a unit vector,
                // lambda comes out as a distance.
                if (!NarrowPhase.Sweep(in a, in b, in qa, in qb, in pa, in pb, in sweepA, in zero, out _, out var pointB, out var normal, out float lambda)) continue;
                // Written as a negated test so that a NaN lambda is rejected too.
                if (!(lambda <= distance)) continue;
                // A trigger never blocks: its touch is stored for DetectTriggers and the sweep
                // goes on.
                if (c.IsTrigger)
                {
                    NoteTriggerTouch(c, self);
                    continue;
                }
                // On a tie the earlier hit stays. With distance 2, a first hit at 2 is accepted
                // and a second one at 2 is skipped.
                if (lambda > best || (found && lambda == best)) continue;
                Vector3 n;
                if (lambda <= 0f || normal.LengthSquared() < 1e-12f)
                {
                    // Already touching: take the way out of the overlap as the surface normal.
                    if (!NarrowPhase.MprEpa(in a, in b, in qa, in qb, in pa, in pb, out _, out pointB, out var sep, out _, 0f)) continue;
                    n = sep.ToV();
                    lambda = 0f;
                }
                else n = -normal.ToV();
                // Rejecting here, before best and found change, keeps this piece from hiding a hit
                // on another. A dot product of exactly zero still counts.
                if (Vector3.Dot(n, direction) > 0f) continue;
                best = lambda;
                found = true;
                hit = new SweepHit { Distance = lambda, Point = pointB.ToV(), Normal = Vector3.Normalize(n), Collider = c };
            }
        }
        _sweepPieces.Clear();
        return found;
    }

    /// <summary>How far the capsule must move to stand clear of the solid colliders it overlaps (zero when clear).</summary>
    internal Vector3 Depenetrate(CharacterController self, CapsuleGeometry capsule)
    {
        var total = Vector3.Zero;
        // Each pass resolves only the deepest overlap and then measures again from the shifted
        // place, since one push can clear or cause others. Four passes bound the cost, so a
        // tightly wedged capsule may still overlap on return.
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var cap = capsule;
            // Both ends move by the whole offset so far; cap is a copy, so the capsule passed in
            // keeps its place.
            cap.A += total; cap.B += total;
            var region = cap.Bounds;
            _sweepCandidates.Clear();
            var visitor = new CollectVisitor { Into = _sweepCandidates };
            _tree.Query(region, ref visitor);
            var a = cap.Piece;
            var qa = a.Rotation.ToJ();
            var pa = a.Position.ToJ();
            // Overlaps of 0.0001 or less are ignored, which lets the loop end instead of chasing
            // rounding errors.
            float deepest = 1e-4f;
            var push = Vector3.Zero;
            foreach (int proxy in _sweepCandidates)
            {
                var c = _proxies[proxy];
                if (c is null || c.IsTrigger || Ignores(self, c)) continue;
                _sweepPieces.Clear();
                c.CollectPieces(region, _sweepPieces);
                foreach (var b in _sweepPieces)
                {
                    var qb = b.Rotation.ToJ();
                    var pb = b.Position.ToJ();
                    if (!NarrowPhase.MprEpa(in a, in b, in qa, in qb, in pa, in pb, out _, out _, out var normal, out float depth, 0f)) continue;
                    if (depth <= deepest) continue;
                    deepest = depth;
                    // Moves out by the depth plus half the skin width, leaving a small gap. A
                    // depth of 0.03 with a skin of 0.02 gives a push of 0.04.
                    push = -normal.ToV() * (depth + self.SkinWidth * 0.5f);
                }
            }
            // No overlap beyond the threshold was found, so another pass would give the same
            // answer.
            if (push == Vector3.Zero) break;
            total += push;
        }
        _sweepPieces.Clear();
        return total;
    }
}
