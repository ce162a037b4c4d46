using Marrowfen.Desktop.Input;

namespace Marrowfen.Desktop.Tests;

public sealed class PadChooserTests
{
    // Frames of what the pads report: per pad "a" plugged in, "p" plugged in and pressed, "-" not there.
    // Expected: the pad that plays after each frame.
    [Theory]
    [InlineData(new[] { "aa", "aa" }, new[] { -1, -1 })]                       // plugged in, nobody pressed: none plays
    [InlineData(new[] { "ap", "pp", "pa" }, new[] { 1, 1, 1 })]                 // the first one pressed keeps playing
    [InlineData(new[] { "pp" }, new[] { 0 })]                                   // two pressed at once: the first in order
    [InlineData(new[] { "ap", "a-", "pa", "aa" }, new[] { 1, -1, 0, 0 })]       // unplugged: none until a press
    [InlineData(new[] { "ap", "a-", "ap" }, new[] { 1, -1, 1 })]                // plugged back and pressed: plays again
    public void The_first_pad_pressed_plays_until_it_is_unplugged(string[] frames, int[] expected)
    {
        var chooser = new PadChooser();
        for (int f = 0; f < frames.Length; f++)
        {
            string frame = frames[f];
            int active = chooser.Next(i => i < frame.Length && frame[i] != '-', i => i < frame.Length && frame[i] == 'p');
            Assert.Equal(expected[f], active);
        }
    }
}
