namespace Marrowfen.Engine.UI;

/// <summary>Where a canvas is drawn. The game draws every canvas over the 3D view.</summary>
public enum CanvasRenderMode
{
    /// <summary>On top of everything, in screen space.</summary>
    Overlay = 0,
}
