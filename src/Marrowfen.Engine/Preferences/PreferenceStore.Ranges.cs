using System.Globalization;

namespace Marrowfen.Engine.Preferences;

// Reads that keep an entry within what its reader can use. The file is the player's to damage (an editor,
// a full disk, an older or newer build): a value of another kind, one that is not a number, or one outside
// the range is replaced where it is read, logged once with its key, and the replacement stored under the key,
// so that the next read, in this run or the next, finds a sound entry and says nothing.
public sealed partial class PreferenceStore
{
    /// <summary>
    /// The integer under <paramref name="key"/> kept within <paramref name="min"/>..<paramref name="max"/>.
    /// A missing entry gives <paramref name="defaultValue"/> (itself kept within the range) and is left missing.
    /// An entry of another kind gives the default; an integer outside the range gives the nearest bound, or the
    /// default when <paramref name="outsideGivesDefault"/> (for values that name something, where the nearest
    /// one would mean something else). Either replacement is logged as one warning naming the key and stored.
    /// </summary>
    public int ReadInt(string key, int defaultValue, int min, int max, bool outsideGivesDefault = false)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        defaultValue = Math.Clamp(defaultValue, min, max);
        var kind = KindOf(key);
        if (kind == PreferenceKind.None) return defaultValue;
        if (kind != PreferenceKind.Int)
        {
            _log.Warning($"Preference \"{key}\" holds {DescribeEntry(key)}, not a whole number; {Text(defaultValue)} is used and stored.");
            SetInt(key, defaultValue);
            return defaultValue;
        }
        int stored = GetInt(key);
        if (stored >= min && stored <= max) return stored;
        int kept = outsideGivesDefault ? defaultValue : Math.Clamp(stored, min, max);
        _log.Warning($"Preference \"{key}\" was {Text(stored)}, outside {Text(min)}..{Text(max)}; {Text(kept)} is used and stored.");
        SetInt(key, kept);
        return kept;
    }

    /// <summary>
    /// The float under <paramref name="key"/> kept within <paramref name="min"/>..<paramref name="max"/>.
    /// A missing entry gives <paramref name="defaultValue"/> (itself kept within the range) and is left missing.
    /// An entry of another kind, or one that is not a number (NaN, either infinity), gives the default; a
    /// number outside the range gives the nearest bound. Either replacement is logged as one warning naming
    /// the key and stored.
    /// </summary>
    public float ReadFloat(string key, float defaultValue, float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max) throw new ArgumentOutOfRangeException(nameof(min), "The range must be finite and in order.");
        defaultValue = float.IsFinite(defaultValue) ? Math.Clamp(defaultValue, min, max) : min;
        var kind = KindOf(key);
        if (kind == PreferenceKind.None) return defaultValue;
        if (kind != PreferenceKind.Float)
        {
            _log.Warning($"Preference \"{key}\" holds {DescribeEntry(key)}, not a number; {Text(defaultValue)} is used and stored.");
            SetFloat(key, defaultValue);
            return defaultValue;
        }
        float stored = GetFloat(key);
        if (stored >= min && stored <= max) return stored; // false for NaN
        float kept = float.IsFinite(stored) ? Math.Clamp(stored, min, max) : defaultValue;
        _log.Warning($"Preference \"{key}\" was {Text(stored)}, outside {Text(min)}..{Text(max)}; {Text(kept)} is used and stored.");
        SetFloat(key, kept);
        return kept;
    }

    /// <summary>
    /// The string under <paramref name="key"/> when <paramref name="allows"/> accepts it. A missing entry gives
    /// <paramref name="defaultValue"/> and is left missing. An entry of another kind, or text that
    /// <paramref name="allows"/> refuses, gives the default, logged as one warning naming the key and what it
    /// should hold (<paramref name="expected"/>, e.g. <c>"on" or "off"</c>); the default is stored, or, when it
    /// is empty, the entry is removed, so that it reads as missing from then on.
    /// </summary>
    public string ReadString(string key, string defaultValue, Func<string, bool> allows, string expected)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        ArgumentNullException.ThrowIfNull(allows);
        var kind = KindOf(key);
        if (kind == PreferenceKind.None) return defaultValue;
        if (kind == PreferenceKind.String)
        {
            var stored = GetString(key);
            if (allows(stored)) return stored;
        }
        string outcome = defaultValue.Length == 0 ? "the entry is removed" : "\"" + Shorten(defaultValue) + "\" is used and stored";
        _log.Warning($"Preference \"{key}\" holds {DescribeEntry(key)}, not {expected}; {outcome}.");
        if (defaultValue.Length == 0) DeleteKey(key);
        else SetString(key, defaultValue);
        return defaultValue;
    }

    private string DescribeEntry(string key) => KindOf(key) switch
    {
        PreferenceKind.Int => "the whole number " + Text(GetInt(key)),
        PreferenceKind.Float => "the number " + Text(GetFloat(key)),
        _ => "the text \"" + Shorten(GetString(key)) + "\"",
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
