using EngineTexture = Marrowfen.Engine.Rendering.Texture;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// The sprite every particle is drawn with, made in code: a white disc, opaque at its centre and fading
/// smoothly to nothing well inside its square's edge, so smoke, dust and sparks read as soft puffs in their
/// own colour rather than as flat squares. The particle's colour tints it and its opacity scales it.
/// </summary>
internal static class SoftParticleSprite
{
    /// <summary>Pixels along each side of the sprite.</summary>
    public const int Size = 64;

    /// <summary>The sprite's opacity at <paramref name="r"/>, the distance from its centre over its radius: (1 − r²)², none beyond the rim.</summary>
    public static float AlphaAt(float r)
    {
        if (!(r < 1f)) return 0f;
        float k = 1f - r * r;
        return k * k;
    }

    /// <summary>The sprite's pixels, RGBA by rows: white throughout, the falloff in alpha.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        float half = size * 0.5f;
        // The disc ends a pixel inside the square, so the square's border is clear at any size.
        float radius = MathF.Max(1f, half - 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, so the sprite is symmetric and its rim pixels are clear.
                float dx = (x + 0.5f - half) / radius, dy = (y + 0.5f - half) / radius;
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255f * AlphaAt(MathF.Sqrt(dx * dx + dy * dy)));
            }
        return rgba;
    }

    /// <summary>A texture of the sprite, for the window's texture cache to upload.</summary>
    public static EngineTexture Make() => new("ParticleSoft", Size, Size, Pixels());
}
