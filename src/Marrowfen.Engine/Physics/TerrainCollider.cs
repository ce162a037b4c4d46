using Marrowfen.Engine.Core;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// A height field: a grid of <see cref="SamplesX"/> × <see cref="SamplesZ"/> heights spaced
/// <see cref="CellSize"/> metres apart, in the object's local space from its origin towards +X and +Z.
/// Each cell is two triangles. Static, like a mesh.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>
    /// Before SetHeights is called the grid is one flat cell, one metre square, at height 0.
    /// </summary>
    private float[] _heights = new float[4];
    private int _samplesX = 2, _samplesZ = 2;
    private float _cellSize = 1f;
    private float _minHeight, _maxHeight;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Matrix4x4 _normalToWorld = Matrix4x4.Identity;
    private int _refreshCount;

    public int SamplesX => _samplesX;
    public int SamplesZ => _samplesZ;
    public float CellSize => _cellSize;

    /// <summary>Replaces the grid: <paramref name="heights"/>[z × samplesX + x], at least 2 × 2 samples, a positive cell size.</summary>
    public void SetHeights(float[] heights, int samplesX, int samplesZ, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "A height field needs at least 2 × 2 samples.");
        if (heights.Length != samplesX * samplesZ) throw new ArgumentException($"Expected {samplesX * samplesZ} heights, got {heights.Length}.", nameof(heights));
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        // The copy keeps later writes to the caller's array from changing the surface behind the
        // cached bounds.
        _heights = (float[])heights.Clone();
        _samplesX = samplesX;
        _samplesZ = samplesZ;
        _cellSize = cellSize;
        _minHeight = float.MaxValue; _maxHeight = float.MinValue;
        foreach (var h in _heights)
        {
            if (!float.IsFinite(h)) throw new ArgumentException("Heights must be finite.", nameof(heights));
            _minHeight = MathF.Min(_minHeight, h); _maxHeight = MathF.Max(_maxHeight, h);
        }
        MarkShapeDirty();
    }

    /// <summary>Local height at grid sample (x, z).</summary>
    public float GetHeight(int x, int z) => _heights[Math.Clamp(z, 0, _samplesZ - 1) * _samplesX + Math.Clamp(x, 0, _samplesX - 1)];

    /// <summary>The world height of the surface straight below or above a world point, or null off the grid.</summary>
    public float? SampleHeight(Vector3 worldPoint)
    {
        // The ray starts 1 above the bounds and ends 2 below them, so rounding cannot lose a
        // surface lying on either face. With bounds from 0 to 10 it starts at 11 with length 13,
        // and a hit at t = 4 means height 7.
        var top = worldPoint; top.Y = WorldBounds.Max.Y + 1f;
        float depth = top.Y - WorldBounds.Min.Y + 2f;
        return RaycastShape(top, -Axes.Up, depth, out float t, out _) ? top.Y - t : null;
    }

    internal override bool IsTriangleShape => true;

    internal override void RefreshWorld()
    {
        _localToWorld = Transform.LocalToWorld;
        Matrix4x4.Invert(_localToWorld, out _worldToLocal);
        // Normals need the inverse transpose to stay perpendicular to the surface under uneven
        // scale. The translation lands in the fourth column, which TransformNormal does not read.
        _normalToWorld = Matrix4x4.Transpose(_worldToLocal);
        var localMin = new Vector3(0f, _minHeight, 0f);
        var localMax = new Vector3((_samplesX - 1) * _cellSize, _maxHeight, (_samplesZ - 1) * _cellSize);
        WorldBounds = TransformBox(localMin, localMax, _localToWorld);
        WorldCenter = _localToWorld.Translation;
        ShapeRotation = Transform.Rotation;
        // Heights are not part of the key, so the counter is what makes it change when a refresh
        // follows new samples of the same grid size.
        ShapeKey = new Vector4(++_refreshCount, 0f, 0f, 4f);
    }

    /// <summary>
    /// Boxes the eight transformed corners, so a rotated box comes out larger than its contents.
    /// Bits 0, 1 and 2 of i pick max over min on X, Y and Z: i = 5 gives (max.X, min.Y, max.Z).
    /// </summary>
    private static Aabb TransformBox(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var box = Aabb.Empty;
        for (int i = 0; i < 8; i++)
            box.Add(Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), m));
        return box;
    }

    private Vector3 LocalVertex(int x, int z) => new(x * _cellSize, _heights[z * _samplesX + x], z * _cellSize);

    /// <summary>
    /// Corners run a (x, z), b (x, z + 1), c (x + 1, z + 1), d (x + 1, z). Callers split the cell
    /// along a–c into abc and acd, both wound so that their normals point to local +Y. x and z must
    /// be at most the sample count minus 2.
    /// </summary>
    private void CellTriangles(int x, int z, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        a = LocalVertex(x, z); b = LocalVertex(x, z + 1); c = LocalVertex(x + 1, z + 1); d = LocalVertex(x + 1, z);
    }

    internal override bool RaycastShape(Vector3 o, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        // In the grid's own space the ray keeps its parameter (an affine map), so distances stay world distances.
        var lo = Vector3.Transform(o, _worldToLocal);
        var ld = Vector3.TransformNormal(dir, _worldToLocal);
        // The small margin gives flat ground a box with some thickness and keeps the highest and
        // lowest points inside it despite rounding.
        var min = new Vector3(0f, _minHeight - 1e-3f, 0f);
        var max = new Vector3((_samplesX - 1) * _cellSize, _maxHeight + 1e-3f, (_samplesZ - 1) * _cellSize);
        if (!ClipToBox(lo, ld, min, max, out float tEnter, out float tExit)) return false;
        tExit = MathF.Min(tExit, maxT);
        if (tEnter > tExit) return false;
        var p = lo + ld * tEnter;
        // A ray entering on the far edge would floor to a cell that does not exist: with 5 samples
        // of size 1, p.X = 4 gives 4 and is clamped to cell 3.
        int cx = Math.Clamp((int)MathF.Floor(p.X / _cellSize), 0, _samplesX - 2);
        int cz = Math.Clamp((int)MathF.Floor(p.Z / _cellSize), 0, _samplesZ - 2);
        int stepX = ld.X > 0f ? 1 : -1, stepZ = ld.Z > 0f ? 1 : -1;
        // Ray parameter at which the next grid line across X is crossed. From p.X = 2.3 with cell
        // size 1, ld.X = 0.5 and tEnter = 0 it is (3 - 2.3) / 0.5 = 1.4, and later lines follow
        // every 2. An axis the ray barely moves along gets infinity, so it is not stepped.
        float tNextX = MathF.Abs(ld.X) < 1e-12f ? float.PositiveInfinity : tEnter + (((cx + (stepX > 0 ? 1 : 0)) * _cellSize) - p.X) / ld.X;
        float tNextZ = MathF.Abs(ld.Z) < 1e-12f ? float.PositiveInfinity : tEnter + (((cz + (stepZ > 0 ? 1 : 0)) * _cellSize) - p.Z) / ld.Z;
        float tDeltaX = MathF.Abs(ld.X) < 1e-12f ? float.PositiveInfinity : _cellSize / MathF.Abs(ld.X);
        float tDeltaZ = MathF.Abs(ld.Z) < 1e-12f ? float.PositiveInfinity : _cellSize / MathF.Abs(ld.Z);
        while (true)
        {
            CellTriangles(cx, cz, out var a, out var b, out var c, out var d);
            // The limit starts at the end of the clipped ray and shrinks to the first triangle's
            // hit, so the second triangle is tested only up to there.
            bool hit = false; float best = tExit; Vector3 bn = default;
            if (Geometry.RayTriangle(lo, ld, a, b, c, best, out float t1, out var n1)) { hit = true; best = t1; bn = n1; }
            if (Geometry.RayTriangle(lo, ld, a, c, d, best, out float t2, out var n2)) { hit = true; best = t2; bn = n2; }
            if (hit)
            {
                // Cells are visited in ray order, so the first cell with a hit holds the nearest one.
                t = best;
                normal = Vector3.Normalize(Vector3.TransformNormal(bn, _normalToWorld));
                // Ground struck from below gets its normal turned over, so that it faces the
                // caster.
                if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
                return true;
            }
            // Steps over whichever grid line comes first and stops if that crossing lies past the
            // end of the ray. For a vertical ray both values are infinite, so it tests a single
            // cell.
            if (tNextX < tNextZ) { if (tNextX > tExit) return false; cx += stepX; tNextX += tDeltaX; }
            else { if (tNextZ > tExit) return false; cz += stepZ; tNextZ += tDeltaZ; }
            if (cx < 0 || cz < 0 || cx > _samplesX - 2 || cz > _samplesZ - 2) return false;
        }
    }

    /// <summary>
    /// Intersects the ray with the box one axis at a time, narrowing the span tEnter to tExit.
    /// Starting tEnter at 0 drops what lies behind the origin and yields 0 for an origin inside the
    /// box.
    /// </summary>
    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out float tExit)
    {
        tEnter = 0f; tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = Geometry.Component(o, i), di = Geometry.Component(d, i);
            float lo = Geometry.Component(min, i), hi = Geometry.Component(max, i);
            // Parallel to this pair of faces: the ray is between them for its whole length or
            // misses the box.
            if (MathF.Abs(di) < 1e-12f) { if (oi < lo || oi > hi) return false; continue; }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            // A ray running towards negative meets the high face first: from 5 with direction -1,
            // faces 0 and 2 give 5 and 3, swapped to 3 and 5.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1); tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        return true;
    }

    internal override bool SphereCastShape(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        // Growing the bounds by the radius lets the sphere's centre be clipped as a plain ray.
        var grown = WorldBounds.Inflated(r);
        if (!ClipToBox(o, d, grown.Min, grown.Max, out float start, out float end)) return false;
        end = MathF.Min(end, maxT);
        if (start > end) return false;
        // March in short legs so an unlimited cast over a wide terrain only looks at the cells along its way.
        float leg = MathF.Max(_cellSize * MaxAbs(Transform.LossyScale), r) * 2f;
        bool found = false; float best = end;
        var tris = Pieces;
        for (float s0 = start; s0 <= end; s0 += leg)
        {
            float s1 = MathF.Min(s0 + leg, end);
            tris.Clear();
            CollectPieces(Aabb.OfSweep(o + d * s0, o + d * s1, r), tris);
            foreach (var p in tris)
            {
                // Each triangle is tested against the whole cast up to the best hit so far, not
                // just this leg, so a hit may lie beyond s1.
                if (Geometry.SphereCastTriangle(o, d, r, p.Position + p.A, p.Position + p.B, p.Position + p.C, best, out float tt, out var nn))
                {
                    found = true; best = tt; normal = nn;
                }
            }
            // A hit beyond this leg is not final, because a triangle gathered by the next leg
            // could be nearer.
            if (found && best <= s1) break;
            if (s1 >= end) break;
        }
        tris.Clear();
        t = best;
        return found;
    }

    /// <summary>
    /// One scratch list per thread, shared by the terrains queried on it, so queries on different
    /// threads do not collide. A method holding it must not call another that uses it until it has
    /// finished.
    /// </summary>
    [ThreadStatic] private static List<ConvexPiece>? _pieces;
    private static List<ConvexPiece> Pieces => _pieces ??= new List<ConvexPiece>(64);

    internal override bool OverlapsSphere(Vector3 c, float r)
    {
        var tris = Pieces;
        tris.Clear();
        CollectPieces(new Aabb(c - new Vector3(r), c + new Vector3(r)), tris);
        bool touched = false;
        foreach (var p in tris)
        {
            var cp = Geometry.ClosestPointOnTriangle(c, p.Position + p.A, p.Position + p.B, p.Position + p.C);
            // Box gathering is coarse, so the exact distance decides; touching at exactly r
            // counts.
            if (Vector3.DistanceSquared(cp, c) <= r * r) { touched = true; break; }
        }
        tris.Clear();
        return touched;
    }

    /// <summary>
    /// Appends to the list without clearing it. Cells are chosen by their local X and Z range
    /// alone, so triangles above, below or beside the region can be included and callers must test
    /// them exactly.
    /// </summary>
    internal override void CollectPieces(in Aabb region, List<ConvexPiece> pieces)
    {
        if (!region.Overlaps(WorldBounds)) return;
        var local = TransformBox(region.Min, region.Max, _worldToLocal);
        // Clamping keeps the indices on the grid; a region off one side leaves the first index
        // above the last, and the loops add nothing.
        int x0 = Math.Max(0, (int)MathF.Floor(local.Min.X / _cellSize));
        int z0 = Math.Max(0, (int)MathF.Floor(local.Min.Z / _cellSize));
        int x1 = Math.Min(_samplesX - 2, (int)MathF.Floor(local.Max.X / _cellSize));
        int z1 = Math.Min(_samplesZ - 2, (int)MathF.Floor(local.Max.Z / _cellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                CellTriangles(x, z, out var a, out var b, out var c, out var d);
                var wa = Vector3.Transform(a, _localToWorld); var wb = Vector3.Transform(b, _localToWorld);
                var wc = Vector3.Transform(c, _localToWorld); var wd = Vector3.Transform(d, _localToWorld);
                pieces.Add(ConvexPiece.Triangle(wa, wb, wc));
                pieces.Add(ConvexPiece.Triangle(wa, wc, wd));
            }
        }
    }

    /// <summary>
    /// Cells along a side of one piece of the ground handed to the physics library at a time: 128 triangles,
    /// small enough that the pieces a falling body needs at once fit in a step's budget.
    /// </summary>
    internal const int PieceCells = 8;

    /// <summary>
    /// Cells divided by PieceCells, rounded up: 17 samples make 16 cells and one piece, 18 samples
    /// make 17 cells and two.
    /// </summary>
    internal int PiecesX => (_samplesX - 2) / PieceCells + 1;
    internal int PiecesZ => (_samplesZ - 2) / PieceCells + 1;

    /// <summary>Which pieces the library has been given (x + z × <see cref="PiecesX"/>); null while the ground has no body.</summary>
    internal bool[]? PiecesBuilt;

    /// <summary>The next piece the sweep over the whole ground looks at (an index into <see cref="PiecesBuilt"/>).</summary>
    internal int NextPieceToSweep;

    /// <summary>The world point in the middle of piece (<paramref name="px"/>, <paramref name="pz"/>), halfway up the ground.</summary>
    internal Vector3 PieceCentre(int px, int pz)
    {
        float piece = _cellSize * PieceCells;
        float maxX = (_samplesX - 1) * _cellSize, maxZ = (_samplesZ - 1) * _cellSize;
        var local = new Vector3(MathF.Min((px + 0.5f) * piece, maxX), (_minHeight + _maxHeight) * 0.5f, MathF.Min((pz + 0.5f) * piece, maxZ));
        return Vector3.Transform(local, _localToWorld);
    }

    /// <summary>The first and last pieces along x and z that a world box reaches; false when it misses the grid.</summary>
    internal bool PiecesIn(in Aabb region, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (!region.Overlaps(WorldBounds)) return false;
        var local = TransformBox(region.Min, region.Max, _worldToLocal);
        float piece = _cellSize * PieceCells;
        x0 = Math.Max(0, (int)MathF.Floor(local.Min.X / piece));
        z0 = Math.Max(0, (int)MathF.Floor(local.Min.Z / piece));
        x1 = Math.Min(PiecesX - 1, (int)MathF.Floor(local.Max.X / piece));
        z1 = Math.Min(PiecesZ - 1, (int)MathF.Floor(local.Max.Z / piece));
        // The world bounds of turned ground cover more than the grid, so a region can pass the
        // overlap test and still reach no piece. The returned ranges are inclusive.
        return x0 <= x1 && z0 <= z1;
    }

    /// <summary>The library's triangles of piece (<paramref name="px"/>, <paramref name="pz"/>), in world space.</summary>
    internal void CreatePieceShapes(int px, int pz, List<RigidBodyShape> shapes)
    {
        int cx0 = px * PieceCells, cz0 = pz * PieceCells;
        // The last piece may be smaller: with 20 samples, piece 1 starts at sample 16 and ends at
        // 19, giving 4 vertices and 3 cells. Neighbouring pieces repeat the vertices on their
        // common edge, which leaves no gap.
        int cx1 = Math.Min(cx0 + PieceCells, _samplesX - 1), cz1 = Math.Min(cz0 + PieceCells, _samplesZ - 1);
        int w = cx1 - cx0 + 1, h = cz1 - cz0 + 1;
        var world = new Vector3[w * h];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
                world[z * w + x] = Vector3.Transform(LocalVertex(cx0 + x, cz0 + z), _localToWorld);
        var indices = new int[(w - 1) * (h - 1) * 6];
        int k = 0;
        for (int z = 0; z < h - 1; z++)
        {
            for (int x = 0; x < w - 1; x++)
            {
                // Same corners, diagonal and winding as CellTriangles, so the library's ground
                // matches the surface that casts hit. The indices count within this piece's
                // vertices, not the whole grid.
                int a = z * w + x, b = (z + 1) * w + x, c = (z + 1) * w + x + 1, d = z * w + x + 1;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        }
        MeshCollider.AddTriangleShapes(world, indices, shapes);
    }
}
