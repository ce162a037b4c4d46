namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// One stored setting: its preference key, its default, the values the game can use, the form it is stored
/// in, and what it drives. The declarations are process-wide (<see cref="GameSettings"/>); the values live
/// in each engine's <see cref="SettingsStore"/>.
/// </summary>
public abstract class Setting
{
    private protected Setting(string key, Action<SettingsStore>? drives, bool storedAtStart, bool drivesAtLoad)
    {
        Key = key;
        Drives = drives;
        StoredAtStart = storedAtStart;
        DrivesAtLoad = drivesAtLoad;
    }

    /// <summary>The preference key (case-sensitive).</summary>
    public string Key { get; }

    /// <summary>Written back under its key when it is read at start, so that a first start leaves it in the preference store.</summary>
    public bool StoredAtStart { get; }

    /// <summary>
    /// Applied to what it drives as soon as it is read. False for the window's settings, which the desktop
    /// host applies itself when it makes the window.
    /// </summary>
    public bool DrivesAtLoad { get; }

    /// <summary>Applies the store's current value to everything the setting acts on.</summary>
    internal Action<SettingsStore>? Drives { get; }

    /// <summary>Reads the stored value into <paramref name="store"/> by this setting's rules; a value it cannot use is replaced, logged and stored.</summary>
    internal abstract void Read(SettingsStore store);

    /// <summary>Puts the store's current value under <see cref="Key"/> in its stored form.</summary>
    internal abstract void Write(SettingsStore store);
}
