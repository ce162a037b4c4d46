using System.Globalization;
using Marrowfen.Engine.Application;

namespace Marrowfen.Game.Core;

// The settings a desktop player expects beyond the stored set: the window, vsync, the field of view,
// a separate sensitivity through the scope and inverted look. Each is kept in the preference store
// under its own key and handed to the engine's application services, which apply it where they can.
public sealed partial class GameManager
{
    public const string DisplayModeKey = "DisplayMode";
    public const string ScreenSizeKey = "ScreenSize";
    public const string VSyncKey = "VSync";
    public const string FieldOfViewKey = "FieldOfView";
    public const string ScopedSensitivityKey = "ScopedSensitivity";
    public const string InvertYKey = "InvertY";

    /// <summary>"DisplayMode" values.</summary>
    public const int Windowed = 0, FullScreen = 1;

    /// <summary>Field of view of the player's eye, in degrees, when none is stored.</summary>
    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f;

    /// <summary>Multiplier of the look sensitivity while looking through the scope, when none is stored.</summary>
    public const float DefaultScopedSensitivity = 0.5f;

    /// <summary>The stored display mode: <see cref="Windowed"/> or <see cref="FullScreen"/>.</summary>
    public int DisplayMode => Engine.Preferences.GetInt(DisplayModeKey, Windowed) == FullScreen ? FullScreen : Windowed;

    /// <summary>The window size the player chose, or null when none was chosen.</summary>
    public Resolution? ScreenSize => ParseSize(Engine.Preferences.GetString(ScreenSizeKey, ""));

    public bool VSync => Engine.Preferences.GetString(VSyncKey, "on") != "off";

    /// <summary>Field of view in degrees, within <see cref="MinFieldOfView"/>..<see cref="MaxFieldOfView"/>.</summary>
    public float FieldOfView => Math.Clamp(Engine.Preferences.GetFloat(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);

    /// <summary>Look sensitivity multiplier through the scope, 0.1..1.</summary>
    public float ScopedSensitivity => Math.Clamp(Engine.Preferences.GetFloat(ScopedSensitivityKey, DefaultScopedSensitivity), 0.1f, 1f);

    public bool InvertY => Engine.Preferences.GetString(InvertYKey, "off") == "on";

    public void DisplayModeSet(int mode)
    {
        Engine.Preferences.SetInt(DisplayModeKey, mode == FullScreen ? FullScreen : Windowed);
        Engine.App.FullScreen = mode == FullScreen;
    }

    public void ScreenSizeSet(Resolution size)
    {
        Engine.Preferences.SetString(ScreenSizeKey, FormatSize(size));
        Engine.App.WindowSize = size;
    }

    public void VSyncSet(bool on)
    {
        Engine.Preferences.SetString(VSyncKey, on ? "on" : "off");
        Engine.App.VSync = on;
    }

    public void FieldOfViewSet(float degrees) =>
        Engine.Preferences.SetFloat(FieldOfViewKey, Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView));

    public void ScopedSensitivitySet(float value) =>
        Engine.Preferences.SetFloat(ScopedSensitivityKey, Math.Clamp(value, 0.1f, 1f));

    public void InvertYSet(bool on) => Engine.Preferences.SetString(InvertYKey, on ? "on" : "off");

    /// <summary>"1600x900" for a size.</summary>
    public static string FormatSize(Resolution size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>The size written as "WxH", or null for anything else (sizes from 320x200 to 16384x16384).</summary>
    public static Resolution? ParseSize(string? text)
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
