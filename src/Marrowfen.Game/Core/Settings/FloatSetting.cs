namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// A number stored as a float within <see cref="Min"/>..<see cref="Max"/>. Read: a missing entry gives the
/// default; one of another kind, or one that is not a number (NaN, infinity), gives the default; a stored value
/// outside the range is clamped; each replacement is logged once and stored mended.
/// </summary>
public sealed class FloatSetting : Setting
{
    private static int _slots;

    internal FloatSetting(string key, float defaultValue, float min, float max, Action<SettingsStore>? drives, bool storedAtStart = false)
        : base(key, drives, storedAtStart, drivesAtLoad: true)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        Slot = _slots++;
    }

    internal static int Slots => _slots;

    internal int Slot { get; }

    public float Default { get; }
    public float Min { get; }
    public float Max { get; }

    /// <summary>The nearest value the game can use: clamped to the range, the default for a value that is not a number.</summary>
    public float Keep(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;

    internal override void Read(SettingsStore store) => store.Assign(this, store.Preferences.ReadFloat(Key, Default, Min, Max));

    internal override void Write(SettingsStore store) => store.Preferences.SetFloat(Key, store.Get(this));
}
