/*
 * Tests the triangles of an indexed list one at a time, as Visit is called with each triangle's
 * number. The ray visitor keeps the nearest hit and lowers the caller's maxT to it; the box
 * visitor either collects pieces or looks for a touch with a sphere. Results gather in the
 * structs' own fields, so read them from the instance that was visited, not from a copy.
 */
using System.Numerics;

namespace Marrowfen.Engine.Physics.Internal;

/// <summary>Nearest ray hit over an indexed triangle list in world space.</summary>
internal struct TriangleRayVisitor : IRayVisitor
{
    public Vector3[] Vertices;
    public int[] Indices;
    public Vector3 Origin, Direction;
    /// <summary>
    /// Above zero the cast sweeps a sphere; otherwise it is a plain ray.
    /// </summary>
    public float Radius;
    public bool Found;
    public float BestT;
    public Vector3 BestNormal;

    public void Visit(int tri, ref float maxT)
    {
        // Triangle 2 uses Indices[6] to Indices[8].
        int i = tri * 3;
        var a = Vertices[Indices[i]]; var b = Vertices[Indices[i + 1]]; var c = Vertices[Indices[i + 2]];
        bool hit = Radius > 0f
            ? Geometry.SphereCastTriangle(Origin, Direction, Radius, a, b, c, maxT, out float t, out var n)
            : Geometry.RayTriangle(Origin, Direction, a, b, c, maxT, out t, out n);
        if (!hit || t > maxT) return;
        maxT = t;
        BestT = t;
        BestNormal = n;
        Found = true;
    }
}

/// <summary>Triangles of a list whose boxes overlap a region: collects pieces, or answers whether a sphere touches one.</summary>
internal struct TriangleBoxVisitor : IBoxVisitor
{
    public Vector3[] Vertices;
    public int[] Indices;
    /// <summary>
    /// When set, every visited triangle is added untested and the sphere fields are ignored.
    /// </summary>
    public List<ConvexPiece>? Pieces;
    public Vector3 SphereCenter;
    public float SphereRadius;
    public bool Touched;

    public bool Visit(int tri)
    {
        int i = tri * 3;
        var a = Vertices[Indices[i]]; var b = Vertices[Indices[i + 1]]; var c = Vertices[Indices[i + 2]];
        if (Pieces is not null)
        {
            Pieces.Add(ConvexPiece.Triangle(a, b, c));
            return true;
        }
        if (Vector3.DistanceSquared(Geometry.ClosestPointOnTriangle(SphereCenter, a, b, c), SphereCenter) <= SphereRadius * SphereRadius)
        {
            Touched = true;
            // One touch settles the answer.
            return false;
        }
        return true;
    }
}
