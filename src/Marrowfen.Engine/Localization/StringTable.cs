/*
 * Keeps one table's texts in memory, filled at construction or through Set and looked up by
 * LocalizationSystem through TryGet.
 */
namespace Marrowfen.Engine.Localization;

/// <summary>The texts of one table in one language, by key (case-sensitive).</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries;

    public StringTable(string name, string localeCode, IReadOnlyDictionary<string, string>? entries = null)
    {
        Name = name;
        LocaleCode = localeCode;
        // Copies the entries, so later changes to the caller's dictionary do not reach this table.
        _entries = entries is null ? new(StringComparer.Ordinal) : new(entries, StringComparer.Ordinal);
    }

    public string Name { get; }
    public string LocaleCode { get; }
    public int Count => _entries.Count;
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>
    /// On a miss text is null despite its type; read it only after true.
    /// </summary>
    public bool TryGet(string key, out string text) => _entries.TryGetValue(key, out text!);

    public void Set(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        // Overwrites, so the last of two equal keys in a file wins.
        _entries[key] = text;
    }
}
