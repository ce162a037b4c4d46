namespace Marrowfen.Engine.Core;

/// <summary>The host's drawing of the engine's cameras and canvases, called in the render phase.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the cameras in order (the 3D pass). Canvases follow in <see cref="DrawCanvases"/>.</summary>
    void DrawCameras(GameEngine engine);

    /// <summary>Draws every canvas over the 3D view.</summary>
    void DrawCanvases(GameEngine engine);
}
