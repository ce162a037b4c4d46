/*
 * Checks how a table name and a key become text: first in the selected locale, then in English,
 * and at last as a visible [table/key] marker with a warning. Most tests run a headless engine on
 * the repository's own content folder, so they also guard the shipped translations. Tests that
 * need special texts add tables in memory, or write files to a scratch folder and start a second
 * host on it. Each test case has its own host, so a selected locale or an added table does not
 * reach another case.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Localization;

namespace Marrowfen.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(contentRoot: RepositoryContent.Root);
    private LocalizationSystem Loc => _host.Engine.Localization;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("en", "Play", "Loading…", "Mission Failed")]
    [InlineData("id", "Main", "Memuat…", "Misi Gagal")]
    [InlineData("pt", "Jogar", "Carregando…", "Missão Fracassada")]
    [InlineData("es", "Jugar", "Cargando…", "Misión fallida")]
    [InlineData("ja", "プレイ", "読み込み中…", "ミッション失敗")]
    public void The_UI_table_speaks_each_language(string code, string play, string loading, string failed)
    {
        Loc.SelectedLocale = Loc.GetLocale(code)!;
        // The three lookups take different routes: a LocalizedString that is handed no system, the
        // system itself, and a LocalizedString given the system. All have to agree on the selected
        // locale.
        Assert.Equal(play, new LocalizedString("UI", "Play").GetLocalizedString());
        Assert.Equal(loading, Loc.GetString("UI", "Loading"));
        Assert.Equal(failed, new LocalizedString("UI", "MissionFailed").GetLocalizedString(Loc));
        Assert.DoesNotContain(_host.Engine.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_text_missing_in_a_language_falls_back_to_English()
    {
        Loc.AddTable(new StringTable("Briefings", "en", new Dictionary<string, string> { ["B1"] = "Clear the ridge", ["B2"] = "Hold the bridge" }));
        // B2 is left out so that the fallback is shown to work key by key: a Japanese table exists
        // and still answers B1, while B2 comes from English.
        Loc.AddTable(new StringTable("Briefings", "ja", new Dictionary<string, string> { ["B1"] = "尾根を制圧せよ" }));
        Loc.SelectedLocale = Loc.GetLocale("ja")!;

        Assert.Equal("尾根を制圧せよ", Loc.GetString("Briefings", "B1"));
        Assert.Equal("Hold the bridge", Loc.GetString("Briefings", "B2"));
        // No table at all in the language: English still answers.
        Loc.SelectedLocale = Loc.GetLocale("es")!;
        Assert.Equal("Clear the ridge", Loc.GetString("Briefings", "B1"));
    }

    [Theory]
    [InlineData("UI", "NoSuchKey")]
    [InlineData("NoSuchTable", "Play")]
    [InlineData("UI", "")]
    [InlineData("", "")]
    [InlineData("../strings/UI", "Play")]
    public void A_missing_text_shows_visibly_and_is_reported_once(string table, string key)
    {
        // The last row would lead back to the real UI table if its name were joined to the strings
        // folder as a path; it has to count as missing like the others.
        var text = new LocalizedString(table, key);
        Assert.Equal($"[{table}/{key}]", text.GetLocalizedString());
        // The second read returns the same marker but must not add a second warning, since a
        // screen may ask for the text again and again.
        Assert.Equal($"[{table}/{key}]", text.GetLocalizedString());
        Assert.Single(_host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"{table}/{key}"));
    }

    [Fact]
    public void Changing_the_locale_is_announced_once_per_change()
    {
        var seen = new List<string>();
        // Set before subscribing, so the locale the engine started with cannot affect the list.
        Loc.SelectedLocale = Loc.English;
        Loc.SelectedLocaleChanged += l => seen.Add(l.Code);
        Loc.SelectedLocale = Loc.GetLocale("pt")!;
        // Lookup ignores case and region, so this yields the locale that is already selected;
        // assigning it is no change and raises no event.
        Loc.SelectedLocale = Loc.GetLocale("PT-br")!;
        Loc.SelectedLocale = Loc.English;
        Assert.Equal(new[] { "pt", "en" }, seen);
    }

    /// <summary>
    /// The region is dropped, so pt-BR and pt-PT both give pt. A language the game lacks gives
    /// English, and so does the invariant culture, which is what the empty name stands for.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "ja")]
    [InlineData("pt-BR", "pt")]
    [InlineData("pt-PT", "pt")]
    [InlineData("es-MX", "es")]
    [InlineData("id-ID", "id")]
    [InlineData("en-GB", "en")]
    [InlineData("fr-FR", "en")]
    [InlineData("de", "en")]
    [InlineData("", "en")]
    public void The_starting_locale_is_the_systems_language_when_the_game_has_it(string culture, string expected) =>
        Assert.Equal(expected, Loc.ChooseStartingLocale(CultureInfo.GetCultureInfo(culture)).Code);

    [Fact]
    public void Locales_carry_their_own_names()
    {
        // The order is checked along with the codes, so adding or moving a locale means updating
        // both lists.
        Assert.Equal(new[] { "en", "id", "pt", "es", "ja" }, Loc.Locales.Select(l => l.Code));
        Assert.Equal(new[] { "English", "Bahasa Indonesia", "Português", "Español", "日本語" }, Loc.Locales.Select(l => l.NativeName));
    }

    [Fact]
    public void Placeholders_are_filled_and_a_bad_template_shows_unfilled()
    {
        Loc.SelectedLocale = Loc.GetLocale("es")!;
        Assert.Equal("Objetivos restantes: 3", new LocalizedString("UI", "TargetsLeft").GetLocalizedString(3));

        // The brace after "of" is never closed, which .NET formatting rejects with an exception.
        // Format has to return the template as it is and warn, rather than let a bad translation
        // throw. The table exists only in English, so the Spanish selection also takes the
        // fallback here.
        Loc.AddTable(new StringTable("Test", "en", new Dictionary<string, string> { ["Broken"] = "Score {0} of {1" }));
        Assert.Equal("Score {0} of {1", Loc.Format("Test", "Broken", 1, 2));
        Assert.Contains(_host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Test/Broken"));
    }

    [Fact]
    public void Every_language_of_every_shipped_table_has_the_same_keys_and_placeholders()
    {
        // Table names come from the English files: "UI.en.json" without its ending gives "UI". A
        // table that has no English file is therefore not looked at.
        var tables = Directory.GetFiles(Loc.StringsFolder, "*.en.json").Select(f => Path.GetFileName(f)[..^".en.json".Length]).ToList();
        Assert.Contains("UI", tables);
        // Problems are collected rather than asserted one at a time, so a single run names each
        // gap in the translations.
        var problems = new List<string>();
        foreach (var name in tables)
        {
            var english = Loc.GetTable(name, Loc.English)!;
            foreach (var locale in Loc.Locales)
            {
                var table = Loc.GetTable(name, locale);
                if (table is null) { problems.Add($"{name}.{locale.Code}: missing"); continue; }
                foreach (var key in english.Keys)
                {
                    // The checks form a chain, so a key gets at most one entry: absent, blank, or
                    // with placeholders that differ from the English text.
                    if (!table.TryGet(key, out var text)) problems.Add($"{name}.{locale.Code}: no {key}");
                    else if (string.IsNullOrWhiteSpace(text)) problems.Add($"{name}.{locale.Code}: empty {key}");
                    else if (Placeholders(text) != Placeholders(english.TryGet(key, out var en) ? en : "")) problems.Add($"{name}.{locale.Code}: placeholders of {key}");
                }
                // The other direction: a key found only in a translation is often a misspelling or
                // a leftover.
                foreach (var key in table.Keys)
                    if (!english.TryGet(key, out _)) problems.Add($"{name}.{locale.Code}: {key} is not in English");
            }
        }
        Assert.Empty(problems);
        Assert.DoesNotContain(_host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Sorting makes word order irrelevant: "{1} of {0}" and "{0} of {1}" both give "{0},{1}".
    /// Repeats are kept, so using {0} twice differs from using it once. Only plain numbers match; a
    /// form such as {0:N0} is not seen.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());

    [Fact]
    public void A_broken_table_file_is_named_in_one_error_and_English_answers()
    {
        // Declared before the host so that it is disposed after it; using declarations are undone
        // in reverse order.
        using var content = new ScratchFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "strings"));
        // The trailing comma is deliberate: this file still has to load. The Japanese one is valid
        // JSON but holds a number where a text belongs, and that makes it the broken table.
        File.WriteAllText(Path.Combine(content.Path, "strings", "Menu.en.json"), """{ "Title": "Marrowfen", }""");
        File.WriteAllText(Path.Combine(content.Path, "strings", "Menu.ja.json"), """{ "Title": 5 }""");
        using var host = HeadlessHost.WithTemporaryData(contentRoot: content.Path);
        var loc = host.Engine.Localization;
        loc.SelectedLocale = loc.GetLocale("ja")!;

        Assert.Equal("Marrowfen", loc.GetString("Menu", "Title"));
        // Asking again gives the same English answer and no further error, as the single error
        // line below confirms.
        Assert.Equal("Marrowfen", loc.GetString("Menu", "Title"));
        var error = Assert.Single(host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Menu.ja.json", error.Message);
        Assert.Contains("Title", error.Message);
    }

    [Fact]
    public void Locales_resolve_by_name_for_documents()
    {
        var resolve = _host.Engine.Content.NamedResourceResolver(typeof(Locale))!;
        // Documents get the very Locale object the system holds, not an equal copy. An unknown
        // name gives null here, with no fallback to English.
        Assert.Same(Loc.GetLocale("ja"), resolve("ja"));
        Assert.Null(resolve("fr"));
    }
}
