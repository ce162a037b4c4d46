namespace Marrowfen.Engine.Rendering;

/// <summary>How a lit surface's normals are used.</summary>
public enum ShadingMode
{
    /// <summary>One normal per triangle: the faceted low-poly look.</summary>
    Flat = 0,
    /// <summary>Normals interpolated across triangles.</summary>
    Smooth = 1,
}
