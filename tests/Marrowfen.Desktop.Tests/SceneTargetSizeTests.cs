using Marrowfen.Desktop.Rendering;

namespace Marrowfen.Desktop.Tests;

/// <summary>The size of the picture the cameras draw into at a render scale, and when the host draws straight into the window.</summary>
public sealed class SceneTargetSizeTests
{
    [Theory]
    [InlineData(1280, 720, 1f, false, 1280, 720)]
    [InlineData(1280, 720, 0.5f, true, 640, 360)]
    [InlineData(1920, 1080, 0.85f, true, 1632, 918)]
    [InlineData(1920, 1080, 0.7f, true, 1344, 756)]
    [InlineData(1920, 1080, 0.3f, true, 960, 540)] // below the range: the smallest scale
    [InlineData(1920, 1080, 1.5f, false, 1920, 1080)] // above it: the window's own size
    [InlineData(1920, 1080, float.NaN, false, 1920, 1080)]
    [InlineData(1280, 720, 0.9997f, false, 1280, 720)] // rounds to the window's size: no stretch for nothing
    [InlineData(1, 1, 0.5f, false, 1, 1)] // never below one pixel
    [InlineData(0, 0, 0.5f, false, 1, 1)] // a minimised window
    [InlineData(3, 1, 0.5f, true, 2, 1)]
    public void The_picture_is_the_framebuffer_scaled_and_rounded_or_none(int width, int height, float scale, bool scaled, int w, int h)
    {
        Assert.Equal(scaled, SceneTargetSize.TryScaled(width, height, scale, out int sw, out int sh));
        Assert.Equal((w, h), (sw, sh));
    }
}
