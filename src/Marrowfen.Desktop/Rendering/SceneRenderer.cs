using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Marrowfen.Engine.Rendering.Material;
using EngineMesh = Marrowfen.Engine.Rendering.Mesh;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Draws the engine's cameras in depth order: each clears its viewport as its clear mode says (the sky
/// gradient, its colour, depth only, or nothing), then draws the opaque meshes, the transparent ones far to
/// near, decals, lines and particles of the layers it sees, within the quality level's draw distance.
/// Everything it needs per frame is kept from frame to frame: drawing allocates nothing.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>How much brighter than the ambient colour upward faces are, and how much darker downward ones.</summary>
    public const float AmbientSkyGain = 1.15f, AmbientGroundGain = 0.65f;

    private readonly GpuResources _gpu;
    private readonly LitShader _lit;
    private readonly LitShader _ground;
    private readonly Light?[] _pointLights = new Light?[LitShader.MaxPointLights];
    private readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    private readonly SkyShader _sky;
    private Raylib_cs.Material _material;
    private readonly SmallMeshBatcher _small = new();
    // Made once: handing the batcher a method group per call would make a delegate each time.
    private readonly Action<SmallMeshBatcher.Batch> _drawBatch;
    // True while the opaque meshes are drawn: only then are small meshes gathered.
    private bool _gathering;
    private TransparentDraw[] _transparent = new TransparentDraw[64];
    private int _transparentCount;

    public SceneRenderer(Log log)
    {
        _gpu = new GpuResources(log);
        _lit = new LitShader();
        _ground = new LitShader(ground: true);
        _sky = new SkyShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _drawBatch = DrawBatch;
    }

    /// <summary>Meshes, decals, lines and particle quads drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh renderers left out by the draw distance, the view or the layers in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Pieces of large meshes left out in the last frame because the camera cannot see them.</summary>
    public int CulledPieces { get; private set; }

    public GpuResources Gpu => _gpu;

    /// <summary>
    /// Pixels of the picture drawn into per pixel of the window's framebuffer: 1 when the cameras draw into the
    /// window, less when the host draws them into a smaller picture at its render scale.
    /// </summary>
    public float PixelScale { get; set; } = 1f;

    public void Draw(GameEngine engine)
    {
        DrawCalls = 0;
        Culled = 0;
        CulledPieces = 0;
        var registry = engine.Rendering;
        var preset = QualityPresets.For(engine.App.QualityLevel);
        registry.StaticGrid.Settle();
        _small.BeginFrame();
        float sx = PixelScale * Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth());
        float sy = PixelScale * Raylib.GetRenderHeight() / Math.Max(1, Raylib.GetScreenHeight());
        // Whatever no camera covers shows black, never last frame's pixels.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var cameras = registry.CamerasByDepth;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            var view = new CameraView(camera, preset.DrawDistance, sx, sy);
            var trace = DrawTrace.Current;
            if (trace is not null)
            {
                trace.Settings = registry.Settings;
                trace.Cameras.Add(new DrawTrace.CameraRecord { View = view, FirstMesh = trace.Meshes.Count, FirstQuad3D = trace.Vertices3D.Count });
            }
            Clear(view);
            DrawWorld(view, registry);
            if (trace is not null)
            {
                var c = trace.Cameras[^1];
                c.MeshCount = trace.Meshes.Count - c.FirstMesh;
                c.Quad3DCount = (trace.Vertices3D.Count - c.FirstQuad3D) / 4;
                trace.Cameras[^1] = c;
            }
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _gpu.EndFrame();
    }

    private static void Clear(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.PixelX, view.PixelY, view.PixelWidth, view.PixelHeight);
        switch (view.Camera.ClearMode)
        {
            case ClearMode.SolidColor:
                var c = view.Camera.BackgroundColor;
                Rlgl.ClearColor(ColorConvert.B(c.R), ColorConvert.B(c.G), ColorConvert.B(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case ClearMode.Skybox:
            case ClearMode.DepthOnly:
                // With the colour writes masked, the clear touches depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The sky, after the opaque meshes: a rectangle over the viewport at the far plane, so the depth test
    /// leaves it only the pixels no shape covers and none of its work is drawn over. The picture is the
    /// one a sky painted first would give; see-through shapes and effects come after it as before.
    /// </summary>
    private void DrawSky(in CameraView view, RenderSettings s)
    {
        _sky.Set(_sky.ViewportRect, new Vector4(view.PixelX, view.PixelY, view.PixelWidth, view.PixelHeight));
        _sky.Set(_sky.CamForward, view.Forward);
        _sky.Set(_sky.CamRight, view.Right);
        _sky.Set(_sky.CamUp, view.Up);
        _sky.Set(_sky.TanHalfFov, new Vector2(view.TanX, view.TanY));
        _sky.Set(_sky.SkyTop, Rgb(s.skyTop));
        _sky.Set(_sky.SkyHorizon, Rgb(s.skyHorizon));
        _sky.Set(_sky.SkyBottom, Rgb(s.skyBottom));
        _sky.Set(_sky.FogColor, Rgb(s.fogColor));
        _sky.Set(_sky.HorizonFog, s.fogEnabled ? 1f : 0f);
        DrawSkyQuad(_sky.Shader);
        DrawCalls++;
    }

    /// <summary>The viewport-filling rectangle the sky shader places at the far plane (its corners are given in clip space).</summary>
    internal static void DrawSkyQuad(Shader sky)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(sky);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWorld(in CameraView view, RenderRegistry registry)
    {
        var dummy = new Camera3D { Position = Vector3.Zero, Target = Axes.Forward, Up = Axes.Up, FovY = 60f, Projection = CameraProjection.Perspective };
        Raylib.BeginMode3D(dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.Viewport(view.PixelX, view.PixelY, view.PixelWidth, view.PixelHeight);
        Rlgl.EnableBackfaceCulling();
        SetLighting(view, registry);

        DrawOpaque(view, registry);
        if (view.Camera.ClearMode == ClearMode.Skybox) DrawSky(view, registry.Settings);
        DrawTransparent(view);
        DrawEffects(view, registry);

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void SetLighting(in CameraView view, RenderRegistry registry)
    {
        var s = registry.Settings;
        var sun = registry.Sun;
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var sunDir = sun is null ? -Axes.Up : SafeNormalize(sun.Direction, -Axes.Up);
        if (DrawTrace.Current is { } trace) trace.Lighting = new DrawTrace.LightingRecord { SunDirection = sunDir, SunColor = sunColor };
        SetLighting(_lit, view, s, sunDir, sunColor);
        SetLighting(_ground, view, s, sunDir, sunColor);
        SetPointLights(view, registry);
    }

    private void SetPointLights(in CameraView view, RenderRegistry registry)
    {
        var forward = view.Forward;
        int count = registry.NearestPointLights(view.Position, forward, _pointLights);
        for (int i = 0; i < count; i++)
        {
            var light = _pointLights[i]!;
            _pointPositions[i] = light.Position;
            _pointColors[i] = Rgb(light.Color) * light.Intensity;
            _pointRanges[i] = light.Range;
            _pointLights[i] = null;
        }
        _lit.SetPointLights(count, _pointPositions, _pointColors, _pointRanges);
        _ground.SetPointLights(count, _pointPositions, _pointColors, _pointRanges);
    }

    private static void SetLighting(LitShader shader, in CameraView view, RenderSettings s, Vector3 sunDir, Vector3 sunColor)
    {
        shader.Set(shader.SunDirection, sunDir);
        shader.Set(shader.SunColor, sunColor);
        shader.Set(shader.AmbientSky, Rgb(s.ambientColor) * AmbientSkyGain);
        shader.Set(shader.AmbientGround, Rgb(s.ambientColor) * AmbientGroundGain);
        shader.Set(shader.ViewPosition, view.Position);
        shader.Set(shader.FogColor, Rgb(s.fogColor));
        shader.Set(shader.FogMode, !s.fogEnabled ? 0 : s.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 });
        shader.Set(shader.FogDensity, s.fogDensity);
        shader.Set(shader.FogStart, s.fogStart);
        shader.Set(shader.FogEnd, s.fogEnd);
    }

    /// <summary>
    /// Draws one engine mesh with an engine material at a world matrix: every piece of it, or, for a mesh cut
    /// by region, the pieces whose boxes the camera may see.
    /// </summary>
    private void DrawMesh(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, in CameraView view)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(material.Color, material.Opacity);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(material.Texture);
        var transform = Matrix4x4.Transpose(world);
        if (mesh.Tiles is { } tiles)
        {
            DrawTiles(tiles, material, world, transform, view);
            return;
        }
        DrawPieces(_gpu.Pieces(mesh), material, world, transform, view);
    }

    /// <summary>
    /// Height-field ground tile by tile, each in the coarsest version whose departure from the fine one
    /// stays under <see cref="TileTolerancePixels"/> on screen at the tile's nearest point. The camera's own
    /// field of view sizes that, so a scope's narrow view brings the fine tiles back at any distance.
    /// </summary>
    private void DrawTiles(IReadOnlyList<MeshTile> tiles, EngineMaterial material, in Matrix4x4 world, in Matrix4x4 transform, in CameraView view)
    {
        // Lit, fogged ground (tiles are smooth) takes the shader build without the per-surface switches.
        if (material.Lit && material.Fogged) _material.Shader = _ground.Shader;
        for (int t = 0; t < tiles.Count; t++)
        {
            var tile = tiles[t];
            var box = tile.Bounds.Transformed(world);
            if (!view.SphereVisible(box.Center, box.Extents.Length())) { CulledPieces++; continue; }
            float distance = Vector3.Distance(Vector3.Clamp(view.Position, box.Min, box.Max), view.Position);
            int level = tile.ChooseLevel(distance, view.TanY, view.PixelHeight, TileTolerancePixels);
            DrawPieces(_gpu.Pieces(tile.Levels[level]), material, world, transform, view);
        }
        _material.Shader = _lit.Shader;
    }

    /// <summary>How far, in pixels, a coarser version of the ground may stand off the fine one.</summary>
    public const float TileTolerancePixels = 0.75f;

    private void DrawPieces(ReadOnlySpan<GpuResources.Piece> pieces, EngineMaterial material, in Matrix4x4 world, in Matrix4x4 transform, in CameraView view)
    {
        if (_gathering && pieces.Length == 1 && !material.IsTransparent && SmallMeshBatcher.Takes(pieces[0].Mesh))
        {
            var albedo = _material.Maps[(int)MaterialMapIndex.Albedo];
            _small.Add(pieces[0].Mesh, world, albedo.Color, albedo.Texture, material.Lit, material.Fogged, pieces[0].Faceted, _drawBatch);
            return;
        }
        var trace = DrawTrace.Current;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces.Length > 1)
            {
                var box = pieces[i].Bounds.Transformed(world);
                if (!view.SphereVisible(box.Center, box.Extents.Length())) { CulledPieces++; continue; }
            }
            _lit.SetSurface(material.Lit, material.Fogged, pieces[i].Faceted, material.FogShare);
            Raylib.DrawMesh(pieces[i].Mesh, _material, transform);
            DrawCalls++;
            trace?.Meshes.Add(new DrawTrace.MeshRecord
            {
                Piece = pieces[i].Mesh, Color = _material.Maps[(int)MaterialMapIndex.Albedo].Color, Texture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture,
                Transform = transform, Lit = material.Lit, Fogged = material.Fogged, Faceted = pieces[i].Faceted, Transparent = material.IsTransparent,
                Ground = _material.Shader.Id == _ground.Shader.Id,
            });
        }
    }

    internal static Vector3 Rgb(Marrowfen.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    /// <summary>Draws every batch of gathered small meshes that holds triangles and empties it.</summary>
    private void FlushSmall()
    {
        var batches = _small.Batches;
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].Indices > 0) DrawBatch(batches[i]);
    }

    private void DrawBatch(SmallMeshBatcher.Batch b)
    {
        var mesh = _small.Prepare(b);
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = b.Texture;
        _lit.SetSurface(b.Lit, b.Fogged, b.Faceted);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        DrawCalls++;
        DrawTrace.Current?.Meshes.Add(new DrawTrace.MeshRecord
        {
            Piece = mesh, Color = white, Texture = b.Texture,
            Transform = Matrix4x4.Identity, Lit = b.Lit, Fogged = b.Fogged, Faceted = b.Faceted, Transparent = false,
        });
        SmallMeshBatcher.Reset(b);
    }

    public void Dispose()
    {
        _small.Dispose();
        _gpu.Dispose();
        _lit.Dispose();
        _ground.Dispose();
        _sky.Dispose();
        Raylib.MemFree(_material.Maps);
    }
}
