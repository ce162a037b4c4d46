/*
 * Compares the translated string tables on disk with their English ones. The cases come from the
 * folder itself: each "*.en.json" file is paired with four language codes, so a new English table
 * is covered without touching the tests. Both files of a pair go through the same JSON reader and
 * are compared key by key, first for presence and then for placeholder numbers. The comparison
 * runs from English outwards, so an extra key in a translation is not reported.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Tests.Content;

/// <summary>
/// Every string table under content/strings, whoever added it: each English key is there, with words, in
/// Indonesian, Portuguese, Spanish and Japanese, and the values the game fills in ({0}, {1} …) are the same.
/// </summary>
public sealed partial class StringTableTests
{
    private static readonly string[] OtherLanguages = { "id", "pt", "es", "ja" };

    private static string Folder => Path.Combine(ContentLocator.Find(), "strings");

    public static TheoryData<string, string> TablesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.GetFiles(Folder, "*.en.json").Order())
        {
            // Cuts the whole suffix, so "menu.en.json" gives "menu"; dropping just the extension
            // would leave "menu.en".
            var table = Path.GetFileName(file)[..^".en.json".Length];
            foreach (var lang in OtherLanguages) data.Add(table, lang);
        }
        return data;
    }

    private static Dictionary<string, string> Read(string path)
    {
        // By default JsonDocument throws on comments and trailing commas, so tables that use them
        // need both options.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(File.ReadAllText(path), options);
        var entries = new Dictionary<string, string>();
        // A repeated key keeps its last value. A JSON null becomes an empty text, which the checks
        // then report as missing.
        foreach (var p in doc.RootElement.EnumerateObject()) entries[p.Name] = p.Value.GetString() ?? "";
        return entries;
    }

    /// <summary>
    /// Captures the number and skips a format part, so "{0:N0}" gives 0, while the lookbehind
    /// passes over the escaped "{{0}}".
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{(\d+)[^{}]*\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorted and without repeats, so a translation may move or repeat a value: "{1} of {0}" and
    /// "{0}, {1}, {0}" both give 0 and 1.
    /// </summary>
    private static string[] PlaceholdersOf(string text) => Placeholder().Matches(text).Select(m => m.Groups[1].Value).Distinct().Order().ToArray();

    [Theory]
    [MemberData(nameof(TablesAndLanguages))]
    public void Every_English_text_is_there_in_every_language(string table, string lang)
    {
        var english = Read(Path.Combine(Folder, table + ".en.json"));
        var path = Path.Combine(Folder, table + "." + lang + ".json");
        Assert.True(File.Exists(path), $"{table} has no {lang} table");
        var other = Read(path);

        // Collected into a list so that one failure names all the gaps. This check must come
        // before the next one, whose other[e.Key] throws on a missing key.
        var missing = english.Keys.Where(k => !other.TryGetValue(k, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
        Assert.True(missing.Count == 0, $"{table}.{lang} lacks: {string.Join(", ", missing)}");
        var mismatched = english.Where(e => !PlaceholdersOf(e.Value).SequenceEqual(PlaceholdersOf(other[e.Key]))).Select(e => e.Key).ToList();
        Assert.True(mismatched.Count == 0, $"{table}.{lang} fills in other values than English in: {string.Join(", ", mismatched)}");
    }

    [Fact]
    public void English_texts_have_words()
    {
        foreach (var file in Directory.GetFiles(Folder, "*.en.json"))
            Assert.All(Read(file), e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"{Path.GetFileName(file)}: {e.Key} is empty"));
    }
}
