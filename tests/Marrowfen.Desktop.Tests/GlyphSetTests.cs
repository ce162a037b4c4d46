/*
 * Checks which code points GlyphSet.Build collects: it starts from a base set, adds the characters
 * of the texts it is given and returns them as ints. StringTables supplies such texts from a
 * folder, and one test runs the two together on the game's own strings.
 */
using Marrowfen.Desktop.Ui;

namespace Marrowfen.Desktop.Tests;

public class GlyphSetTests
{
    [Theory]
    [InlineData('A')]
    [InlineData('ñ')]   // Spanish
    [InlineData('ã')]   // Portuguese
    [InlineData('Ő')]   // Latin Extended-A
    [InlineData('ひ')]
    [InlineData('カ')]
    [InlineData('。')]
    public void The_base_set_covers_the_game_languages_letters(char c) =>
        Assert.Contains((int)c, GlyphSet.Build(Array.Empty<string>()));

    [Fact]
    public void Texts_add_their_characters_once_sorted_without_controls()
    {
        // The texts bring repeated characters, control characters and one character that takes two
        // chars in UTF-16.
        var set = GlyphSet.Build(new[] { "射撃場\n射撃", "\t\u0007" , "🎯" });
        Assert.Contains((int)'射', set);
        Assert.Contains((int)'場', set);
        Assert.Contains(0x1F3AF, set); // a surrogate pair joined into one code point
        Assert.DoesNotContain((int)'\n', set);
        Assert.DoesNotContain(7, set);
        Assert.DoesNotContain(0xD83C, set);
        // Sorting and removing duplicates must change nothing, which proves order and uniqueness
        // in one comparison.
        Assert.Equal(set.OrderBy(c => c).Distinct(), set);
    }

    [Fact]
    public void The_string_tables_of_the_game_bring_their_kanji()
    {
        var strings = Path.Combine(Marrowfen.Engine.Core.ContentLocator.Find(), "strings");
        var tables = GlyphSet.StringTables(strings).ToList();
        Assert.NotEmpty(tables);
        var set = GlyphSet.Build(tables);
        var japanese = File.ReadAllText(Path.Combine(strings, "UI.ja.json"));
        foreach (var c in japanese.Where(c => c >= 0x4E00 && c <= 0x9FFF)) Assert.Contains((int)c, set);
    }

    [Fact]
    public void A_missing_strings_folder_gives_no_texts() =>
        Assert.Empty(GlyphSet.StringTables(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())));
}
