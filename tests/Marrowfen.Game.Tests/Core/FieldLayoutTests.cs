/*
 * Compares compiled types with lists written out by hand: public fields by name and order, the
 * game manager's mission properties by name, and the starting values of new objects. Layouts
 * supplies one type and its field list per row to the theory, which reads the real fields through
 * reflection. No engine is made, so objects here come straight from their constructors and no
 * start-up code runs. A deliberate change to a listed type needs the same change in its row.
 */
using System.Reflection;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Tests.Core;

/// <summary>
/// Scene data and data assets fill these records' fields by name, and the save file records its classes'
/// members by name and in order: a renamed, dropped or reordered field silently loses designer data or
/// breaks old saves, so the layouts are pinned here.
/// </summary>
public class FieldLayoutTests
{
    /// <summary>
    /// Each row holds a type and its field names in declaration order, separated by single spaces.
    /// A list split over several strings needs the space at the end of each piece but the last:
    /// without it, slowdownTime and headshot would join into one name. Spellings such as expPonits
    /// and QualitSettingIdx are the real field names, so altering them only here fails the test.
    /// </summary>
    public static TheoryData<Type, string> Layouts => new()
    {
        {
            typeof(GameManager),
            "gss gvars menu_collection fullShaders globalDamage Score headshots expPoints remainingTargets overlyUI slowdownTime " +
            "headshot levelClear levelFailed starPunch mainMusic headCrush breathValue stopTimeManage levelSelect " +
            "width height async menuHandler currentEquipedWeapon curWeaponId mainWeaponIds currentLevelData"
        },
        {
            typeof(GlobalGameSetting),
            "dynamicLighting musicVolume SfxVolume autofire resolutionSettingIdx QualitSettingIdx aimassist sensitivity shadows " +
            "score killcount headshots levels"
        },
        { typeof(GlobalVariables), "killcount doorOpened haveKeycard" },
        { typeof(References), "militaryLevels contracts events" },
        { typeof(Bools), "name value" },
        { typeof(Level), "level_name sceneIdx status screenshotImage index price linkToPrevious cleared headshotPercentage" },
        { typeof(LevelDataAssets), "chapterName levels" },
        {
            typeof(LevelData),
            "LoadingMenu loadingbar levels currentLevel ls async lockButton playButtonText levelScreenShot price menuScoreUI uiObjectToHide"
        },
        { typeof(LevelSelector), "screenshotImage titleText" },
        { typeof(LevelCheck), "friends enemies" },
        { typeof(Weapon), "weaponName id weaponInvView accuracy damage grip scope price indexInHierarchy muzzleVelocity" },
        { typeof(WeaponsInventory), "weaponsData" },
        { typeof(SaveLoad), "military contracts events" },
        {
            typeof(GameData),
            "killcount score headshots soundOn firstTime curWeaponId sLevels_Military sLevels_Contrat sLevels_Events weaponIds"
        },
        { typeof(SaveableLevel), "status headshotPercentage cleared" },
        { typeof(SoundManager), "sources bgmSource" },
        { typeof(MenuScoreBoardUI), "expPonits headshots killcount longestShot bestAccuracy" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Public_fields_keep_their_names_and_order(Type type, string fields)
    {
        // DeclaredOnly leaves out fields inherited from a base class. Reflection promises no order
        // for GetFields, so the fields are sorted by metadata token, which follows their order in
        // the source.
        var declared = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name);

        // One joined string checks names, count and order together: swapping the two fields of
        // Bools would give "value name" instead of "name value".
        Assert.Equal(fields, string.Join(" ", declared));
    }

    /// <summary>The mission members the engine's selection holds stay on the game manager by name, readable and writable.</summary>
    [Fact]
    public void The_game_managers_mission_members_keep_their_names()
    {
        var names = typeof(GameManager).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(p => p.CanRead && p.CanWrite)
            .Select(p => p.Name)
            .ToHashSet();

        // Subset takes the larger set first: the five names must be among the properties found,
        // while further properties are allowed.
        Assert.Subset(names, new HashSet<string> { "currentLevel", "tempLevelsUnlock", "tempGunsUnlock", "lastUnlockedLevel", "lastPlayedLevel" });
    }

    [Fact]
    public void A_new_game_manager_and_settings_record_start_from_their_defaults()
    {
        // Made without an engine, so these are the values a manager holds before scene data or
        // start-up touches it.
        var gm = new GameManager();
        Assert.Equal((true, 3f, 0, 0, 0f, false), (gm.globalDamage, gm.slowdownTime, gm.Score, gm.curWeaponId, gm.breathValue, gm.stopTimeManage));
        Assert.False(gm.levelSelect);
        Assert.Empty(gm.mainWeaponIds);

        // The chosen mission and the try modes live in this record and not in fields of the
        // manager, so their defaults are checked here.
        var selection = new MissionSelection();
        Assert.Equal((null, 0, 0, false, false), (selection.Mission, selection.LastPlayed, selection.LastUnlocked, selection.TryingLevels, selection.TryingGun));

        var gss = new GlobalGameSetting();
        Assert.Equal((true, 1f, 1f, false, false, false), (gss.dynamicLighting, gss.musicVolume, gss.SfxVolume, gss.autofire, gss.aimassist, gss.shadows));
        Assert.Equal((0, 0, 0f, 0, 0, 0), (gss.resolutionSettingIdx, gss.QualitSettingIdx, gss.sensitivity, gss.score, gss.killcount, gss.headshots));
        Assert.Empty(gss.levels);
    }
}
