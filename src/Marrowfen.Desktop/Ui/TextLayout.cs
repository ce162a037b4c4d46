namespace Marrowfen.Desktop.Ui;

/// <summary>
/// Breaks text into lines no wider than a width: at spaces where it can, between any two characters of
/// scripts written without spaces (Japanese), and inside a word only when the word alone is too wide.
/// Line breaks in the text always break. Fills a caller's buffer: nothing is allocated.
/// </summary>
internal static class TextLayout
{
    /// <summary>One line: characters [<see cref="Start"/>, <see cref="End"/>) of the text, and its width.</summary>
    public struct Line
    {
        public int Start;
        public int End;
        public float Width;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out into <paramref name="lines"/>; answers how many lines it needs (it may be
    /// more than the buffer holds; the extra ones are not written). A <paramref name="maxWidth"/> of
    /// infinity never wraps. Spaces at a wrap are left at the end of the line and do not count in its width.
    /// </summary>
    public static int Break<TMetrics>(ReadOnlySpan<char> text, float maxWidth, float size, TMetrics metrics, Span<Line> lines)
        where TMetrics : IGlyphMetrics
    {
        int count = 0;
        int lineStart = 0;
        float width = 0f;
        // The last place the line may end: the index after it and the width up to it.
        int breakAt = -1;
        float widthAtBreak = 0f;
        int i = 0;
        while (i < text.Length)
        {
            int at = i;
            int cp = GlyphSet.Next(text, ref i);
            i++;
            if (cp == '\n')
            {
                Emit(lines, ref count, lineStart, at, width);
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            if (cp < 0) continue;
            float advance = metrics.Advance(cp, size);
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width;
                width += advance;
                continue;
            }
            bool unspaced = IsUnspacedScript(cp);
            if (unspaced && at > lineStart)
            {
                // A line may end before this character.
                breakAt = at;
                widthAtBreak = width;
            }
            if (width + advance > maxWidth && at > lineStart)
            {
                if (breakAt > lineStart)
                {
                    Emit(lines, ref count, lineStart, breakAt, widthAtBreak);
                    // Skip the spaces the line ended with.
                    int next = breakAt;
                    lineStart = next;
                    width = MeasureRange(text, lineStart, at, size, metrics);
                }
                else
                {
                    Emit(lines, ref count, lineStart, at, width);
                    lineStart = at;
                    width = 0f;
                }
                breakAt = -1;
            }
            width += advance;
            if (unspaced)
            {
                breakAt = i;
                widthAtBreak = width;
            }
        }
        Emit(lines, ref count, lineStart, text.Length, width);
        return count;
    }

    private static float MeasureRange<TMetrics>(ReadOnlySpan<char> text, int start, int end, float size, TMetrics metrics) where TMetrics : IGlyphMetrics
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int cp = GlyphSet.Next(text, ref i);
            if (cp >= 0) w += metrics.Advance(cp, size);
        }
        return w;
    }

    private static void Emit(Span<Line> lines, ref int count, int start, int end, float width)
    {
        if (count < lines.Length) lines[count] = new Line { Start = start, End = end, Width = width };
        count++;
    }

    /// <summary>Kana, kanji and their punctuation: lines may break between any two of them.</summary>
    public static bool IsUnspacedScript(int cp) =>
        (cp >= 0x3000 && cp <= 0x30FF) || (cp >= 0x3400 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF);
}
