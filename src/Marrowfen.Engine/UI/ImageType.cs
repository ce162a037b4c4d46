namespace Marrowfen.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced = 1,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn (bars, radial timers).</summary>
    Filled = 2,
}
