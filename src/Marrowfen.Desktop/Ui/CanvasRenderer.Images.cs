/*
 * Turns one image element into textured quads for Raylib's batch. DrawImage finds the rectangle in
 * the element's own units and the matching part of the texture, then passes both to Quad, Sliced
 * or FanVertex, which put the corners on the screen. Here y0 is the bottom edge and y1 the top,
 * but v0 belongs to the top and v1 to the bottom, so v runs against y. The draw trace reads its
 * texture and the fan's colour from static fields, which must be set before any vertex is pushed.
 */
using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.UI;
using Raylib_cs;
using EngineColor = Marrowfen.Engine.Rendering.Color;
using EngineImage = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Desktop.Ui;

// Images: the sprite's rectangle of its texture (or white) over the element, in one of three ways.
internal sealed partial class CanvasRenderer
{
    private void DrawImage(EngineImage image, EngineColor engineColor)
    {
        var rt = image.RectTransform!;
        var r = rt.Rect;
        var toScreen = rt.LocalToScreen;
        var color = ToRaylib(engineColor);
        var sprite = image.Sprite;
        var texture = _gpu.Texture(sprite?.Texture);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        // Without a sprite, or when a texture size is zero, the coordinates stay 0 to 1 and cover
        // the whole texture; the tests also keep the divisions below from dividing by zero.
        if (sprite is not null && texture.Width > 0 && texture.Height > 0 && sprite.Texture.Width > 0 && sprite.Texture.Height > 0)
        {
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            u0 = sprite.X / tw;
            v0 = sprite.Y / th;
            u1 = (sprite.X + sprite.Width) / tw;
            v1 = (sprite.Y + sprite.Height) / th;
            if (image.PreserveAspect && image.Type != ImageType.Sliced && sprite.Width > 0 && sprite.Height > 0)
                Fit(sprite.Width / sprite.Height, ref x0, ref y0, ref x1, ref y1);
        }

        // Everything goes to the batch as quads (a fan's triangles as quads with a doubled corner): the batch keeps
        // its texture per run of one primitive kind, and quads are the kind it starts with.
        Rlgl.SetTexture(texture.Id);
        _traceTexture = texture.Id;
        switch (image.Type)
        {
            // A sliced image with no sprite or no border reaches the default case and is stretched
            // as one quad.
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                Rlgl.Begin(DrawMode.Quads);
                Sliced(image, sprite, toScreen, x0, y0, x1, y1, u0, v0, u1, v1, color);
                Rlgl.End();
                break;
            case ImageType.Filled when image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical:
            {
                var (fx0, fy0, fx1, fy1) = FillGeometry.Straight(image.FillMethod, image.FillOrigin, image.FillAmount, x0, y0, x1, y1);
                // An empty fill leaves before Begin. Past this test both sides are positive, so
                // the divisions below cannot be by zero.
                if (fx1 - fx0 <= 0 || fy1 - fy0 <= 0) break;
                Rlgl.Begin(DrawMode.Quads);
                // The texture is cut in the same proportion as the rectangle, so the picture is
                // uncovered and not squeezed: with v from 0 to 1, a vertical fill of 0.25 from the
                // bottom has its top edge at v 0.75.
                Quad(toScreen, fx0, fy0, fx1, fy1,
                    Lerp(u0, u1, (fx0 - x0) / (x1 - x0)), Lerp(v1, v0, (fy1 - y0) / (y1 - y0)),
                    Lerp(u0, u1, (fx1 - x0) / (x1 - x0)), Lerp(v1, v0, (fy0 - y0) / (y1 - y0)), color);
                Rlgl.End();
                break;
            }
            case ImageType.Filled:
            {
                // Half of a 90-degree fill sweeps 45 degrees, which is 12 segments: n is 14 and
                // the loop below makes 12 triangles.
                int n = FillGeometry.Radial(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, x0, y0, x1, y1, _fan);
                if (n < 3) break;
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                _fanColor = color;
                // Clockwise and counter-clockwise fans wind opposite ways; both show because Draw
                // turns backface culling off first.
                for (int i = 1; i + 1 < n; i++)
                {
                    FanVertex(_fan[0], toScreen, x0, y0, x1, y1, u0, v0, u1, v1);
                    FanVertex(_fan[i], toScreen, x0, y0, x1, y1, u0, v0, u1, v1);
                    FanVertex(_fan[i + 1], toScreen, x0, y0, x1, y1, u0, v0, u1, v1);
                    FanVertex(_fan[i + 1], toScreen, x0, y0, x1, y1, u0, v0, u1, v1);
                }
                Rlgl.End();
                break;
            }
            default:
                Rlgl.Begin(DrawMode.Quads);
                Quad(toScreen, x0, y0, x1, y1, u0, v0, u1, v1, color);
                Rlgl.End();
                break;
        }
        Rlgl.SetTexture(0);
    }

    private static Raylib_cs.Color _fanColor;

    private static void FanVertex(Vector2 p, in Matrix3x2 toScreen, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        float tx = x1 > x0 ? (p.X - x0) / (x1 - x0) : 0f, ty = y1 > y0 ? (p.Y - y0) / (y1 - y0) : 0f;
        var s = Vector2.Transform(p, toScreen);
        if (DrawTrace.Current is { } trace) Trace(trace, s, Lerp(u0, u1, tx), Lerp(v1, v0, ty), _fanColor);
        Rlgl.TexCoord2f(Lerp(u0, u1, tx), Lerp(v1, v0, ty));
        Rlgl.Vertex2f(s.X, s.Y);
    }

    /// <summary>Nine parts: the corners keep the sprite's border size (in canvas units, a pixel each), the edges stretch one way, the middle both.</summary>
    private static void Sliced(EngineImage image, Marrowfen.Engine.Rendering.Sprite sprite, in Matrix3x2 toScreen,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float w = x1 - x0, h = y1 - y0;
        // Borders wider than the element shrink together so the corners still meet.
        float sx = b.X + b.Z > w && b.X + b.Z > 0 ? w / (b.X + b.Z) : 1f;
        // Bottom 30 and top 10 on a height of 20 give 0.5, so the borders take 15 and 5 and the
        // middle row is empty.
        float sy = b.Y + b.W > h && b.Y + b.W > 0 ? h / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { x0, x0 + b.X * sx, x1 - b.Z * sx, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + b.Y * sy, y1 - b.W * sy, y1 };
        float du = (u1 - u0) / sprite.Width, dv = (v1 - v0) / sprite.Height;
        // The texture cuts leave out sx and sy: a shrunken corner still shows its whole border,
        // only smaller.
        Span<float> us = stackalloc float[] { u0, u0 + b.X * du, u1 - b.Z * du, u1 };
        // v grows downwards in the texture while y grows upwards in the element.
        Span<float> vs = stackalloc float[] { v1, v1 - b.Y * dv, v0 + b.W * dv, v0 };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !image.FillCenter) continue;
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                // The rows run from the bottom up, so vs[j + 1] is the upper edge and goes in as
                // Quad's v0.
                Quad(toScreen, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], color);
            }
        }
    }

    /// <summary>Shrinks the rectangle to <paramref name="aspect"/> (width over height), centred.</summary>
    private static void Fit(float aspect, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        float w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        // A 200 by 100 rectangle with aspect 1 is too wide: it keeps its height, becomes 100 wide
        // and moves in by 50 on the left.
        if (w / h > aspect)
        {
            float nw = h * aspect;
            x0 += (w - nw) * 0.5f;
            x1 = x0 + nw;
        }
        else
        {
            float nh = w / aspect;
            y0 += (h - nh) * 0.5f;
            y1 = y0 + nh;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
