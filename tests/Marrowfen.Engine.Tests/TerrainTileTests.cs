/*
 * Checks the tiles that MeshBuilder.Terrain attaches to a terrain mesh, and how a tile picks one
 * of its versions for a view. The picking tests use a hand-made tile with empty meshes and fixed
 * errors; the geometry tests build real terrain from the Grounds cases. Those measure each version
 * with the helpers at the end, which take every three indices as one triangle and recompute area,
 * facing, border and height from the vertices.
 */
using System.Numerics;
using Marrowfen.Engine.Rendering;
using Xunit;

namespace Marrowfen.Engine.Tests;

public class TerrainTileTests
{
    // A tile whose coarser versions stand off the fine one by 0.1, 0.4 and 1.6 m.
    private static MeshTile Tile() => new(default, new[] { new Mesh(), new Mesh(), new Mesh(), new Mesh() }, new[] { 0f, 0.1f, 0.4f, 1.6f });

    /// <summary>
    /// ChooseLevel takes the tangent of half the view angle, not the angle. 60° gives 0.577 and 5°
    /// gives 0.0437, so the scope enlarges an error about 13 times.
    /// </summary>
    private static float TanHalf(float degrees) => MathF.Tan(degrees * 0.5f * MathF.PI / 180f);

    [Theory]
    // 1080 pixels high, 60° view: 0.1 m at 100 m is 0.94 px; at 200 m 0.47 px.
    [InlineData(50f, 60f, 1080f, 0)]
    [InlineData(200f, 60f, 1080f, 1)]
    [InlineData(800f, 60f, 1080f, 2)]
    [InlineData(4000f, 60f, 1080f, 3)]
    // The same distances through a 12× scope (5°): the fine version, or one step at the far end.
    [InlineData(200f, 5f, 1080f, 0)]
    [InlineData(800f, 5f, 1080f, 0)]
    [InlineData(4000f, 5f, 1080f, 1)]
    // A smaller window sees less of the error.
    [InlineData(200f, 60f, 360f, 2)]
    // The eye inside the tile's box: always the fine version.
    [InlineData(0f, 60f, 1080f, 0)]
    public void TheCoarsestVersionWhoseErrorStaysUnderAPixelIsChosen(float distance, float fov, float pixels, int expected)
    {
        // The limit is 0.75 pixel. An error covers error × pixels / (2 × distance × tangent): at
        // 800 m and 60°, 0.4 m is 0.47 px and passes while 1.6 m is 1.87 px and fails, hence
        // version 2.
        Assert.Equal(expected, Tile().ChooseLevel(distance, TanHalf(fov), pixels, 0.75f));
    }

    [Fact]
    public void AScopedViewNeverTakesACoarserVersionThanThePlainOne()
    {
        var tile = Tile();
        // Growing by a factor gives 33 distances from 1 m to about 4430 m, close together near the
        // eye and sparse far off.
        for (float d = 1f; d < 5000f; d *= 1.3f)
            Assert.True(tile.ChooseLevel(d, TanHalf(5f), 1080f, 0.75f) <= tile.ChooseLevel(d, TanHalf(60f), 1080f, 0.75f), $"at {d} m");
    }

    private static float[,] Heights(int samples, Func<int, int, float> h)
    {
        var g = new float[samples, samples];
        for (int x = 0; x < samples; x++)
            for (int z = 0; z < samples; z++) g[x, z] = h(x, z);
        return g;
    }

    /// <summary>
    /// 65 samples make 64 cells a side, a power of two; 41 make 40, which is not, so uneven splits
    /// are covered too.
    /// </summary>
    public static TheoryData<string, int> Grounds => new()
    {
        { "plane", 65 }, { "bumps", 65 }, { "bumps", 41 },
    };

    /// <summary>
    /// A plane loses nothing when vertices are dropped. The bumps mix two waves with a jagged 0 to
    /// 1.2 step, so coarser versions really differ from the fine one.
    /// </summary>
    private static float[,] Ground(string kind, int samples) => kind == "plane"
        ? Heights(samples, (x, z) => 0.3f * x - 0.2f * z)
        : Heights(samples, (x, z) => MathF.Sin(x * 0.7f) * 2f + MathF.Cos(z * 1.3f) * 1.5f + ((x * 7 + z * 13) % 5) * 0.3f);

    [Theory]
    [MemberData(nameof(Grounds))]
    public void EveryVersionCoversTheTileAndKeepsItsBorderVertices(string kind, int samples)
    {
        var mesh = MeshBuilder.Terrain(Ground(kind, samples), 2f);
        var tiles = mesh.Tiles!;
        Assert.NotNull(tiles);
        float fineArea = 0f;
        foreach (var tile in tiles)
        {
            float tileArea = PlanArea(tile.Levels[0]);
            fineArea += tileArea;
            var border = BorderPoints(tile.Levels[0], tile.Bounds);
            for (int k = 1; k < tile.Levels.Count; k++)
            {
                var level = tile.Levels[k];
                Assert.True(level.TriangleCount < tile.Levels[k - 1].TriangleCount, $"version {k} is not coarser");
                // A hole would lower this sum and an overlap would raise it.
                Assert.Equal(tileArea, PlanArea(level), 2);
                // Every fine border vertex is kept, so a neighbour at any version meets it edge for edge.
                Assert.Equal(border, BorderPoints(level, tile.Bounds));
                AssertFacesUp(level);
            }
        }
        // 65 samples 2 apart span 128, so the fine versions of all tiles must add up to 16384.
        float side = (samples - 1) * 2f;
        Assert.Equal(side * side, fineArea, 1);
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void TheErrorIsTheLargestHeightGapToTheFineGround(string kind, int samples)
    {
        var heights = Ground(kind, samples);
        var mesh = MeshBuilder.Terrain(heights, 2f);
        foreach (var tile in mesh.Tiles!)
        {
            Assert.Equal(0f, tile.Errors[0]);
            for (int k = 1; k < tile.Levels.Count; k++)
            {
                float worst = 0f;
                // The gap is taken straight up or down at each fine vertex, against the coarser
                // surface at the same X and Z.
                foreach (var p in tile.Levels[0].Positions)
                    worst = MathF.Max(worst, MathF.Abs(p.Y - HeightOn(tile.Levels[k], p.X, p.Z)));
                Assert.Equal(worst, tile.Errors[k], 3);
                if (kind == "plane") Assert.True(tile.Errors[k] < 1e-3f);
            }
        }
    }

    [Fact]
    public void ChangedDataDropsTheTiles()
    {
        var mesh = MeshBuilder.Terrain(Ground("bumps", 33), 1f);
        Assert.NotNull(mesh.Tiles);
        // Tiles are built from the vertex data, so after a change they must be gone, and readers
        // of Tiles have to accept null.
        mesh.MarkChanged();
        Assert.Null(mesh.Tiles);
    }

    /// <summary>
    /// Area seen from above, by the cross product in X and Z. Abs hides the winding, which is why
    /// AssertFacesUp checks that separately.
    /// </summary>
    private static float PlanArea(Mesh m)
    {
        float area = 0f;
        var p = m.Positions;
        var i = m.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = p[i[t]]; var b = p[i[t + 1]]; var c = p[i[t + 2]];
            area += MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Strictly above zero, so a triangle with no area from above fails as well. (0,0,0), (0,0,2),
    /// (2,0,0) gives Y = 4 and passes.
    /// </summary>
    private static void AssertFacesUp(Mesh m)
    {
        var p = m.Positions;
        var i = m.Indices;
        for (int t = 0; t < i.Length; t += 3)
            Assert.True(Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]).Y > 0f, "a triangle faces down");
    }

    /// <summary>
    /// Walks the indices, not the positions, so a vertex no triangle uses does not count. The
    /// comparison is exact: the box must hold the very coordinates of the outermost vertices.
    /// </summary>
    private static SortedSet<(float, float)> BorderPoints(Mesh m, Marrowfen.Engine.Core.Bounds box)
    {
        var set = new SortedSet<(float, float)>();
        var p = m.Positions;
        var i = m.Indices;
        foreach (int v in i)
        {
            var q = p[v];
            if (q.X == box.Min.X || q.X == box.Max.X || q.Z == box.Min.Z || q.Z == box.Max.Z) set.Add((q.X, q.Z));
        }
        return set;
    }

    /// <summary>
    /// Finds the triangle over the point by its barycentric weights and blends the corner heights
    /// with them. The small negative tolerance keeps points on an edge from slipping between two
    /// triangles; a point over none throws, which fails the test.
    /// </summary>
    private static float HeightOn(Mesh m, float x, float z)
    {
        var p = m.Positions;
        var i = m.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = p[i[t]]; var b = p[i[t + 1]]; var c = p[i[t + 2]];
            float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / det;
            float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / det;
            float w = 1 - u - v;
            if (u >= -1e-4f && v >= -1e-4f && w >= -1e-4f) return u * a.Y + v * b.Y + w * c.Y;
        }
        throw new InvalidOperationException($"no triangle over ({x}, {z})");
    }
}
