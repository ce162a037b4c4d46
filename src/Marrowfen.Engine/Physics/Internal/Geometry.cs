/*
 * Casts rays and swept spheres against spheres, boxes, capsules and triangles, and finds closest
 * points, all in static methods that keep no state. A swept sphere becomes a ray against the shape
 * grown by the sphere's radius. Where the grown shape has several parts, each is tested in turn
 * with the limit cut to the best t so far, so a later part wins only at the same distance or
 * nearer. Read t and the normal only after a true result: on a miss t may hold zero, infinity or a
 * rejected distance.
 */
using System.Numerics;

namespace Marrowfen.Engine.Physics.Internal;

/// <summary>
/// Exact ray, swept-sphere and overlap tests against the primitive shapes. Directions are unit length;
/// a cast that starts inside (or, for spheres, overlapping) a shape does not hit it, so a camera inside
/// its own body's capsule sees past it.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// RayCapsule uses this twice: as the squared segment length below which only the end spheres
    /// count, and as the squared sine of the angle between ray and axis below which they count as
    /// parallel.
    /// </summary>
    private const float Epsilon = 1e-7f;

    // ---------- rays ----------

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var m = o - center;
        // Squared distance to the centre less the squared radius, so zero or less means the origin
        // is in or on the sphere.
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        // Solves t² + 2bt + c = 0, which holds only for a unit d. From 5 away, aimed at the centre
        // of a sphere of radius 1: b = -5, c = 24, disc = 1, t = 4.
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        normal = Vector3.Normalize(o + d * t - center);
        return true;
    }

    /// <summary>Ray against an oriented box given by centre, rotation and half extents.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 center, Quaternion rotation, Vector3 half, float maxT, out float t, out Vector3 normal)
    {
        // The conjugate undoes the rotation only if the quaternion is unit length. Rotation keeps
        // lengths, so t found in the box's frame is valid in the world too.
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        if (!RayLocalBox(lo, ld, -half, half, maxT, out t, out var ln)) { normal = default; return false; }
        normal = Vector3.Transform(ln, rotation);
        return true;
    }

    /// <summary>Slab test in the box's own frame; reports the entry face's normal. A ray starting inside misses.</summary>
    public static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), lo = Component(min, i), hi = Component(max, i);
            // A ray parallel to this slab never crosses its planes: it misses if it starts outside
            // them, otherwise the slab sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (lo - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry over the three slabs is where the ray enters the box. On a tie, as
            // at an edge, the lower axis keeps the normal.
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the origin is inside or the box is behind; axis stays -1 when no
        // component of d is large enough to use.
        if (axis < 0 || tEnter < 0f || tEnter > maxT) return false;
        t = tEnter;
        var n = Vector3.Zero;
        SetComponent(ref n, axis, Component(d, axis) > 0f ? -1f : 1f);
        normal = n;
        return true;
    }

    /// <summary>Ray against the capsule around segment a–b.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius, float maxT, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity; normal = default;
        var closest = ClosestPointOnSegment(o, a, b);
        // Needed before the parts are tried: from inside the cylinder but outside an end sphere,
        // the ray would otherwise report that sphere's hidden surface.
        if (Vector3.DistanceSquared(o, closest) <= radius * radius) return false;

        // The capsule is the union of a finite cylinder and two spheres; the ray enters it where it enters the first of them.
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        bool found = false;
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            // qa is baba times the squared sine between ray and axis. Near zero the division below
            // is unstable, and the end spheres decide instead.
            if (qa > Epsilon * baba)
            {
                // Example: a = (0,0,0), b = (0,2,0), radius 1, o = (-5,1,0), d = +X gives qa = 4,
                // qb = -20, qc = 96, h = 16, so tc = 4 and y = 2, the middle of the range 0 to
                // baba = 4.
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis scaled by baba: 0 at a, baba at b. Hits beyond
                    // either end lie on the infinite cylinder only and are left to the spheres.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba && tc <= maxT)
                    {
                        t = tc;
                        normal = Vector3.Normalize(oa + d * tc - ba * (y / baba));
                        found = true;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, radius, MathF.Min(maxT, t), out float ta, out var na)) { t = ta; normal = na; found = true; }
        if (RaySphere(o, d, b, radius, MathF.Min(maxT, t), out float tb, out var nb)) { t = tb; normal = nb; found = true; }
        return found;
    }

    /// <summary>Two-sided ray–triangle test; the normal faces the ray's origin.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero when the ray runs parallel to the plane or the triangle has almost no area.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        // u and v are the weights of b and c at the crossing point; a has 1 - u - v, so all three
        // must be non-negative.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float tt = Vector3.Dot(e2, q) * inv;
        if (tt < 0f || tt > maxT) return false;
        t = tt;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = Vector3.Dot(n, d) > 0f ? -n : n;
        return true;
    }

    // ---------- swept spheres: a ray against the shape grown by the sphere's radius ----------

    public static bool SphereCastSphere(Vector3 o, Vector3 d, float r, Vector3 center, float radius, float maxT, out float t, out Vector3 normal) =>
        RaySphere(o, d, center, radius + r, maxT, out t, out normal);

    public static bool SphereCastCapsule(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, float radius, float maxT, out float t, out Vector3 normal) =>
        RayCapsule(o, d, a, b, radius + r, maxT, out t, out normal);

    /// <summary>
    /// Sphere swept against an oriented box: the box grown by the radius is the union of three boxes each
    /// grown along one axis and twelve capsules along the edges; the sphere touches where the ray enters the first.
    /// </summary>
    public static bool SphereCastBox(Vector3 o, Vector3 d, float r, Vector3 center, Quaternion rotation, Vector3 half, float maxT, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity; normal = default;
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        var closest = Vector3.Clamp(lo, -half, half);
        // After this check the origin is outside every part tested below, since each lies within
        // the rounded box.
        if (Vector3.DistanceSquared(lo, closest) <= r * r) return false;

        bool found = false;
        Vector3 ln = default;
        for (int axis = 0; axis < 3; axis++)
        {
            var grow = Vector3.Zero;
            // Growing one axis at a time covers the flat faces without filling the corners, which
            // must stay round.
            SetComponent(ref grow, axis, r);
            if (RayLocalBox(lo, ld, -half - grow, half + grow, MathF.Min(maxT, t), out float tb, out var nb))
            {
                t = tb; ln = nb; found = true;
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            // u and v are the other two axes, and the two bits of corner pick their signs. For
            // axis 0 and corner 1 the edge runs along X at +Y, -Z.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                SetComponent(ref a, axis, -Component(half, axis));
                SetComponent(ref a, u, (corner & 1) == 0 ? -Component(half, u) : Component(half, u));
                SetComponent(ref a, v, (corner & 2) == 0 ? -Component(half, v) : Component(half, v));
                var b = a;
                SetComponent(ref b, axis, Component(half, axis));
                if (RayCapsule(lo, ld, a, b, r, MathF.Min(maxT, t), out float tc, out var nc))
                {
                    t = tc; ln = nc; found = true;
                }
            }
        }
        if (found) normal = Vector3.Transform(ln, rotation);
        return found;
    }

    /// <summary>Sphere swept against a triangle: the triangle's two faces moved out by the radius and capsules along its edges.</summary>
    public static bool SphereCastTriangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity; normal = default;
        var cross = Vector3.Cross(b - a, c - a);
        float len = cross.Length();
        // A triangle without area has no normal and is missed entirely, edges included.
        if (len < 1e-12f) return false;
        var n = cross / len;
        var cp = ClosestPointOnTriangle(o, a, b, c);
        if (Vector3.DistanceSquared(o, cp) <= r * r) return false;

        bool found = false;
        // Only the face on the origin's side is tested: a straight path from there cannot enter
        // through the far face first.
        var side = Vector3.Dot(o - a, n) >= 0f ? n : -n;
        var off = side * r;
        if (RayTriangle(o, d, a + off, b + off, c + off, maxT, out float tf, out _))
        {
            t = tf; normal = side; found = true;
        }
        if (RayCapsule(o, d, a, b, r, MathF.Min(maxT, t), out float t1, out var n1)) { t = t1; normal = n1; found = true; }
        if (RayCapsule(o, d, b, c, r, MathF.Min(maxT, t), out float t2, out var n2)) { t = t2; normal = n2; found = true; }
        if (RayCapsule(o, d, c, a, r, MathF.Min(maxT, t), out float t3, out var n3)) { t = t3; normal = n3; found = true; }
        return found;
    }

    // ---------- closest points and overlaps ----------

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float denom = Vector3.Dot(ab, ab);
        if (denom < 1e-12f) return a;
        // Clamping keeps the result on the segment: for a = (0,0,0), b = (2,0,0), p = (3,1,0), 6 /
        // 4 = 1.5 becomes 1, giving b.
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / denom, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>The point of triangle abc nearest to p (by the triangle's Voronoi regions).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Edge ab is nearest, and the ratio is the fraction along it. With a = (0,0,0), b =
        // (4,0,0), c = (0,4,0), p = (1,-2,0): d1 = 4, d3 = -12, so 4 / 16 gives (1,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        // Reached only when no corner or edge claimed p, so the projection falls inside; denom is
        // already the reciprocal of the sum.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// A point inside the box comes back as itself, apart from rounding; it is not pushed out to
    /// the surface.
    /// </summary>
    public static Vector3 ClosestPointOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        return center + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
    }

    /// <summary>
    /// An index other than 0 or 1 reads Z; there is no range check.
    /// </summary>
    public static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static void SetComponent(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
