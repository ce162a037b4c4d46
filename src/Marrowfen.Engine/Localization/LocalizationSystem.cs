using System.Globalization;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Localization;

/// <summary>
/// The game's languages and texts: the five locales, the selected one (a setting with a change
/// notification), and string tables read from "strings/&lt;table&gt;.&lt;locale&gt;.json" under the content
/// root on first use. Lookups fall back to English, then to a visible "[table/key]".
/// <para>
/// The starting locale is the system's user-interface language when it is one of the five, else English.
/// The selection is not stored by this system: whoever offers a language menu keeps the player's choice.
/// </para>
/// </summary>
public sealed partial class LocalizationSystem
{
    private readonly GameEngine _engine;
    private readonly Locale[] _locales;
    private Locale _selected;

    internal LocalizationSystem(GameEngine engine)
    {
        _engine = engine;
        _locales = new[]
        {
            new Locale("en", "English", "English"),
            new Locale("id", "Bahasa Indonesia", "Indonesian"),
            new Locale("pt", "Português", "Portuguese"),
            new Locale("es", "Español", "Spanish"),
            new Locale("ja", "日本語", "Japanese"),
        };
        StringsFolder = Path.Combine(engine.Content.Root, "strings");
        _selected = ChooseStartingLocale(CultureInfo.CurrentUICulture);
        engine.Content.RegisterNamedResource<Locale>(GetLocale);
    }

    /// <summary>
    /// The system that parameterless <see cref="LocalizedString.GetLocalizedString()"/> resolves against: that
    /// of <see cref="GameEngine.Current"/>, the engine whose frame or hook is running (between frames the one
    /// that last ran a frame or was made on this thread). Code that holds an engine can pass its system.
    /// </summary>
    public static LocalizationSystem? Current => GameEngine.Current?.Localization;

    /// <summary>The locales the game ships, English first.</summary>
    public IReadOnlyList<Locale> Locales => _locales;

    /// <summary>The fallback language.</summary>
    public Locale English => _locales[0];

    /// <summary>Folder the string tables are read from.</summary>
    public string StringsFolder { get; }

    /// <summary>The language texts resolve in. Setting a different locale raises <see cref="SelectedLocaleChanged"/>.</summary>
    public Locale SelectedLocale
    {
        get => _selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Array.IndexOf(_locales, value) < 0)
                value = GetLocale(value.Code) ?? throw new ArgumentException($"'{value.Code}' is not one of the game's locales.", nameof(value));
            if (ReferenceEquals(value, _selected)) return;
            _selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    /// <summary>Raised after <see cref="SelectedLocale"/> changed, with the new locale; texts on screen refresh from it.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>
    /// The locale for <paramref name="code"/>: "es", "ES" and "es-MX" all give Spanish. Null for a language the
    /// game does not ship.
    /// </summary>
    public Locale? GetLocale(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        int dash = code.IndexOfAny(new[] { '-', '_' });
        var language = dash > 0 ? code[..dash] : code;
        // The old ISO code for Indonesian still turns up on some systems.
        if (string.Equals(language, "in", StringComparison.OrdinalIgnoreCase)) language = "id";
        foreach (var locale in _locales)
            if (string.Equals(locale.Code, language, StringComparison.OrdinalIgnoreCase)) return locale;
        return null;
    }

    /// <summary>The locale a fresh start selects for a system whose interface language is <paramref name="culture"/>.</summary>
    public Locale ChooseStartingLocale(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (GetLocale(c.TwoLetterISOLanguageName) is { } found) return found;
            if (ReferenceEquals(c, c.Parent)) break;
        }
        return English;
    }

    // ---- resolving ----

    /// <summary>The text of <paramref name="key"/> in <paramref name="table"/> in the selected language, falling back to English, else "[table/key]".</summary>
    public string GetString(string table, string key) => GetString(table, key, _selected);

    /// <summary>The text in <paramref name="locale"/>, falling back to English, else "[table/key]".</summary>
    public string GetString(string table, string key, Locale locale)
    {
        if (TryGetString(table, key, locale, out var text)) return text;
        if (!ReferenceEquals(locale, English) && TryGetString(table, key, English, out text)) return text;
        ReportMissing(table, key, locale);
        return MissingText(table, key);
    }

    /// <summary>The text of a reference in the selected language.</summary>
    public string GetString(LocalizedString reference) => GetString(reference.table, reference.key);

    /// <summary>True when <paramref name="locale"/>'s own table has the key (no fallback).</summary>
    public bool TryGetString(string table, string key, Locale locale, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(table) || key is null) return false;
        var t = GetTable(table, locale);
        return t is not null && t.TryGet(key, out text);
    }

    /// <summary>
    /// The text with "{0}", "{1}" … filled from <paramref name="arguments"/>, numbers formatted for the selected
    /// language. A text whose placeholders do not fit the arguments is shown unfilled, with a warning.
    /// </summary>
    public string Format(string table, string key, params object?[] arguments)
    {
        var template = GetString(table, key);
        try
        {
            return string.Format(_selected.Culture, template, arguments);
        }
        catch (FormatException)
        {
            _engine.Log.Warning($"Text {table}/{key} in {_selected.Code} does not fit {arguments.Length} value(s): \"{template}\"");
            return template;
        }
    }

    /// <summary>What a missing text shows: "[table/key]".</summary>
    public static string MissingText(string? table, string? key) => "[" + table + "/" + key + "]";
}
