using Marrowfen.Engine.Preferences;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// A few yes-or-no marks of the player's progress kept together in the preference store as one whole number,
/// a bit each (the first-start suggestions answered, the controls already used). Read: a missing entry gives
/// none set; one of another kind none; a number outside the bits declared the nearest allowed, each logged
/// once and stored mended.
/// </summary>
public sealed class StoredFlags
{
    internal StoredFlags(string key, int bits)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bits);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bits, 30);
        Key = key;
        All = (1 << bits) - 1;
    }

    /// <summary>The preference key (case-sensitive).</summary>
    public string Key { get; }

    /// <summary>Every declared bit set.</summary>
    public int All { get; }

    /// <summary>The stored marks, within the declared bits.</summary>
    public int Read(PreferenceStore prefs) => prefs.ReadInt(Key, 0, 0, All);

    /// <summary>Whether every bit of <paramref name="flags"/> is stored.</summary>
    public bool Has(PreferenceStore prefs, int flags) => (Read(prefs) & flags) == flags;

    /// <summary>Adds <paramref name="flags"/> to the stored marks (bits outside the declared ones are dropped).</summary>
    public void Add(PreferenceStore prefs, int flags) => prefs.SetInt(Key, (Read(prefs) | flags) & All);
}
