using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// An entry of a list the engine holds (quality levels, resolutions, display modes), stored as an int.
/// Read: a missing entry gives the default (kept within the list); one of another kind gives the default; a
/// stored index outside the list is clamped to it, or, for a list of modes where the nearest entry would mean
/// something else, gives the default; each replacement is logged once and stored mended.
/// </summary>
public sealed class IndexSetting : Setting
{
    private static int _slots;
    private readonly Func<GameEngine, int> _count;

    internal IndexSetting(string key, int defaultValue, Func<GameEngine, int> count, Action<SettingsStore>? drives,
        bool storedAtStart = false, bool drivesAtLoad = true, bool outsideGivesDefault = false)
        : base(key, drives, storedAtStart, drivesAtLoad)
    {
        Default = defaultValue;
        _count = count;
        OutsideGivesDefault = outsideGivesDefault;
        Slot = _slots++;
    }

    internal static int Slots => _slots;

    internal int Slot { get; }

    public int Default { get; }

    /// <summary>A stored index outside the list gives the default instead of the nearest entry.</summary>
    public bool OutsideGivesDefault { get; }

    /// <summary>The highest index the list of <paramref name="engine"/> allows now.</summary>
    public int Max(GameEngine engine) => Math.Max(0, _count(engine) - 1);

    /// <summary>The nearest index <paramref name="engine"/>'s list holds.</summary>
    public int Keep(GameEngine engine, int value)
    {
        int max = Max(engine);
        if (OutsideGivesDefault && (value < 0 || value > max)) return Math.Clamp(Default, 0, max);
        return Math.Clamp(value, 0, max);
    }

    internal override void Read(SettingsStore store) =>
        store.Assign(this, store.Preferences.ReadInt(Key, Default, 0, Max(store.Engine), OutsideGivesDefault));

    internal override void Write(SettingsStore store) => store.Preferences.SetInt(Key, store.Get(this));
}
