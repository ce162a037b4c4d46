/*
 * Follows shot records from counting, through the clear screen and the records file, to a later
 * start of the game. Shots are counted on HitPath and hits on ShotRecords, and completing a
 * mission merges the two into the bests and writes them out. A restart is played by opening
 * another host on the same data folder, so whatever it knows must have come from disk. The
 * damaged-file test puts bad content there first and checks that the save and preferences still
 * load.
 */
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Tests.Mission;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Game.Tests.Records;

/// <summary>
/// The shot records: the player's rounds counted as they strike, a cleared mission's accuracy and longest
/// shot on its screen and in a file beside the save that the next start reads back, and a damaged records
/// file that costs the records and nothing else.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ShotRecordsTests : MissionFixture
{
    private string RecordsPath => ShotRecords.PathIn(Engine);

    /// <summary>
    /// Gives a fresh engine over an existing data folder, with nothing carried over in memory. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost StartOver(string data) => new(new EngineOptions
    {
        DataFolder = data,
        ContentRoot = ContentLocator.Find(),
        UrlOpener = new RecordingUrlOpener(),
    });

    [Fact]
    public void A_cleared_mission_shows_its_records_and_the_next_start_reads_the_bests_back()
    {
        Build(2, (2, 0f, false, 0f));
        ClearScreen.accuracy = Engine.CreateObject("Accuracy", ClearScreen.SceneObject).AddComponent<Text>();
        ClearScreen.longestShot = Engine.CreateObject("Longest", ClearScreen.SceneObject).AddComponent<Text>();
        ClearScreen.difficulty = Engine.CreateObject("Preset", ClearScreen.SceneObject).AddComponent<Text>();
        Host.Step();
        var records = ShotRecords.For(Engine);
        // Three shots and the two hits below make 2/3, shown as 67 %.
        for (int i = 0; i < 3; i++) HitPath.For(Engine).CountPlayerShot();
        // This hit counts towards accuracy, but as it does not kill it cannot set the longest
        // shot.
        records.CountHit(90f, killed: false);
        records.CountHit(352.4f, killed: true);
        // Both soldiers must die for the mission to clear, and the run that follows gives the
        // clear screen time to appear.
        Kill(Soldier(0, 0));
        Kill(Soldier(0, 1));
        Run(5f);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
        Assert.Equal(("67 %", "352 m", "Played on Regular"), (ClearScreen.accuracy.Content, ClearScreen.longestShot.Content, ClearScreen.difficulty.Content));
        Assert.True(File.Exists(RecordsPath));

        // A later, worse mission keeps the bests.
        records.BeginMission();
        HitPath.For(Engine).CountPlayerShot();
        HitPath.For(Engine).CountPlayerShot();
        // One hit from two shots is 50 %, and 120 is short of 352.4, so neither best may change.
        records.CountHit(120f, killed: true);
        records.CompleteMission();

        using var next = StartOver(Engine.Options.DataFolder);
        var kept = ShotRecords.For(next.Engine);
        // Compared exactly, so the file must keep full float precision: the rounding to 352 and 67
        // belongs to the display alone.
        Assert.Equal((352.4f, 2f / 3f), (kept.LongestEver, kept.BestAccuracy));
        // Stays inactive until its texts are assigned and the GameManager is running, so the board
        // first wakes with everything it shows in place.
        var board = next.Engine.CreateObject("Board", active: false);
        var ui = board.AddComponent<MenuScoreBoardUI>();
        ui.longestShot = next.Engine.CreateObject("Longest", board).AddComponent<Text>();
        ui.bestAccuracy = next.Engine.CreateObject("Accuracy", board).AddComponent<Text>();
        next.Engine.CreateObject("GameManager", active: false).AddComponent<GameManager>().SceneObject.SetActive(true);
        board.SetActive(true);
        next.Step(2);
        Assert.Equal(("352 m", "67 %"), (ui.longestShot.Content, ui.bestAccuracy.Content));
    }

    /// <summary>
    /// The first string names the case and the second is the file's whole content. Some rows cannot
    /// be parsed, one has a format number other than 1, and others parse but hold a value out of
    /// range. In several of these the other value is sound by itself, yet the test expects both
    /// bests to be dropped.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "not JSON", "\u0001\u0002garbage{" },
        { "cut short", """{ "format": 1, "longestShot": 412""" },
        { "another format", """{ "format": 7, "longestShot": 100, "bestAccuracy": 0.5 }""" },
        { "a range past any", """{ "format": 1, "longestShot": 1e30, "bestAccuracy": 0.5 }""" },
        { "accuracy above all", """{ "format": 1, "longestShot": 100, "bestAccuracy": 3 }""" },
        { "a negative range", """{ "format": 1, "longestShot": -5, "bestAccuracy": 0.5 }""" },
        { "text for a number", """{ "format": 1, "longestShot": "far", "bestAccuracy": 0.5 }""" },
        { "an array", """[1, 2, 3]""" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_records_file_costs_only_the_records(string damage, string content)
    {
        var data = Engine.Options.DataFolder;
        // The save and the preferences get distinctive values before the damage is done, so that
        // any loss of them would show below.
        SaveFile.InFolder(data).Write(new GameData { score = 4321, killcount = 12, curWeaponId = 0, weaponIds = new List<int> { 0 } });
        Engine.Preferences.SetFloat("Volume", 0.25f);
        Engine.Preferences.Save();
        File.WriteAllText(Path.Combine(data, ShotRecordsFile.FileName), content);

        using var host = StartOver(data);
        // Held inactive until its level data is set, since activating it starts it up.
        var gm = host.Engine.CreateObject("GameManager", active: false).AddComponent<GameManager>();
        gm.currentLevelData = Chapter("M", 3, 1);
        gm.SceneObject.SetActive(true);
        var save = host.Engine.CreateObject("SaveLoad").AddComponent<SaveLoad>();
        host.Step(2);
        var records = ShotRecords.For(host.Engine);

        Assert.Equal((0f, 0f), (records.LongestEver, records.BestAccuracy));
        // The log must name the file and call it damaged in one and the same message.
        Assert.Contains(host.LogMessages, l => l.Contains(ShotRecordsFile.FileName) && l.Contains("damaged"));
        // The save and the preferences are untouched, and the damaged file is kept aside, not lost.
        Assert.Equal(4321, gm.gss.score);
        Assert.Equal(0.25f, Game.Core.Settings.SettingsStore.For(host.Engine).Get(Game.Core.Settings.GameSettings.Volume));
        // The bad content is looked for under the file's name with the save's unreadable suffix.
        // The case name is passed along only as the failure message.
        Assert.True(File.Exists(Path.Combine(data, ShotRecordsFile.FileName + SaveFile.UnreadableSuffix)), damage);

        // The next clear writes a sound file again.
        HitPath.For(host.Engine).CountPlayerShot();
        // One shot and one killing hit at 200 give an accuracy of 1 and a longest shot of 200,
        // both above the zeros left by the damaged file.
        records.CountHit(200f, killed: true);
        records.CompleteMission();
        using var again = StartOver(data);
        Assert.Equal((200f, 1f), (ShotRecords.For(again.Engine).LongestEver, ShotRecords.For(again.Engine).BestAccuracy));
        // A start that reads a good file says nothing about it, so a single mention would mean the
        // rewritten file was not accepted.
        Assert.DoesNotContain(again.LogMessages, l => l.Contains(ShotRecordsFile.FileName));
    }
}
