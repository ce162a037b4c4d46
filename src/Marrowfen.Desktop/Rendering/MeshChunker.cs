using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Splits a mesh into pieces the GPU path can index with 16 bits: each piece has at most
/// <see cref="MaxVertices"/> vertices and keeps whole triangles. Small meshes come back as one piece that
/// maps every vertex to itself. Large meshes (the ground, a place's props merged into one) can also be
/// split by region, so that the pieces out of view are never sent (<see cref="SplitByRegion"/>).
/// </summary>
internal static class MeshChunker
{
    /// <summary>Vertices one piece may hold: what an unsigned 16-bit index reaches.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>About how many triangles one region of a large mesh holds.</summary>
    public const int TrianglesPerRegion = 2048;

    /// <summary>A piece and the box around its vertices, in the mesh's own space.</summary>
    public readonly record struct Region(Chunk Chunk, Bounds Bounds);

    /// <summary>
    /// The pieces of a mesh laid out by where its triangles lie: a mesh of up to twice
    /// <paramref name="trianglesPerRegion"/> triangles stays as <see cref="Split"/> makes it; a larger one is
    /// cut on a grid over its two widest axes into regions of about that many triangles (by each triangle's
    /// centre), each region compacted to the vertices it uses. Within a region the triangles keep their order.
    /// </summary>
    public static List<Region> SplitByRegion(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices,
        int trianglesPerRegion = TrianglesPerRegion, int maxVertices = MaxVertices)
    {
        if (trianglesPerRegion < 1) throw new ArgumentOutOfRangeException(nameof(trianglesPerRegion), "A region must hold a triangle.");
        var regions = new List<Region>();
        int triangles = indices.Length / 3;
        if (triangles <= 2 * trianglesPerRegion)
        {
            foreach (var chunk in Split(positions.Length, indices, maxVertices)) regions.Add(new Region(chunk, BoundsOf(positions, chunk.Vertices)));
            return regions;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centres = new Vector3[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var c = (positions[indices[3 * t]] + positions[indices[3 * t + 1]] + positions[indices[3 * t + 2]]) / 3f;
            centres[t] = c;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var size = Vector3.Max(max - min, new Vector3(1e-6f));
        // The two widest axes carry the grid: the ground's and a valley's props' x and z.
        int narrow = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        int axisA = narrow == 0 ? 1 : 0, axisB = narrow == 2 ? 1 : 2;
        float sizeA = size[axisA], sizeB = size[axisB];
        int cells = (triangles + trianglesPerRegion - 1) / trianglesPerRegion;
        int countA = Math.Clamp((int)MathF.Round(MathF.Sqrt(cells * sizeA / sizeB)), 1, cells);
        int countB = Math.Max(1, (cells + countA - 1) / countA);

        // A stable counting sort of the triangles by cell.
        var cellOf = new int[triangles];
        var start = new int[countA * countB + 1];
        for (int t = 0; t < triangles; t++)
        {
            int a = Math.Min(countA - 1, (int)((centres[t][axisA] - min[axisA]) / sizeA * countA));
            int b = Math.Min(countB - 1, (int)((centres[t][axisB] - min[axisB]) / sizeB * countB));
            cellOf[t] = a * countB + b;
            start[cellOf[t] + 1]++;
        }
        for (int i = 1; i < start.Length; i++) start[i] += start[i - 1];
        var next = (int[])start.Clone();
        var sorted = new int[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            int at = next[cellOf[t]]++ * 3;
            sorted[at] = indices[3 * t];
            sorted[at + 1] = indices[3 * t + 1];
            sorted[at + 2] = indices[3 * t + 2];
        }
        for (int cell = 0; cell + 1 < start.Length; cell++)
        {
            if (start[cell] == start[cell + 1]) continue;
            var cellIndices = sorted.AsSpan(start[cell] * 3, (start[cell + 1] - start[cell]) * 3);
            foreach (var chunk in Compact(positions.Length, cellIndices, maxVertices)) regions.Add(new Region(chunk, BoundsOf(positions, chunk.Vertices)));
        }
        return regions;
    }

    private static Bounds BoundsOf(ReadOnlySpan<Vector3> positions, int[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = positions[vertices[0]];
        var max = min;
        foreach (int v in vertices)
        {
            min = Vector3.Min(min, positions[v]);
            max = Vector3.Max(max, positions[v]);
        }
        return new Bounds(min, max);
    }

    /// <summary>One piece: <see cref="Vertices"/>[k] is the source vertex of the piece's vertex k; indices are into the piece.</summary>
    public readonly record struct Chunk(int[] Vertices, ushort[] Indices);

    public static List<Chunk> Split(int vertexCount, ReadOnlySpan<int> indices, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A piece must hold a triangle.");
        var chunks = new List<Chunk>();
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            var idx = new ushort[indices.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)indices[i];
            chunks.Add(new Chunk(all, idx));
            return chunks;
        }
        return Compact(vertexCount, indices, maxVertices);
    }

    /// <summary>Pieces that each hold only the vertices their triangles use.</summary>
    private static List<Chunk> Compact(int vertexCount, ReadOnlySpan<int> indices, int maxVertices)
    {
        var chunks = new List<Chunk>();
        // Which piece a source vertex was last given to, and its place there.
        var stamp = new int[vertexCount];
        var local = new int[vertexCount];
        Array.Fill(stamp, -1);
        var verts = new List<int>();
        var idxs = new List<ushort>();
        int piece = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            int fresh = (stamp[a] != piece ? 1 : 0)
                + (stamp[b] != piece && b != a ? 1 : 0)
                + (stamp[c] != piece && c != a && c != b ? 1 : 0);
            if (verts.Count + fresh > maxVertices)
            {
                chunks.Add(new Chunk(verts.ToArray(), idxs.ToArray()));
                verts.Clear();
                idxs.Clear();
                piece++;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (stamp[v] != piece)
                {
                    stamp[v] = piece;
                    local[v] = verts.Count;
                    verts.Add(v);
                }
                idxs.Add((ushort)local[v]);
            }
        }
        if (idxs.Count > 0) chunks.Add(new Chunk(verts.ToArray(), idxs.ToArray()));
        return chunks;
    }
}
