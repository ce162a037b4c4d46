using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace Marrowfen.Desktop.Tests;

public unsafe class SmallMeshBatcherTests
{
    // A strip of quads: `triangles` triangles over triangles + 2 vertices, indices as the GPU pieces hold them.
    private static Mesh Strip(int triangles)
    {
        int vertices = triangles + 2;
        var m = new Mesh { VertexCount = vertices, TriangleCount = triangles };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        for (int i = 0; i < vertices; i++)
        {
            m.Vertices[i * 3] = i / 2; m.Vertices[i * 3 + 1] = i % 2; m.Vertices[i * 3 + 2] = 0f;
            m.Normals[i * 3] = 0; m.Normals[i * 3 + 1] = 0; m.Normals[i * 3 + 2] = -1;
            m.TexCoords[i * 2] = i * 0.1f; m.TexCoords[i * 2 + 1] = 1 - i * 0.1f;
        }
        for (int t = 0; t < triangles; t++)
        {
            m.Indices[t * 3] = (ushort)t; m.Indices[t * 3 + 1] = (ushort)(t + 2 - t % 2); m.Indices[t * 3 + 2] = (ushort)(t + 1 + t % 2);
        }
        return m;
    }

    private static void Free(Mesh m)
    {
        Raylib.MemFree(m.Vertices); Raylib.MemFree(m.Normals); Raylib.MemFree(m.TexCoords); Raylib.MemFree(m.Indices);
    }

    private static Vector3 At(float* p, int i) => new(p[i * 3], p[i * 3 + 1], p[i * 3 + 2]);

    public static TheoryData<string> Placements => new() { "moved", "turned and scaled", "mirrored" };

    private static Matrix4x4 Placement(string kind) => kind switch
    {
        "moved" => Matrix4x4.CreateTranslation(10, -2, 300),
        "turned and scaled" => Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-4, 1, 9),
        _ => Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 5),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void GatheredMeshesHoldTheSameTrianglesPlacedInTheWorld(string kind)
    {
        var a = Strip(12);
        var b = Strip(6);
        var world = Placement(kind);
        var other = Matrix4x4.CreateTranslation(1, 2, 3);
        using var batcher = new SmallMeshBatcher();
        var texture = new Texture2D { Id = 7 };
        var colour = new Raylib_cs.Color(10, 20, 30, 255);
        batcher.Add(a, world, colour, texture, lit: true, fogged: true, faceted: false, flush: null);
        batcher.Add(b, other, new Raylib_cs.Color(1, 2, 3, 255), texture, lit: true, fogged: true, faceted: false, flush: null);
        // Another surface switch goes to another batch.
        batcher.Add(b, other, colour, texture, lit: false, fogged: true, faceted: false, flush: null);

        Assert.Equal(2, batcher.Batches.Count);
        var batch = batcher.Batches[0];
        Assert.Equal((12 + 6) * 3, batch.Indices);
        Assert.Equal(a.VertexCount + b.VertexCount, batch.Vertices);
        var m = batch.Mesh;
        // Triangle for triangle, corner for corner, the gathered mesh is what the pieces drew at their places.
        for (int k = 0; k < 12 * 3; k++)
        {
            var expected = Vector3.Transform(At(a.Vertices, a.Indices[k]), world);
            var got = At(m.Vertices, m.Indices[k]);
            Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{kind}: corner {k} at {got}, drawn alone at {expected}");
            Assert.Equal(colour.G, m.Colors[m.Indices[k] * 4 + 1]);
        }
        for (int k = 0; k < 6 * 3; k++)
        {
            var expected = Vector3.Transform(At(b.Vertices, b.Indices[k]), other);
            Assert.True(Vector3.Distance(expected, At(m.Vertices, m.Indices[12 * 3 + k])) < 1e-4f);
            Assert.Equal(2, m.Colors[m.Indices[12 * 3 + k] * 4 + 1]);
        }
        // Normals stay unit length and square to the placed surface.
        var n = At(m.Normals, 0);
        Assert.Equal(1f, n.Length(), 3);
        var e1 = At(m.Vertices, 1) - At(m.Vertices, 0);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(e1), n)) < 1e-3f);
        Free(a);
        Free(b);
    }

    [Fact]
    public void AFullBatchIsHandedOverAndNoTriangleIsLost()
    {
        var piece = Strip(SmallMeshBatcher.MaxTriangles);
        using var batcher = new SmallMeshBatcher();
        int flushed = 0, flushes = 0;
        const int count = 2000;
        batcher.Add(piece, Matrix4x4.Identity, default, default, true, true, true, null);
        for (int i = 1; i < count; i++)
            batcher.Add(piece, Matrix4x4.CreateTranslation(i, 0, 0), default, default, true, true, true, b =>
            {
                flushes++;
                flushed += b.Indices / 3;
                Assert.True(b.Vertices <= SmallMeshBatcher.Capacity);
                SmallMeshBatcher.Reset(b);
            });
        Assert.True(flushes > 0);
        int left = 0;
        foreach (var b in batcher.Batches) left += b.Indices / 3;
        Assert.Equal(count * SmallMeshBatcher.MaxTriangles, flushed + left);
        Free(piece);
    }

    // Each camera of a frame gathers its small meshes and draws them before the next camera starts.
    // Returns each batch it drew with the triangles it held.
    private static List<(SmallMeshBatcher.Batch Batch, int Triangles)> DrawCamera(SmallMeshBatcher batcher, Mesh piece, int pieces, float x)
    {
        var drawn = new List<(SmallMeshBatcher.Batch, int)>();
        void Draw(SmallMeshBatcher.Batch b)
        {
            drawn.Add((b, b.Indices / 3));
            SmallMeshBatcher.Reset(b);
        }
        for (int i = 0; i < pieces; i++)
            batcher.Add(piece, Matrix4x4.CreateTranslation(x + i, 0, 0), default, default, true, true, true, Draw);
        foreach (var b in batcher.Batches)
            if (b.Indices > 0) Draw(b);
        return drawn;
    }

    [Theory]
    [InlineData(3)]
    // So many that the first camera's batch runs full and is drawn before the camera is done.
    [InlineData(SmallMeshBatcher.Capacity / (SmallMeshBatcher.MaxTriangles + 2) + 10)]
    public void ABatchDrawnInAFrameIsNotWrittenAgainUntilTheNext(int pieces)
    {
        // A drawn batch's buffers keep its triangles until the frame is shown: a second camera (the weapon
        // in hand over the view) refilling them left a recording of the frame drawing the weapon twice.
        var piece = Strip(SmallMeshBatcher.MaxTriangles);
        using var batcher = new SmallMeshBatcher();
        int made = -1;
        for (int frame = 0; frame < 3; frame++)
        {
            batcher.BeginFrame();
            var world = DrawCamera(batcher, piece, pieces, 0);
            var weapon = DrawCamera(batcher, piece, 2, 1000);
            int worldTriangles = 0;
            foreach (var (b, t) in world)
            {
                worldTriangles += t;
                Assert.Single(world, d => d.Batch == b);
            }
            Assert.Equal(pieces * SmallMeshBatcher.MaxTriangles, worldTriangles);
            var (weaponBatch, weaponTriangles) = Assert.Single(weapon);
            Assert.Equal(2 * SmallMeshBatcher.MaxTriangles, weaponTriangles);
            Assert.DoesNotContain(world, d => d.Batch == weaponBatch);
            // What the weapon's batch holds is the weapon's pieces alone.
            Assert.True(At(weaponBatch.Mesh.Vertices, weaponBatch.Mesh.Indices[0]).X >= 1000);
            // Later frames reuse the first frame's batches: a steady frame makes none.
            if (frame == 0) made = batcher.Batches.Count;
            else Assert.Equal(made, batcher.Batches.Count);
        }
        Free(piece);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(SmallMeshBatcher.MaxTriangles, true)]
    [InlineData(SmallMeshBatcher.MaxTriangles + 1, false)]
    public void OnlySmallIndexedMeshesAreGathered(int triangles, bool taken)
    {
        var piece = Strip(triangles);
        Assert.Equal(taken, SmallMeshBatcher.Takes(piece));
        Free(piece);
    }
}
