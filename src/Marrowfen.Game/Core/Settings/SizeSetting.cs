using System.Globalization;
using Marrowfen.Engine.Application;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// A window size stored as "WxH" (e.g. "1600x900"), or none (no entry). Read: anything but a well-formed size
/// from 320x200 to 16384x16384 is none, logged once and removed, and the window keeps its default size.
/// </summary>
public sealed class SizeSetting : Setting
{
    private static int _slots;

    internal SizeSetting(string key, Action<SettingsStore>? drives, bool drivesAtLoad = true)
        : base(key, drives, storedAtStart: false, drivesAtLoad)
    {
        Slot = _slots++;
    }

    internal static int Slots => _slots;

    internal int Slot { get; }

    internal override void Read(SettingsStore store)
    {
        // None is stored as no entry: anything but a size is logged once and removed.
        var text = store.Preferences.ReadString(Key, "", static t => Parse(t) is not null, "a size such as \"1600x900\"");
        store.Assign(this, Parse(text));
    }

    internal override void Write(SettingsStore store)
    {
        if (store.Get(this) is { } size) store.Preferences.SetString(Key, Format(size));
        else store.Preferences.DeleteKey(Key);
    }

    /// <summary>"1600x900" for a size.</summary>
    public static string Format(Resolution size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>The size written as "WxH", or null for anything else (sizes from 320x200 to 16384x16384).</summary>
    public static Resolution? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        int x = text.IndexOf('x');
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < 320 || h < 200 || w > 16384 || h > 16384) return null;
        return new Resolution(w, h);
    }
}
