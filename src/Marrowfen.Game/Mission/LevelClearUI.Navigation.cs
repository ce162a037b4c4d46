using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

// Leaving the level-clear screen: the next mission, home, restart.
public sealed partial class LevelClearUI
{
    /// <summary>
    /// Goes on after a clear. Try-level mode ends here: the chapter is locked again as it was, the save is read
    /// back and the chapter map opens. Otherwise the next mission becomes the current one and the weapon shop
    /// opens for it; after the last mission of a chapter there is none, and the chapter map opens instead.
    /// </summary>
    public static void NextButtonAction()
    {
        var engine = MissionFlow.Engine;
        if (engine is null) return;
        MissionFlow.HideBanners();
        var gm = GameManager.Instance;
        if (gm is not null && gm.tempLevelsUnlock)
        {
            gm.tempLevelsUnlock = false;
            SaveLoad.instance?.ResetLevelsTillLastPlayed();
            SaveLoad.instance?.LoadGame();
            engine.Scenes.Load(SceneNames.LevelSelect);
            return;
        }
        var next = gm?.NextLevel;
        if (gm is null || next is null)
        {
            engine.Scenes.Load(SceneNames.LevelSelect);
            return;
        }
        gm.currentLevel = next;
        engine.Scenes.Load(SceneNames.WeaponSelect);
    }

    /// <summary>The "next" button: <see cref="NextButtonAction"/>.</summary>
    public void Next() => NextButtonAction();

    /// <summary>Goes home: both try modes end (their save is read back), the banners go and the main menu opens.</summary>
    public void HomeButtonAction()
    {
        var gm = GameManager.Instance;
        if (gm is not null && gm.tempGunsUnlock)
        {
            gm.tempGunsUnlock = false;
            SaveLoad.instance?.LoadGame();
        }
        if (gm is not null && gm.tempLevelsUnlock)
        {
            gm.tempLevelsUnlock = false;
            SaveLoad.instance?.ResetLevelsTillLastPlayed();
            SaveLoad.instance?.LoadGame();
        }
        MissionFlow.HideBanners();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Plays the mission again: the active scene loads anew at once.</summary>
    public void Restart()
    {
        MissionFlow.HideBanners();
        Engine.Scenes.Reload();
    }
}
