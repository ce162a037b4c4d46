/*
 * Draws one text element, working in screen pixels with y growing downwards. DrawText settles the
 * font size, has TextLayout break the content into the shared _lines buffer, then places each line
 * by the alignment and passes it to the font atlas. Fits writes to the same buffer while sizes are
 * tried, so the lines must be broken again once the size is settled.
 */
using System.Numerics;
using Marrowfen.Engine.UI;
using EngineColor = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Desktop.Ui;

// Texts: laid out in screen pixels inside the element's screen rectangle.
internal sealed partial class CanvasRenderer
{
    private void DrawText(Text text, EngineColor engineColor, float canvasScale)
    {
        var content = text.Content.AsSpan();
        if (content.Length == 0) return;
        var rt = text.RectTransform!;
        var box = rt.ScreenRect;
        var font = text.FontStyle == FontStyle.Bold && _bold.IsLoaded ? _bold : _regular;
        float spacing = (text.LineSpacing > 0 ? text.LineSpacing : 1f) * FontAtlas.LineSpacing;
        float maxWidth = text.Wrap ? MathF.Max(1f, box.Width) : float.PositiveInfinity;

        float size = text.FontSize * canvasScale;
        int lineCount;
        if (text.BestFit)
        {
            // The largest whole size (in canvas units) whose lines fit the box, found by halving.
            int lo = Math.Min(text.MinFontSize, text.MaxFontSize), hi = Math.Max(text.MinFontSize, text.MaxFontSize);
            // Rounding mid up makes lo = mid always advance; with 10 and 11 left, rounding down
            // would try 10 forever. The lower limit itself is never tested, so it is used even
            // when the text overflows.
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(content, mid * canvasScale, maxWidth, spacing, box, font)) lo = mid;
                else hi = mid - 1;
            }
            size = lo * canvasScale;
        }
        lineCount = Math.Min(TextLayout.Break(content, maxWidth, size, font, _lines), _lines.Length);

        float lineHeight = size * spacing;
        float total = lineCount * lineHeight;
        var alignment = text.Alignment;
        // The alignment's number counts along rows of three: 5 gives row 1 and column 2, centred
        // vertically and set to the right.
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.YMax - total,
        };
        var color = ToRaylib(engineColor);
        for (int l = 0; l < lineCount; l++)
        {
            var line = _lines[l];
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) * 0.5f,
                _ => box.XMax - line.Width,
            };
            // The atlas centres glyphs in its own line box; shift so they sit centred in ours.
            float glyphTop = y + (lineHeight - size * FontAtlas.LineSpacing) * 0.5f;
            // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
            // rounding errors do not add up from line to line.
            font.DrawLine(content[line.Start..line.End], new Vector2(MathF.Round(x), MathF.Round(glyphTop)), size, color);
            y += lineHeight;
        }
    }

    private bool Fits(ReadOnlySpan<char> content, float size, float maxWidth, float spacing, UIRect box, FontAtlas font)
    {
        int lines = TextLayout.Break(content, maxWidth, size, font, _lines);
        // Half a pixel of slack keeps float rounding from rejecting a size that just fits.
        if (lines * size * spacing > box.Height + 0.5f) return false;
        int shown = Math.Min(lines, _lines.Length);
        for (int i = 0; i < shown; i++)
            if (_lines[i].Width > box.Width + 0.5f) return false;
        return true;
    }
}
