using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Core;

// The questions about missions the mission and menu code keep asking; the engine's selection answers them.
public sealed partial class GameManager
{
    /// <summary>
    /// The running mission's headshots divided by its kills (a fraction 0..1, not a percentage); 0 when
    /// there were no kills or no mission is running.
    /// </summary>
    public static float CalculateHeadshotPercentage
    {
        get
        {
            var level = LevelManager.Instance;
            if (level is null || level.currentKillCount == 0) return 0f;
            return level.currentHeadshots / (float)level.currentKillCount;
        }
    }

    /// <summary>The first mission of the current chapter named <paramref name="name"/>; logs an error and returns null when there is none.</summary>
    public static Level? GetLevel(string name)
    {
        var gm = Instance;
        if (gm is null) return null;
        var level = MissionSelection.Find(gm.currentLevelData, name);
        if (level is null) gm.Log.Error("No level found with name " + name);
        return level;
    }

    /// <summary>Mission <paramref name="id"/> of the current chapter, or null outside the list.</summary>
    public static Level? GetLevel(int id) => Instance is { } gm ? MissionSelection.Find(gm.currentLevelData, id) : null;

    /// <summary>The mission after the current one in the current chapter; null for the last one or when the current mission is not in the chapter.</summary>
    public Level? NextLevel => Selection.NextIn(currentLevelData);

    /// <summary>The chapter being played.</summary>
    public LevelDataAssets levelData => currentLevelData;

    public void SetCurrentLevelData(LevelDataAssets levelData) => currentLevelData = levelData;

    /// <summary>Unlocks the next mission unless try-level mode is on. Nothing is saved here.</summary>
    public void UnlockNextLevel() => Selection.UnlockNextIn(currentLevelData);

    /// <summary>Adds <paramref name="id"/> to the owned weapons unless it is there already.</summary>
    public void AddMainWeapon(int id)
    {
        if (!mainWeaponIds.Contains(id)) mainWeaponIds.Add(id);
    }

    public bool IsWeaponPurchased(int id) => mainWeaponIds.Contains(id);
}
