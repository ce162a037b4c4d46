using System.Numerics;
using Marrowfen.Engine.Core;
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

    // Sorting by a comparer object boxes it and wraps it in a fresh delegate on every call; a static
    // comparison is made once, so sorting allocates nothing.
    private static readonly Comparison<TransparentDraw> FarFirst = static (a, b) =>
    {
        int c = b.DistanceSquared.CompareTo(a.DistanceSquared);
        if (c != 0) return c;
        // Ties in the registry's order, so that the order renderers are gathered in never shows.
        c = a.Renderer.RegistryOrder.CompareTo(b.Renderer.RegistryOrder);
        return c != 0 ? c : a.Part.CompareTo(b.Part);
    };

    private struct OpaqueDraw
    {
        /// <summary>Squared distance from the eye to the nearest point of the renderer's bounds (0 inside them).</summary>
        public float NearSquared;
        /// <summary>The renderer's place in the registry, then the part, which break ties so that equal keys draw as they always did.</summary>
        public int Order;
        public MeshRenderer Renderer;
        /// <summary>-1 for the renderer's own mesh, else the index of a model part.</summary>
        public int Part;
    }

    private static readonly Comparison<OpaqueDraw> NearFirst = static (a, b) =>
    {
        int c = a.NearSquared.CompareTo(b.NearSquared);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Part.CompareTo(b.Part);
    };

    private OpaqueDraw[] _opaque = new OpaqueDraw[256];
    private readonly List<MeshRenderer> _visible = new(256);
    private readonly List<MeshRenderer> _candidates = new(256);

    /// <summary>
    /// Fills <paramref name="into"/> with the live renderers the view may show (layer seen, bounding sphere
    /// inside the view volume): every renderer the grid keeps walked, and of the still ones only those in the
    /// grid cells the view volume reaches. The same set a test of every renderer gives, in another order.
    /// </summary>
    internal static void GatherVisible(in CameraView view, RenderRegistry registry, List<MeshRenderer> into, List<MeshRenderer> scratch)
    {
        var grid = registry.StaticGrid;
        scratch.Clear();
        view.GridArea(StaticRendererGrid.MaxRadius, out var min, out var max);
        grid.Gather(min, max, scratch);
        var walked = grid.Walked;
        for (int i = 0; i < walked.Count; i++) AddIfVisible(walked[i], view, into);
        for (int i = 0; i < scratch.Count; i++) AddIfVisible(scratch[i], view, into);
        scratch.Clear();
    }

    /// <summary>Pixels below which a whole renderer is left out: all of it would fill less than one pixel.</summary>
    public const float SmallestPixels = 1f;

    /// <summary>
    /// True when the sphere round <paramref name="bounds"/>, seen square on from its nearest point at
    /// <paramref name="distance"/>, spans under <see cref="SmallestPixels"/> of the view's height: the screen-size
    /// rule the ground's coarser versions use, so a scope's narrow view brings distant props back.
    /// </summary>
    internal static bool TooSmallToDraw(in Bounds bounds, float distance, float tanHalfFieldOfView, int viewPixels) =>
        MeshLod.PixelsAcross(2f * bounds.Extents.Length(), distance, tanHalfFieldOfView, viewPixels) < SmallestPixels;

    /// <summary>The test each renderer passes to be drawn by a view.</summary>
    internal static bool Visible(MeshRenderer r, in CameraView view)
    {
        if (!view.Camera.DrawsLayer(r.SceneObject.Layer)) return false;
        var bounds = r.WorldBounds;
        return view.SphereVisible(bounds.Center, bounds.Extents.Length());
    }

    private static void AddIfVisible(MeshRenderer r, in CameraView view, List<MeshRenderer> into)
    {
        if (Visible(r, view)) into.Add(r);
    }
    private int _opaqueCount;

    /// <summary>
    /// The opaque meshes the camera sees, nearest first: whatever a near shape hides then fails the depth
    /// test before its pixels are shaded, which on a software rasterizer is most of the frame's cost. The
    /// ground (the eye stands within its bounds) goes first, then the field from the eye outwards.
    /// </summary>
    private void DrawOpaque(in CameraView view, RenderRegistry registry)
    {
        _transparentCount = 0;
        _opaqueCount = 0;
        GatherVisible(view, registry, _visible, _candidates);
        Culled += registry.Renderers.Count - _visible.Count;
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            var bounds = r.WorldBounds;
            var center = bounds.Center;
            float distanceSquared = Vector3.DistanceSquared(center, view.Position);
            float nearSquared = Vector3.DistanceSquared(Vector3.Clamp(view.Position, bounds.Min, bounds.Max), view.Position);
            if (TooSmallToDraw(bounds, MathF.Sqrt(nearSquared), view.TanY, view.PixelHeight)) { Culled++; continue; }

            if (r.MeshForDrawing is not null)
            {
                var material = r.Material;
                if (material.IsTransparent) Queue(r, -1, distanceSquared, material);
                else Keep(r, -1, nearSquared);
            }
            if (r.Model is { } model)
            {
                var parts = model.Parts;
                for (int p = 0; p < parts.Count; p++)
                {
                    if (parts[p].Material.IsTransparent) Queue(r, p, distanceSquared, parts[p].Material);
                    else Keep(r, p, nearSquared);
                }
            }
        }
        _visible.Clear();

        _opaque.AsSpan(0, _opaqueCount).Sort(NearFirst);
        _gathering = true;
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref var d = ref _opaque[i];
            DrawEntry(d.Renderer, d.Part, view);
            d.Renderer = null!;
        }
        _gathering = false;
        FlushSmall();
    }

    // One queued draw: the renderer's own mesh (part -1) or one part of its model, placed by the part's frame.
    private void DrawEntry(MeshRenderer r, int part, in CameraView view)
    {
        var world = r.WorldMatrix;
        if (part < 0) DrawMesh(r.MeshForDrawing!, r.Material, world, view);
        else
        {
            var p = r.Model!.Parts[part];
            DrawMesh(PartMesh(p), p.Material, p.LocalMatrix * world, view);
        }
    }

    private void Keep(MeshRenderer r, int part, float nearSquared)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = new OpaqueDraw { NearSquared = nearSquared, Order = r.RegistryOrder, Renderer = r, Part = part };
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
        _transparent.AsSpan(0, _transparentCount).Sort(FarFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var d = ref _transparent[i];
            DrawEntry(d.Renderer, d.Part, view);
            d.Renderer = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static Marrowfen.Engine.Rendering.Mesh PartMesh(ModelPart part) =>
        part.Material.Shading == ShadingMode.Flat ? part.Mesh.FlatShaded : part.Mesh;
}
