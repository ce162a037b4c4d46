using Marrowfen.Engine.Core;
using Raylib_cs;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Draws the cameras at the engine's render scale: below 100 % into a smaller picture that is stretched
/// (smoothly filtered) over the window before the canvases are drawn, so the software rasterizer fills
/// fewer pixels while text and widgets stay sharp. At 100 % it steps aside and the cameras draw straight
/// into the window, with the window's edge smoothing. The picture is made again only when its size changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _made;

    /// <summary>The last frame's picture size in pixels (the framebuffer's own size when not scaled).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Draws the cameras through <paramref name="scene"/>, scaled as <paramref name="engine"/>'s render scale asks.</summary>
    public void Draw(GameEngine engine, SceneRenderer scene)
    {
        int fbWidth = Raylib.GetRenderWidth(), fbHeight = Raylib.GetRenderHeight();
        if (!SceneTargetSize.TryScaled(fbWidth, fbHeight, engine.App.RenderScale, out int w, out int h))
        {
            Width = w;
            Height = h;
            scene.PixelScale = 1f;
            scene.Draw(engine);
            return;
        }
        Ensure(w, h);
        scene.PixelScale = w / (float)Math.Max(1, fbWidth);
        Raylib.BeginTextureMode(_target);
        scene.Draw(engine);
        Raylib.EndTextureMode();
        scene.PixelScale = 1f;
        // The picture is stored upside down; the source rectangle's negative height turns it.
        var source = new Rectangle(0, 0, w, -h);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void Ensure(int w, int h)
    {
        if (_made && w == Width && h == Height) return;
        Release();
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _made = true;
        Width = w;
        Height = h;
    }

    private void Release()
    {
        if (!_made) return;
        Raylib.UnloadRenderTexture(_target);
        _made = false;
    }

    public void Dispose() => Release();
}
