using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Fuzz;

/// <summary>
/// What became of one clear over a content folder: the catalogue assets were refused (with their error
/// lines), or they loaded and the clear of a military mission was saved and is still there after a restart.
/// </summary>
/// <param name="Refused">A catalogue asset did not load.</param>
/// <param name="Errors">Every error line of the first run, in order.</param>
/// <param name="Mission">The mission cleared, -1 when none was (refused, or a chapter without missions).</param>
/// <param name="ClearedOnDisk">The save file written by the clear marks the mission cleared.</param>
/// <param name="ClearedAfterRestart">A second engine over the same data folder loads the mission cleared.</param>
/// <param name="Scope">The narrowest zoom step of the rifle the clear was played with (NaN without one).</param>
/// <param name="Notice">What the player is told about their progress at the end of the first run, or null.</param>
public sealed record MissionClearResult(bool Refused, IReadOnlyList<string> Errors, int Mission, bool ClearedOnDisk, bool ClearedAfterRestart, float Scope, SaveProblem? Notice)
{
    /// <summary>The clear is safe: the content was refused, or the mission is cleared on disk and after the restart.</summary>
    public bool Kept => Refused || Mission < 0 || (ClearedOnDisk && ClearedAfterRestart);
}

/// <summary>
/// Plays the end of a mission over a content folder as the game does: the settings, the chapters, the weapon
/// catalogue and the chapter list are read by the engine's reader, the game manager and the save game start,
/// the last rifle of the catalogue is equipped and taken up, the second military mission is cleared through
/// the level-clear screen (which saves), and a second engine over the same data folder starts again.
/// </summary>
public static class MissionClearRun
{
    /// <summary>The assets a clear reads, by the names the game loads them under.</summary>
    public static readonly string[] Assets = { "GameSettings", "Military", "Contracts", "Events", "Weapons", References.ResourceName };

    public static MissionClearResult Run(string contentRoot, string dataFolder)
    {
        MissionClearResult first;
        using (var host = Host(contentRoot, dataFolder))
        {
            first = Clear(host);
        }
        if (first.Refused || first.Mission < 0) return first;
        using var again = Host(contentRoot, dataFolder);
        var (gm, _) = Start(again, again.Engine.Content.Load<GlobalGameSetting>("GameSettings")!, again.Engine.Content.Load<LevelDataAssets>("Military")!);
        bool cleared = gm.currentLevelData.levels.Count > first.Mission && gm.currentLevelData.levels[first.Mission].cleared;
        return first with { ClearedAfterRestart = cleared };
    }

    private static HeadlessHost Host(string contentRoot, string dataFolder) => new(new EngineOptions
    {
        ContentRoot = contentRoot,
        DataFolder = dataFolder,
        Seed = 1,
        UrlOpener = new RecordingUrlOpener(),
    });

    private static List<string> Errors(GameEngine engine) =>
        engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    private static MissionClearResult Clear(HeadlessHost host)
    {
        var engine = host.Engine;
        var settings = engine.Content.Load<GlobalGameSetting>("GameSettings");
        var military = engine.Content.Load<LevelDataAssets>("Military");
        var weapons = engine.Content.Load<WeaponsInventory>("Weapons");
        bool refused = settings is null || military is null || weapons is null
            || engine.Content.Load<LevelDataAssets>("Contracts") is null || engine.Content.Load<LevelDataAssets>("Events") is null
            || engine.Content.Load<References>(References.ResourceName) is null;
        if (refused || settings is null || military is null || weapons is null)
            return new MissionClearResult(true, Errors(engine), -1, false, false, float.NaN, null);

        var (gm, save) = Start(host, settings, military);
        float scope = float.NaN;
        if (weapons.weaponsData.Count > 0)
        {
            var weapon = weapons.weaponsData[^1];
            gm.currentEquipedWeapon = weapon;
            gm.curWeaponId = weapon.id;
            var rifle = engine.CreateObject("Rifle", active: false);
            var gun = rifle.AddComponent<Gun>();
            rifle.SetActive(true);
            scope = gun.ZoomFOVLists[^1];
        }
        int mission = Math.Min(1, military.levels.Count - 1);
        if (mission >= 0)
        {
            gm.currentLevel = military.levels[mission];
            var screen = engine.CreateObject("LevelClear", active: false);
            screen.AddComponent<LevelClearUI>();
            screen.SetActive(true);
            host.Step(2);
        }
        bool onDisk = false;
        if (mission >= 0 && save.File.Exists)
        {
            var saved = save.File.Read();
            onDisk = saved.sLevels_Military.Count > mission && saved.sLevels_Military[mission].cleared;
        }
        return new MissionClearResult(false, Errors(engine), mission, onDisk, false, scope, SaveLoad.For(engine) is not null ? GameSlots.For(engine).SavingOff.Problem : null);
    }

    private static (GameManager, SaveLoad) Start(HeadlessHost host, GlobalGameSetting settings, LevelDataAssets chapter)
    {
        var engine = host.Engine;
        var managers = engine.CreateObject("GameManager", active: false);
        var gm = managers.AddComponent<GameManager>();
        gm.gss = settings;
        gm.currentLevelData = chapter;
        managers.SetActive(true);
        var saving = engine.CreateObject("SaveLoad", active: false);
        var save = saving.AddComponent<SaveLoad>();
        saving.SetActive(true);
        host.Step();
        return (gm, save);
    }
}
