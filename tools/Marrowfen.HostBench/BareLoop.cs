/*
 * Replays one recorded frame through raylib, as the baseline the host's frame time is divided by.
 * Frame walks the trace's cameras in turn, each with its own depth clear, matrices, meshes, sky
 * and 3D quads, then draws the 2D quads and glyphs over them all. The mesh, quad and vertex ranges
 * are indices into the trace's shared lists, so the trace must be fully recorded before the first
 * Frame. The constructor and Dispose need the window's graphics context to be open. GPU state is
 * global here, so each pass puts back what the next relies on.
 */
using Marrowfen.Engine.Core;
using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Raylib_cs;

namespace Marrowfen.HostBench;

/// <summary>
/// The same frame drawn straight through raylib from a recorded trace: the cameras' clears, the
/// mesh draws with the lit shader and the sky between the opaque and the see-through ones, the 3D quads, and the 2D quads and glyphs in their order. No engine,
/// no scene, no layout: what a hand-written loop would issue for the picture.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly DrawTrace _trace;
    private readonly LitShader _lit = new();
    private readonly LitShader _ground = new(ground: true);
    private readonly SkyShader _sky = new();
    /// <summary>
    /// Not readonly: the struct's Shader is reassigned for each mesh, and its Maps point to native
    /// memory that Dispose frees.
    /// </summary>
    private Raylib_cs.Material _material;

    public BareLoop(DrawTrace trace)
    {
        _trace = trace;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    /// <summary>
    /// Runs for both shaders and every camera, since the view position changes with the camera.
    /// </summary>
    private void Light(LitShader shader, CameraView v, Marrowfen.Engine.Rendering.RenderSettings s)
    {
        shader.Set(shader.SunDirection, _trace.Lighting.SunDirection);
        shader.Set(shader.SunColor, _trace.Lighting.SunColor);
        shader.Set(shader.AmbientSky, new Vector3(s.ambientColor.R, s.ambientColor.G, s.ambientColor.B) * SceneRenderer.AmbientSkyGain);
        shader.Set(shader.AmbientGround, new Vector3(s.ambientColor.R, s.ambientColor.G, s.ambientColor.B) * SceneRenderer.AmbientGroundGain);
        shader.Set(shader.ViewPosition, v.Position);
        shader.Set(shader.FogColor, new Vector3(s.fogColor.R, s.fogColor.G, s.fogColor.B));
        // Fog off sends 0 whatever the stored mode; otherwise linear is 1, exponential 2 and any
        // other mode 3.
        shader.Set(shader.FogMode, !s.fogEnabled ? 0 : s.fogMode switch { Marrowfen.Engine.Rendering.FogMode.Linear => 1, Marrowfen.Engine.Rendering.FogMode.Exponential => 2, _ => 3 });
        shader.Set(shader.FogDensity, s.fogDensity);
        shader.Set(shader.FogStart, s.fogStart);
        shader.Set(shader.FogEnd, s.fogEnd);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var s = _trace.Settings!;
        foreach (var cam in _trace.Cameras)
        {
            var v = cam.View;
            // Flushes batched vertices before the state changes, or they would be drawn under the
            // new state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(v.PixelX, v.PixelY, v.PixelWidth, v.PixelHeight);
            // With colour writes masked, the clear resets only depth, and only inside this
            // camera's rectangle, so pictures of earlier cameras stay.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableScissorTest();
            // This camera is a placeholder: the call turns on depth testing, and the recorded
            // matrices then replace the ones it made.
            Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Axes.Forward, Up = Axes.Up, FovY = 60, Projection = CameraProjection.Perspective });
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.View));
            Rlgl.Viewport(v.PixelX, v.PixelY, v.PixelWidth, v.PixelHeight);
            Light(_lit, v, s);
            Light(_ground, v, s);
            bool depthOff = false;
            for (int i = cam.FirstMesh; i < cam.FirstMesh + cam.MeshCount; i++)
            {
                var m = _trace.Meshes[i];
                // Runs once, at the first see-through mesh: with meshes 0 to 2 opaque and 3 to 4
                // see-through, the sky comes between 2 and 3. Depth writes go off after Sky,
                // because Sky turns them back on.
                if (m.Transparent && !depthOff) { Sky(cam); Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthOff = true; }
                _lit.SetSurface(m.Lit, m.Fogged, m.Faceted);
                _material.Maps[0].Color = m.Color;
                _material.Maps[0].Texture = m.Texture;
                _material.Shader = m.Ground ? _ground.Shader : _lit.Shader;
                Raylib.DrawMesh(m.Piece, _material, m.Transform);
            }
            // Reached with the flag unset when the camera has no see-through mesh, or no mesh at
            // all.
            if (!depthOff) Sky(cam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            // FirstQuad3D is a vertex index while Quad3DCount counts quads: a start of 8 with 2
            // quads covers vertices 8 to 15.
            for (int q = cam.FirstQuad3D; q < cam.FirstQuad3D + cam.Quad3DCount * 4; q++)
            {
                var p = _trace.Vertices3D[q];
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Rlgl.TexCoord2f(p.Uv.X, p.Uv.Y);
                Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            // Must be on again before the next camera, as a depth clear does nothing while depth
            // writes are masked.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            // EndMode3D leaves the viewport alone, so the 2D pass would otherwise be squeezed into
            // the last camera's rectangle.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        Rlgl.DisableBackfaceCulling();
        int glyph = 0;
        var verts = _trace.Vertices2D;
        // A glyph's After is a vertex index: with 8 vertices, After 4 draws between the two quads,
        // and After 8 is left to the loop behind this one.
        for (int q = 0; q + 3 < verts.Count; q += 4)
        {
            while (glyph < _trace.Glyphs.Count && _trace.Glyphs[glyph].After <= q) DrawGlyph(glyph++);
            Rlgl.SetTexture(verts[q].Texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 0; k < 4; k++)
            {
                var p = verts[q + k];
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Rlgl.TexCoord2f(p.Uv.X, p.Uv.Y);
                Rlgl.Vertex2f(p.Position.X, p.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        while (glyph < _trace.Glyphs.Count) DrawGlyph(glyph++);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Also swaps the buffers, so the time of a Frame includes that wait.
        Raylib.EndDrawing();
    }

    /// <summary>The sky after the opaque meshes, at the far plane, as the host draws it.</summary>
    private void Sky(in DrawTrace.CameraRecord cam)
    {
        var v = cam.View;
        if (v.Camera.ClearMode != Marrowfen.Engine.Rendering.ClearMode.Skybox) return;
        var s = _trace.Settings!;
        _sky.Set(_sky.ViewportRect, new Vector4(v.PixelX, v.PixelY, v.PixelWidth, v.PixelHeight));
        _sky.Set(_sky.CamForward, v.Forward);
        _sky.Set(_sky.CamRight, v.Right);
        _sky.Set(_sky.CamUp, v.Up);
        _sky.Set(_sky.TanHalfFov, new Vector2(v.TanX, v.TanY));
        _sky.Set(_sky.SkyTop, new Vector3(s.skyTop.R, s.skyTop.G, s.skyTop.B));
        _sky.Set(_sky.SkyHorizon, new Vector3(s.skyHorizon.R, s.skyHorizon.G, s.skyHorizon.B));
        _sky.Set(_sky.SkyBottom, new Vector3(s.skyBottom.R, s.skyBottom.G, s.skyBottom.B));
        _sky.Set(_sky.FogColor, new Vector3(s.fogColor.R, s.fogColor.G, s.fogColor.B));
        _sky.Set(_sky.HorizonFog, s.fogEnabled ? 1f : 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky.Shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The corners span -1 to 1 at depth 1 rather than world positions; the camera's axes and
        // half-angle tangents reach the shader as uniforms.
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        // Flushes the quad while depth writes and culling are still off, so it has to precede
        // their return.
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGlyph(int i)
    {
        var g = _trace.Glyphs[i];
        Raylib.DrawTexturePro(g.Texture, g.Source, g.Destination, Vector2.Zero, 0f, g.Color);
    }

    public void Dispose()
    {
        _lit.Dispose();
        _ground.Dispose();
        _sky.Dispose();
        // Frees only the map array: UnloadMaterial would also unload the shader and the textures
        // last put in the maps, which are not the material's own.
        Raylib.MemFree(_material.Maps);
    }
}
