/*
 * Turns walkable spans into a graph whose nodes are rectangular regions and whose edges are ground
 * portals and off-mesh links. BuildRegions gives each walkable span a region index, ResolveLinks
 * ties both ends of an off-mesh link to regions, and BuildEdges stores each region's edges as one
 * unbroken run in mesh.Edges. They must run in that order, because link ends are kept as region
 * indexes and portals are found from the regions of bordering spans. Span links must already match
 * the walkable flags.
 */
using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

// Grouping walkable spans into rectangles, joining them by portals and off-mesh links.
internal static partial class NavMeshBuilder
{
    /// <summary>
    /// Greedy rectangles: from the first unassigned span (row by row) run as far along +X as the links
    /// allow, then add rows along +Z while the whole row lies free and linked to the row below.
    /// </summary>
    private static void BuildRegions(NavMesh mesh, bool[] walkable)
    {
        var regions = new List<NavRegion>();
        var regionOf = mesh.SpanRegion;
        var row = new List<int>();
        var next = new List<int>();
        var members = new List<int>();
        for (int s = 0; s < walkable.Length; s++)
        {
            if (!walkable[s] || regionOf[s] >= 0) continue;
            int id = regions.Count;
            row.Clear();
            members.Clear();
            // The run follows links without looking at walkable, so links computed before the last
            // change to those flags would pull removed spans in. Marking each span as it is taken
            // keeps later regions from claiming it.
            for (int cur = s; cur >= 0 && regionOf[cur] < 0; cur = mesh.Link(cur, 0))
            {
                row.Add(cur);
                regionOf[cur] = id;
            }
            members.AddRange(row);
            int rows = 1;
            while (true)
            {
                next.Clear();
                for (int i = 0; i < row.Count; i++)
                {
                    int up = mesh.Link(row[i], 1);
                    // The new row must be linked along +X too, or one rectangle could mix floors
                    // that are not joined. Ups 10, 11, 12 pass only if span 10 links to 11 and 11
                    // to 12. Clearing next makes its count differ from row.Count, which is at
                    // least 1, and so ends the growth.
                    if (up < 0 || regionOf[up] >= 0 || (i > 0 && mesh.Link(next[i - 1], 0) != up)) { next.Clear(); break; }
                    next.Add(up);
                }
                if (next.Count != row.Count) break;
                // Spans are marked only after the whole row has passed, so a rejected row stays
                // free for later regions.
                foreach (var t in next) regionOf[t] = id;
                members.AddRange(next);
                (row, next) = (next, row);
                rows++;
            }
            int col = mesh.SpanColumn[s];
            var r = new NavRegion
            {
                X0 = col % mesh.Width,
                Z0 = col / mesh.Width,
                MinY = float.MaxValue,
                MaxY = float.MinValue,
            };
            r.X1 = r.X0 + row.Count - 1;
            r.Z1 = r.Z0 + rows - 1;
            foreach (var t in members)
            {
                r.MinY = MathF.Min(r.MinY, mesh.SpanY[t]);
                r.MaxY = MathF.Max(r.MaxY, mesh.SpanY[t]);
            }
            regions.Add(r);
        }
        mesh.Regions = regions.ToArray();
    }

    private static List<NavLinkRecord> ResolveLinks(NavMesh mesh, IReadOnlyList<OffMeshLink> links, NavBuildSettings settings, Log log)
    {
        var records = new List<NavLinkRecord>();
        foreach (var l in links)
        {
            int a = mesh.Nearest(l.StartPosition, settings.SnapDistance, out var start);
            int b = mesh.Nearest(l.EndPosition, settings.SnapDistance, out var end);
            if (a < 0 || b < 0)
            {
                log.Warning($"Off-mesh link '{l.SceneObject.Path}' unused: its {(a < 0 ? "start" : "end")} is not within {settings.SnapDistance} m of walkable ground.");
                continue;
            }
            records.Add(new NavLinkRecord { Component = l, Start = start, End = end, StartRegion = a, EndRegion = b, Cost = MathF.Max(0f, l.cost) });
        }
        // The order matches the returned list, so the index that BuildEdges puts in NavEdge.Link
        // also finds the record in mesh.Links.
        mesh.Links = records.ToArray();
        return records;
    }

    /// <summary>Every region's ways out: portals along its four sides (runs of border cells facing one region), then its links.</summary>
    private static void BuildEdges(NavMesh mesh, List<NavLinkRecord> links)
    {
        var linkEdges = new List<(int From, NavEdge Edge)>();
        for (int i = 0; i < links.Count; i++)
        {
            var l = links[i];
            linkEdges.Add((l.StartRegion, new NavEdge { To = l.EndRegion, Link = i }));
            if (l.Component.bidirectional) linkEdges.Add((l.EndRegion, new NavEdge { To = l.StartRegion, Link = i, Reversed = true }));
        }
        // Sorted by source region so that the cursor li only moves forward while the region loop
        // below counts up.
        linkEdges.Sort(static (a, b) => a.From.CompareTo(b.From));

        var edges = new List<NavEdge>();
        int li = 0;
        float cs = mesh.CellSize;
        for (int id = 0; id < mesh.Regions.Length; id++)
        {
            ref var r = ref mesh.Regions[id];
            r.FirstEdge = edges.Count;
            // +X and -X sides: runs along Z.
            for (int side = 0; side < 2; side++)
            {
                int dir = side == 0 ? 0 : 2;
                int x = side == 0 ? r.X1 : r.X0;
                float ex = mesh.OriginX + (side == 0 ? r.X1 + 1 : r.X0) * cs;
                int runTo = -1, runStart = 0;
                for (int z = r.Z0; z <= r.Z1 + 1; z++)
                {
                    int to = z <= r.Z1 ? Across(mesh, id, x, z, dir) : -1;
                    if (to == runTo) continue;
                    if (runTo >= 0) edges.Add(Portal(runTo, new Vector2(ex, mesh.OriginZ + runStart * cs), new Vector2(ex, mesh.OriginZ + z * cs)));
                    runTo = to;
                    runStart = z;
                }
            }
            // +Z and -Z sides: runs along X.
            for (int side = 0; side < 2; side++)
            {
                int dir = side == 0 ? 1 : 3;
                int z = side == 0 ? r.Z1 : r.Z0;
                float ez = mesh.OriginZ + (side == 0 ? r.Z1 + 1 : r.Z0) * cs;
                int runTo = -1, runStart = 0;
                for (int x = r.X0; x <= r.X1 + 1; x++)
                {
                    int to = x <= r.X1 ? Across(mesh, id, x, z, dir) : -1;
                    if (to == runTo) continue;
                    if (runTo >= 0) edges.Add(Portal(runTo, new Vector2(mesh.OriginX + runStart * cs, ez), new Vector2(mesh.OriginX + x * cs, ez)));
                    runTo = to;
                    runStart = x;
                }
            }
            while (li < linkEdges.Count && linkEdges[li].From == id) edges.Add(linkEdges[li++].Edge);
            r.EdgeCount = edges.Count - r.FirstEdge;
        }
        mesh.Edges = edges.ToArray();
    }

    /// <summary>
    /// Link = -1 tells a ground portal from a link edge, whose Link is an index from 0 up.
    /// </summary>
    private static NavEdge Portal(int to, Vector2 a, Vector2 b) => new() { To = to, A = a, B = b, Link = -1 };

    /// <summary>The region across the border of <paramref name="region"/>'s cell (x, z) in direction <paramref name="dir"/>, or -1.</summary>
    private static int Across(NavMesh mesh, int region, int x, int z, int dir)
    {
        int col = z * mesh.Width + x;
        // A region has at most one span in a column, so the first match settles the answer. A
        // linked span is walkable and therefore already belongs to a region.
        for (int s = mesh.ColumnStart[col]; s < mesh.ColumnStart[col + 1]; s++)
        {
            if (mesh.SpanRegion[s] != region) continue;
            int t = mesh.Link(s, dir);
            return t < 0 ? -1 : mesh.SpanRegion[t];
        }
        return -1;
    }
}
