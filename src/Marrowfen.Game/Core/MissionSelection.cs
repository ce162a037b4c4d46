using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Core;

/// <summary>
/// Which mission the player is on, per engine: the mission chosen or being played, the one last started
/// from the chapter map, the last unlocked one kept while every mission is being tried, and the two try
/// modes rewarded videos switch on. It outlives scene loads with its engine. The chapter it works over is
/// the game manager's <see cref="GameManager.currentLevelData"/>, which scene data sets and chapter cards
/// replace; the game manager's mission members forward here.
/// </summary>
public sealed class MissionSelection
{
    /// <summary>The selection of <paramref name="engine"/>, empty on first use.</summary>
    public static MissionSelection For(GameEngine engine) => engine.Services.Get<MissionSelection>();

    /// <summary>The mission chosen or being played.</summary>
    public Level? Mission { get; set; }

    /// <summary>Index of the mission last started from the chapter map.</summary>
    public int LastPlayed { get; set; }

    /// <summary>Index of the last unlocked mission, kept when try-level mode starts.</summary>
    public int LastUnlocked { get; set; }

    /// <summary>Try-level mode: every mission of the chapter is unlocked for now; nothing is saved or unlocked for real meanwhile.</summary>
    public bool TryingLevels { get; set; }

    /// <summary>Try-weapon mode: a weapon not owned is equipped for now.</summary>
    public bool TryingGun { get; set; }

    /// <summary>The first mission of <paramref name="chapter"/> named <paramref name="name"/>, or null.</summary>
    public static Level? Find(LevelDataAssets chapter, string name)
    {
        foreach (var level in chapter.levels)
            if (level.level_name == name) return level;
        return null;
    }

    /// <summary>Mission <paramref name="id"/> of <paramref name="chapter"/>, or null outside the list.</summary>
    public static Level? Find(LevelDataAssets chapter, int id) =>
        id >= 0 && id < chapter.levels.Count ? chapter.levels[id] : null;

    /// <summary>The mission after <see cref="Mission"/> in <paramref name="chapter"/>; null for the last one or when it is not in the chapter.</summary>
    public Level? NextIn(LevelDataAssets chapter)
    {
        if (Mission is null) return null;
        var levels = chapter.levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].level_name != Mission.level_name) continue;
            return i + 1 < levels.Count ? levels[i + 1] : null;
        }
        return null;
    }

    /// <summary>Unlocks the mission after <see cref="Mission"/> in <paramref name="chapter"/>, unless levels are only being tried.</summary>
    public void UnlockNextIn(LevelDataAssets chapter)
    {
        if (TryingLevels) return;
        if (NextIn(chapter) is { status: Status.Locked } next) next.status = Status.Unlocked;
    }
}
