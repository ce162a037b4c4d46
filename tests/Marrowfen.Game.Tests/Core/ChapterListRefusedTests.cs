/*
 * Runs the game on a temporary copy of its JSON assets in which one chapter list is null, and
 * checks that nothing is then written over an existing save file. The constructor builds the
 * folder first and makes the headless host on it last, because the host takes its content from
 * there. The single test puts known bytes in the save file, starts the managers, and tries to save
 * both before and after a load. Dispose lets go of the host and then removes the folder.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Tests.Save;

namespace Marrowfen.Game.Tests.Core;

/// <summary>
/// A chapter list the reader refuses leaves the missions' progress nowhere to go: the game must neither
/// write empty chapters over the save file that holds them nor play on without a word.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ChapterListRefusedTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs never meet each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-chapters-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public ChapterListRefusedTests()
    {
        var assets = Path.Combine(ContentLocator.Find(), "assets");
        // Relative paths are kept, so a path such as assets/settings/Reference.json leads to the
        // same place under the copy.
        foreach (var file in Directory.GetFiles(assets, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_root, "assets", Path.GetRelativePath(assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // Must come after the copy loop, which would otherwise put the shipped file back. Only
        // contracts is null, so the error can be pinned to that one field.
        File.WriteAllText(Path.Combine(_root, "assets/settings/Reference.json"),
            """{ "type": "References", "militaryLevels": "assets/chapters/Military", "contracts": null, "events": "assets/chapters/Events" }""");
        _host = HeadlessHost.WithTemporaryData(_root);
    }

    public void Dispose()
    {
        _host.Dispose();
        // A folder that can't be deleted because of an IOException is left behind instead of
        // failing the test.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_save_file_is_left_as_it_is_and_the_player_is_told()
    {
        var engine = _host.Engine;
        string savePath = Path.Combine(engine.Options.DataFolder, SaveFormat.FileName);
        var before = GameDataWriter.ToBytes(SaveSamples.GameDataWith(3, 1, 2));
        Directory.CreateDirectory(engine.Options.DataFolder);
        File.WriteAllBytes(savePath, before);

        // The object stays inactive until its settings and chapter are assigned, so the manager
        // starts up with both in place.
        var managers = engine.CreateObject("GameManager", active: false);
        var gm = managers.AddComponent<GameManager>();
        gm.gss = engine.Content.Load<GlobalGameSetting>("GameSettings")!;
        gm.currentLevelData = engine.Content.Load<LevelDataAssets>("Military")!;
        managers.SetActive(true);
        var save = engine.CreateObject("SaveLoad").AddComponent<SaveLoad>();
        _host.Step();
        gm.currentLevelData.levels[0].cleared = true;
        save.SaveGame();

        // Single also fails on a second matching error, so start-up and the first save together
        // must report the refusal exactly once.
        var refused = Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("assets/settings/Reference.json", StringComparison.Ordinal));
        Assert.Equal("assets/settings/Reference.json, field 'References.contracts': null is not allowed: the save game keeps the progress of every chapter named here", refused.Message);
        Assert.Equal(SaveProblemKind.ChaptersMissing, GameSlots.For(engine).SavingOff.Problem!.Kind);
        Assert.Equal(before, File.ReadAllBytes(savePath));
        Assert.DoesNotContain("Save Game", _host.LogMessages);
        // Reading the file again does not turn saving back on: the chapters are still missing.
        save.LoadGame();
        save.SaveGame();
        Assert.Equal(before, File.ReadAllBytes(savePath));
    }
}
