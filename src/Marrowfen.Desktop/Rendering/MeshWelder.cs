using System.Numerics;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Joins the corners a faceted mesh gave each triangle back into shared vertices wherever position and
/// texture coordinate agree exactly. A faceted mesh carries three vertices per triangle only to carry the
/// face's normal; the lit shader can work that normal out from the surface itself, so the GPU needs each
/// corner once. The vertex work of a faceted wood drops to a third or less and the picture stays the same.
/// </summary>
internal static class MeshWelder
{
    public readonly record struct Welded(Vector3[] Positions, Vector2[] Uvs, int[] Indices);

    public static Welded Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        var seen = new Dictionary<(Vector3, Vector2), int>(positions.Length / 2);
        var outPositions = new List<Vector3>(positions.Length / 2);
        var outUvs = new List<Vector2>(positions.Length / 2);
        var remap = new int[positions.Length];
        for (int v = 0; v < positions.Length; v++)
        {
            var key = (positions[v], uvs[v]);
            if (!seen.TryGetValue(key, out int at))
            {
                at = outPositions.Count;
                seen.Add(key, at);
                outPositions.Add(positions[v]);
                outUvs.Add(uvs[v]);
            }
            remap[v] = at;
        }
        var outIndices = new int[indices.Length];
        for (int i = 0; i < indices.Length; i++) outIndices[i] = remap[indices[i]];
        return new Welded(outPositions.ToArray(), outUvs.ToArray(), outIndices);
    }
}
