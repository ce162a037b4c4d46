/*
 * Draws a view's decals, lines and particles as quads, in that order, after the sky and the
 * see-through meshes. DrawEffects walks the registry's lists, skips what the camera's layers or
 * simple visibility tests rule out, and works out four world-space corners per shape. Fog blends
 * each colour on the CPU, and Quad sends the corners to the open Rlgl batch, counts them and
 * records them when a trace is running. Quad relies on DrawEffects having begun a quad batch with
 * the matching texture set.
 */
using Marrowfen.Engine.Core;
using System.Numerics;
using Marrowfen.Engine.Rendering;
using Raylib_cs;
using EngineColor = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Desktop.Rendering;

// Decals, lines and particles: camera-facing or surface-lying quads in the window's batch (particles with a
// soft round sprite), fogged here
// because the batch's plain shader knows no fog.
internal sealed partial class SceneRenderer
{
    /// <summary>How far a decal floats off its surface so that the two never fight over depth.</summary>
    public const float DecalLift = 0.01f;

    private readonly Marrowfen.Engine.Rendering.Texture _particleSprite = SoftParticleSprite.Make();

    /// <summary>
    /// Needs the matrices and viewport that DrawWorld sets, and the depth left by the opaque
    /// meshes, which hides effects behind them.
    /// </summary>
    private void DrawEffects(in CameraView view, RenderRegistry registry)
    {
        var settings = registry.Settings;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Quads are still tested against depth but do not write it, so overlapping ones blend
        // instead of cutting each other out.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_gpu.WhiteTexture.Id);
        Rlgl.Begin(DrawMode.Quads);

        var decals = registry.Decals;
        for (int i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            if (!view.Camera.DrawsLayer(d.SceneObject.Layer)) continue;
            float alpha = d.Opacity;
            // The longer side serves as the radius, which more than covers the corners: a 2 by 1
            // decal reaches about 1.12 from its centre and is tested with 2.
            if (alpha <= 0f || !view.SphereVisible(d.Position, MathF.Max(d.Size.X, d.Size.Y))) continue;
            var n = SafeNormalize(d.Normal, Axes.Up);
            // Crossing Up with a nearly vertical normal gives a vector close to zero that cannot
            // be normalized reliably, so floors and ceilings use Forward instead.
            var helper = MathF.Abs(n.Y) < 0.99f ? Axes.Up : Axes.Forward;
            var right = Vector3.Normalize(Vector3.Cross(helper, n)) * (d.Size.X * 0.5f);
            var up = Vector3.Normalize(Vector3.Cross(n, right)) * (d.Size.Y * 0.5f);
            var c = d.Position - n * DecalLift;
            // The normal is the object's forward pointing into the surface it marks, or out of it: lift toward the viewer.
            if (Vector3.Dot(view.Position - d.Position, n) > 0) c = d.Position + n * DecalLift;
            Quad(c - right - up, c + right - up, c + right + up, c - right + up, Fog(d.Color.WithAlpha(alpha), c, view, settings));
        }

        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!view.Camera.DrawsLayer(l.SceneObject.Layer)) continue;
            int n = l.PositionCount;
            if (n < 2) continue;
            // Four points give three segments when open and four when looped, where the modulo
            // below joins point 3 back to point 0.
            int segments = l.Loop ? n : n - 1;
            for (int s = 0; s < segments; s++)
            {
                var a = l.GetWorldPosition(s);
                var b = l.GetWorldPosition((s + 1) % n);
                float ta = (float)s / segments, tb = (float)(s + 1) / segments;
                // Width runs evenly by segment index, not by length: from 0.4 to 0.2 over two
                // segments, the middle joint is 0.3 wide on both sides, so neighbours meet.
                float wa = l.Width + (l.EndWidth - l.Width) * ta, wb = l.Width + (l.EndWidth - l.Width) * tb;
                var mid = (a + b) * 0.5f;
                var side = Vector3.Cross(b - a, view.Position - mid);
                // The cross product vanishes when the two points coincide or the segment points
                // straight at the eye; only that segment is skipped, as it has no sideways
                // direction.
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * 0.5f;
                var color = Fog(l.Color, mid, view, settings);
                Quad(a - side * wa, b - side * wb, b + side * wb, a + side * wa, color);
            }
        }

        // Particles are soft round sprites blended over what is behind them, in a batch of their own texture.
        uint sprite = _gpu.Texture(_particleSprite).Id;
        Rlgl.End();
        // Sends the white-textured quads off before the sprite texture is set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(sprite);
        Rlgl.Begin(DrawMode.Quads);
        var systems = registry.ParticleSystems;
        // Half axes, so that a particle's Size is its full edge length.
        var camRight = view.Right * 0.5f;
        var camUp = view.Up * 0.5f;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!view.Camera.DrawsLayer(ps.SceneObject.Layer)) continue;
            var particles = ps.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                if (particle.Color.A <= 0f || particle.Size <= 0f) continue;
                if (!view.SphereVisible(particle.Position, particle.Size)) continue;
                var r = camRight * particle.Size;
                var u = camUp * particle.Size;
                var c = particle.Position;
                Quad(c - r - u, c + r - u, c + r + u, c - r + u, Fog(particle.Color, c, view, settings), sprite);
            }
        }

        Rlgl.End();
        // The batch is drawn with the state in force when it is flushed, so this must come before
        // depth writes and culling are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color) => Quad(a, b, c, d, color, _gpu.WhiteTexture.Id);

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color, uint texture)
    {
        // Exactly four vertices per quad, in drawing order: Draw divides the vertex count by four
        // to get each camera's quads.
        if (DrawTrace.Current is { } trace)
        {
            trace.Vertices3D.Add(new DrawTrace.Vertex { Position = a, Uv = new(0, 0), Color = color, Texture = texture });
            trace.Vertices3D.Add(new DrawTrace.Vertex { Position = b, Uv = new(1, 0), Color = color, Texture = texture });
            trace.Vertices3D.Add(new DrawTrace.Vertex { Position = c, Uv = new(1, 1), Color = color, Texture = texture });
            trace.Vertices3D.Add(new DrawTrace.Vertex { Position = d, Uv = new(0, 1), Color = color, Texture = texture });
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        DrawCalls++;
    }

    private static Raylib_cs.Color Fog(EngineColor color, Vector3 at, in CameraView view, RenderSettings settings)
    {
        float v = settings.FogVisibility(Vector3.Distance(at, view.Position));
        var f = settings.fogColor;
        // Visibility 1 keeps the colour and 0 gives pure fog: red 1 over fog red 0.5 at 0.25
        // becomes 0.625. Alpha is left alone, so fog changes the tint but not the coverage.
        return ColorConvert.ToRaylib(new EngineColor(
            f.R + (color.R - f.R) * v, f.G + (color.G - f.G) * v, f.B + (color.B - f.B) * v, color.A));
    }
}
