using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Core;

/// <summary>
/// Keeps the player's progress in the save file: cash and lifetime totals, the equipped and owned
/// weapons, and the lock state, cleared flag and best headshot fraction of every military and contracts
/// mission. The values live in the game manager and the chapter catalogues; this copies them into a
/// <see cref="GameData"/> and back. A persistent singleton reached through <see cref="instance"/>.
/// </summary>
public sealed partial class SaveLoad : Component
{
    /// <summary>The current engine's registered save game, or null before the first scene created one.</summary>
    public static SaveLoad? instance => GameSlots.Current?.Get<SaveLoad>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static SaveLoad? For(GameEngine engine) => GameSlots.For(engine).Get<SaveLoad>();

    /// <summary>The chapters whose progress is saved (military, contracts) or kept in memory only (events).</summary>
    [Engine.Scenes.SerializedNotNull(SavedChapter)] public LevelDataAssets military = new();
    [Engine.Scenes.SerializedNotNull(SavedChapter)] public LevelDataAssets contracts = new();
    [Engine.Scenes.SerializedNotNull(SavedChapter)] public LevelDataAssets events = new();

    private const string SavedChapter = "the save game copies this chapter's progress to and from the file";

    /// <summary>The save file in the user's data folder.</summary>
    public SaveFile File => _file ??= SaveFile.InFolder(Engine.Options.DataFolder);

    private SaveFile? _file;

    /// <summary>
    /// Why progress is not being saved in this run, or null while it is. Set when a save file exists that
    /// could not be read and could not be kept aside: the game then never writes over it, since it may
    /// hold progress that support can still recover. One line tells the player (and the log) once.
    /// </summary>
    /// <remarks>The current engine's; <see cref="GameSlots.SavingOff"/> holds each engine's.</remarks>
    public static string? ProgressNotSavedReason => GameSlots.Current?.SavingOff.Reason;

    /// <summary>Raised once, with <see cref="ProgressNotSavedReason"/>, when saving is turned off for the current engine's run.</summary>
    public static event Action<string>? ProgressNotSaved
    {
        add { if (GameSlots.Current is { } slots) slots.SavingOff.Told += value; }
        remove { if (GameSlots.Current is { } slots) slots.SavingOff.Told -= value; }
    }

    /// <summary>The same problem as <see cref="ProgressNotSavedReason"/> in parts, for the player's notice to word in their language; null while saving.</summary>
    public static SaveProblem? ProgressNotSavedProblem => GameSlots.Current?.SavingOff.Problem;

    private SavingOff SavingOff => GameSlots.For(Engine).SavingOff;

    protected override void OnStart()
    {
        var slots = GameSlots.For(Engine);
        if (slots.Get<SaveLoad>() is not { } registered)
        {
            slots.Claim(this);
            Engine.KeepAcrossLoads(SceneObject);
        }
        else if (registered != this)
        {
            // A later scene's copy reads the file once more before it goes at the end of the frame.
            Engine.Destroy(SceneObject);
        }

        var references = LoadReferences();
        if (references is not null)
        {
            military = references.militaryLevels;
            contracts = references.contracts;
            events = references.events;
        }
        else
        {
            // Writing now would put empty chapters over the missions the file holds: nothing is written in
            // this run, and the player is told, rather than losing every clear without a word.
            StopSaving(SaveProblemKind.ChaptersMissing, "the chapter list \"" + References.ResourceName + "\" could not be loaded (the log names the file and the field)",
                "the chapter list \"" + References.ResourceName + "\" is missing or refused, so no mission progress can be kept");
        }
        LoadGame();
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    /// <summary>Writes the progress to the file, unless try-level mode is on (then nothing is written or logged).</summary>
    public void SaveGame()
    {
        var gm = GameManager.Instance;
        if (gm is null)
        {
            Log.Error("Nothing saved: there is no game manager");
            return;
        }
        if (gm.tempLevelsUnlock) return;
        // The player was told when it happened; the file we could not read stays as it is.
        if (SavingOff.Stopped) return;

        var data = new GameData
        {
            headshots = gm.gss.headshots,
            score = gm.gss.score,
            killcount = gm.gss.killcount,
            curWeaponId = gm.curWeaponId,
            // The weapon being tried is never among the owned ones, so the owned list is saved in
            // try-weapon mode too: leaving it out would lose every weapon bought so far.
            weaponIds = new List<int>(gm.mainWeaponIds),
        };
        CopyOut(military, data.sLevels_Military);
        CopyOut(contracts, data.sLevels_Contrat);

        try
        {
            File.Write(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Worded apart from the success line, so nothing reading the log takes a failure for a save.
            string line = "Saving failed, the previous save is kept: " + e.Message;
            Log.Error(line);
            // Every save point tries again; the player hears of it once, on the next screen they look at.
            SavingOff.Failed(new SaveProblem(SaveProblemKind.CannotWrite, FullPathOrAsGiven(File.Path), e.Message), line);
            return;
        }
        SavingOff.Written();
        Log.Info("Save Game");
    }

    /// <summary>
    /// Reads the file into the game state. Without a file (or with one that cannot be read, which is
    /// kept aside first) the first mission of the settings' own list is unlocked and nothing else changes.
    /// </summary>
    public void LoadGame()
    {
        var gm = GameManager.Instance;
        if (gm is null)
        {
            Log.Error("Nothing loaded: there is no game manager");
            return;
        }

        GameData? data = ReadFileOrKeepAside();
        if (data is null)
        {
            if (gm.gss.levels.Count > 0) gm.gss.levels[0].status = Status.Unlocked;
            Log.Info("No save game file");
            return;
        }

        // A file can hold what the game cannot use (edited by hand, or by an old tool): each such value is
        // mended to the nearest sound one and logged, and the next save writes the mended values.
        foreach (var problem in SaveValues.Mend(data))
            Log.Warning("Save file: " + problem + ".");

        gm.gss.headshots = data.headshots;
        Wallet.For(Engine).Set(data.score);
        gm.gss.killcount = data.killcount;
        gm.curWeaponId = data.curWeaponId;
        gm.mainWeaponIds = data.weaponIds;
        CopyIn(data.sLevels_Military, military);
        CopyIn(data.sLevels_Contrat, contracts);
        Log.Info("Load Game");
    }

    /// <summary>
    /// Re-locks the current chapter after try-level mode: missions before the stored "lastunlockedlevel"
    /// index (kept within the chapter) are unlocked, every later one but the first is locked. Nothing is saved here.
    /// </summary>
    public void ResetLevelsTillLastPlayed()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        int lastUnlocked = StoredProgress.LastUnlockedLevel.Read(Engine.Preferences, gm.currentLevelData);
        var levels = gm.currentLevelData.levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (i < lastUnlocked) levels[i].status = Status.Unlocked;
            else if (i > 0) levels[i].status = Status.Locked;
        }
    }

    private GameData? ReadFileOrKeepAside()
    {
        if (!File.Exists)
        {
            // A folder in the save file's place is not a first start: nothing could ever be saved there, and
            // the folder is not the game's to remove, so the run says so once instead of failing every save.
            if (Directory.Exists(File.Path))
                StopSaving(SaveProblemKind.CannotRead, "it is a folder, not a file", "the save file's place is taken by a folder");
            return null;
        }
        try
        {
            var data = File.Read();
            // Readable again (a lock was lifted): what is loaded now may be saved over it.
            SavingOff.Resume();
            return data;
        }
        catch (SaveFormatException e)
        {
            // Never overwrite a save we could not read: support may still recover it with the save tool.
            string? keptAs = File.KeepAside(out string? failure);
            if (keptAs is not null)
            {
                Log.Error($"Save file unreadable ({e.Message}); kept as {System.IO.Path.GetFileName(keptAs)}");
                return null;
            }
            StopSaving(SaveProblemKind.DamagedAndNotKept, e.Message + "; " + failure,
                $"the save file is damaged ({e.Message}) and could not be moved aside ({failure})");
        }
        catch (FileNotFoundException)
        {
            return null; // gone between the test and the read
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Locked or not ours to read: the file may be perfectly good, so it stays where it is.
            StopSaving(SaveProblemKind.CannotRead, e.Message, $"the save file could not be read ({e.Message})");
        }
        return null;
    }

    private void StopSaving(SaveProblemKind kind, string detail, string why)
    {
        var problem = new SaveProblem(kind, FullPathOrAsGiven(File.Path), detail);
        string reason = "Progress is not being saved: " + why + "; the file is left as it is.";
        // The log line comes before anyone told reacts to it.
        if (SavingOff.Reason is null) Log.Error(reason);
        SavingOff.Stop(problem, reason);
    }

    private static string FullPathOrAsGiven(string path)
    {
        try { return System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or System.Security.SecurityException or PathTooLongException) { return path; }
    }

    private static void CopyOut(LevelDataAssets chapter, List<SaveableLevel> into)
    {
        // Documents cannot hold a null mission; code might. Its place is kept, so every later mission's
        // progress still pairs with its own entry.
        foreach (var level in chapter.levels)
            into.Add(level is null ? new SaveableLevel() : new SaveableLevel { status = level.status, headshotPercentage = level.headshotPercentage, cleared = level.cleared });
    }

    private static void CopyIn(List<SaveableLevel> saved, LevelDataAssets chapter)
    {
        // A chapter may have gained missions since the file was written: those keep their catalogue values.
        int n = Math.Min(saved.Count, chapter.levels.Count);
        for (int i = 0; i < n; i++)
        {
            var level = chapter.levels[i];
            if (level is null) continue;
            level.status = saved[i].status;
            level.cleared = saved[i].cleared;
            level.headshotPercentage = saved[i].headshotPercentage;
        }
    }
}
