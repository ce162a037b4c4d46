using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Development;

/// <summary>
/// Opens one mission straight away, for testers and the autoplayer: the first scene starts as it always
/// does (it brings up the persistent managers), the mission then becomes the current one exactly as the
/// chapter map and the weapon shop leave it — its chapter as the chapter being played, its record as the
/// current mission — and its scene loads by the mission's build index. Names are looked up in the
/// training list of the settings record, then in the chapters in the order the save game carries them.
/// </summary>
public sealed class MissionLauncher
{
    /// <summary>Where the training missions live (the settings record), by asset name.</summary>
    public const string SettingsAsset = "GameSettings";

    /// <summary>The rifle catalogue the shop equips from, by asset name.</summary>
    public const string WeaponsAsset = "Weapons";

    private readonly GameEngine _engine;

    private MissionLauncher(GameEngine engine, Level level, LevelDataAssets? chapter)
    {
        _engine = engine;
        Level = level;
        Chapter = chapter;
    }

    /// <summary>The mission being opened.</summary>
    public Level Level { get; }

    /// <summary>Its chapter, or null for a training mission of the settings record.</summary>
    public LevelDataAssets? Chapter { get; }

    /// <summary>The mission's scene has been asked to load.</summary>
    public bool Launched { get; private set; }

    /// <summary>Every mission a launcher can open that has a scene in the catalogue, in look-up order.</summary>
    public static List<(Level Level, LevelDataAssets? Chapter)> Playable(GameEngine engine)
    {
        var list = new List<(Level, LevelDataAssets?)>();
        foreach (var (level, chapter) in All(engine))
            if (level.sceneIdx >= 0 && level.sceneIdx < engine.Scenes.Catalogue.Count) list.Add((level, chapter));
        return list;
    }

    /// <summary>
    /// Finds the mission named <paramref name="name"/> (exactly, or failing that ignoring case). False with a
    /// one-line <paramref name="problem"/> naming the missions there are when it is not found or has no scene.
    /// </summary>
    public static bool TryFind(GameEngine engine, string name, out Level? level, out LevelDataAssets? chapter, out string problem)
    {
        level = null;
        chapter = null;
        problem = "";
        var all = All(engine);
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            foreach (var (l, c) in all)
            {
                if (!string.Equals(l.level_name, name, comparison)) continue;
                level = l;
                chapter = c;
                break;
            }
            if (level is not null) break;
        }
        if (level is null)
        {
            problem = $"no mission named '{name}'; missions with a scene: {string.Join(", ", Playable(engine).Select(p => "\"" + p.Level.level_name + "\""))}";
            return false;
        }
        if (level.sceneIdx < 0 || level.sceneIdx >= engine.Scenes.Catalogue.Count)
        {
            problem = $"mission '{level.level_name}' plays in scene {level.sceneIdx}, which the scene catalogue does not have yet";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Loads the first scene and, once its game manager is up, opens the mission. Null with
    /// <paramref name="problem"/> set when the mission cannot be opened (nothing is loaded then).
    /// </summary>
    public static MissionLauncher? Start(GameEngine engine, string name, out string problem)
    {
        if (!TryFind(engine, name, out var level, out var chapter, out problem)) return null;
        var launcher = new MissionLauncher(engine, level!, chapter);
        engine.Scenes.SceneLoaded += launcher.OnSceneLoaded;
        engine.Scenes.Load(0);
        return launcher;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Launched) return;
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        var gm = GameManager.Instance;
        if (gm is null)
        {
            _engine.Log.Error($"Cannot open mission '{Level.level_name}': the first scene has no game manager.");
            return;
        }
        MakeCurrent(_engine, gm, Level, Chapter);
        Launched = true;
        _engine.Log.Info($"Opening mission '{Level.level_name}' in scene {Level.sceneIdx}");
        _engine.Scenes.Load(Level.sceneIdx);
    }

    /// <summary>
    /// Leaves the game manager as the map and the shop leave it before a mission: the chapter being played
    /// (a training mission keeps whichever chapter was current, as the single-list picker does), the
    /// mission current, and the rifle of the saved weapon id equipped — the catalogue's first when that id
    /// is not in it, as the shop opens.
    /// </summary>
    public static void MakeCurrent(GameEngine engine, GameManager gm, Level level, LevelDataAssets? chapter)
    {
        if (chapter is not null) gm.currentLevelData = chapter;
        gm.currentLevel = level;
        if (gm.currentEquipedWeapon is null && engine.Content.Load<WeaponsInventory>(WeaponsAsset) is { weaponsData.Count: > 0 } weapons)
            gm.currentEquipedWeapon = weapons.weaponsData.Find(w => w is not null && w.id == gm.curWeaponId) ?? weapons.weaponsData[0];
    }

    private static List<(Level Level, LevelDataAssets? Chapter)> All(GameEngine engine)
    {
        var list = new List<(Level, LevelDataAssets?)>();
        if (engine.Content.Load<GlobalGameSetting>(SettingsAsset) is { } settings)
            foreach (var l in settings.levels) if (l is not null) list.Add((l, null));
        if (engine.Content.Load<References>(References.ResourceName) is { } chapters)
        {
            foreach (var c in new[] { chapters.militaryLevels, chapters.contracts, chapters.events })
            {
                if (c is null) continue;
                foreach (var l in c.levels) if (l is not null) list.Add((l, c));
            }
        }
        return list;
    }
}
