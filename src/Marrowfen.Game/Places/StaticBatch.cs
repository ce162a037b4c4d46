using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Places;

/// <summary>
/// Merges the still props under its object into one mesh per look, once everything has been set down on
/// the ground, so that a wood of a hundred trees or a fence of forty segments is drawn in a handful of
/// calls instead of hundreds. The props keep their colliders and their objects; only their renderers
/// are switched off. Put it on a group whose children never move; anything that moves, or is switched
/// on and off by a mission, belongs outside the group.
/// </summary>
public sealed class StaticBatch : Component
{
    /// <summary>Most members the static batches of one scene merge together; the rest are drawn one by one.</summary>
    public const int MaxMembersPerScene = 32_768;

    /// <summary>Most vertices the static batches of one scene merge together (about 100 MB of merged meshes); the rest are drawn one by one.</summary>
    public const int MaxVerticesPerScene = 2_000_000;

    /// <summary>Most vertices one merged mesh takes before another is started (the host splits larger ones anyway). Default 60000.</summary>
    [SerializedRange(1_000, 1_000_000)]
    public int maxVertices = 60000;

    private readonly List<MeshRenderer> _merged = new();

    /// <summary>How many renderers were folded into merged meshes.</summary>
    public int MergedCount => _merged.Count;

    /// <summary>The renderers that draw the merged meshes.</summary>
    public List<MeshRenderer> Batches { get; } = new();

    // On start rather than on create: by then every prop under the group has had its own creation and
    // stands where the ground put it.
    protected override void OnStart() => Merge();

    private readonly record struct Look(Color Color, float Opacity, bool Lit, ShadingMode Shading, Texture? Texture, int Layer);

    private sealed class Pending
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();
        public Material Material = null!;
    }

    private void Merge()
    {
        if (Batches.Count > 0) return;
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        var toLocal = Transform.WorldToLocal;
        var open = new Dictionary<Look, Pending>();
        var budget = StaticBatchBudget.For(Engine);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Model is not null || r.Mesh is not { } mesh) continue;
            if (!budget.TryTake(Engine, mesh.VertexCount, SceneObject.Name)) break;
            var m = r.Material;
            var look = new Look(m.Color, m.Opacity, m.Lit, m.Shading, m.Texture, r.SceneObject.Layer);
            if (!open.TryGetValue(look, out var pending) || pending.Positions.Count + mesh.VertexCount > maxVertices)
            {
                if (pending is not null) Emit(pending, look.Layer);
                open[look] = pending = new Pending { Material = m.Clone() };
            }
            Append(pending, mesh, r.WorldMatrix * toLocal);
            r.Enabled = false;
            _merged.Add(r);
        }
        foreach (var (look, pending) in open) Emit(pending, look.Layer);
    }

    private static void Append(Pending p, Mesh mesh, Matrix4x4 toGroup)
    {
        int start = p.Positions.Count;
        Matrix4x4.Invert(toGroup, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (int i = 0; i < positions.Length; i++)
        {
            p.Positions.Add(Vector3.Transform(positions[i], toGroup));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            p.Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Axes.Up);
            p.Uvs.Add(uvs[i]);
        }
        foreach (int index in mesh.Indices) p.Indices.Add(start + index);
    }

    private void Emit(Pending p, int layer)
    {
        if (p.Indices.Count == 0) return;
        var o = Engine.CreateObject("Batch " + (Batches.Count + 1), SceneObject, active: false);
        o.Layer = layer;
        var mesh = new Mesh(SceneObject.Name + " batch " + (Batches.Count + 1));
        mesh.SetData(p.Positions.ToArray(), p.Indices.ToArray(), p.Normals.ToArray(), p.Uvs.ToArray());
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = p.Material;
        o.SetActive(true);
        Batches.Add(renderer);
    }
}
