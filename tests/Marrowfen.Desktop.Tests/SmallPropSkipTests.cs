using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Core;
using Xunit;

namespace Marrowfen.Desktop.Tests;

public sealed class SmallPropSkipTests
{
    // Cube side (m), distance to its nearest point (m), vertical field of view (degrees), view height (pixels), skipped.
    public static TheoryData<float, float, float, int, bool> Cases => new()
    {
        { 0.3f, 20f, 60f, 1080, false },     // a can close by
        { 0.3f, 400f, 60f, 1080, false },    // a little over a pixel
        { 0.3f, 1000f, 60f, 1080, true },    // under half a pixel
        { 0.3f, 1000f, 5f, 1080, false },    // the same through a 12x scope: several pixels again
        { 0.3f, 1000f, 60f, 4320, false },   // a tall enough picture brings it back too
        { 0.05f, 150f, 60f, 720, true },     // a cartridge across the field
        { 0.05f, 150f, 5f, 720, false },     // the cartridge through the scope
        { 4f, 2000f, 60f, 720, false },      // a hut far away is still a few pixels
        { 0.3f, 0f, 60f, 1080, false },      // the eye inside the bounds
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Props_under_a_pixel_are_left_out_at_the_views_own_field_of_view(float side, float distance, float fov, int pixels, bool skipped)
    {
        var bounds = new Bounds(new Vector3(-side / 2), new Vector3(side / 2));
        float tanHalf = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        Assert.Equal(skipped, SceneRenderer.TooSmallToDraw(bounds, distance, tanHalf, pixels));
    }
}
