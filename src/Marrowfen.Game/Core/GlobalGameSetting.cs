using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// The settings record shared by every scene: the player's options, cash (<see cref="score"/>) and
/// lifetime totals, and a mission list of its own for the single-list picker and the first start.
/// </summary>
public sealed class GlobalGameSetting : DataAsset
{
    public bool dynamicLighting = true;

    /// <summary>Music volume 0..1.</summary>
    public float musicVolume = 1f;

    /// <summary>Effects volume 0..1; every gun, helicopter and effect source takes it.</summary>
    public float SfxVolume = 1f;

    public bool autofire;

    /// <summary>Chosen resolution entry; stored only.</summary>
    public int resolutionSettingIdx;

    /// <summary>Chosen quality level.</summary>
    public int QualitSettingIdx;

    public bool aimassist;

    /// <summary>Look sensitivity.</summary>
    public float sensitivity;

    /// <summary>Shadow toggle; stored only.</summary>
    public bool shadows;

    /// <summary>The player's cash: earned in missions, spent on missions and weapons.</summary>
    public int score;

    /// <summary>Lifetime kills.</summary>
    public int killcount;

    /// <summary>Lifetime headshots.</summary>
    public int headshots;

    /// <summary>The settings record's own mission list.</summary>
    [SerializedRange(0, Level.MaxMissions), SerializedNotNull(LevelDataAssets.MissionsByPlace)] public List<Level> levels = new();

    /// <summary>The first entry of <see cref="levels"/> named <paramref name="levelname"/>, or null.</summary>
    public Level? GetLevel(string levelname)
    {
        foreach (var level in levels)
            if (level.level_name == levelname) return level;
        return null;
    }
}
