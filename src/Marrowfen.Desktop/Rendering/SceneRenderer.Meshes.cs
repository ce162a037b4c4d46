using System.Numerics;
using Marrowfen.Engine.Rendering;
using Raylib_cs;

namespace Marrowfen.Desktop.Rendering;

// Mesh renderers: opaque ones as they come, see-through ones afterwards from far to near with depth writes off.
internal sealed unsafe partial class SceneRenderer
{
    private struct TransparentDraw
    {
        public float DistanceSquared;
        public MeshRenderer Renderer;
        /// <summary>-1 for the renderer's own mesh, else the index of a model part.</summary>
        public int Part;
    }

    private readonly struct FarFirst : IComparer<TransparentDraw>
    {
        public int Compare(TransparentDraw a, TransparentDraw b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    private void DrawOpaque(in CameraView view, RenderRegistry registry)
    {
        _transparentCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!view.Camera.DrawsLayer(r.SceneObject.Layer)) { Culled++; continue; }
            var bounds = r.WorldBounds;
            var center = bounds.Center;
            if (!view.SphereVisible(center, bounds.Extents.Length())) { Culled++; continue; }
            var world = r.WorldMatrix;
            float distanceSquared = Vector3.DistanceSquared(center, view.Position);

            if (r.MeshForDrawing is { } mesh)
            {
                var material = r.Material;
                if (material.IsTransparent) Queue(r, -1, distanceSquared, material);
                else DrawMesh(mesh, material, world);
            }
            if (r.Model is { } model)
            {
                var parts = model.Parts;
                for (int p = 0; p < parts.Count; p++)
                {
                    var part = parts[p];
                    if (part.Material.IsTransparent) { Queue(r, p, distanceSquared, part.Material); continue; }
                    DrawMesh(PartMesh(part), part.Material, part.LocalMatrix * world);
                }
            }
        }
    }

    private void Queue(MeshRenderer r, int part, float distanceSquared, Marrowfen.Engine.Rendering.Material material)
    {
        if (material.EffectiveAlpha <= 0f) return;
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new TransparentDraw { DistanceSquared = distanceSquared, Renderer = r, Part = part };
    }

    private void DrawTransparent(in CameraView view)
    {
        if (_transparentCount == 0) return;
        _transparent.AsSpan(0, _transparentCount).Sort(new FarFirst());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var d = ref _transparent[i];
            var r = d.Renderer;
            var world = r.WorldMatrix;
            if (d.Part < 0) DrawMesh(r.MeshForDrawing!, r.Material, world);
            else
            {
                var part = r.Model!.Parts[d.Part];
                DrawMesh(PartMesh(part), part.Material, part.LocalMatrix * world);
            }
            d.Renderer = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static Marrowfen.Engine.Rendering.Mesh PartMesh(ModelPart part) =>
        part.Material.Shading == ShadingMode.Flat ? part.Mesh.FlatShaded : part.Mesh;
}
