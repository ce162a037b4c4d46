using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Raylib_cs;
using EngineColor = Marrowfen.Engine.Rendering.Color;
using EngineImage = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Desktop.Ui;

/// <summary>
/// Draws every canvas over the 3D view, bottom first, each graphic in hierarchy order: images (sprites or
/// plain colour, stretched, nine-sliced or filled, tinted, faded by their canvas groups) and texts (wrapped,
/// aligned, best-fitted, in the game's TrueType fonts), clipped by the masks above them. Element
/// rectangles come from the engine already scaled from each canvas's reference resolution.
/// </summary>
internal sealed partial class CanvasRenderer
{
    private const int MaxLines = 256;

    private readonly GameEngine _engine;
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;
    private readonly GpuResources _gpu;
    private readonly List<Graphic> _graphics = new(256);
    private readonly TextLayout.Line[] _lines = new TextLayout.Line[MaxLines];
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxPoints];
    private bool _clipping;
    private UIRect _clip;

    public CanvasRenderer(GameEngine engine, FontAtlas regular, FontAtlas bold, GpuResources gpu)
    {
        _engine = engine;
        _regular = regular;
        _bold = bold;
        _gpu = gpu;
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(GameEngine engine)
    {
        GraphicsDrawn = 0;
        var ui = engine.UI;
        var canvases = ui.CanvasesInDrawOrder;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            float scale = canvas.ScaleFactor;
            _graphics.Clear();
            ui.CollectGraphics(canvas, _graphics);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                var color = g.DrawColor;
                if (color.A <= 0.002f) continue;
                SetClip(ui, g.SceneObject);
                if (_clipping && (_clip.Width <= 0 || _clip.Height <= 0)) continue;
                if (g is EngineImage image) DrawImage(image, color);
                else if (g is Text text) DrawText(text, color, scale);
                GraphicsDrawn++;
            }
        }
        EndClip();
        DrawFocus(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _graphics.Clear();
    }

    /// <summary>Pixels the focus ring stands off the widget, and its width.</summary>
    private const float FocusGap = 4f, FocusWidth = 3f;

    // While the pad drives the menus, the widget it will press wears a ring, so the player sees where the focus is.
    private static void DrawFocus(GameEngine engine)
    {
        var input = engine.Input;
        if (input.LastDevice != Engine.Input.InputDevice.Gamepad || input.CursorLocked) return;
        var focus = engine.UI.Selected;
        if (focus is null || focus.IsDestroyed || !focus.IsActiveAndEnabled || focus.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        var ring = new Rectangle(r.X - FocusGap, r.Y - FocusGap, r.Width + 2 * FocusGap, r.Height + 2 * FocusGap);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.25f, 6, FocusWidth, new Raylib_cs.Color(255, 196, 64, 255));
    }

    private void SetClip(UISystem ui, SceneObject obj)
    {
        if (ui.TryGetClipRect(obj, out var clip))
        {
            if (_clipping && clip == _clip) return;
            _clipping = true;
            _clip = clip;
            int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
            int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
            Raylib.BeginScissorMode(x, y, w, h);
        }
        else EndClip();
    }

    private void EndClip()
    {
        if (!_clipping) return;
        _clipping = false;
        Raylib.EndScissorMode();
    }

    /// <summary>The texture of the quads being pushed, for the draw trace.</summary>
    private static uint _traceTexture;

    private static void Trace(DrawTrace trace, Vector2 p, float u, float v, Raylib_cs.Color color) =>
        trace.Vertices2D.Add(new DrawTrace.Vertex { Position = new Vector3(p, 0), Uv = new Vector2(u, v), Color = color, Texture = _traceTexture });

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => ColorConvert.ToRaylib(c);

    /// <summary>Pushes one textured quad given in the element's own units (y up) to the batch.</summary>
    private static void Quad(in Matrix3x2 toScreen, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        var a = Vector2.Transform(new Vector2(x0, y1), toScreen); // top-left
        var b = Vector2.Transform(new Vector2(x0, y0), toScreen); // bottom-left
        var c = Vector2.Transform(new Vector2(x1, y0), toScreen); // bottom-right
        var d = Vector2.Transform(new Vector2(x1, y1), toScreen); // top-right
        if (DrawTrace.Current is { } trace)
        {
            Trace(trace, a, u0, v0, color);
            Trace(trace, b, u0, v1, color);
            Trace(trace, c, u1, v1, color);
            Trace(trace, d, u1, v0, color);
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(d.X, d.Y);
    }
}
