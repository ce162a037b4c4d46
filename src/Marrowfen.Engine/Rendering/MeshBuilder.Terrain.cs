using Marrowfen.Engine.Core;
using System.Numerics;

namespace Marrowfen.Engine.Rendering;

// Height-field terrain: a grid of heights becomes a smooth-normalled surface facing up.
public static partial class MeshBuilder
{
    /// <summary>
    /// Terrain from <paramref name="heights"/>[x, z] in metres, one vertex per sample, <paramref name="cellSize"/>
    /// metres apart, starting at the origin and growing along +X and +Z. At least 2 × 2 samples.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize) => Terrain(heights, cellSize, cellSize);

    /// <summary>Terrain with different cell sizes along X and Z.</summary>
    public static Mesh Terrain(float[,] heights, float cellSizeX, float cellSizeZ)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2) throw new ArgumentException("A terrain needs at least 2 x 2 heights.", nameof(heights));
        return WithTiles(Grid("Terrain", heights, cellSizeX, cellSizeZ, Vector3.Zero), heights.GetLength(0), heights.GetLength(1));
    }

    /// <summary>
    /// Terrain <paramref name="width"/> × <paramref name="depth"/> metres from the origin, sampling
    /// <paramref name="height"/>(x, z) at <paramref name="resolution"/> + 1 points along each side (at most <see cref="MaximumResolution"/> cells a side).
    /// </summary>
    public static Mesh Terrain(Func<float, float, float> height, float width, float depth, int resolution)
    {
        ArgumentNullException.ThrowIfNull(height);
        int n = Math.Clamp(resolution, 1, MaximumResolution);
        var heights = new float[n + 1, n + 1];
        for (int x = 0; x <= n; x++)
            for (int z = 0; z <= n; z++)
                heights[x, z] = height(width * x / n, depth * z / n);
        return WithTiles(Grid("Terrain", heights, width / n, depth / n, Vector3.Zero), n + 1, n + 1);
    }

    private static Mesh Grid(string name, float[,] heights, float cellX, float cellZ, Vector3 origin)
    {
        int w = heights.GetLength(0), d = heights.GetLength(1);
        var data = new MeshData();
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                // Central differences (one-sided at the border) give the slope, hence the normal.
                float hl = heights[Math.Max(x - 1, 0), z], hr = heights[Math.Min(x + 1, w - 1), z];
                float hb = heights[x, Math.Max(z - 1, 0)], hf = heights[x, Math.Min(z + 1, d - 1)];
                float dx = (hr - hl) / ((Math.Min(x + 1, w - 1) - Math.Max(x - 1, 0)) * cellX);
                float dz = (hf - hb) / ((Math.Min(z + 1, d - 1) - Math.Max(z - 1, 0)) * cellZ);
                var normal = new Vector3(-dx, 1f, -dz);
                var pos = origin + new Vector3(x * cellX, heights[x, z], z * cellZ);
                data.AddVertex(pos, normal, new Vector2((float)x / (w - 1), (float)z / (d - 1)));
            }
        }
        for (int z = 0; z + 1 < d; z++)
        {
            for (int x = 0; x + 1 < w; x++)
            {
                int a = z * w + x, b = a + 1, c = a + w + 1, e = a + w;
                data.AddQuad(a, b, c, e, Axes.Up);
            }
        }
        return data.ToMesh(name, flatShaded: false);
    }
}
