using System.Text.Json;

namespace Marrowfen.Engine.Localization;

// String tables: read from the strings folder once per table and language, or added by code.
public sealed partial class LocalizationSystem
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // A null value remembers that a table has no file in that language, so the disk is asked only once.
    private readonly Dictionary<(string Table, string Locale), StringTable?> _tables = new();
    private readonly HashSet<(string Table, string Key)> _reportedMissing = new();

    /// <summary>
    /// The table <paramref name="table"/> in <paramref name="locale"/>: one added by <see cref="AddTable"/>, else
    /// the file "&lt;table&gt;.&lt;code&gt;.json" in <see cref="StringsFolder"/>. Null when there is none or it is
    /// broken (broken files log one error naming the file).
    /// </summary>
    public StringTable? GetTable(string table, Locale locale)
    {
        var id = (table, locale.Code);
        if (_tables.TryGetValue(id, out var cached)) return cached;
        var loaded = LoadTable(table, locale.Code);
        _tables[id] = loaded;
        return loaded;
    }

    /// <summary>Adds or replaces a table (tests and generated content); it wins over a file of the same name and language.</summary>
    public void AddTable(StringTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (GetLocale(table.LocaleCode) is not { } locale)
            throw new ArgumentException($"'{table.LocaleCode}' is not one of the game's locales.", nameof(table));
        _tables[(table.Name, locale.Code)] = table;
    }

    /// <summary>Forgets every table read from disk (they are read again on next use).</summary>
    public void ReloadTables()
    {
        _tables.Clear();
        _reportedMissing.Clear();
    }

    private StringTable? LoadTable(string table, string code)
    {
        // A table name is a plain file name: no separators or dots that could reach outside the folder.
        if (table.IndexOfAny(new[] { '/', '\\', '.' }) >= 0 || table.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            _engine.Log.Error($"String table name '{table}' is not a plain name.");
            return null;
        }
        var path = Path.Combine(StringsFolder, table + "." + code + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _engine.Log.Error($"String table '{path}': the top level must be an object of key to text.");
                return null;
            }
            var result = new StringTable(table, code);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    _engine.Log.Error($"String table '{path}': the value of \"{entry.Name}\" must be a text.");
                    return null;
                }
                result.Set(entry.Name, entry.Value.GetString()!);
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"String table '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private void ReportMissing(string table, string key, Locale locale)
    {
        // Once per text: a label refreshed every frame must not flood the log.
        if (_reportedMissing.Add((table ?? "", key ?? "")))
            _engine.Log.Warning($"No text for {table}/{key} in {locale.Code} or English");
    }
}
