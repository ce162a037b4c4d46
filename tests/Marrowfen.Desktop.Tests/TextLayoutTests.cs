/*
 * Checks how TextLayout.Break wraps text: it writes lines, each with a start, an end and a width,
 * into the caller's buffer and returns how many there are. The Lines helper cuts the text at those
 * positions to get strings back. With one-unit characters at size 1, a width is simply a count of
 * characters.
 */
using Marrowfen.Desktop.Ui;

namespace Marrowfen.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide at size 1.</summary>
    private readonly struct Mono : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => size;
    }

    private static string[] Lines(string text, float width, out float[] widths)
    {
        var buffer = new TextLayout.Line[32];
        int n = TextLayout.Break(text, width, 1f, new Mono(), buffer);
        widths = buffer.Take(n).Select(l => l.Width).ToArray();
        return buffer.Take(n).Select(l => text[l.Start..l.End]).ToArray();
    }

    /// <summary>
    /// The space at a break stays on its line but needs no room, so the ten characters of "hello
    /// big " fit a width of 9. A word longer than the width is cut, ten letters at 4 into 4, 4 and
    /// 2, and empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 20f, new[] { "hello world" })]
    [InlineData("hello world", 7f, new[] { "hello ", "world" })]
    [InlineData("hello big world", 9f, new[] { "hello big ", "world" })]
    [InlineData("a\nb", 20f, new[] { "a", "b" })]
    [InlineData("abcdefghij", 4f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("射撃場へようこそ", 3f, new[] { "射撃場", "へよう", "こそ" })]
    [InlineData("Fire 撃つ", 6f, new[] { "Fire 撃", "つ" })]
    [InlineData("", 5f, new[] { "" })]
    public void Breaks_at_spaces_between_unspaced_characters_and_inside_long_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, out _));
    }

    [Fact]
    public void The_space_a_line_ends_with_does_not_count_in_its_width()
    {
        Lines("hello world", 7f, out var widths);
        Assert.Equal(new[] { 5f, 5f }, widths);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_on()
    {
        Assert.Equal(new[] { "a long line that never wraps" }, Lines("a long line that never wraps", float.PositiveInfinity, out _));
    }

    [Fact]
    public void More_lines_than_the_buffer_are_counted_but_not_written()
    {
        var buffer = new TextLayout.Line[2];
        int n = TextLayout.Break("a\nb\nc\nd", 10f, 1f, new Mono(), buffer);
        Assert.Equal(4, n);
        // The second line starts at index 2, after the a and its line break.
        Assert.Equal(2, buffer[1].Start);
    }
}
