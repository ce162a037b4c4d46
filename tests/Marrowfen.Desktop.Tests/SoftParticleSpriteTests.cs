using Marrowfen.Desktop.Rendering;

namespace Marrowfen.Desktop.Tests;

/// <summary>The particles' sprite: a white disc, opaque at its heart, fading without a step to clear before its square's edge.</summary>
public class SoftParticleSpriteTests
{
    private static byte Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];

    [Theory]
    [InlineData(16)]
    [InlineData(SoftParticleSprite.Size)]
    public void The_sprite_is_a_soft_white_disc_clear_at_its_edges(int size)
    {
        var rgba = SoftParticleSprite.Pixels(size);
        Assert.Equal(size * size * 4, rgba.Length);
        Assert.All(Enumerable.Range(0, size * size), i => Assert.Equal((255, 255, 255), (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2])));

        int mid = size / 2;
        Assert.True(Alpha(rgba, size, mid, mid) > 240, "opaque at the heart");
        for (int i = 0; i < size; i++)
        {
            // The square's whole border is clear: no edge of a square ever shows.
            Assert.Equal(0, Alpha(rgba, size, i, 0));
            Assert.Equal(0, Alpha(rgba, size, 0, i));
            Assert.Equal(0, Alpha(rgba, size, i, size - 1));
            Assert.Equal(0, Alpha(rgba, size, size - 1, i));
            // Round: the same at the same distance either way, and left and right alike.
            Assert.Equal(Alpha(rgba, size, i, mid), Alpha(rgba, size, mid, i));
            Assert.Equal(Alpha(rgba, size, i, mid), Alpha(rgba, size, size - 1 - i, mid));
        }
        // From the heart outwards it only fades, with no step bigger than a smooth falloff makes.
        int steps = 0;
        for (int x = mid + 1; x < size; x++)
        {
            int before = Alpha(rgba, size, x - 1, mid), now = Alpha(rgba, size, x, mid);
            Assert.True(now <= before);
            Assert.True(before - now <= 255 * 4 / size + 2, $"a step of {before - now} at {x}");
            if (now < before) steps++;
        }
        Assert.True(steps > size / 4, "a gradual fade, not a hard disc");
    }
}
