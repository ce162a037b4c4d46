namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Splits a mesh into pieces the GPU path can index with 16 bits: each piece has at most
/// <see cref="MaxVertices"/> vertices and keeps whole triangles. Small meshes come back as one piece that
/// maps every vertex to itself.
/// </summary>
internal static class MeshChunker
{
    /// <summary>Vertices one piece may hold: what an unsigned 16-bit index reaches.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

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
