using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class SaveLoadTests : GameFixture
{
    private readonly LevelDataAssets _military = Chapter("M", 5, 2);
    private readonly LevelDataAssets _contracts = Chapter("K", 3, 1);
    private readonly LevelDataAssets _events = Chapter("E", 2, 1);

    private string SavePath => Path.Combine(Engine.Options.DataFolder, "MarrowfenV3.save");

    /// <summary>A game manager with a settings list of its own, and a save game over the test's chapters (its start has run).</summary>
    private (GameManager Gm, SaveLoad Save) Start(Action<GameManager>? setup = null)
    {
        var gm = AddGameManager(g =>
        {
            g.gss.levels = Chapter("S", 3, 0).levels;
            g.currentLevelData = _military;
            setup?.Invoke(g);
        });
        var save = Add<SaveLoad>("SaveLoad");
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
        _military.levels[2].status = Status.Unlocked; _military.levels[2].cleared = true; _military.levels[2].headshotPercentage = 0.625f;
        _contracts.levels[1].status = Status.Unlocked; _contracts.levels[1].headshotPercentage = 0.125f;
        _events.levels[1].status = Status.Unlocked;
        string expected = Snapshot(gm);

        save.SaveGame();
        Assert.Contains("Save Game", LogMessages);
        gm.gss.score = 0; gm.gss.killcount = 0; gm.gss.headshots = 0; gm.curWeaponId = 0; gm.mainWeaponIds = new List<int>();
        foreach (var level in _military.levels.Concat(_contracts.levels).Concat(_events.levels))
        {
            level.status = Status.Locked; level.cleared = false; level.headshotPercentage = 0f;
        }
        save.LoadGame();

        Assert.Contains("Load Game", LogMessages);
        Assert.Equal(expected.Replace("E1:Unlocked", "E1:Locked").Replace("E0:Unlocked", "E0:Locked"), Snapshot(gm));
        var file = GameDataReader.ReadFile(SavePath);
        Assert.False(file.soundOn);
        Assert.False(file.firstTime);
        Assert.Empty(file.sLevels_Events);
    }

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
        Engine.Log.ClearMemory();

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
        Directory.CreateDirectory(SavePath + ".tmp");
        Engine.Log.ClearMemory();

        gm.gss.score = 900;
        save.SaveGame();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.DoesNotContain(LogMessages, m => m.StartsWith("Save Game", StringComparison.Ordinal));
        Assert.Contains(Engine.Log.Lines, l => l.Level == Marrowfen.Engine.Core.LogLevel.Error && l.Message.StartsWith("Saving failed", StringComparison.Ordinal));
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

    [Theory]
    [InlineData(3, Status.Locked, "UUULL")]
    [InlineData(3, Status.Unlocked, "UUULL")]
    [InlineData(null, Status.Unlocked, "ULLLL")]  // key missing: every mission but the first locks…
    [InlineData(null, Status.Locked, "LLLLL")]    // …and the first stays as it was
    [InlineData(9, Status.Locked, "UUUUU")]
    public void ResetLevelsTillLastPlayed_relocks_the_chapter_from_the_stored_index(int? lastUnlocked, Status first, string expected)
    {
        var (gm, save) = Start();
        if (lastUnlocked is { } n) Engine.Preferences.SetInt("lastunlockedlevel", n);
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
        for (int i = 0; i < 3; i++) old.sLevels_Military.Add(new SaveableLevel { status = Status.Unlocked, cleared = true, headshotPercentage = 0.5f });
        File.WriteAllBytes(SavePath, GameDataWriter.ToBytes(old));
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
        File.WriteAllBytes(SavePath, content);

        var (gm, save) = Start();

        Assert.Equal(content, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Contains(LogMessages, m => m.StartsWith("Save file unreadable (", StringComparison.Ordinal) && m.EndsWith("kept as MarrowfenV3.save.unreadable", StringComparison.Ordinal));
        Assert.Contains("No save game file", LogMessages);
        Assert.Equal(Status.Unlocked, gm.gss.levels[0].status);

        save.SaveGame();
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".unreadable"));
        GameDataReader.ReadFile(SavePath);
    }

    [Fact]
    public void A_duplicate_save_game_reads_the_file_once_more_then_goes_with_its_object()
    {
        var (gm, save) = Start();
        gm.gss.score = 700;
        save.SaveGame();
        gm.gss.score = 5;

        var duplicate = Add<SaveLoad>("SaveLoad (2)");
        Host.Step();

        Assert.Same(save, SaveLoad.instance);
        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.Equal(700, gm.gss.score);
    }
}
