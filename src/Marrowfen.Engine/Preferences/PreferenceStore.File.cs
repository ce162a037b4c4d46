using System.Globalization;
using System.Text.Json;

namespace Marrowfen.Engine.Preferences;

// The preference file: reading it once, setting a bad one aside, and replacing it atomically.
//
// Layout (keys sorted so that the file diffs cleanly):
//   { "format": 1,
//     "entries": { "QualityIdx": { "int": 2 }, "Volume": { "float": "0.8" }, "Autofire": { "string": "on" } } }
// Floats are written as their shortest round-trip text ("0.1", "1E-30", "-0", "Infinity"), which parses
// back to the very same float and stays readable for someone looking into the file.
public sealed partial class PreferenceStore
{
    private const int FormatVersion = 1;
    private const string CorruptSuffix = ".corrupt-";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Where the bad file was moved when the last load found one; null otherwise.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// Writes the entries to disk if they changed since the last save. Returns false (and logs a warning)
    /// when the file could not be written; the entries stay in memory and a later save tries again.
    /// </summary>
    public bool Save()
    {
        if (!_loaded && !_dirty) return true; // never touched: the file on disk is already the truth
        if (_saveBlocked)
        {
            _log.Warning($"Preferences not saved: the unreadable file '{Path}' could not be moved aside, and it is not overwritten.");
            return false;
        }
        if (!_dirty) return true;

        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteDocument(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences not saved to '{Path}': {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private void WriteDocument(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("entries");
        var keys = _entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var e = _entries[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case PreferenceKind.Int: w.WriteNumber("int", e.Int); break;
                case PreferenceKind.Float: w.WriteString("float", e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                case PreferenceKind.String: w.WriteString("string", e.String); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!File.Exists(Path)) return;

        string? problem;
        var dropped = new List<string>();
        try
        {
            var bytes = File.ReadAllBytes(Path);
            problem = Parse(bytes, dropped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read (" + e.Message + ")";
        }
        if (problem is not null)
        {
            _entries.Clear();
            SetAside(problem);
            return;
        }
        if (dropped.Count == 0) return;

        // The good entries stay; the file as it was is kept for whoever wants to see what was lost, and the
        // next save writes the good entries back under the usual name.
        foreach (var line in dropped) _log.Warning($"Preferences file '{Path}': {line}; that entry was dropped, the others kept.");
        KeepAside(dropped.Count == 1 ? "one entry was dropped" : $"{dropped.Count} entries were dropped");
        if (!_saveBlocked) _dirty = true;
    }

    /// <summary>
    /// Fills the entries from the file's bytes. Answers what makes the whole file unusable, or null; an
    /// entry that is wrong on its own is left out and described in <paramref name="dropped"/>.
    /// </summary>
    private string? Parse(byte[] bytes, List<string> dropped)
    {
        // A text editor may save the file with a UTF-8 byte-order mark.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, ReadOptions); }
        catch (JsonException e) { return "it is not valid JSON (" + e.Message + ")"; }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "its top level is not an object";
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != FormatVersion)
                return "it has no known \"format\"";
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return "it has no \"entries\" object";

            foreach (var property in entries.EnumerateObject())
            {
                // The JSON reader checks the structure, not the text: a damaged byte inside a name or a
                // string only shows when it is decoded, and costs that entry alone.
                string name;
                try { name = property.Name; }
                catch (InvalidOperationException) { dropped.Add("an entry whose name is not valid UTF-8"); continue; }
                try
                {
                    if (TryReadEntry(property.Value, out var entry, out var why)) _entries[name] = entry;
                    else dropped.Add($"the entry \"{Shorten(name)}\" {why}");
                }
                catch (InvalidOperationException)
                {
                    dropped.Add($"the entry \"{Shorten(name)}\" holds text that is not valid UTF-8");
                }
            }
        }
        return null;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryReadEntry(JsonElement value, out Entry entry, out string why)
    {
        entry = default;
        why = "";
        if (value.ValueKind != JsonValueKind.Object) { why = "is not an object of one kind"; return false; }
        using var members = value.EnumerateObject();
        if (!members.MoveNext()) { why = "is empty"; return false; }
        var only = members.Current;
        if (members.MoveNext()) { why = "has more than one kind"; return false; }
        var v = only.Value;
        switch (only.Name)
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    entry = new Entry(PreferenceKind.Int, i, 0f, null);
                    return true;
                }
                why = $"holds {Describe(v)}, not a whole number of 32 bits";
                return false;
            case "float":
                // Written as text by the store; a number typed by hand means the same float.
                float f = 0f;
                bool ok = v.ValueKind switch
                {
                    JsonValueKind.String => float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f),
                    JsonValueKind.Number => float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f),
                    _ => false,
                };
                if (ok)
                {
                    entry = new Entry(PreferenceKind.Float, 0, f, null);
                    return true;
                }
                why = $"holds {Describe(v)}, not a float";
                return false;
            case "string":
                if (v.ValueKind == JsonValueKind.String)
                {
                    entry = new Entry(PreferenceKind.String, 0, 0f, v.GetString()!);
                    return true;
                }
                why = $"holds {Describe(v)}, not a string";
                return false;
            default:
                why = $"has the unknown kind \"{Shorten(only.Name)}\"";
                return false;
        }
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "the text \"" + Shorten(v.GetString()!) + "\"",
        JsonValueKind.Number => Shorten(v.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Moves the bad file to the first free "….corrupt-N" name; if even that fails, saving is refused.</summary>
    private void SetAside(string problem) =>
        KeepAside($"is unusable: {problem}. Starting with empty preferences", wholeFile: true);

    /// <summary>
    /// Keeps the file as it is under the first free "….corrupt-N" name. When it cannot be moved, saving is
    /// refused, so that a file the store could not read whole is never written over.
    /// </summary>
    private void KeepAside(string what, bool wholeFile = false)
    {
        var prefix = wholeFile ? $"Preferences file '{Path}' {what}" : $"Preferences file '{Path}': {what}";
        for (int n = 1; n < 10_000; n++)
        {
            string target = Path + CorruptSuffix + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(Path, target);
                SetAsidePath = target;
                _log.Warning($"{prefix}; the file was kept as '{target}'.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _saveBlocked = true;
                _log.Warning($"{prefix}; it could not be moved aside ({e.Message}), so it will not be overwritten.");
                return;
            }
        }
        _saveBlocked = true;
        _log.Warning($"{prefix}; no free name to keep it aside, so it will not be overwritten.");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* best effort: a stale temp file is harmless */ }
    }
}
