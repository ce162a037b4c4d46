namespace Marrowfen.Engine.UI;

/// <summary>How a canvas turns screen pixels into its own units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="Canvas.ConstantScaleFactor"/>): one unit is that many pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The layout is made for a reference resolution and scales with the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
