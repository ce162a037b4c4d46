/*
 * Runs StaticBatch on a headless host: props are built under an inactive group, the component is
 * added, and only then is the group activated, so the batch finds its children in place. One host
 * step later the tests read MergedCount and Batches. The first test compares world-space vertices
 * from before and after the merge. The second gives two groups more vertices than a scene may
 * merge, and checks which props get the allowance and what is logged.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Places;

namespace Marrowfen.Game.Tests.Places;

/// <summary>A group of still props is drawn as one mesh per look, in the same place, and keeps what it collides with.</summary>
public sealed class StaticBatchTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    /// <summary>
    /// Position and yaw are local to the parent, so where a prop stands in the world also depends
    /// on the group's own transform.
    /// </summary>
    private static MeshRenderer Prop(GameEngine engine, SceneObject parent, string name, Vector3 position, float yaw, Color color, bool active = true)
    {
        var o = engine.CreateObject(name, parent, active);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(1, 2, 3));
        // Each prop gets its own Material, so six props can end in two batches only if they are
        // matched by look and not by instance.
        r.Material = new Material(color);
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 3);
        return r;
    }

    [Fact]
    public void Props_merge_by_colour_in_the_places_they_stood_and_keep_their_colliders()
    {
        var group = Engine.CreateObject("Woods", active: false);
        // With the group both moved and turned, a merge that left out the parent's transform, or
        // applied it twice, would fail the vertex check below.
        group.Transform.Position = new Vector3(100, 5, -40);
        group.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 30, 0));
        var red = new Color(0.8f, 0.1f, 0.1f);
        var green = new Color(0.1f, 0.6f, 0.2f);
        var props = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++) props.Add(Prop(Engine, group, "Prop " + i, new Vector3(i * 7, 0, i * 3), i * 40, i % 2 == 0 ? red : green));
        var hidden = Prop(Engine, group, "Switched off", new Vector3(-20, 0, 0), 0, red, active: false);
        // World positions are taken before activation, so they show where the props stood before
        // any merge ran.
        var expected = props.SelectMany(p => p.Mesh!.Positions.ToArray().Select(v => Vector3.Transform(v, p.WorldMatrix))).ToList();
        var batch = group.AddComponent<StaticBatch>();
        group.SetActive(true);
        _host.Step(1);

        Assert.Equal(2, batch.Batches.Count);
        Assert.Equal(6, batch.MergedCount);
        Assert.All(props, p => Assert.False(p.Enabled));
        Assert.True(hidden.Enabled);
        var merged = batch.Batches.SelectMany(b => b.Mesh!.Positions.ToArray().Select(v => Vector3.Transform(v, b.WorldMatrix))).ToList();
        Assert.Equal(expected.Count, merged.Count);
        // Merged vertices are grouped by batch and not by prop, so each is searched for by
        // distance, with a millimetre allowed for rounding.
        foreach (var v in expected) Assert.Contains(merged, m => Vector3.Distance(m, v) < 1e-3f);
        Assert.Contains(batch.Batches, b => b.Material.Color == red);
        Assert.Contains(batch.Batches, b => b.Material.Color == green);
        // The ray starts 20 m above the prop and ends 20 m below it; a hit shows the collider
        // still works although the renderer is off.
        var through = props[2].Transform.Position;
        Assert.True(Engine.Physics.Raycast(through + new Vector3(0, 20, 0), -Axes.Up, out _, 40f));
    }

    /// <summary>One mesh shared by every prop (as built-in shapes of the same parameters are), of <paramref name="vertices"/> vertices.</summary>
    private static Mesh Detailed(int vertices)
    {
        var positions = new Vector3[vertices];
        for (int i = 0; i < vertices; i++) positions[i] = new Vector3(i % 7, i % 5, i % 3) * 0.1f;
        // Triangles need indices in threes, so the remainder is dropped: 100 vertices give 99
        // indices, and the last vertex goes unused.
        var indices = new int[vertices - vertices % 3];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        var mesh = new Mesh("detailed");
        mesh.SetData(positions, indices);
        return mesh;
    }

    [Fact]
    public void The_batches_of_a_scene_merge_a_bounded_number_of_vertices_and_draw_the_rest_unmerged()
    {
        // The scene's document is named in the error line.
        Engine.Scenes.Catalogue.AddDevelopment(Engine.ActiveScene.Name, "scenes/Woods");
        // Twelve props at an eighth each ask for about one and a half times the limit; the
        // division rounds down, so eight always fit.
        int perProp = StaticBatch.MaxVerticesPerScene / 8;
        var mesh = Detailed(perProp);
        var groups = new List<(StaticBatch Batch, List<MeshRenderer> Props)>();
        for (int g = 0; g < 2; g++)
        {
            var group = Engine.CreateObject("Woods " + g, active: false);
            var props = new List<MeshRenderer>();
            for (int i = 0; i < 6; i++)
            {
                var r = Prop(Engine, group, $"Tree {g}.{i}", new Vector3(i, 0, g), 0, Color.White);
                r.Mesh = mesh;
                props.Add(r);
            }
            groups.Add((group.AddComponent<StaticBatch>(), props));
            // Groups go live in index order, and the counts below rely on the first taking its
            // share before the second.
            group.SetActive(true);
        }
        _host.Step(1);

        // Eight props' worth in all: the first group merges its six, the second two, and then no more.
        Assert.Equal(6, groups[0].Batch.MergedCount);
        Assert.Equal(2, groups[1].Batch.MergedCount);
        // Props are merged in the order they were added, so the second group's first two are taken
        // and the other four still draw themselves.
        Assert.All(groups[1].Props.Skip(2), p => Assert.True(p.Enabled));
        long merged = groups.SelectMany(g => g.Batch.Batches).Sum(b => (long)b.Mesh!.VertexCount);
        Assert.True(merged <= StaticBatch.MaxVerticesPerScene, $"{merged} vertices merged");
        var error = Assert.Single(Engine.Log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith("scenes/Woods.json: static batches merge at most", error);
        Assert.Contains("'Woods 1'", error);
    }
}
