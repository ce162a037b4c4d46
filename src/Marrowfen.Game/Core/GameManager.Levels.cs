using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Core;

// The questions about missions the mission and menu code keep asking.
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
        if (gm is not null)
        {
            foreach (var level in gm.currentLevelData.levels)
                if (level.level_name == name) return level;
            gm.Log.Error("No level found with name " + name);
        }
        return null;
    }

    /// <summary>Mission <paramref name="id"/> of the current chapter, or null outside the list.</summary>
    public static Level? GetLevel(int id)
    {
        var levels = Instance?.currentLevelData.levels;
        if (levels is null || id < 0 || id >= levels.Count) return null;
        return levels[id];
    }

    /// <summary>The mission after the current one in the current chapter; null for the last one or when the current mission is not in the chapter.</summary>
    public Level? NextLevel
    {
        get
        {
            if (currentLevel is null) return null;
            var levels = currentLevelData.levels;
            for (int i = 0; i < levels.Count; i++)
            {
                if (levels[i].level_name != currentLevel.level_name) continue;
                return i + 1 < levels.Count ? levels[i + 1] : null;
            }
            return null;
        }
    }

    /// <summary>The chapter being played.</summary>
    public LevelDataAssets levelData => currentLevelData;

    public void SetCurrentLevelData(LevelDataAssets levelData) => currentLevelData = levelData;

    /// <summary>Unlocks the next mission unless try-level mode is on. Nothing is saved here.</summary>
    public void UnlockNextLevel()
    {
        if (tempLevelsUnlock) return;
        var next = NextLevel;
        if (next is not null && next.status == Status.Locked) next.status = Status.Unlocked;
    }

    /// <summary>Adds <paramref name="id"/> to the owned weapons unless it is there already.</summary>
    public void AddMainWeapon(int id)
    {
        if (!mainWeaponIds.Contains(id)) mainWeaponIds.Add(id);
    }

    public bool IsWeaponPurchased(int id) => mainWeaponIds.Contains(id);
}
