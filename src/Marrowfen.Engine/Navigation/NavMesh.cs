using System.Numerics;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// The built walkable layer. Underneath is a grid of columns; each column holds the walkable spans
/// (surface heights) found in it, linked to their neighbours in the four grid directions when an agent
/// can step between them. Spans are grouped into axis-aligned rectangles of cells (regions), each convex
/// and fully walkable, so a straight line between two points of one region never leaves the layer.
/// Regions meet at portals (edges) and through off-mesh links; paths are searched over regions.
/// </summary>
internal sealed class NavMesh
{
    public static readonly int[] DirX = { 1, 0, -1, 0 };
    public static readonly int[] DirZ = { 0, 1, 0, -1 };

    public float CellSize = 1f;
    public float OriginX, OriginZ;
    public int Width, Depth;
    public int[] ColumnStart = new int[1];
    public int[] SpanColumn = Array.Empty<int>();
    public float[] SpanY = Array.Empty<float>();
    public int[] SpanRegion = Array.Empty<int>();
    public int[] SpanLink = Array.Empty<int>();
    public NavRegion[] Regions = Array.Empty<NavRegion>();
    public NavEdge[] Edges = Array.Empty<NavEdge>();
    public NavLinkRecord[] Links = Array.Empty<NavLinkRecord>();

    /// <summary>How far above or below a span a point may be and still stand on it.</summary>
    public float VerticalTolerance = 2f;

    /// <summary>A point this close above or below the surface right under it stands on it.</summary>
    public const float OnSurfaceTolerance = 0.05f;

    /// <summary>Counts builds, so agents and caches notice a new layer.</summary>
    public int Version;

    public int RegionCount => Regions.Length;

    public int Link(int span, int dir) => SpanLink[span * 4 + dir];

    public float RegionMinX(in NavRegion r) => OriginX + r.X0 * CellSize;
    public float RegionMaxX(in NavRegion r) => OriginX + (r.X1 + 1) * CellSize;
    public float RegionMinZ(in NavRegion r) => OriginZ + r.Z0 * CellSize;
    public float RegionMaxZ(in NavRegion r) => OriginZ + (r.Z1 + 1) * CellSize;

    /// <summary>The walkable span under (or nearest above/below) <paramref name="p"/> within the vertical tolerance, or -1.</summary>
    public int FindSpan(Vector3 p) => FindSpan(p, VerticalTolerance);

    public int FindSpan(Vector3 p, float tolerance)
    {
        int cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        int col = cz * Width + cx;
        int best = -1;
        float bestDy = tolerance;
        for (int s = ColumnStart[col]; s < ColumnStart[col + 1]; s++)
        {
            if (SpanRegion[s] < 0) continue;
            float dy = MathF.Abs(SpanY[s] - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = s; }
        }
        return best;
    }

    /// <summary>The span of <paramref name="region"/> in the cell holding (x, z), clamped into the region.</summary>
    public int SpanInRegion(int region, float x, float z)
    {
        ref readonly var r = ref Regions[region];
        int cx = Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), r.X0, r.X1);
        int cz = Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), r.Z0, r.Z1);
        int col = cz * Width + cx;
        for (int s = ColumnStart[col]; s < ColumnStart[col + 1]; s++)
            if (SpanRegion[s] == region) return s;
        return -1; // cannot happen for a well-formed region
    }

    /// <summary>Surface height at (x, z), blended between the centres of <paramref name="span"/> and its linked neighbours.</summary>
    public float HeightAt(int span, float x, float z)
    {
        int col = SpanColumn[span];
        int cx = col % Width, cz = col / Width;
        float fx = Math.Clamp((x - (OriginX + (cx + 0.5f) * CellSize)) / CellSize, -0.5f, 0.5f);
        float fz = Math.Clamp((z - (OriginZ + (cz + 0.5f) * CellSize)) / CellSize, -0.5f, 0.5f);
        int dx = fx >= 0f ? 0 : 2, dz = fz >= 0f ? 1 : 3;
        float h = SpanY[span];
        int tx = Link(span, dx), tz = Link(span, dz);
        float hx = tx >= 0 ? SpanY[tx] : h;
        float hz = tz >= 0 ? SpanY[tz] : h;
        int txz = tx >= 0 ? Link(tx, dz) : tz >= 0 ? Link(tz, dx) : -1;
        float hxz = txz >= 0 ? SpanY[txz] : hx + hz - h;
        float ax = MathF.Abs(fx), az = MathF.Abs(fz);
        float a = h + (hx - h) * ax, b = hz + (hxz - hz) * ax;
        return a + (b - a) * az;
    }

    /// <summary>Height of <paramref name="region"/>'s surface at (x, z).</summary>
    public float RegionHeightAt(int region, float x, float z)
    {
        int s = SpanInRegion(region, x, z);
        return s < 0 ? Regions[region].MinY : HeightAt(s, x, z);
    }

    /// <summary>The point of <paramref name="region"/> nearest to <paramref name="p"/> (horizontally), a hair inside its border.</summary>
    public Vector3 ClosestPointInRegion(int region, Vector3 p)
    {
        ref readonly var r = ref Regions[region];
        float inset = CellSize * 1e-3f;
        float x = Math.Clamp(p.X, RegionMinX(r) + inset, RegionMaxX(r) - inset);
        float z = Math.Clamp(p.Z, RegionMinZ(r) + inset, RegionMaxZ(r) - inset);
        return new Vector3(x, RegionHeightAt(region, x, z), z);
    }

    /// <summary>A lower bound of the distance from <paramref name="p"/> to any point of <paramref name="region"/>.</summary>
    public float RegionDistanceBound(int region, Vector3 p)
    {
        ref readonly var r = ref Regions[region];
        float dx = MathF.Max(0f, MathF.Max(RegionMinX(r) - p.X, p.X - RegionMaxX(r)));
        float dz = MathF.Max(0f, MathF.Max(RegionMinZ(r) - p.Z, p.Z - RegionMaxZ(r)));
        float dy = MathF.Max(0f, MathF.Max(r.MinY - p.Y, p.Y - r.MaxY));
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>: first the
    /// span right under it, else the nearest region. Returns the region, or -1.
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance, out Vector3 point)
    {
        point = p;
        int best = -1;
        float bestDistance = maxDistance;
        int span = FindSpan(p, MathF.Min(maxDistance, VerticalTolerance));
        if (span >= 0)
        {
            var under = new Vector3(p.X, HeightAt(span, p.X, p.Z), p.Z);
            float d = Vector3.Distance(under, p);
            if (d <= maxDistance)
            {
                point = under;
                best = SpanRegion[span];
                bestDistance = d;
                // Standing on it (the usual case for path ends and agents): nothing can be nearer.
                if (d <= OnSurfaceTolerance) return best;
            }
        }
        for (int i = 0; i < Regions.Length; i++)
        {
            if (RegionDistanceBound(i, p) > bestDistance) continue;
            var c = ClosestPointInRegion(i, p);
            float d = Vector3.Distance(c, p);
            if (d <= bestDistance) { bestDistance = d; best = i; point = c; }
        }
        return best;
    }

    /// <summary>Region holding <paramref name="p"/> (standing on it within the vertical tolerance), or -1.</summary>
    public int RegionAt(Vector3 p)
    {
        int s = FindSpan(p);
        return s < 0 ? -1 : SpanRegion[s];
    }
}

/// <summary>An axis-aligned rectangle of walkable cells (inclusive cell bounds) and its outgoing edges.</summary>
internal struct NavRegion
{
    public int X0, Z0, X1, Z1;
    public float MinY, MaxY;
    public int FirstEdge, EdgeCount;
}

/// <summary>
/// A way out of a region: a portal (the shared border segment <see cref="A"/>–<see cref="B"/>, in X/Z)
/// into region <see cref="To"/>, or an off-mesh link (<see cref="Link"/> ≥ 0) crossed forwards or reversed.
/// </summary>
internal struct NavEdge
{
    public int To;
    public Vector2 A, B;
    public int Link;
    public bool Reversed;
}

/// <summary>An off-mesh link as built: its ends pulled onto the layer and the regions they stand in.</summary>
internal struct NavLinkRecord
{
    public OffMeshLink Component;
    public Vector3 Start, End;
    public int StartRegion, EndRegion;
    public float Cost;
}
