namespace Marrowfen.Desktop.Ui;

/// <summary>How wide characters are at a size: what line breaking needs of a font.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size);
}
