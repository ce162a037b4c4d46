using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// A line or block of text in its rectangle. The host lays out the glyphs: wrapping at the rectangle's
/// width when <see cref="Wrap"/> is set (else the line runs on), and with <see cref="BestFit"/> the largest
/// size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    [Serialized] private string content = "";
    [Serialized] private int fontSize = 14;
    [Serialized] private string? font;
    [Serialized] private FontStyle fontStyle;
    [Serialized] private TextAlignment alignment = TextAlignment.UpperLeft;
    [Serialized] private bool wrap = true;
    [Serialized] private bool bestFit;
    [Serialized] private int minFontSize = 10;
    [Serialized] private int maxFontSize = 40;
    [Serialized] private float lineSpacing = 1f;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content { get => content; set => content = value ?? ""; }

    /// <summary>Size in canvas units (at least 1).</summary>
    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }

    /// <summary>The font's name among the game's fonts; null: the default font.</summary>
    public string? Font { get => font; set => font = value; }

    public FontStyle FontStyle { get => fontStyle; set => fontStyle = value; }
    public TextAlignment Alignment { get => alignment; set => alignment = value; }
    public bool Wrap { get => wrap; set => wrap = value; }
    public bool BestFit { get => bestFit; set => bestFit = value; }
    public int MinFontSize { get => minFontSize; set => minFontSize = Math.Max(1, value); }
    public int MaxFontSize { get => maxFontSize; set => maxFontSize = Math.Max(1, value); }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value; }
}
