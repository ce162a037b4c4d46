using System.Text.Json;
using Marrowfen.Desktop.Ui;
using Marrowfen.Engine.Core;

namespace Marrowfen.Desktop.Tests;

/// <summary>
/// The briefings and the HUD's instruction lines in every language fit their boxes at every text size, at the
/// least size the text may shrink to there: measured with glyphs a little wider than the game's font draws them
/// (three fifths of the size for Latin letters, the whole size for kana and kanji).
/// </summary>
public sealed class ReadableTextFitTests
{
    private readonly struct Wide : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => TextLayout.IsUnspacedScript(codepoint) || codepoint >= 0xFF00 ? size : size * 0.6f;
    }

    private static readonly string[] Languages = ["en", "es", "id", "ja", "pt"];

    // The text sizes' factors and the least font each may shrink to (as the game's readable texts set them).
    private static (float scale, int least) Size(string size, int font) => size switch
    {
        "small" => (0.85f, (int)MathF.Round(MathF.Round(font * 0.85f) * 0.7f)),
        "normal" => (1f, (int)MathF.Round(font * 0.7f)),
        _ => (1.45f, Math.Max((int)MathF.Round(MathF.Round(font * 1.45f) * 0.7f), Math.Min((int)MathF.Round(font * 1.45f), 31))),
    };

    private static Dictionary<string, string> Table(string name, string lang)
    {
        var path = Path.Combine(ContentLocator.Find(), "strings", $"{name}.{lang}.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var lang in Languages)
            foreach (var size in new[] { "small", "normal", "large" })
                data.Add(lang, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Briefings_and_instruction_lines_fit_their_boxes(string lang, string size)
    {
        // table, key filter, the box's width and height at the normal size, the scene's font size
        var boxes = new (string table, Func<string, bool> keys, float width, float height, int font)[]
        {
            ("Missions", k => k.Contains('.'), 760f, 132f, 32),
            ("Mission", k => k.StartsWith("Instruction.", StringComparison.Ordinal), 828f, 60f, 24),
        };
        var lines = new TextLayout.Line[64];
        var tooLong = new List<string>();
        foreach (var (table, keys, width, height, font) in boxes)
        {
            var (scale, least) = Size(size, font);
            foreach (var (key, text) in Table(table, lang).Where(e => keys(e.Key)))
            {
                string shown = text.Replace("{0}", "10", StringComparison.Ordinal);
                int n = TextLayout.Break(shown, width, least, new Wide(), lines);
                float needed = n * least * FontAtlas.LineSpacing;
                float box = height + height * (scale - 1f) * (scale > 1f ? Game.Hud.ReadableText.BoxGrowth : 1f);
                if (needed > box) tooLong.Add($"{table}/{key}: {n} lines at {least} need {needed:0}, the box has {box:0}");
            }
        }
        Assert.Empty(tooLong);
    }
}
