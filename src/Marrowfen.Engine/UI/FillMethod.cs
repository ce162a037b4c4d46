namespace Marrowfen.Engine.UI;

/// <summary>
/// How a filled image reveals itself as its fill amount grows. <see cref="Image.FillOrigin"/> names the
/// start: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90 0 lower-left, 1 upper-left,
/// 2 upper-right, 3 lower-right corner; radial 180 and 360 0 bottom, 1 left, 2 top, 3 right.
/// </summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    /// <summary>A quarter sweep about a corner.</summary>
    Radial90 = 2,
    /// <summary>A half sweep about the middle of an edge.</summary>
    Radial180 = 3,
    /// <summary>A full sweep about the centre.</summary>
    Radial360 = 4,
}
