/*
 * Checks how the player's progress reaches the save file and comes back, and what happens when the
 * file is missing, damaged, blocked or out of range. Most tests call Start, which builds a game
 * manager and a save game and runs one host step, so the file is read during startup; a test that
 * needs a particular file puts it in place before that call. Later saves and loads work on the
 * three small chapters held in the fields. Results are read from the game manager's settings, the
 * chapters, the file itself and the engine log. SaveLoad keeps static state, so the class joins
 * the singleton collection.
 */
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Tests.Save;

namespace Marrowfen.Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class SaveLoadTests : GameFixture
{
    /// <summary>
    /// The numbers are the mission count and how many missions begin unlocked: this chapter has
    /// five with the first two open, so its statuses read U U L L L until something changes them.
    /// </summary>
    private readonly LevelDataAssets _military = Chapter("M", 5, 2);
    private readonly LevelDataAssets _contracts = Chapter("K", 3, 1);
    private readonly LevelDataAssets _events = Chapter("E", 2, 1);

    /// <summary>
    /// Worked out from the engine's data folder on each use, so it follows the engine of the
    /// running test.
    /// </summary>
    private string SavePath => Path.Combine(Engine.Options.DataFolder, "MarrowfenV3.save");

    /// <summary>A game manager with a settings list of its own, and a save game over the test's chapters (its start has run).</summary>
    private (GameManager Gm, SaveLoad Save) Start(Action<GameManager>? setup = null)
    {
        // All three "S" missions begin locked, so an unlocked one seen after startup was opened by
        // the save game's start. The optional setup runs last in the callback and can override
        // both assignments above it.
        var gm = AddGameManager(g =>
        {
            g.gss.levels = Chapter("S", 3, 0).levels;
            g.currentLevelData = _military;
            setup?.Invoke(g);
        });
        var save = Add<SaveLoad>("SaveLoad");
        // The step must come before the chapters are assigned, because the save game's start fills
        // these three members with the catalogue's chapters and would replace the test's. It
        // follows that the load done at startup doesn't touch _military, _contracts or _events; a
        // test that wants file data in them calls LoadGame again.
        Host.Step();
        save.military = _military;
        save.contracts = _contracts;
        save.events = _events;
        return (gm, save);
    }

    [Fact]
    public void A_first_start_without_a_file_unlocks_only_the_first_mission_of_the_settings_list()
    {
        var (gm, _) = Start();

        Assert.Contains("No save game file", LogMessages);
        Assert.Equal(new[] { Status.Unlocked, Status.Locked, Status.Locked }, gm.gss.levels.Select(l => l.status));
        // The chapter keeps the two open missions it was built with: a start without a file
        // changes the settings list and leaves this one alone.
        Assert.Equal(new[] { Status.Unlocked, Status.Unlocked, Status.Locked, Status.Locked, Status.Locked }, StatusesOf(_military));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Saving_and_loading_restores_every_saved_member_and_leaves_events_alone()
    {
        var (gm, save) = Start();
        gm.gss.score = 4_875; gm.gss.killcount = 61; gm.gss.headshots = 23;
        gm.curWeaponId = 3;
        gm.mainWeaponIds = new List<int> { 0, 5, 3 };
        // The fractions 0.625 and 0.125 are exact in binary, so they come back from the file as
        // the same numbers and print as the same text in the snapshot.
        _military.levels[2].status = Status.Unlocked; _military.levels[2].cleared = true; _military.levels[2].headshotPercentage = 0.625f;
        _contracts.levels[1].status = Status.Unlocked; _contracts.levels[1].headshotPercentage = 0.125f;
        _events.levels[1].status = Status.Unlocked;
        // Taken before the save, with E1 unlocked, so it also records the events state that the
        // file is expected not to carry.
        string expected = Snapshot(gm);

        save.SaveGame();
        Assert.Contains("Save Game", LogMessages);
        // Memory is wiped after the save, so each value that matches the snapshot afterwards must
        // have come from the file.
        gm.gss.score = 0; gm.gss.killcount = 0; gm.gss.headshots = 0; gm.curWeaponId = 0; gm.mainWeaponIds = new List<int>();
        foreach (var level in _military.levels.Concat(_contracts.levels).Concat(_events.levels))
        {
            level.status = Status.Locked; level.cleared = false; level.headshotPercentage = 0f;
        }
        save.LoadGame();

        Assert.Contains("Load Game", LogMessages);
        // The wipe locked both event missions and loading doesn't reopen them, so the expected
        // text has E0 and E1 turned to Locked while every other part must match as it was.
        Assert.Equal(expected.Replace("E1:Unlocked", "E1:Locked").Replace("E0:Unlocked", "E0:Locked"), Snapshot(gm));
        var file = GameDataReader.ReadFile(SavePath);
        Assert.False(file.soundOn);
        Assert.False(file.firstTime);
        Assert.Empty(file.sLevels_Events);
    }

    /// <summary>
    /// Puts the compared state into one string, so a single comparison covers cash, kills,
    /// headshots, weapons and all three chapters, and a failure shows where the two texts part.
    /// </summary>
    private string Snapshot(GameManager gm)
    {
        string Levels(LevelDataAssets c) => string.Join(" ", c.levels.Select(l => $"{l.level_name}:{l.status},{l.cleared},{l.headshotPercentage}"));
        return $"cash {gm.gss.score} kills {gm.gss.killcount} heads {gm.gss.headshots} weapon {gm.curWeaponId} owned {string.Join(",", gm.mainWeaponIds)}\n"
               + Levels(_military) + "\n" + Levels(_contracts) + "\n" + Levels(_events);
    }

    [Fact]
    public void A_save_in_try_level_mode_leaves_the_file_byte_for_byte_unchanged()
    {
        var (gm, save) = Start();
        save.SaveGame();
        var before = File.ReadAllBytes(SavePath);
        // Clears the "Save Game" line of the first save; otherwise the check for its absence below
        // would find that one.
        Engine.Log.ClearMemory();

        // With this flag set the save must do nothing, or the missions opened for trying out and
        // the extra 1000 cash would become stored progress.
        gm.tempLevelsUnlock = true;
        foreach (var level in _military.levels) level.status = Status.Unlocked;
        gm.gss.score += 1000;
        save.SaveGame();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.DoesNotContain("Save Game", LogMessages);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_previous_file_and_is_not_reported_as_saved()
    {
        var (gm, save) = Start();
        gm.gss.score = 300;
        save.SaveGame();
        var before = File.ReadAllBytes(SavePath);
        // A folder under the .tmp name makes the write fail, since a file can't be created where a
        // folder stands. This works without changing permissions or touching the save file itself.
        Directory.CreateDirectory(SavePath + ".tmp");
        Engine.Log.ClearMemory();

        gm.gss.score = 900;
        save.SaveGame();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.DoesNotContain(LogMessages, m => m.StartsWith("Save Game", StringComparison.Ordinal));
        Assert.Contains(Engine.Log.Lines, l => l.Level == Marrowfen.Engine.Core.LogLevel.Error && l.Message.StartsWith("Saving failed", StringComparison.Ordinal));
        // Memory holds 900 at this point, so reading 300 shows that the earlier file is still
        // whole and loadable, beyond having the same bytes.
        save.LoadGame();
        Assert.Equal(300, gm.gss.score);
    }

    [Fact]
    public void A_save_in_try_weapon_mode_still_writes_the_owned_weapons()
    {
        var (gm, save) = Start();
        gm.mainWeaponIds = new List<int> { 0, 2 };
        gm.tempGunsUnlock = true;
        gm.curWeaponId = 6; // the weapon being tried, not owned

        save.SaveGame();

        Assert.Equal(new[] { 0, 2 }, GameDataReader.ReadFile(SavePath).weaponIds);
    }

    /// <summary>
    /// A stored index n of 1 or more opens the first n missions and locks the rest: 3 gives UUULL,
    /// whatever the first mission was. In this chapter of five, 9 is read as 4, the last index, and
    /// gives UUUUL. With −1 or no key, missions two to five lock and the first keeps its status.
    /// </summary>
    [Theory]
    [InlineData(3, Status.Locked, "UUULL")]
    [InlineData(3, Status.Unlocked, "UUULL")]
    [InlineData(null, Status.Unlocked, "ULLLL")]  // key missing: every mission but the first locks…
    [InlineData(null, Status.Locked, "LLLLL")]    // …and the first stays as it was
    // An index past the chapter is read as its last mission and one below −1 as −1: a damaged entry never
    // opens the whole chapter.
    [InlineData(9, Status.Locked, "UUUUL")]
    [InlineData(int.MaxValue, Status.Unlocked, "UUUUL")]
    [InlineData(-5, Status.Unlocked, "ULLLL")]
    [InlineData(int.MinValue, Status.Locked, "LLLLL")]
    public void ResetLevelsTillLastPlayed_relocks_the_chapter_from_the_stored_index(int? lastUnlocked, Status first, string expected)
    {
        var (gm, save) = Start();
        // A null case leaves the key unset, which is how the missing entry is tested.
        if (lastUnlocked is { } n) Engine.Preferences.SetInt("lastunlockedlevel", n);
        // Everything is opened first, so each L in the result was locked by the call itself and
        // isn't left over from the chapter's starting state.
        foreach (var level in _military.levels) level.status = Status.Unlocked;
        _military.levels[0].status = first;

        save.ResetLevelsTillLastPlayed();

        Assert.Equal(expected, string.Concat(StatusesOf(gm.currentLevelData).Select(s => s == Status.Unlocked ? 'U' : 'L')));
    }

    [Fact]
    public void A_saved_list_shorter_than_its_chapter_leaves_the_later_missions_as_the_catalogue_has_them()
    {
        var (_, save) = Start();
        var old = new GameData();
        // Three entries for a chapter of five: indexes 0 to 2 take the stored values, while 3 and
        // 4 have no entry and must keep what they hold.
        for (int i = 0; i < 3; i++) old.sLevels_Military.Add(new SaveableLevel { status = Status.Unlocked, cleared = true, headshotPercentage = 0.5f });
        File.WriteAllBytes(SavePath, GameDataWriter.ToBytes(old));
        // A value found nowhere in the file, so a load that reset the later missions to zero or
        // copied 0.5 into them would show.
        _military.levels[4].headshotPercentage = 0.25f;

        save.LoadGame();

        Assert.All(_military.levels.Take(3), l => Assert.True(l.cleared));
        Assert.Equal((Status.Locked, false, 0.25f), (_military.levels[4].status, _military.levels[4].cleared, _military.levels[4].headshotPercentage));
        Assert.Equal(Status.Locked, _military.levels[3].status);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0 })]
    [InlineData(new byte[] { (byte)'s', (byte)'a', (byte)'v', (byte)'e' })]
    public void An_unreadable_file_is_kept_aside_logged_and_treated_like_no_file(byte[] content)
    {
        Directory.CreateDirectory(Engine.Options.DataFolder);
        // The bytes must be there before Start, because it is the startup load that meets the
        // unreadable file and moves it aside.
        File.WriteAllBytes(SavePath, content);

        var (gm, save) = Start();

        Assert.Equal(content, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Contains(LogMessages, m => m.StartsWith("Save file unreadable (", StringComparison.Ordinal) && m.EndsWith("kept as MarrowfenV3.save.unreadable", StringComparison.Ordinal));
        Assert.Contains("No save game file", LogMessages);
        Assert.Equal(Status.Unlocked, gm.gss.levels[0].status);

        save.SaveGame();
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".unreadable"));
        // No assertion is needed: the reader throws on a file it can't parse, which would fail the
        // test. The save thus wrote a good new file while the copy kept aside stayed unchanged.
        GameDataReader.ReadFile(SavePath);
    }

    [Fact]
    public void A_duplicate_save_game_reads_the_file_once_more_then_goes_with_its_object()
    {
        var (gm, save) = Start();
        gm.gss.score = 700;
        save.SaveGame();
        // The file says 700 and memory says 5, so the 700 found at the end proves that the
        // duplicate's start loaded the file again before its object was destroyed.
        gm.gss.score = 5;

        var duplicate = Add<SaveLoad>("SaveLoad (2)");
        Host.Step();

        Assert.Same(save, SaveLoad.instance);
        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.Equal(700, gm.gss.score);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_aside_is_never_written_over_and_the_player_is_told_once()
    {
        Directory.CreateDirectory(Engine.Options.DataFolder);
        byte[] damaged = { (byte)'s', (byte)'a', (byte)'v', (byte)'e' };
        File.WriteAllBytes(SavePath, damaged);
        // Takes every name the save game may try for the copy: ".unreadable" for 1, then
        // ".unreadable-2" up to ".unreadable-100". With all hundred occupied by folders the
        // damaged file can't be moved aside.
        for (int i = 1; i <= 100; i++) Directory.CreateDirectory(SavePath + ".unreadable" + (i == 1 ? "" : "-" + i));
        var told = new List<string>();
        // The event is static and outlives this test, so the finally block must detach the
        // handler, or later tests would go on adding to this list. Removal works because two
        // delegates made from the same list and method are equal.
        SaveLoad.ProgressNotSaved += told.Add;
        try
        {
            var (gm, save) = Start();
            gm.gss.score = 1234;
            save.SaveGame();
            save.SaveGame();
            Add<SaveLoad>("SaveLoad (2)"); // the next scene's copy reads the file again
            Host.Step();
            save.SaveGame();

            Assert.Equal(damaged, File.ReadAllBytes(SavePath));
            // Three saves and two reads of the damaged file give one notice, and the event, the
            // stored reason and the log all carry the same text.
            var line = Assert.Single(told);
            Assert.StartsWith("Progress is not being saved: the save file is damaged (", line);
            Assert.Equal(line, SaveLoad.ProgressNotSavedReason);
            Assert.Single(Engine.Log.Lines, l => l.Message == line);
            Assert.DoesNotContain("Save Game", LogMessages);
        }
        finally
        {
            SaveLoad.ProgressNotSaved -= told.Add;
        }
    }

    [Fact]
    public void A_folder_in_the_save_files_place_turns_saving_off_once_and_is_left_as_it_is()
    {
        Directory.CreateDirectory(SavePath);
        // A file inside makes the folder worth keeping: the last assertion would fail if the save
        // game had deleted, moved or emptied it to make room.
        File.WriteAllText(Path.Combine(SavePath, "notes.txt"), "someone's");
        var told = new List<string>();
        SaveLoad.ProgressNotSaved += told.Add;
        try
        {
            var (gm, save) = Start();
            gm.gss.score = 50;
            save.SaveGame();
            save.SaveGame();

            // Not a first start that later claims a previous save is kept: the run says once that nothing is saved.
            var line = Assert.Single(told);
            Assert.StartsWith("Progress is not being saved: the save file's place is taken by a folder", line);
            Assert.Equal(SaveProblemKind.CannotRead, SaveLoad.ProgressNotSavedProblem?.Kind);
            Assert.DoesNotContain(LogMessages, m => m.StartsWith("Saving failed", StringComparison.Ordinal) || m == "Save Game");
            Assert.Equal("someone's", File.ReadAllText(Path.Combine(SavePath, "notes.txt")));
        }
        finally
        {
            SaveLoad.ProgressNotSaved -= told.Add;
        }
    }

    [Fact]
    public void A_save_that_cannot_be_read_for_an_io_error_stays_where_it_is_and_is_not_written_over()
    {
        Directory.CreateDirectory(Engine.Options.DataFolder);
        var good = SaveSamples.GameDataWith(3, 1, 2);
        good.score = 777;
        File.WriteAllBytes(SavePath, GameDataWriter.ToBytes(good));
        var before = File.ReadAllBytes(SavePath);

        // Declared outside the using block because the test goes on with both after the lock is
        // released.
        GameManager gm;
        SaveLoad save;
        // Another program holds the file open for itself while the game starts.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            (gm, save) = Start();
        }
        gm.gss.score = 5;
        // The file is free again by now, yet the save must still be refused: the failed read means
        // the progress in it was never loaded, and writing would replace 777 with 5.
        save.SaveGame();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".unreadable"));
        Assert.StartsWith("Progress is not being saved: the save file could not be read (", SaveLoad.ProgressNotSavedReason);
        Assert.DoesNotContain(LogMessages, m => m.StartsWith("Save file unreadable", StringComparison.Ordinal));

        // Once the file reads again, its progress is loaded and saving resumes.
        save.LoadGame();
        Assert.Equal(777, gm.gss.score);
        Assert.Null(SaveLoad.ProgressNotSavedReason);
    }

    /// <summary>
    /// Each row holds a label, the change that spoils the data, the start of the expected log text,
    /// a reader for the result and the mended value. Rows with weapon lists equip an owned weapon
    /// unless that is the point of the row, so one value is wrong and one warning results. In the
    /// last row 9 isn't among 4 and 1, so the first owned weapon, 4, is equipped.
    /// </summary>
    public static TheoryData<string, Action<GameData>, string, Func<GameManager, object>, object> ImpossibleValues => new()
    {
        { "headshot fraction above 1", d => d.sLevels_Military.Add(new SaveableLevel { headshotPercentage = 7.5f }), "sLevels_Military[0].headshotPercentage is 7.5", _ => 0f, 1f },
        { "negative cash", d => d.score = -50, "score is -50", g => g.gss.score, 0 },
        { "negative kills", d => d.killcount = int.MinValue, "killcount is -2147483648", g => g.gss.killcount, 0 },
        { "negative headshots", d => d.headshots = -1, "headshots is -1", g => g.gss.headshots, 0 },
        { "negative weapon id", d => { d.weaponIds = new() { 0, -3, 2 }; d.curWeaponId = 2; }, "weaponIds[1] is -3", g => string.Join(",", g.mainWeaponIds), "0,2" },
        { "repeated weapon id", d => { d.weaponIds = new() { 0, 2, 2 }; d.curWeaponId = 0; }, "weaponIds[2] is 2", g => string.Join(",", g.mainWeaponIds), "0,2" },
        { "equipped weapon not owned", d => { d.weaponIds = new() { 4, 1 }; d.curWeaponId = 9; }, "curWeaponId is 9", g => g.curWeaponId, 4 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void A_value_the_game_cannot_use_is_mended_on_load_and_logged_once(string what, Action<GameData> spoil, string logged, Func<GameManager, object> read, object expected)
    {
        Directory.CreateDirectory(Engine.Options.DataFolder);
        var data = new GameData();
        spoil(data);
        File.WriteAllBytes(SavePath, GameDataWriter.ToBytes(data));

        var (gm, save) = Start();
        // Startup has already loaded this file over the catalogue's chapters. Its log lines are
        // dropped so that the single warning counted below belongs to the second load.
        Engine.Log.ClearMemory();
        save.LoadGame(); // over the test's own chapters

        // The headshot fraction lives in an instance field that the static table can't reach, so
        // that row is picked out by its label and read here. "negative headshots" begins with
        // another word and goes through its own reader. Equals on boxed values needs the same
        // type, which is why the table writes 1f for a fraction and 0 for a count.
        Assert.True(expected.Equals(what.StartsWith("headshot", StringComparison.Ordinal) ? _military.levels[0].headshotPercentage : read(gm)), what);
        var warning = Assert.Single(Engine.Log.Lines, l => l.Level == Marrowfen.Engine.Core.LogLevel.Warning);
        Assert.StartsWith("Save file: " + logged, warning.Message);
        Assert.Contains("Load Game", LogMessages);
    }
}
