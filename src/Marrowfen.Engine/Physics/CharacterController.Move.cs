using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

// Collide-and-slide.
public sealed partial class CharacterController
{
    private struct MoveState
    {
        public Vector3 Offset;
        public CollisionFlags Flags;
        public bool Grounded;
        public bool SideBlocked;
        public bool LandedOnWalkable;
    }

    private enum Pass { Up, Side, Down }

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (metres, world space), stopping at solid colliders and
    /// sliding along them. The horizontal part walks: it slides along walls, climbs slopes up to the slope
    /// limit and steps up onto ledges up to the step offset; the downward part lands on ground (the
    /// controller then stands still there, even on a slope) or slides down ground too steep to stand on.
    /// Returns the collision flags of the move. Nothing moves while the controller is not live.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is null || !IsActiveAndEnabled || !JitterMath.IsFinite(motion)) return CollisionFlags.None;
        if (motion.Length() < MinMoveDistance) return CollisionFlags;
        World.EnsureSynced();
        RefreshWorld();

        var start = new MoveState { Offset = World.Depenetrate(this, Capsule) };
        float vertical = motion.Y;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);

        var result = Attempt(start, horizontal, vertical, climb: 0f);
        if (result.SideBlocked && StepOffset > 0f && vertical <= 0f && horizontal.LengthSquared() > 1e-10f)
        {
            // Blocked while walking: try again from a step higher, and keep it only if it lands on ground it can stand on further along.
            var stepped = Attempt(start, horizontal, vertical, StepOffset);
            var dir = Vector3.Normalize(horizontal);
            if (stepped.LandedOnWalkable && Vector3.Dot(stepped.Offset - result.Offset, dir) > 1e-4f) result = stepped;
        }

        Transform.Position += result.Offset;
        World.OnControllerMoved(this);
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? result.Offset / dt : Vector3.Zero;
        CollisionFlags = result.Flags;
        IsGrounded = result.Grounded || (result.Flags & CollisionFlags.Below) != 0;
        return CollisionFlags;
    }

    private MoveState Attempt(MoveState state, Vector3 horizontal, float vertical, float climb)
    {
        float climbed = 0f;
        if (climb > 0f)
        {
            var before = state.Offset;
            Slide(ref state, Axes.Up * climb, Pass.Up);
            climbed = state.Offset.Y - before.Y;
        }
        var side = horizontal + (vertical > 0f ? Axes.Up * vertical : Vector3.Zero);
        Slide(ref state, side, Pass.Side);
        float down = climbed + MathF.Max(0f, -vertical);
        if (down > 0f) Slide(ref state, -Axes.Up * down, Pass.Down);
        return state;
    }

    private void Slide(ref MoveState state, Vector3 motion, Pass pass)
    {
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        var remaining = motion;
        int iterations = Math.Max(1, MaxSlideIterations);
        for (int i = 0; i < iterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            var capsule = Shifted(state.Offset);
            if (!World!.SweepCapsule(this, capsule, dir, dist + SkinWidth, out var hit))
            {
                state.Offset += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            state.Offset += dir * travel;
            var moved = Shifted(state.Offset);
            if (hit.Point.Y <= moved.A.Y) state.Flags |= CollisionFlags.Below;
            else if (hit.Point.Y >= moved.B.Y) state.Flags |= CollisionFlags.Above;
            else state.Flags |= CollisionFlags.Sides;

            var n = hit.Normal;
            bool walkable = n.Y >= cosLimit - 1e-4f;
            if (pass == Pass.Down)
            {
                if (walkable)
                {
                    state.Grounded = true;
                    state.LandedOnWalkable = true;
                    break;
                }
            }
            else if (pass == Pass.Side && !walkable)
            {
                state.SideBlocked = true;
                // Ground too steep to stand on is a wall: slide along it, never up it.
                if (n.Y > 0f)
                {
                    var flat = new Vector3(n.X, 0f, n.Z);
                    if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
                }
            }
            else if (pass == Pass.Up)
            {
                break;
            }
            remaining -= dir * travel;
            remaining -= n * Vector3.Dot(remaining, n);
            if (pass == Pass.Down && remaining.Y > 0f) remaining.Y = 0f;
        }
    }

    private CapsuleGeometry Shifted(Vector3 offset)
    {
        var c = Capsule;
        c.A += offset;
        c.B += offset;
        return c;
    }
}
