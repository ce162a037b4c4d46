using Marrowfen.Engine.Preferences;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// A mission of a chapter kept in the preference store as its index, or −1 for none. It is progress, not an
/// option: nothing in the settings panels shows it, and the chapter it is read against decides its range.
/// Read: a missing entry gives <see cref="Default"/>; one of another kind the default; an index outside the
/// chapter the nearest mission of it (−1 stays −1), each logged once and stored mended.
/// </summary>
public sealed class MissionIndexKey
{
    /// <summary>"None": no mission of the chapter.</summary>
    public const int None = -1;

    internal MissionIndexKey(string key, int defaultValue)
    {
        Key = key;
        Default = defaultValue;
    }

    /// <summary>The preference key (case-sensitive).</summary>
    public string Key { get; }

    public int Default { get; }

    /// <summary>The highest index <paramref name="chapter"/> holds (0 for a chapter without missions).</summary>
    public static int Max(LevelDataAssets? chapter) => Math.Max(0, (chapter?.levels.Count ?? 0) - 1);

    /// <summary>The stored index kept within <paramref name="chapter"/>'s missions.</summary>
    public int Read(PreferenceStore prefs, LevelDataAssets? chapter) => prefs.ReadInt(Key, Default, None, Max(chapter));

    /// <summary>Stores <paramref name="value"/>, kept within <paramref name="chapter"/>'s missions.</summary>
    public void Write(PreferenceStore prefs, LevelDataAssets? chapter, int value) => prefs.SetInt(Key, Math.Clamp(value, None, Max(chapter)));
}
