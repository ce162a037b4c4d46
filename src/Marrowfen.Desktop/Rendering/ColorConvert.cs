/*
 * Scales each channel to 0..255 through B; the alpha factor multiplies alpha only.
 */
using EngineColor = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) to the window's byte colours.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => ToRaylib(c, 1f);

    public static Raylib_cs.Color ToRaylib(EngineColor c, float alphaFactor) =>
        new(B(c.R), B(c.G), B(c.B), B(c.A * alphaFactor));

    /// <summary>
    /// Clamps first, then rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    public static byte B(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));
}
