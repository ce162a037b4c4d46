namespace Marrowfen.Game.Core;

// The stored settings: preference keys, their defaults, and the setters the settings menu binds.
public sealed partial class GameManager
{
    public const string SensitivityKey = "Sensitivity";
    public const string QualityKey = "QualityIdx";
    public const string ResolutionKey = "ResolutionIdx";
    public const string VolumeKey = "Volume";
    public const string ShadowsKey = "Shadows";
    public const string AimAssistKey = "AimAssist";
    public const string ShadowKey = "Shadow";

    public const float DefaultSensitivity = 0f;
    public const int DefaultQuality = 0;
    public const int DefaultResolution = 1;
    public const float DefaultVolume = 1f;

    /// <summary>Sets the engine's quality level and stores it in the settings and under "QualityIdx".</summary>
    public void QualitySet(int value)
    {
        Engine.App.QualityLevel = value;
        gss.QualitSettingIdx = value;
        Engine.Preferences.SetInt(QualityKey, value);
    }

    /// <summary>Stores the resolution entry in the settings and under "ResolutionIdx"; the screen is left as it is.</summary>
    public void ResolutionSet(int value)
    {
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
        gss.sensitivity = value;
        Engine.Preferences.SetFloat(SensitivityKey, value);
    }

    /// <summary>Stores one volume for music and effects and under "Volume"; the sound manager's UpdateVolume applies it to playing sources.</summary>
    public void Volume(float value)
    {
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
}
