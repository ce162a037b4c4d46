using System.Numerics;

namespace Marrowfen.Engine.Rendering;

/// <summary>A rectangle of a texture drawn by UI images (and billboards), with an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float x = 0, float y = 0, float width = -1, float height = -1)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width < 0 ? texture.Width : width;
        Height = height < 0 ? texture.Height : height;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Rectangle within the texture, in pixels from the top-left.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero: stretched whole.</summary>
    public Vector4 Border { get; init; }
}
