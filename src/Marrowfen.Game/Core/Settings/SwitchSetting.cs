using Marrowfen.Engine.Preferences;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// An on/off setting stored as one of two words. Read: the words in any case; a missing entry gives the
/// default, anything else gives the default, logged once and stored mended. An older key that held the same
/// toggle in other words is taken when the key itself is missing, and removed either way, so that one key is
/// left.
/// </summary>
public sealed class SwitchSetting : Setting
{
    private static int _slots;

    internal SwitchSetting(string key, bool defaultValue, string on, string off, Action<SettingsStore>? drives,
        bool storedAtStart = false, bool drivesAtLoad = true, string? olderKey = null, string olderOn = "true", string olderOff = "false")
        : base(key, drives, storedAtStart, drivesAtLoad)
    {
        Default = defaultValue;
        On = on;
        Off = off;
        OlderKey = olderKey;
        _olderOn = olderOn;
        _olderOff = olderOff;
        Slot = _slots++;
    }

    private readonly string _olderOn, _olderOff;

    internal static int Slots => _slots;

    internal int Slot { get; }

    public bool Default { get; }

    /// <summary>The stored words for on and off.</summary>
    public string On { get; }
    public string Off { get; }

    /// <summary>A key earlier versions wrote for the same toggle, or null.</summary>
    public string? OlderKey { get; }

    /// <summary>The stored form of <paramref name="value"/>.</summary>
    public string Word(bool value) => value ? On : Off;

    internal override void Read(SettingsStore store)
    {
        var prefs = store.Preferences;
        // A damaged entry is read (and stored) as the default, so the older key only stands in for a missing one.
        bool? value = prefs.HasKey(Key) ? ReadWords(prefs, Key, On, Off, Word(Default)) : null;
        if (OlderKey is { } older)
        {
            if (value is null && prefs.HasKey(older)) value = ReadWords(prefs, older, _olderOn, _olderOff, "");
            prefs.DeleteKey(older);
        }
        store.Assign(this, value ?? Default);
    }

    internal override void Write(SettingsStore store) => store.Preferences.SetString(Key, Word(store.Get(this)));

    // One of the two words in any case; anything else is logged and replaced by the fallback word (or, with
    // none, removed and read as missing).
    private static bool? ReadWords(PreferenceStore prefs, string key, string on, string off, string fallback)
    {
        var word = prefs.ReadString(key, fallback,
            w => string.Equals(w, on, StringComparison.OrdinalIgnoreCase) || string.Equals(w, off, StringComparison.OrdinalIgnoreCase),
            $"\"{on}\" or \"{off}\"");
        return word.Length == 0 ? null : string.Equals(word, on, StringComparison.OrdinalIgnoreCase);
    }
}
