using Marrowfen.Desktop.Rendering;

namespace Marrowfen.Desktop.Tests;

public class MeshChunkerTests
{
    /// <summary>A strip of quads: 2 × (n + 1) vertices, 2n triangles sharing their edges.</summary>
    private static (int Vertices, int[] Indices) Strip(int quads)
    {
        var idx = new List<int>();
        for (int q = 0; q < quads; q++)
        {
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
        Assert.Equal(indices, rebuilt);
        if (vertices <= maxVertices) Assert.Single(pieces);
        else Assert.True(pieces.Count > 1);
    }

    [Fact]
    public void A_triangle_with_a_repeated_corner_counts_it_once()
    {
        // Four vertices fit exactly: the degenerate second triangle must not push its piece over.
        int[] indices = { 0, 1, 2, 2, 2, 3 };
        var pieces = MeshChunker.Split(4, indices, maxVertices: 3);
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 3));
    }

    [Fact]
    public void A_piece_too_small_for_a_triangle_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshChunker.Split(10, new[] { 0, 1, 2 }, maxVertices: 2));
}
