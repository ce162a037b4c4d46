using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Preferences;

/// <summary>
/// Persistent integer, float and string entries under case-sensitive string keys, kept in one JSON file
/// in the user's data folder ("preferences.json").
/// <para>
/// Entries are typed: a key holds one kind at a time and is read back only as that kind. Reading a key
/// written as an integer with <see cref="GetFloat"/> (or any other mismatch) answers the caller's default,
/// exactly as if the key were missing; writing a key with another kind replaces the old entry.
/// </para>
/// <para>
/// The file is read on the first use after construction (so a host may create the store before the data
/// folder is filled) and written by <see cref="Save"/>, which the engine also calls when it is disposed.
/// Writes are atomic: a temporary file next to the real one is written, flushed to disk and moved over it,
/// so a crash mid-save leaves either the old or the new file. A missing file is an empty store. A file that
/// cannot be read or parsed also gives an empty store and a logged warning, and is renamed aside
/// ("preferences.json.corrupt-…") so that the next save never overwrites it silently. One bad entry costs
/// only that entry: the others are kept, the bad one is logged by key, and the file as it was is renamed
/// aside the same way (the next save writes the good entries back).
/// </para>
/// Everything runs on the engine's thread; the store is not thread-safe.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _loaded;
    private bool _dirty;
    private bool _saveBlocked;

    /// <summary>A store kept in the file at <paramref name="path"/>; nothing is read until the first use.</summary>
    public PreferenceStore(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
    }

    /// <summary>Full path of the preference file.</summary>
    public string Path { get; }

    /// <summary>True when entries changed since the last successful save (or load).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or the entry is not an integer).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var e) ? e.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or the entry is not a float).</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var e) ? e.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or the entry is not a string).</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var e) ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0f, null));

    /// <summary>Stores <paramref name="value"/> so that it reads back exactly, also after a restart (infinities and negative zero included; any NaN reads back as NaN).</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(PreferenceKind.String, 0, 0f, value));
    }

    /// <summary>True when an entry of any kind exists under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    /// <summary>The kind of the entry under <paramref name="key"/>, or <see cref="PreferenceKind.None"/>.</summary>
    public PreferenceKind KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.TryGetValue(key, out var e) ? e.Kind : PreferenceKind.None;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_entries.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
    }

    /// <summary>The keys present now, in no particular order (a copy).</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            EnsureLoaded();
            return _entries.Keys.ToArray();
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        _entries[key] = entry;
        _dirty = true;
    }

    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? String)
    {
        // Bitwise for floats: NaN equals itself and -0 differs from +0, so a save never loses a change.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int && String == other.String &&
            BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
    }
}
