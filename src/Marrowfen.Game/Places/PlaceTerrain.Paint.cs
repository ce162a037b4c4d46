using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Places;

// The ground's texture: painted once from the same height function, so roads and pads sit where they are level.
public sealed partial class PlaceTerrain
{
    /// <param name="w">Side of the ground, metres.</param>
    /// <param name="grid">The ground's heights, [x, z], one per corner of the grid.</param>
    /// <param name="cells">Cells along each side of the grid.</param>
    private Texture Paint(float w, float[,] grid, int cells)
    {
        int n = Math.Clamp(textureSize, 16, 2048);
        var rgba = new byte[n * n * 4];
        float step = w / (n - 1), half = w * 0.5f;
        for (int row = 0; row < n; row++)
        {
            // Texture rows run with the mesh's v, which runs with +Z.
            float z = -half + row * step;
            for (int col = 0; col < n; col++)
            {
                float x = -half + col * step;
                var c = GroundColor(x, z, Slope(grid, cells, w, x, z));
                int k = (row * n + col) * 4;
                rgba[k] = ToByte(c.R);
                rgba[k + 1] = ToByte(c.G);
                rgba[k + 2] = ToByte(c.B);
                rgba[k + 3] = 255;
            }
        }
        return new Texture(SceneObject.Name + " ground", n, n, rgba);
    }

    /// <summary>Rise over run of the grid cell under (x, z).</summary>
    private static float Slope(float[,] grid, int cells, float w, float x, float z)
    {
        float cell = w / cells;
        int cx = Math.Clamp((int)((x + w * 0.5f) / cell), 0, cells - 1);
        int cz = Math.Clamp((int)((z + w * 0.5f) / cell), 0, cells - 1);
        float hx = (grid[cx + 1, cz] + grid[cx + 1, cz + 1] - grid[cx, cz] - grid[cx, cz + 1]) * 0.5f;
        float hz = (grid[cx, cz + 1] + grid[cx + 1, cz + 1] - grid[cx, cz] - grid[cx + 1, cz]) * 0.5f;
        return MathF.Sqrt(hx * hx + hz * hz) / cell;
    }

    /// <summary>The ground's colour at (x, z) on a slope of rise over run <paramref name="slope"/>: grass in patches, rock where steep, the strokes' paint on top.</summary>
    internal Color GroundColor(float x, float z, float slope)
    {
        // Broad meadows, smaller patches and a speckle of tufts, so the ground has grain at every zoom step.
        float meadows = 0.5f + 0.5f * ValueNoise(x / 61f, z / 61f, seed + 53);
        float patches = 0.5f + 0.5f * ValueNoise(x / 17f, z / 17f, seed + 77);
        float speckle = 0.5f + 0.5f * ValueNoise(x / 2.7f, z / 2.7f, seed + 91);
        var c = Color.Lerp(grassColor, grassColor2, Math.Clamp(meadows * 0.6f + patches * 0.3f + speckle * 0.25f - 0.1f, 0f, 1f));
        c *= 0.9f + 0.18f * speckle;

        float rock = Math.Clamp((slope - rockSlope) / 0.35f, 0f, 1f);
        c = Color.Lerp(c, rockColor, rock);

        var list = features;
        var reach = StrokeBounds();
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            var box = reach[i];
            if (x < box.X || z < box.Y || x > box.Z || z > box.W) continue;
            var paint = f.paint == TerrainPaint.None && f.kind == TerrainFeatureKind.Road ? TerrainPaint.Road : f.paint;
            if (paint == TerrainPaint.None || f.points.Length == 0) continue;
            float distance = DistanceToLine(f.points, x, z, out _);
            // A painted edge is a metre or two of ragged border, not the whole levelling blend.
            float ragged = 1.2f * ValueNoise(x / 2.3f, z / 2.3f, seed + i * 31);
            float cover = Falloff(distance + ragged, MathF.Max(0f, f.radius - 1f), 2f);
            if (cover <= 0f) continue;
            var paintColor = paint == TerrainPaint.Road ? roadColor : padColor;
            // Ruts and gravel: the paint is not one flat colour either.
            paintColor = Color.Lerp(paintColor, paintColor * 0.85f, speckle);
            c = Color.Lerp(c, paintColor, cover);
        }
        return c;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
