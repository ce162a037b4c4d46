namespace Marrowfen.Engine.Rendering;

/// <summary>
/// An image: RGBA pixels made in code, or a PNG file under the content root that the host loads.
/// The host uploads it to the GPU on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null, string? sourcePath = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        SourcePath = sourcePath;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, 4 bytes each, rows top to bottom; null when the texture comes from <see cref="SourcePath"/>.</summary>
    public byte[]? Rgba { get; }

    /// <summary>Full path of a PNG file, or null for a texture made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>Bumped when the pixels change so the host uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
