namespace Marrowfen.Engine.Navigation;

/// <summary>The form of a <see cref="NavSurface"/>.</summary>
public enum NavSurfaceShape
{
    /// <summary>The top face of a box; the box may be turned and tilted (a ramp).</summary>
    Box = 0,
    /// <summary>A grid of heights over a rectangle (terrain).</summary>
    HeightField = 1,
}
