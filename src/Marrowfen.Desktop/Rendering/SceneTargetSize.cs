using Marrowfen.Engine.Application;

namespace Marrowfen.Desktop.Rendering;

/// <summary>The size of the picture the cameras are drawn into for a window and a render scale.</summary>
internal static class SceneTargetSize
{
    /// <summary>
    /// The picture's width and height in pixels for a framebuffer of <paramref name="width"/> ×
    /// <paramref name="height"/> at <paramref name="scale"/> (clamped to the engine's render-scale range),
    /// each rounded and at least one pixel; false when the scale leaves the picture at the framebuffer's own
    /// size, so that the cameras draw straight into the window without a stretch.
    /// </summary>
    public static bool TryScaled(int width, int height, float scale, out int scaledWidth, out int scaledHeight)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, AppServices.MinRenderScale, AppServices.MaxRenderScale) : AppServices.MaxRenderScale;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        scaledWidth = Math.Max(1, (int)MathF.Round(width * scale));
        scaledHeight = Math.Max(1, (int)MathF.Round(height * scale));
        if (scaledWidth < width || scaledHeight < height) return true;
        scaledWidth = width;
        scaledHeight = height;
        return false;
    }
}
