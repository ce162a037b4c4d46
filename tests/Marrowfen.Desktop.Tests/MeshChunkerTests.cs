/*
 * Checks how meshes are cut up and joined: Split cuts an index list into pieces under a vertex
 * limit, SplitByRegion groups triangles by place and gives each group a box, and MeshWelder.Weld
 * merges the separate corners of a faceted mesh. A piece holds the mesh's vertex numbers it uses
 * and indices local to that list, so the tests map pieces back and compare them with the input
 * triangles.
 */
using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Rendering;
using Mesh = Marrowfen.Engine.Rendering.Mesh;

namespace Marrowfen.Desktop.Tests;

public class MeshChunkerTests
{
    /// <summary>A strip of quads: 2 × (n + 1) vertices, 2n triangles sharing their edges.</summary>
    private static (int Vertices, int[] Indices) Strip(int quads)
    {
        var idx = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            // Quad q uses vertices 2q to 2q + 3 and shares the last two with the next quad: quad 0
            // gives 0 1 2 and 1 3 2, and quad 1 starts at 2.
            int a = 2 * q, b = a + 1, c = a + 2, d = a + 3;
            idx.AddRange(new[] { a, b, c, b, d, c });
        }
        return (2 * (quads + 1), idx.ToArray());
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(10, 5)]
    [InlineData(10, 6)]
    [InlineData(40, 7)]
    [InlineData(40, 100)]
    [InlineData(33_000, MeshChunker.MaxVertices)]
    public void Pieces_stay_within_the_limit_and_keep_every_triangle(int quads, int maxVertices)
    {
        var (vertices, indices) = Strip(quads);
        var pieces = MeshChunker.Split(vertices, indices, maxVertices);

        var rebuilt = new List<int>();
        foreach (var (map, local) in pieces)
        {
            Assert.True(map.Length <= maxVertices, $"a piece holds {map.Length} vertices");
            Assert.Equal(0, local.Length % 3);
            foreach (var i in local)
            {
                Assert.InRange(i, 0, map.Length - 1);
                rebuilt.Add(map[i]);
            }
        }
        // Joined in order, the pieces must give back the input exactly, with the same triangle
        // order and winding.
        Assert.Equal(indices, rebuilt);
        if (vertices <= maxVertices) Assert.Single(pieces);
        else Assert.True(pieces.Count > 1);
    }

    [Fact]
    public void A_triangle_with_a_repeated_corner_counts_it_once()
    {
        // Four vertices fit exactly: the degenerate second triangle must not push its piece over.
        int[] indices = { 0, 1, 2, 2, 2, 3 };
        // The first triangle fills a piece of three; vertex 3 no longer fits, so the second
        // triangle starts a new piece that holds only 2 and 3.
        var pieces = MeshChunker.Split(4, indices, maxVertices: 3);
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 3));
    }

    /// <summary>
    /// Three is the smallest limit that works, since a triangle is not divided between pieces.
    /// </summary>
    [Fact]
    public void A_piece_too_small_for_a_triangle_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshChunker.Split(10, new[] { 0, 1, 2 }, maxVertices: 2));

    /// <summary>A flat grid of <paramref name="n"/> × <paramref name="n"/> quads, one metre each, on x and z.</summary>
    private static (Vector3[] Positions, int[] Indices) Grid(int n)
    {
        var p = new List<Vector3>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) p.Add(new Vector3(x, 0.1f * ((x + z) % 3), z));
        var idx = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Vertices are numbered row by row, n + 1 to a row, so c is one row further along
                // z than a. With n = 4, the quad at x 1, z 2 has corners 11, 12, 16 and 17.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                idx.AddRange(new[] { a, c, b, b, c, d });
            }
        return (p.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Passes each local index through its chunk's vertex list to get mesh vertex numbers, and
    /// keeps the corner order so that winding can be compared.
    /// </summary>
    private static IEnumerable<(int A, int B, int C)> Triangles(IEnumerable<MeshChunker.Region> regions) =>
        regions.SelectMany(r => Enumerable.Range(0, r.Chunk.Indices.Length / 3).Select(t =>
            (r.Chunk.Vertices[r.Chunk.Indices[3 * t]], r.Chunk.Vertices[r.Chunk.Indices[3 * t + 1]], r.Chunk.Vertices[r.Chunk.Indices[3 * t + 2]])));

    /// <summary>
    /// The expected count is 2n² triangles divided by perRegion, rounded up: 80000 / 2048 gives 40.
    /// The test allows a quarter more plus one, so 32 may become 41.
    /// </summary>
    [Theory]
    [InlineData(4, 2048, 1)]     // 32 triangles: small enough to stay whole
    [InlineData(64, 2048, 4)]    // 8192 triangles: a grid of about four regions
    [InlineData(64, 256, 32)]
    [InlineData(200, 2048, 40)]  // 80000 triangles over 40401 vertices, more than one piece may hold
    public void Regions_keep_every_triangle_once_with_its_winding_and_a_box_around_it(int n, int perRegion, int expectedRegions)
    {
        var (positions, indices) = Grid(n);
        var regions = MeshChunker.SplitByRegion(positions, indices, perRegion, maxVertices: 30000);

        // The grid rounds to whole rows and columns: a few more regions than the count alone asks for.
        Assert.InRange(regions.Count, expectedRegions, expectedRegions * 5 / 4 + 1);
        // Both lists are sorted because regions come in an order of their own. The corners within
        // a triple are not, so a flipped triangle would fail.
        var original = Enumerable.Range(0, indices.Length / 3).Select(t => (indices[3 * t], indices[3 * t + 1], indices[3 * t + 2])).OrderBy(t => t).ToList();
        Assert.Equal(original, Triangles(regions).OrderBy(t => t).ToList());
        foreach (var r in regions)
        {
            Assert.True(r.Chunk.Vertices.Length <= 30000);
            Assert.Equal(r.Chunk.Vertices.Length, r.Chunk.Vertices.Distinct().Count());
            foreach (int v in r.Chunk.Vertices)
                Assert.True(r.Bounds.Contains(positions[v]), $"vertex {v} outside its region's box");
            // A split must divide the ground, not just the triangle count: each box has to be
            // narrower than the grid on x or z.
            if (regions.Count > 1) Assert.True(r.Bounds.Size.X < n || r.Bounds.Size.Z < n, "a region spans the whole mesh");
        }
    }

    [Fact]
    public void Triangles_of_one_region_keep_their_order()
    {
        var (positions, indices) = Grid(64);
        var regions = MeshChunker.SplitByRegion(positions, indices, 512);
        var firstOf = new Dictionary<(int, int, int), int>();
        // No two grid triangles have the same corner triple, so the triple can look up a
        // triangle's place in the input.
        for (int t = 0; t < indices.Length / 3; t++) firstOf[(indices[3 * t], indices[3 * t + 1], indices[3 * t + 2])] = t;
        foreach (var r in regions)
        {
            var order = Triangles(new[] { r }).Select(t => firstOf[t]).ToList();
            Assert.Equal(order.OrderBy(t => t), order);
        }
    }

    public static TheoryData<string> SmoothShapes => new() { "cylinder", "sphere", "capsule", "terrain" };

    /// <summary>
    /// Terrain is the default arm, so a new shape name needs an arm of its own or it would only
    /// test the terrain again.
    /// </summary>
    private static Mesh Smooth(string shape) => shape switch
    {
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 12),
        "sphere" => MeshBuilder.Sphere(1f, 12, 8),
        "capsule" => MeshBuilder.Capsule(0.3f, 1.8f, 10, 4),
        _ => MeshBuilder.Terrain((x, z) => MathF.Sin(x) * MathF.Cos(z), 20f, 20f, 16),
    };

    [Theory]
    [MemberData(nameof(SmoothShapes))]
    public void A_faceted_mesh_welds_back_to_shared_corners_with_the_same_triangles(string shape)
    {
        var smooth = Smooth(shape);
        var flat = smooth.FlatShaded;
        // Weld is given no normals, so corners that differ only in their normal can merge again.
        var welded = MeshWelder.Weld(flat.Positions, flat.Uvs, flat.Indices);

        Assert.True(welded.Positions.Length <= smooth.VertexCount, $"{welded.Positions.Length} welded corners against {smooth.VertexCount} in the smooth mesh");
        Assert.True(welded.Positions.Length < flat.VertexCount);
        Assert.Equal(flat.Indices.Length, welded.Indices.Length);
        // Welding may renumber corners but must keep the index order: index i has to lead to the
        // same position and UV in both meshes.
        for (int i = 0; i < flat.Indices.Length; i++)
        {
            Assert.Equal(flat.Positions[flat.Indices[i]], welded.Positions[welded.Indices[i]]);
            Assert.Equal(flat.Uvs[flat.Indices[i]], welded.Uvs[welded.Indices[i]]);
        }
    }
}
