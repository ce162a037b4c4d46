using System.Globalization;
using Marrowfen.Engine.Preferences;

namespace Marrowfen.Game.Core;

// The stored settings: preference keys, their defaults, how they are read at start (each checked where it
// is read, so that a hand-edited or damaged file cannot put a value into the settings record that the
// game cannot use), and the setters the settings menu binds.
public sealed partial class GameManager
{
    public const string SensitivityKey = "Sensitivity";
    public const string QualityKey = "QualityIdx";
    public const string ResolutionKey = "ResolutionIdx";
    public const string VolumeKey = "Volume";
    public const string AimAssistKey = "AimAssist";

    /// <summary>The shadow toggle, "True" or "False", as the settings screen stores it.</summary>
    public const string ShadowKey = "Shadow";

    /// <summary>
    /// A key earlier versions wrote ("true") on the first start and never read. When "Shadow" is missing it
    /// is taken for the toggle; either way it is removed, so that one key is left.
    /// </summary>
    public const string ShadowsKey = "Shadows";

    public const float DefaultSensitivity = 0f;

    /// <summary>The quality level of a first start; the desktop host opens its window with it too.</summary>
    public const int DefaultQuality = 0;

    public const int DefaultResolution = 1;
    public const float DefaultVolume = 1f;
    public const bool DefaultShadows = true;
    public const bool DefaultAimAssist = true;

    /// <summary>Highest look sensitivity kept; far beyond any slider, and still a number the look code can multiply by.</summary>
    public const float MaxSensitivity = 100f;

    /// <summary>Sets the engine's quality level and stores it in the settings and under "QualityIdx".</summary>
    public void QualitySet(int value)
    {
        value = Math.Clamp(value, 0, Engine.App.QualityLevelNames.Count - 1);
        Engine.App.QualityLevel = value;
        gss.QualitSettingIdx = value;
        Engine.Preferences.SetInt(QualityKey, value);
    }

    /// <summary>Stores the resolution entry in the settings and under "ResolutionIdx"; the screen is left as it is.</summary>
    public void ResolutionSet(int value)
    {
        value = Math.Clamp(value, 0, Engine.App.Resolutions.Count - 1);
        gss.resolutionSettingIdx = value;
        Engine.Preferences.SetInt(ResolutionKey, value);
    }

    /// <summary>Stores the shadow toggle in the settings and as "True" or "False" under "Shadow"; the screen is left as it is.</summary>
    public void ShadowToggle(bool value)
    {
        gss.shadows = value;
        Engine.Preferences.SetString(ShadowKey, value ? "True" : "False");
    }

    /// <summary>Stores the look sensitivity in the settings and under "Sensitivity".</summary>
    public void Sensitivity(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxSensitivity) : DefaultSensitivity;
        gss.sensitivity = value;
        Engine.Preferences.SetFloat(SensitivityKey, value);
    }

    /// <summary>Stores one volume for music and effects and under "Volume"; the sound manager's UpdateVolume applies it to playing sources.</summary>
    public void Volume(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume;
        gss.musicVolume = value;
        gss.SfxVolume = value;
        Engine.Preferences.SetFloat(VolumeKey, value);
    }

    /// <summary>Prepares the mission shader set once.</summary>
    public void WarmUpLevelCollection()
    {
        if (fullShaders is { isWarmedUp: false }) fullShaders.WarmUp();
    }

    /// <summary>The menu set needs no preparing.</summary>
    public void WarmUpMenuCollection() { }

    /// <summary>The shadow and aim-assist toggles, read back like every other setting (a first start turns both on and stores them).</summary>
    private void ReadStoredToggles()
    {
        var prefs = Engine.Preferences;
        bool? shadows = ReadToggle(prefs, ShadowKey, "True", "False");
        if (shadows is null && prefs.HasKey(ShadowsKey)) shadows = ReadToggle(prefs, ShadowsKey, "true", "false");
        prefs.DeleteKey(ShadowsKey);
        gss.shadows = shadows ?? DefaultShadows;

        bool? aimAssist = ReadToggle(prefs, AimAssistKey, "on", "off");
        gss.aimassist = aimAssist ?? DefaultAimAssist;
        if (aimAssist is null) prefs.SetString(AimAssistKey, gss.aimassist ? "on" : "off");
    }

    /// <summary>The look, quality, resolution and volume settings, each clamped to what the game can use.</summary>
    private void ReadStoredSettings()
    {
        var prefs = Engine.Preferences;
        gss.sensitivity = ReadFloat(prefs, SensitivityKey, DefaultSensitivity, 0f, MaxSensitivity);
        gss.QualitSettingIdx = ReadInt(prefs, QualityKey, DefaultQuality, Engine.App.QualityLevelNames.Count - 1);
        gss.resolutionSettingIdx = ReadInt(prefs, ResolutionKey, DefaultResolution, Engine.App.Resolutions.Count - 1);
        float volume = ReadFloat(prefs, VolumeKey, DefaultVolume, 0f, 1f);
        gss.musicVolume = volume;
        gss.SfxVolume = volume;
        lastUnlockedLevel = prefs.GetInt(GlobalData.LASTUNLOCKEDLEVEL, 0);
    }

    /// <summary>The toggle under <paramref name="key"/>; null when missing, or (logged) when it holds anything but the two words.</summary>
    private bool? ReadToggle(PreferenceStore prefs, string key, string on, string off)
    {
        if (!prefs.HasKey(key)) return null;
        var s = prefs.KindOf(key) == PreferenceKind.String ? prefs.GetString(key) : null;
        if (string.Equals(s, on, StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(s, off, StringComparison.OrdinalIgnoreCase)) return false;
        Log.Warning($"Setting \"{key}\" holds {Describe(prefs, key)}, neither \"{on}\" nor \"{off}\"; the default is used.");
        return null;
    }

    private int ReadInt(PreferenceStore prefs, string key, int fallback, int max)
    {
        fallback = Math.Clamp(fallback, 0, max);
        if (prefs.KindOf(key) != PreferenceKind.Int) return fallback;
        int value = prefs.GetInt(key);
        int kept = Math.Clamp(value, 0, max);
        if (kept != value)
        {
            Log.Warning($"Setting \"{key}\" was {value.ToString(CultureInfo.InvariantCulture)}, outside 0..{max}; {kept} is used and stored.");
            prefs.SetInt(key, kept);
        }
        return kept;
    }

    private float ReadFloat(PreferenceStore prefs, string key, float fallback, float min, float max)
    {
        if (prefs.KindOf(key) != PreferenceKind.Float) return fallback;
        float value = prefs.GetFloat(key);
        float kept = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (kept.Equals(value)) return kept;
        Log.Warning($"Setting \"{key}\" was {value.ToString("R", CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; {kept.ToString("R", CultureInfo.InvariantCulture)} is used and stored.");
        prefs.SetFloat(key, kept);
        return kept;
    }

    private static string Describe(PreferenceStore prefs, string key) => prefs.KindOf(key) switch
    {
        PreferenceKind.String => "\"" + prefs.GetString(key) + "\"",
        PreferenceKind.Int => "the number " + prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
        _ => "the number " + prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
    };
}
