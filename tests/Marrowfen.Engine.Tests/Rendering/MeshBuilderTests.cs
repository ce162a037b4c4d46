/*
 * Checks that the mesh builders give well-formed triangles, and that meshes keep their faceted
 * copy up to date and refuse bad data. Shapes names the cases and Build turns a name into a mesh,
 * which then goes through the same checks on indices, normals, winding and bounds. Closed shapes
 * also go through AssertWatertight, which matches edges and then uses Volume to tell outside from
 * inside. Volume also serves the comparison with the exact formulas.
 */
using Marrowfen.Engine.Core;
using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// A negative X in the size means that no exact size is expected. The test then only compares
    /// the mesh's bounds with those of its own points, and the other two numbers go unused.
    /// </summary>
    public static TheoryData<string, bool, Vector3> Shapes => new()
    {
        // name, closed, expected size of the bounds
        { "box", true, new Vector3(2, 1, 0.5f) },
        { "cylinder", true, new Vector3(1, 3, 1) },
        { "cylinder3", true, new Vector3(-1, 1, -1) },
        { "sphere", true, new Vector3(2, 2, 2) },
        { "sphere-coarse", true, new Vector3(-1, 1, -1) },
        { "capsule", true, new Vector3(1, 2, 1) },
        { "capsule-round", true, new Vector3(1, 1, 1) },
        { "plane", false, new Vector3(4, 0, 6) },
        { "quad", false, new Vector3(2, 1, 0) },
        { "terrain", false, new Vector3(-1, -1, -1) },
        { "terrain-fn", false, new Vector3(-1, -1, -1) },
        { "box-flat", true, new Vector3(2, 1, 0.5f) },
        { "sphere-flat", true, new Vector3(-1, 1, -1) },
    };

    /// <summary>
    /// Names in Shapes and here must match; one without an arm throws, so its case fails instead of
    /// being skipped. The capsule's second argument is its whole height, caps included: 0.5 and 2
    /// give bounds of 1 x 2 x 1.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 0.5f)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 3f, 12),
        "cylinder3" => MeshBuilder.Cylinder(1f, 1f, 3),
        "sphere" => MeshBuilder.Sphere(1f, 16, 12),
        "sphere-coarse" => MeshBuilder.Sphere(1f, 3, 2),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, 12, 4),
        "capsule-round" => MeshBuilder.Capsule(0.5f, 1f, 8, 3), // height = diameter: no straight part
        "plane" => MeshBuilder.Plane(4, 6, 3),
        "quad" => MeshBuilder.Quad(2, 1),
        "terrain" => MeshBuilder.Terrain(new float[,] { { 0, 1, 0 }, { 2, 5, 1 }, { 0, 0, -3 }, { 1, 1, 1 } }, 2f),
        "terrain-fn" => MeshBuilder.Terrain((x, z) => MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.5f) * 2f, 20, 10, 16),
        "box-flat" => MeshBuilder.Box(new Vector3(2, 1, 0.5f)).FlatShaded,
        "sphere-flat" => MeshBuilder.Sphere(1f, 8, 6).FlatShaded,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Builders_make_consistent_meshes(string name, bool closed, Vector3 size)
    {
        var mesh = Build(name);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, idx.Length % 3);
        Assert.Equal(p.Length, n.Length);
        Assert.Equal(p.Length, mesh.Uvs.Length);
        // This range check has to come before the loop below, which uses the indices to look up
        // positions and normals.
        foreach (int i in idx) Assert.InRange(i, 0, p.Length - 1);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 4);
        foreach (var uv in mesh.Uvs) Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y));

        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            // The cross product is twice the triangle's area long, so a length near zero means
            // that corners coincide or lie on one line.
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {t / 3} is degenerate");
            // Winding and normals agree: each triangle faces the way its vertices' normals point.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[idx[t + k]]) > 0, $"{name}: triangle {t / 3} faces against its normals");
        }

        if (closed) AssertWatertight(mesh, name);
        if (size.X >= 0) Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"{name}: bounds {mesh.Bounds.Size}");
        else Assert.Equal(Bounds.FromPoints(p), mesh.Bounds);
    }

    /// <summary>Welded by position, every directed edge appears once and its reverse once: closed, and wound the same way all over.</summary>
    private static void AssertWatertight(Mesh mesh, string name)
    {
        var ids = new Dictionary<(int, int, int), int>();
        // Gives corners at the same place one id. Builders may repeat a position to give it
        // several normals or uvs, and compared by index such seams would look like open edges.
        // Positions are rounded to 1/10000 of a unit, so 0.5 becomes 5000.
        int Weld(Vector3 v)
        {
            var key = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The edge keeps its direction, so a neighbour wound the same way stores the
                // reverse pair under a key of its own. The remainder closes the triangle: for k =
                // 2 the edge runs from corner 2 to corner 0.
                var e = (Weld(mesh.Positions[idx[t + k]]), Weld(mesh.Positions[idx[t + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        foreach (var (edge, count) in edges)
        {
            // A count of 2 means that two neighbours are wound against each other, or that more
            // than two triangles meet at the edge.
            Assert.True(count == 1, $"{name}: edge {edge} used {count} times in one direction");
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{name}: edge {edge} is open");
        }
        // Closed and consistently wound, facing outwards: the enclosed volume comes out positive.
        Assert.True(Volume(mesh) > 1e-3f, $"{name}: faces inwards");
    }

    [Fact]
    public void Enclosed_volumes_match_the_shapes()
    {
        Assert.Equal(2f * 1f * 0.5f, Volume(MeshBuilder.Box(new Vector3(2, 1, 0.5f))), 4);
        // Flat facets inside a curved surface enclose a little less than the true shape, so one
        // decimal is compared here and four for the box. The 64-sided cylinder holds about 2.352
        // against 2.356.
        Assert.Equal(4f / 3f * MathF.PI, Volume(MeshBuilder.Sphere(1f, 64, 48)), 1);
        Assert.Equal(MathF.PI * 0.25f * 3f, Volume(MeshBuilder.Cylinder(0.5f, 3f, 64)), 1);
    }

    /// <summary>
    /// Adds the signed volumes of the tetrahedra between the origin and each triangle. For a closed
    /// mesh the parts outside the shape cancel, wherever the origin lies, and the sum is positive
    /// when the faces point outwards. The result means nothing for an open mesh.
    /// </summary>
    private static float Volume(Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        float volume = 0;
        for (int t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]), p[idx[t]]) / 6f;
        return volume;
    }

    [Fact]
    public void Terrain_follows_its_heights_and_slopes()
    {
        // A plane rising 1 m per metre along X: every normal is (-1, 1, 0)/√2.
        var heights = new float[5, 4];
        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 4; z++) heights[x, z] = x * 0.5f;
        var mesh = MeshBuilder.Terrain(heights, 0.5f);
        // 5 x 4 heights make 20 shared vertices and 4 x 3 cells of two triangles, 24 in all.
        Assert.Equal(20, mesh.VertexCount);
        Assert.Equal(2 * 4 * 3, mesh.TriangleCount);
        // This is sample [3, 2]: x = 3 · 0.5, height 3 · 0.5, z = 2 · 0.5. It shows that the grid
        // starts at the origin and is not centred on it.
        Assert.Contains(new Vector3(1.5f, 1.5f, 1f), mesh.Positions.ToArray());
        foreach (var n in mesh.Normals)
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 1, 0)), n) < 1e-5f, n.ToString());
    }

    [Fact]
    public void The_faceted_copy_follows_changes_of_its_mesh()
    {
        var mesh = MeshBuilder.Sphere(1f, 6, 4);
        var flat = mesh.FlatShaded;
        Assert.Same(flat, mesh.FlatShaded);
        Assert.Equal(mesh.TriangleCount, flat.TriangleCount);
        int version = flat.Version;

        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        // FlatShaded is read again after SetData, as the test does not require the earlier copy to
        // be the one updated.
        Assert.Equal(1, mesh.FlatShaded.TriangleCount);
        Assert.NotEqual(version, mesh.FlatShaded.Version);
        // Corners in the order origin, +Y, +X give Y × X = -Z, so the normal follows the winding.
        Assert.All(mesh.FlatShaded.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>
    /// The cases are a count that is not a multiple of three, an index one past the last vertex,
    /// and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 3)]
    [InlineData(new[] { 0, 1, 3 }, 3)]
    [InlineData(new[] { 0, -1, 2 }, 3)]
    public void Bad_mesh_data_is_refused(int[] indices, int vertices)
    {
        var mesh = new Mesh();
        Assert.ThrowsAny<ArgumentException>(() => mesh.SetData(new Vector3[vertices], indices));
        // The version still being 0 shows that refused data did not count as a change.
        Assert.Equal(0, mesh.Version);
    }
}
