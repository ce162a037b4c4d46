using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Preferences;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// The player's settings for one engine: the values of <see cref="GameSettings"/>, read once from the
/// preference store (each by its own rules, so a damaged file cannot put a value into the game that it cannot
/// use), applied at once wherever they act, mid-mission too, and mirrored into the settings record
/// (<see cref="GlobalGameSetting"/>) that scene code reads. A change is put under its key as it is made and
/// reaches the disk, with the save file, only when <see cref="Commit"/> runs: when a settings panel closes and
/// when the game quits, never on every step of a slider.
/// </summary>
public sealed partial class SettingsStore
{
    private readonly float[] _floats;
    private readonly int[] _indexes;
    private readonly bool[] _switches;
    private readonly Resolution?[] _sizes;
    private readonly HashSet<Setting> _read = new();
    private GlobalGameSetting? _record;

    private SettingsStore(GameEngine engine)
    {
        Engine = engine;
        var all = GameSettings.All; // makes the declarations, and with them the slot counts
        _floats = new float[FloatSetting.Slots];
        _indexes = new int[IndexSetting.Slots];
        _switches = new bool[SwitchSetting.Slots];
        _sizes = new Resolution?[SizeSetting.Slots];
        foreach (var setting in all)
        {
            switch (setting)
            {
                case FloatSetting f: _floats[f.Slot] = f.Default; break;
                case IndexSetting i: _indexes[i.Slot] = i.Default; break;
                case SwitchSetting s: _switches[s.Slot] = s.Default; break;
            }
        }
        engine.App.QuitRequested += Commit;
    }

    /// <summary>The store of <paramref name="engine"/>, made (empty, nothing read yet) on first use.</summary>
    public static SettingsStore For(GameEngine engine) => engine.Services.Get(static e => new SettingsStore(e));

    public GameEngine Engine { get; }

    internal PreferenceStore Preferences => Engine.Preferences;

    internal Log Log => Engine.Log;

    /// <summary>The look settings as the view uses them.</summary>
    public LookTuning Look { get; } = new();

    /// <summary>True once <see cref="Load"/> has read every setting.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while a change is not yet on disk.</summary>
    public bool HasChangesToWrite { get; private set; }

    /// <summary>
    /// Reads every setting not read yet and applies it (once per engine; later calls change nothing). The
    /// settings written back at start are put under their keys, so a first start leaves them stored.
    /// </summary>
    public void Load()
    {
        if (IsLoaded) return;
        foreach (var setting in GameSettings.All) ReadOnce(setting);
        StoredBindings.Load(Engine);
        IsLoaded = true;
        Look.Refresh(this);
    }

    /// <summary>
    /// The window's settings, read (once) before the window exists: the record the desktop host makes its
    /// window with. The quality level is applied to the engine here; the rest is the host's to apply.
    /// </summary>
    public StartupDisplay StartupDisplay()
    {
        foreach (var setting in GameSettings.Window) ReadOnce(setting);
        return new StartupDisplay(Get(GameSettings.Quality), Get(GameSettings.DisplayMode) == GameSettings.FullScreen,
            Get(GameSettings.ScreenSize), Get(GameSettings.VSync));
    }

    /// <summary>
    /// Makes <paramref name="record"/> the settings record the store keeps up to date (the registered game
    /// manager's), and fills it with the current values.
    /// </summary>
    public void Bind(GlobalGameSetting record)
    {
        _record = record;
        Fill(record);
    }

    /// <summary>Writes the current values into <paramref name="record"/> without keeping it up to date.</summary>
    public void Fill(GlobalGameSetting record)
    {
        record.sensitivity = Get(GameSettings.Sensitivity);
        record.musicVolume = record.SfxVolume = Get(GameSettings.Volume);
        record.QualitSettingIdx = Get(GameSettings.Quality);
        record.resolutionSettingIdx = Get(GameSettings.Resolution);
        record.shadows = Get(GameSettings.Shadows);
        record.aimassist = Get(GameSettings.AimAssist);
        record.autofire = Get(GameSettings.Autofire);
    }

    /// <summary>
    /// Puts what changed on disk: the preference file and the save file. Nothing happens when nothing changed
    /// since the last time, so closing a panel the player only looked at writes nothing.
    /// </summary>
    public void Commit()
    {
        if (!HasChangesToWrite) return;
        HasChangesToWrite = false;
        Preferences.Save();
        SaveLoad.instance?.SaveGame();
    }

    /// <summary>
    /// <paramref name="setting"/>'s value, read from the preference store first when nothing has read it yet:
    /// for a screen that may start before the game manager loads the settings (the language panel, the
    /// adverts waiting for a language).
    /// </summary>
    public int Read(IndexSetting setting)
    {
        ReadOnce(setting);
        return Get(setting);
    }

    public float Get(FloatSetting setting) => _floats[setting.Slot];
    public int Get(IndexSetting setting) => _indexes[setting.Slot];
    public bool Get(SwitchSetting setting) => _switches[setting.Slot];
    public Resolution? Get(SizeSetting setting) => _sizes[setting.Slot];

    /// <summary>Stores the bindings of <paramref name="group"/> after the player remapped or reset them; the disk waits for <see cref="Commit"/>.</summary>
    public void StoreBindings(Engine.Input.InputBindingGroup group)
    {
        if (StoredBindings.Store(Engine, group)) HasChangesToWrite = true;
    }

    /// <summary>Sets <paramref name="setting"/> to the nearest value it allows, stores it under its key and applies it; the disk waits for <see cref="Commit"/>.</summary>
    public void Set(FloatSetting setting, float value)
    {
        value = setting.Keep(value);
        bool same = _floats[setting.Slot].Equals(value);
        _floats[setting.Slot] = value;
        Changed(setting, same);
    }

    /// <inheritdoc cref="Set(FloatSetting, float)"/>
    public void Set(IndexSetting setting, int value)
    {
        value = setting.Keep(Engine, value);
        bool same = _indexes[setting.Slot] == value;
        _indexes[setting.Slot] = value;
        Changed(setting, same);
    }

    /// <inheritdoc cref="Set(FloatSetting, float)"/>
    public void Set(SwitchSetting setting, bool value)
    {
        bool same = _switches[setting.Slot] == value;
        _switches[setting.Slot] = value;
        Changed(setting, same);
    }

    /// <inheritdoc cref="Set(FloatSetting, float)"/>
    public void Set(SizeSetting setting, Resolution? value)
    {
        if (value is { } size) value = SizeSetting.Parse(SizeSetting.Format(size));
        bool same = _sizes[setting.Slot] == value;
        _sizes[setting.Slot] = value;
        Changed(setting, same);
    }

    internal void Assign(FloatSetting setting, float value) => _floats[setting.Slot] = value;
    internal void Assign(IndexSetting setting, int value) => _indexes[setting.Slot] = value;
    internal void Assign(SwitchSetting setting, bool value) => _switches[setting.Slot] = value;
    internal void Assign(SizeSetting setting, Resolution? value) => _sizes[setting.Slot] = value;

    private void ReadOnce(Setting setting)
    {
        if (!_read.Add(setting)) return;
        setting.Read(this);
        if (setting.StoredAtStart) setting.Write(this);
        if (setting.DrivesAtLoad) setting.Drives?.Invoke(this);
    }

    private void Changed(Setting setting, bool same)
    {
        // A value set before the settings were read counts as read: the file must not overwrite it later.
        _read.Add(setting);
        // Setting a value again still stores it (a first start's setter leaves its key), but only a real
        // change, or a key not yet stored, needs the disk.
        if (!same || !Preferences.HasKey(setting.Key)) HasChangesToWrite = true;
        setting.Write(this);
        setting.Drives?.Invoke(this);
    }
}
