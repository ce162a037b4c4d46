using Marrowfen.Engine.Core;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Marrowfen.Engine.Physics.Internal;

internal enum PieceKind : byte { Sphere, Capsule, Box, Triangle }

/// <summary>
/// A convex part of a collider in world space: the whole of a box, sphere or capsule, or one triangle of a
/// mesh or terrain. Trigger overlaps and the character controller's sweeps work on pieces, through the
/// physics library's support-mapping tests. The support map is given in the piece's own frame
/// (<see cref="Position"/>, <see cref="Rotation"/>); triangles are stored relative to <see cref="Position"/>.
/// </summary>
internal struct ConvexPiece : ISupportMappable
{
    public PieceKind Kind;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Box: half extents. Sphere/capsule: X is the radius, Y the half length of the capsule's segment (local Y).</summary>
    public Vector3 Size;
    public Vector3 A, B, C;

    public static ConvexPiece Sphere(Vector3 center, float radius) =>
        new() { Kind = PieceKind.Sphere, Position = center, Rotation = Quaternion.Identity, Size = new Vector3(radius, 0, 0) };

    /// <summary>A capsule around segment a–b.</summary>
    public static ConvexPiece Capsule(Vector3 a, Vector3 b, float radius)
    {
        var axis = b - a;
        float len = axis.Length();
        var rot = len > 1e-9f ? FromTo(Axes.Up, axis / len) : Quaternion.Identity;
        return new ConvexPiece { Kind = PieceKind.Capsule, Position = (a + b) * 0.5f, Rotation = rot, Size = new Vector3(radius, len * 0.5f, 0) };
    }

    public static ConvexPiece Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        new() { Kind = PieceKind.Box, Position = center, Rotation = rotation, Size = half };

    public static ConvexPiece Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        return new ConvexPiece { Kind = PieceKind.Triangle, Position = centre, Rotation = Quaternion.Identity, A = a - centre, B = b - centre, C = c - centre };
    }

    /// <summary>Radius of a sphere about <see cref="Position"/> that holds the piece.</summary>
    public readonly float BoundingRadius => Kind switch
    {
        PieceKind.Sphere => Size.X,
        PieceKind.Capsule => Size.X + Size.Y,
        PieceKind.Box => Size.Length(),
        _ => MathF.Sqrt(MathF.Max(A.LengthSquared(), MathF.Max(B.LengthSquared(), C.LengthSquared()))),
    };

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        var d = direction.ToV();
        switch (Kind)
        {
            case PieceKind.Sphere:
            {
                float len = d.Length();
                result = (len > 1e-12f ? d * (Size.X / len) : new Vector3(Size.X, 0, 0)).ToJ();
                return;
            }
            case PieceKind.Capsule:
            {
                float len = d.Length();
                var round = len > 1e-12f ? d * (Size.X / len) : Vector3.Zero;
                result = (round + new Vector3(0, d.Y >= 0f ? Size.Y : -Size.Y, 0)).ToJ();
                return;
            }
            case PieceKind.Box:
                result = new JVector(d.X >= 0f ? Size.X : -Size.X, d.Y >= 0f ? Size.Y : -Size.Y, d.Z >= 0f ? Size.Z : -Size.Z);
                return;
            default:
            {
                float da = Vector3.Dot(A, d), db = Vector3.Dot(B, d), dc = Vector3.Dot(C, d);
                result = (da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C)).ToJ();
                return;
            }
        }
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;

    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Axes.Right, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Axes.Forward, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>True when the two pieces overlap.</summary>
    public static bool Overlap(in ConvexPiece a, in ConvexPiece b)
    {
        var qa = a.Rotation.ToJ(); var qb = b.Rotation.ToJ();
        var pa = a.Position.ToJ(); var pb = b.Position.ToJ();
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }
}
