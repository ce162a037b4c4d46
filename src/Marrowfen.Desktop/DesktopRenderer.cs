using Marrowfen.Desktop.Rendering;
using Marrowfen.Desktop.Ui;
using Marrowfen.Engine.Core;

namespace Marrowfen.Desktop;

/// <summary>The engine's render phase in the window: the cameras, then every canvas over them.</summary>
internal sealed class DesktopRenderer : IFrameRenderer, IDisposable
{
    public DesktopRenderer(GameEngine engine, FontAtlas regular, FontAtlas bold)
    {
        // Must come first, since the canvas renderer on the next line takes its Gpu.
        Scene = new SceneRenderer(engine.Log);
        Canvases = new CanvasRenderer(engine, regular, bold, Scene.Gpu);
    }

    public SceneRenderer Scene { get; }
    public CanvasRenderer Canvases { get; }

    /// <summary>Draws the cameras at the engine's render scale.</summary>
    public SceneTarget Target { get; } = new();

    public void DrawCameras(GameEngine engine) => Target.Draw(engine, Scene);

    public void DrawCanvases(GameEngine engine) => Canvases.Draw(engine);

    public void Dispose()
    {
        Target.Dispose();
        Scene.Dispose();
    }
}
