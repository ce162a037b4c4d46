/*
 * Fixes a grid from the surfaces' world bounds, samples the surfaces on it, and carries one mesh
 * and one walkable array, indexed by span, through the later steps. The two rasterizers fill a
 * shared candidate list, which MakeSpans turns into spans grouped by column and sorted by height.
 * ComputeLinks derives mesh.SpanLink from the current walkable flags, so it runs again after
 * eroding and carving, before BuildRegions follows the links. A column index is z * Width + x, and
 * the Vector2 bounds hold world X and Z.
 */
using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/>: surfaces are sampled at cell centres into spans, steep or low-ceilinged
/// spans dropped, spans linked where an agent can step, the layer shrunk by the agent radius from its
/// edges, obstacles (widened by the radius) cut out cell by cell wherever they touch a cell at all, and
/// what is left grouped into rectangles joined by portals and off-mesh links.
/// </summary>
internal static partial class NavMeshBuilder
{
    /// <summary>More columns than this and the cell size grows for the build (a guard against runaway memory).</summary>
    public const int MaxColumns = 8_000_000;

    private const float Epsilon = 1e-4f;

    public static NavMesh Build(NavBuildSettings settings, IReadOnlyList<NavSurface> surfaces, IReadOnlyList<NavObstacle> obstacles,
        IReadOnlyList<OffMeshLink> links, Log log, int version)
    {
        var mesh = new NavMesh
        {
            Version = version,
            VerticalTolerance = MathF.Max(settings.AgentHeight, settings.StepHeight * 2f),
        };
        var usable = new List<NavSurface>(surfaces.Count);
        foreach (var s in surfaces)
        {
            if (s.IsUsable(out var reason)) usable.Add(s);
            else log.Warning($"Nav surface '{s.SceneObject.Path}' skipped: it {reason}.");
        }
        if (usable.Count == 0) return mesh;

        if (!Bounds(usable, out var min, out var max)) return mesh;
        float cs = MathF.Max(settings.CellSize, 0.01f);
        double columns = Math.Ceiling((max.X - min.X) / cs + 1) * Math.Ceiling((max.Y - min.Y) / cs + 1);
        if (columns > MaxColumns)
        {
            // The square root of the area per allowed column gives the cell side; the added metre
            // and 5 percent leave room for rounding up to whole cells. For 1000 x 1000 m at 0.25 m
            // this gives about 0.372 m and 7.25 million columns.
            float grown = MathF.Sqrt((max.X - min.X + 1f) * (max.Y - min.Y + 1f) / MaxColumns) * 1.05f;
            log.Warning($"Walkable area too large for cells of {cs} m; built with cells of {grown:0.###} m.");
            cs = grown;
        }
        mesh.CellSize = cs;
        // Snapping down to a multiple of the cell size keeps cell centres in place when the bounds
        // change but the cell size does not. With cells of 0.25 m, a minimum of -3.1 becomes
        // -3.25.
        mesh.OriginX = MathF.Floor(min.X / cs) * cs;
        mesh.OriginZ = MathF.Floor(min.Y / cs) * cs;
        mesh.Width = Math.Max(1, (int)MathF.Ceiling((max.X - mesh.OriginX) / cs));
        mesh.Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - mesh.OriginZ) / cs));

        var candidates = new List<Candidate>();
        // Slopes are compared as the Y part of a unit normal, so a larger value is flatter. For 45
        // degrees the limit is about 0.7070, and Epsilon lets a surface at exactly the maximum
        // slope pass.
        float maxSlopeCos = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathUtil.Deg2Rad) - Epsilon;
        foreach (var s in usable)
        {
            if (s.shape == NavSurfaceShape.HeightField) RasterizeHeightField(mesh, s, maxSlopeCos, candidates);
            else RasterizeBox(mesh, s, maxSlopeCos, candidates, log);
        }

        var walkable = MakeSpans(mesh, candidates, settings);
        ComputeLinks(mesh, walkable, settings.StepHeight);
        Erode(mesh, walkable, settings.AgentRadius);
        foreach (var o in obstacles)
        {
            if (o.carve) Carve(mesh, walkable, o, settings);
        }
        ComputeLinks(mesh, walkable, settings.StepHeight);
        BuildRegions(mesh, walkable);
        var linkRecords = ResolveLinks(mesh, links, settings, log);
        BuildEdges(mesh, linkRecords);
        return mesh;
    }

    private readonly record struct Candidate(int Column, float Y, bool Flat);

    /// <summary>The X/Z bounds of every surface (min and max as X, Z in a <see cref="Vector2"/>).</summary>
    private static bool Bounds(List<NavSurface> surfaces, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var s in surfaces)
        {
            LocalCorners(s.center, s.size, corners);
            var m = s.Transform.LocalToWorld;
            foreach (var c in corners)
            {
                var w = Vector3.Transform(c, m);
                min = Vector2.Min(min, new Vector2(w.X, w.Z));
                max = Vector2.Max(max, new Vector2(w.X, w.Z));
            }
        }
        // A NaN or infinity that has reached the bounds fails here, before the grid size is
        // computed from it.
        return min.X <= max.X && min.Y <= max.Y && float.IsFinite(min.X) && float.IsFinite(max.X) && float.IsFinite(min.Y) && float.IsFinite(max.Y);
    }

    internal static void LocalCorners(Vector3 center, Vector3 size, Span<Vector3> corners)
    {
        var h = size * 0.5f;
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            corners[i++] = center + new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
    }

    /// <summary>
    /// Gives inclusive cell ranges, padded by at least one cell and clamped to the grid. Callers
    /// test each cell centre themselves, so a range too wide only costs time, while one too narrow
    /// would lose ground. Bounds outside the grid can give x0 &gt; x1, and the callers' loops then
    /// do nothing.
    /// </summary>
    private static void ColumnRange(NavMesh mesh, float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        float cs = mesh.CellSize;
        x0 = Math.Max(0, (int)MathF.Floor((minX - mesh.OriginX) / cs) - 1);
        x1 = Math.Min(mesh.Width - 1, (int)MathF.Ceiling((maxX - mesh.OriginX) / cs) + 1);
        z0 = Math.Max(0, (int)MathF.Floor((minZ - mesh.OriginZ) / cs) - 1);
        z1 = Math.Min(mesh.Depth - 1, (int)MathF.Ceiling((maxZ - mesh.OriginZ) / cs) + 1);
    }

    private static void RasterizeBox(NavMesh mesh, NavSurface s, float maxSlopeCos, List<Candidate> candidates, Log log)
    {
        var m = s.Transform.LocalToWorld;
        var top = Vector3.Transform(s.center + new Vector3(0f, s.size.Y * 0.5f, 0f), m);
        var ux = Vector3.TransformNormal(new Vector3(s.size.X, 0f, 0f), m);
        var uz = Vector3.TransformNormal(new Vector3(0f, 0f, s.size.Z), m);
        // The order matters: Z cross X points along +Y, so an upright box gets an upward normal.
        // Its length is the area of the top face.
        var n = Vector3.Cross(uz, ux);
        float nl = n.Length();
        if (nl < 1e-9f) return; // a box with no area
        n /= nl;
        // The height formula below divides by n.Y, so faces that are vertical, nearly so or turned
        // downward must stop here.
        if (n.Y < 0.01f)
        {
            log.Warning($"Nav surface '{s.SceneObject.Path}' skipped: its top face does not face up.");
            return;
        }
        // A face that is too steep still yields candidates, only with Flat false, so it can take
        // away the headroom of a floor below it.
        bool flat = n.Y >= maxSlopeCos;
        float uxl2 = ux.LengthSquared(), uzl2 = uz.LengthSquared();
        var c0 = top - ux * 0.5f - uz * 0.5f;
        var c1 = top + ux * 0.5f - uz * 0.5f;
        var c2 = top - ux * 0.5f + uz * 0.5f;
        var c3 = top + ux * 0.5f + uz * 0.5f;
        ColumnRange(mesh,
            MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X)), MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X)),
            MathF.Min(MathF.Min(c0.Z, c1.Z), MathF.Min(c2.Z, c3.Z)), MathF.Max(MathF.Max(c0.Z, c1.Z), MathF.Max(c2.Z, c3.Z)),
            out int x0, out int x1, out int z0, out int z1);
        float cs = mesh.CellSize;
        for (int z = z0; z <= z1; z++)
        {
            float pz = mesh.OriginZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float px = mesh.OriginX + (x + 0.5f) * cs;
                // Solves the plane of the top face for the height at the cell centre. With n =
                // (-0.6, 0.8, 0), a centre 1 m along +X from the middle lies 0.75 m higher.
                float y = top.Y - (n.X * (px - top.X) + n.Z * (pz - top.Z)) / n.Y;
                var d = new Vector3(px, y, pz) - top;
                // The offset along each edge as a fraction of its length, 0 being the middle. On a
                // 10 m edge, 4 m out gives 0.4 and is inside, while 6 m gives 0.6 and is outside.
                float a = Vector3.Dot(d, ux) / uxl2, b = Vector3.Dot(d, uz) / uzl2;
                if (MathF.Abs(a) > 0.5f + Epsilon || MathF.Abs(b) > 0.5f + Epsilon) continue;
                candidates.Add(new Candidate(z * mesh.Width + x, y, flat));
            }
        }
    }

    private static void RasterizeHeightField(NavMesh mesh, NavSurface s, float maxSlopeCos, List<Candidate> candidates)
    {
        var m = s.Transform.LocalToWorld;
        Matrix4x4.Invert(m, out var inv);
        float baseX = s.center.X - s.size.X * 0.5f, baseZ = s.center.Z - s.size.Z * 0.5f;
        float stepX = s.size.X / (s.samplesX - 1), stepZ = s.size.Z / (s.samplesZ - 1);
        // Written as negated comparisons so that a NaN step returns too, as well as a zero one.
        if (!(MathF.Abs(stepX) > 1e-9f) || !(MathF.Abs(stepZ) > 1e-9f)) return;
        Span<Vector3> corners = stackalloc Vector3[8];
        LocalCorners(s.center, s.size, corners);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            var w = Vector3.Transform(c, m);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minZ = MathF.Min(minZ, w.Z); maxZ = MathF.Max(maxZ, w.Z);
        }
        ColumnRange(mesh, minX, maxX, minZ, maxZ, out int x0, out int x1, out int z0, out int z1);
        float cs = mesh.CellSize;
        for (int z = z0; z <= z1; z++)
        {
            float pz = mesh.OriginZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float px = mesh.OriginX + (x + 0.5f) * cs;
                // The world height is passed as 0 because it does not affect local X and Z as long
                // as the field is not tilted.
                var local = Vector3.Transform(new Vector3(px, 0f, pz), inv);
                float gx = (local.X - baseX) / stepX, gz = (local.Z - baseZ) / stepZ;
                if (gx < -Epsilon || gz < -Epsilon || gx > s.samplesX - 1 + Epsilon || gz > s.samplesZ - 1 + Epsilon) continue;
                float h = s.SampleLocal(gx, gz);
                // One NaN among the four samples around the point is enough to make h NaN, even at
                // zero weight, so no candidate is added beside a hole.
                if (float.IsNaN(h)) continue;
                var p = Vector3.Transform(new Vector3(local.X, s.center.Y + h, local.Z), m);
                // Slope from the field's own gradient around the sample, taken into world space.
                float hxp = s.SampleLocal(gx + 0.5f, gz), hxm = s.SampleLocal(gx - 0.5f, gz);
                float hzp = s.SampleLocal(gx, gz + 0.5f), hzm = s.SampleLocal(gx, gz - 0.5f);
                var tx = Vector3.TransformNormal(new Vector3(stepX, hxp - hxm, 0f), m);
                var tz = Vector3.TransformNormal(new Vector3(0f, hzp - hzm, stepZ), m);
                var n = Vector3.Cross(tz, tx);
                float nl = n.Length();
                // The half-step samples may reach into a hole although h did not. Their NaN makes
                // nl fail the first test, so the candidate stays but is not walkable.
                bool flat = nl > 1e-12f && float.IsFinite(nl) && MathF.Abs(n.Y / nl) >= maxSlopeCos;
                candidates.Add(new Candidate(z * mesh.Width + x, p.Y, flat));
            }
        }
    }

    /// <summary>Sorts candidates into columns, merges those within a step of each other, and marks spans without headroom unwalkable.</summary>
    private static bool[] MakeSpans(NavMesh mesh, List<Candidate> candidates, NavBuildSettings settings)
    {
        int columns = mesh.Width * mesh.Depth;
        var count = new int[columns + 1];
        foreach (var c in candidates) count[c.Column + 1]++;
        // A running sum turns counts into start offsets: columns with 2, 0 and 3 candidates give
        // 0, 2, 2, 5. Column i then owns sorted[count[i]] up to, but not including, sorted[count[i
        // + 1]].
        for (int i = 0; i < columns; i++) count[i + 1] += count[i];
        var sorted = new Candidate[candidates.Count];
        var fill = (int[])count.Clone();
        foreach (var c in candidates) sorted[fill[c.Column]++] = c;

        var ys = new List<float>(candidates.Count);
        var flats = new List<bool>(candidates.Count);
        var cols = new List<int>(candidates.Count);
        var start = new int[columns + 1];
        for (int col = 0; col < columns; col++)
        {
            start[col] = ys.Count;
            int a = count[col], b = count[col + 1];
            if (b - a > 1) Array.Sort(sorted, a, b - a, CandidateByHeight.Instance);
            for (int i = a; i < b; i++)
            {
                var c = sorted[i];
                int last = ys.Count - 1;
                // The test against start[col] keeps a span from merging into the previous column.
                // Height is compared with the merged top so far, so merges can chain: with a step
                // of 0.4, heights 0, 0.3 and 0.6 become one span at 0.6.
                if (last >= start[col] && c.Y - ys[last] <= settings.StepHeight)
                {
                    // Overlapping surfaces at about the same height are one floor; stand on the higher.
                    ys[last] = MathF.Max(ys[last], c.Y);
                    flats[last] |= c.Flat;
                    continue;
                }
                ys.Add(c.Y);
                flats.Add(c.Flat);
                cols.Add(col);
            }
            // Headroom: a floor with another floor too close above it is not walkable.
            for (int s = start[col]; s < ys.Count - 1; s++)
            {
                // Heights rise within a column, so the next span is the nearest ceiling, walkable
                // or not. With an agent height of 2 and floors at 0, 1.5 and 4, only the floor at
                // 0 is ruled out.
                if (ys[s + 1] - ys[s] < settings.AgentHeight) flats[s] = false;
            }
        }
        // The extra last entry lets ColumnStart[col + 1] end the last column as well.
        start[columns] = ys.Count;
        mesh.ColumnStart = start;
        mesh.SpanY = ys.ToArray();
        mesh.SpanColumn = cols.ToArray();
        mesh.SpanRegion = new int[ys.Count];
        Array.Fill(mesh.SpanRegion, -1);
        mesh.SpanLink = new int[ys.Count * 4];
        return flats.ToArray();
    }

    private sealed class CandidateByHeight : IComparer<Candidate>
    {
        public static readonly CandidateByHeight Instance = new();
        public int Compare(Candidate a, Candidate b) => a.Y.CompareTo(b.Y);
    }

    /// <summary>Links every walkable span to the walkable span of each neighbouring column within a step (the nearest in height).</summary>
    private static void ComputeLinks(NavMesh mesh, bool[] walkable, float stepHeight)
    {
        var link = mesh.SpanLink;
        // Unwalkable spans are skipped below, so without this reset they would keep links from an
        // earlier call.
        Array.Fill(link, -1);
        for (int z = 0; z < mesh.Depth; z++)
        for (int x = 0; x < mesh.Width; x++)
        {
            int col = z * mesh.Width + x;
            for (int s = mesh.ColumnStart[col]; s < mesh.ColumnStart[col + 1]; s++)
            {
                if (!walkable[s]) continue;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + NavMesh.DirX[d], nz = z + NavMesh.DirZ[d];
                    if ((uint)nx >= (uint)mesh.Width || (uint)nz >= (uint)mesh.Depth) continue;
                    int ncol = nz * mesh.Width + nx;
                    int best = -1;
                    float bestDy = stepHeight + Epsilon;
                    for (int t = mesh.ColumnStart[ncol]; t < mesh.ColumnStart[ncol + 1]; t++)
                    {
                        if (!walkable[t]) continue;
                        float dy = MathF.Abs(mesh.SpanY[t] - mesh.SpanY[s]);
                        // The limit shrinks to the best difference so far, which leaves the
                        // nearest span; on a tie the later, higher one wins. Each span chooses for
                        // itself, so a link from s to t does not promise one back.
                        if (dy <= bestDy) { bestDy = dy; best = t; }
                    }
                    link[s * 4 + d] = best;
                }
            }
        }
    }
}
