using Marrowfen.Desktop.Rendering;

namespace Marrowfen.HostBench;

/// <summary>
/// Whether the bare loop can replay a recorded frame as the host drew it. The trace keeps the GPU buffers
/// the host drew, not their contents: a buffer the host filled again later in the same frame (with another
/// camera's meshes, say) is replayed with its last contents for every draw of it, so the bare loop would
/// then draw another picture, and skip the refill the host paid for.
/// </summary>
internal static class TraceCheck
{
    /// <summary>Buffers drawn more than once in the frame with different vertex or triangle counts.</summary>
    public static int RefilledBuffers(DrawTrace trace)
    {
        var first = new Dictionary<uint, (int Vertices, int Triangles)>();
        var refilled = new HashSet<uint>();
        foreach (var m in trace.Meshes)
        {
            var p = m.Piece;
            if (!first.TryAdd(p.VaoId, (p.VertexCount, p.TriangleCount)) && first[p.VaoId] != (p.VertexCount, p.TriangleCount))
                refilled.Add(p.VaoId);
        }
        return refilled.Count;
    }
}
