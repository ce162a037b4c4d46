/*
 * Saves a game through the game's own SaveLoad, runs the tool's dump command on the resulting file
 * and compares the printed JSON with the values still held in memory. The order matters: the
 * managers are created and stepped, then the values are set, then SaveGame writes them, and only
 * then does the tool read the file. The temporary data folder belongs to the host, so the file has
 * to be read before the host is disposed.
 */
using System.Text.Json;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.SaveTool.Tests;

/// <summary>The tool reads what the running game wrote: a save made by the game's own save flow, dumped, shows the game's values.</summary>
public sealed class GameWrittenSaveTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Dump_of_a_file_the_game_wrote_shows_the_values_the_game_holds()
    {
        var engine = _host.Engine;
        var gmObject = engine.CreateObject("GameManager", active: false);
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.SetActive(true);
        var save = engine.CreateObject("SaveLoad").AddComponent<SaveLoad>();
        // Runs the new components for a frame before their state is filled in, so their start-up
        // cannot overwrite the values set below.
        _host.Step();

        // The missions differ in status, cleared flag or percentage, so a swapped order or a
        // mixed-up list would show in the comparison.
        var military = new LevelDataAssets();
        military.levels.Add(new Level { level_name = "A", status = Status.Unlocked, cleared = true, headshotPercentage = 0.5f });
        military.levels.Add(new Level { level_name = "B", status = Status.Locked });
        var contracts = new LevelDataAssets();
        contracts.levels.Add(new Level { level_name = "C", status = Status.Unlocked, headshotPercentage = 0.875f });
        save.military = military;
        save.contracts = contracts;
        gm.gss.score = 3_125;
        gm.gss.killcount = 19;
        gm.gss.headshots = 7;
        gm.curWeaponId = 2;
        gm.AddMainWeapon(0);
        gm.AddMainWeapon(2);
        save.SaveGame();

        var run = ToolRun.Of("dump", save.File.Path);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(run.Output);
        var root = json.RootElement;
        Assert.Equal((3_125, 19, 7, 2), (root.GetProperty("score").GetInt32(), root.GetProperty("killcount").GetInt32(), root.GetProperty("headshots").GetInt32(), root.GetProperty("curWeaponId").GetInt32()));
        // Compared with the game's own list, so both the ids and their order must survive.
        Assert.Equal(gm.mainWeaponIds, root.GetProperty("weaponIds").EnumerateArray().Select(e => e.GetInt32()));
        // Missions and Held write the same text from the JSON and from memory, such as
        // "Unlocked,True,0.5" for mission A, so each list compares as one string. Level names are
        // not part of it.
        string Missions(string member) => string.Join(" ", root.GetProperty(member).EnumerateArray().Select(e =>
            $"{e.GetProperty("status").GetString()},{e.GetProperty("cleared").GetBoolean()},{e.GetProperty("headshotPercentage").GetSingle()}"));
        string Held(LevelDataAssets c) => string.Join(" ", c.levels.Select(l => $"{l.status},{l.cleared},{l.headshotPercentage}"));
        Assert.Equal(Held(military), Missions("sLevels_Military"));
        Assert.Equal(Held(contracts), Missions("sLevels_Contrat"));
        // No event missions were set. The member must still be present, as an empty array, since
        // GetProperty throws when it is missing.
        Assert.Empty(root.GetProperty("sLevels_Events").EnumerateArray());
    }
}
