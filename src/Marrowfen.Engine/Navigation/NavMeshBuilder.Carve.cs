using System.Numerics;

namespace Marrowfen.Engine.Navigation;

// Shrinking the layer away from its edges and cutting obstacles out of it.
internal static partial class NavMeshBuilder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Drops every span whose cell comes closer than <paramref name="radius"/> to an edge of the layer
    /// (a missing link), so an agent's body never hangs over a drop. Distances come from a two-pass
    /// chamfer over the links, measured in cells from the cell centre.
    /// </summary>
    private static void Erode(NavMesh mesh, bool[] walkable, float radius)
    {
        if (radius <= 0f) return;
        int n = walkable.Length;
        var dist = new float[n];
        for (int s = 0; s < n; s++)
        {
            if (!walkable[s]) { dist[s] = 0f; continue; }
            bool edge = false;
            for (int d = 0; d < 4; d++) edge |= mesh.Link(s, d) < 0;
            dist[s] = edge ? 0.5f : float.MaxValue;
        }
        // Forward: neighbours at -x, -z and the two diagonals behind.
        for (int s = 0; s < n; s++)
        {
            if (!walkable[s]) continue;
            float v = dist[s];
            int l = mesh.Link(s, 2), b = mesh.Link(s, 3);
            if (l >= 0) { v = MathF.Min(v, dist[l] + 1f); int lb = mesh.Link(l, 3); if (lb >= 0) v = MathF.Min(v, dist[lb] + Diagonal); }
            if (b >= 0) { v = MathF.Min(v, dist[b] + 1f); int br = mesh.Link(b, 0); if (br >= 0) v = MathF.Min(v, dist[br] + Diagonal); }
            dist[s] = v;
        }
        // Backward: +x, +z and the two diagonals ahead.
        for (int s = n - 1; s >= 0; s--)
        {
            if (!walkable[s]) continue;
            float v = dist[s];
            int r = mesh.Link(s, 0), f = mesh.Link(s, 1);
            if (r >= 0) { v = MathF.Min(v, dist[r] + 1f); int rf = mesh.Link(r, 1); if (rf >= 0) v = MathF.Min(v, dist[rf] + Diagonal); }
            if (f >= 0) { v = MathF.Min(v, dist[f] + 1f); int fl = mesh.Link(f, 2); if (fl >= 0) v = MathF.Min(v, dist[fl] + Diagonal); }
            dist[s] = v;
        }
        // Keep a cell only when all of it (not just its centre) is far enough from the edge.
        float needed = radius / mesh.CellSize + 0.5f - Epsilon;
        for (int s = 0; s < n; s++)
        {
            if (walkable[s] && dist[s] < needed) walkable[s] = false;
        }
    }

    /// <summary>
    /// Cuts <paramref name="o"/>'s footprint, widened by the agent radius, out of every span whose
    /// standing room (from the floor to the agent's height) it reaches above the step height.
    /// A cell goes when any part of it is within the widened footprint.
    /// </summary>
    private static void Carve(NavMesh mesh, bool[] walkable, NavObstacle o, NavBuildSettings settings)
    {
        float r = MathF.Max(0f, settings.AgentRadius);
        var m = o.Transform.LocalToWorld;
        float yMin, yMax, minX, maxX, minZ, maxZ;
        Vector2 circleCentre = default;
        float circleRadius = 0f;
        Vector2[]? hull = null;
        if (o.shape == NavObstacleShape.Cylinder)
        {
            var c = Vector3.Transform(o.center, m);
            var scale = o.Transform.LossyScale;
            circleRadius = MathF.Abs(o.radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            float hh = MathF.Abs(o.size.Y * scale.Y) * 0.5f;
            yMin = c.Y - hh; yMax = c.Y + hh;
            circleCentre = new Vector2(c.X, c.Z);
            minX = c.X - circleRadius - r; maxX = c.X + circleRadius + r;
            minZ = c.Z - circleRadius - r; maxZ = c.Z + circleRadius + r;
        }
        else
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            LocalCorners(o.center, o.size, corners);
            var points = new Vector2[8];
            yMin = float.MaxValue; yMax = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var w = Vector3.Transform(corners[i], m);
                yMin = MathF.Min(yMin, w.Y); yMax = MathF.Max(yMax, w.Y);
                points[i] = new Vector2(w.X, w.Z);
            }
            hull = ConvexHull(points);
            minX = maxX = hull[0].X; minZ = maxZ = hull[0].Y;
            foreach (var p in hull)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
            }
            minX -= r; maxX += r; minZ -= r; maxZ += r;
        }
        if (!float.IsFinite(minX + maxX + minZ + maxZ + yMin + yMax)) return;

        ColumnRange(mesh, minX, maxX, minZ, maxZ, out int x0, out int x1, out int z0, out int z1);
        float cs = mesh.CellSize;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int col = z * mesh.Width + x;
            int a = mesh.ColumnStart[col], b = mesh.ColumnStart[col + 1];
            bool any = false;
            for (int s = a; s < b; s++)
            {
                float floor = mesh.SpanY[s];
                if (walkable[s] && yMin < floor + settings.AgentHeight && yMax > floor + settings.StepHeight) { any = true; break; }
            }
            if (!any) continue;
            float sx0 = mesh.OriginX + x * cs, sz0 = mesh.OriginZ + z * cs;
            float d = hull is null
                ? SquarePointDistance(sx0, sz0, sx0 + cs, sz0 + cs, circleCentre) - circleRadius
                : SquarePolygonDistance(sx0, sz0, sx0 + cs, sz0 + cs, hull);
            if (d >= r - Epsilon) continue;
            for (int s = a; s < b; s++)
            {
                float floor = mesh.SpanY[s];
                if (yMin < floor + settings.AgentHeight && yMax > floor + settings.StepHeight) walkable[s] = false;
            }
        }
    }

    internal static float SquarePointDistance(float x0, float z0, float x1, float z1, Vector2 p)
    {
        float dx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - x1));
        float dz = MathF.Max(0f, MathF.Max(z0 - p.Y, p.Y - z1));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Distance between an axis-aligned square and a convex polygon (0 when they overlap).</summary>
    internal static float SquarePolygonDistance(float x0, float z0, float x1, float z1, Vector2[] poly)
    {
        Span<Vector2> sq = stackalloc Vector2[4] { new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1) };
        if (Overlap(sq, poly)) return 0f;
        float best = float.MaxValue;
        foreach (var p in poly) best = MathF.Min(best, SquarePointDistance(x0, z0, x1, z1, p));
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            foreach (var c in sq) best = MathF.Min(best, SegmentPointDistance(a, b, c));
        }
        return best;
    }

    private static float SegmentPointDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return Vector2.Distance(a + ab * t, p);
    }

    /// <summary>Separating-axis test of two convex outlines.</summary>
    private static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        return !SeparatedOnEdgesOf(a, a, b) && !SeparatedOnEdgesOf(b, a, b);
    }

    private static bool SeparatedOnEdgesOf(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            if (e.LengthSquared() < 1e-12f) continue;
            var axis = new Vector2(-e.Y, e.X);
            Project(a, axis, out float amin, out float amax);
            Project(b, axis, out float bmin, out float bmax);
            if (amax < bmin || bmax < amin) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue; max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d); max = MathF.Max(max, d);
        }
    }

    /// <summary>Convex outline of <paramref name="points"/> (monotone chain), counter-clockwise; at least one point.</summary>
    internal static Vector2[] ConvexHull(Vector2[] points)
    {
        var p = (Vector2[])points.Clone();
        Array.Sort(p, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[p.Length * 2];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f) k--;
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f) k--;
            hull[k++] = p[i];
        }
        int count = Math.Max(1, k - 1);
        return hull[..count];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
