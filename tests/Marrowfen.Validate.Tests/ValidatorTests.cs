using Marrowfen.Engine.Core;
using Marrowfen.Validate;

namespace Marrowfen.Validate.Tests;

/// <summary>
/// A small content folder that passes, and a table of broken versions of it: each break must give its own
/// line naming the file, the object and the field.
/// </summary>
public sealed class ValidatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-validate-" + Guid.NewGuid().ToString("N"));

    private static readonly Dictionary<string, string> Clean = new()
    {
        ["scenes/catalogue.json"] = """
            { "scenes": [ { "name": "MainMenu", "path": "scenes/Menu" }, { "name": "Ridge", "path": "scenes/Ridge" } ],
              "development": [ { "name": "Range", "path": "scenes/Range" } ] }
            """,
        ["scenes/Menu.json"] = """{ "objects": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] }""",
        ["scenes/Range.json"] = """{ "objects": [ { "name": "Crate", "template": "templates/Crate" } ] }""",
        ["templates/Crate.json"] = """{ "name": "Crate", "components": [ { "type": "MeshRenderer", "shape": "Box" } ] }""",
        ["strings/Mission.en.json"] = """{ "Brief": "Hold the ridge." }""",
        ["assets/chapters/Coast.json"] = """{ "type": "LevelDataAssets", "chapterName": "Coast", "levels": [] }""",
        ["assets/chapters/Hills.json"] = """
            { "type": "LevelDataAssets", "chapterName": "Hills",
              "levels": [ { "level_name": "Ridge One", "sceneIdx": 1, "status": "Unlocked", "index": 0 } ] }
            """,
        ["scenes/Ridge.json"] = """
            { "objects": [
              { "name": "Enemies", "children": [
                { "name": "E0", "active": false, "components": [ { "type": "AIController", "agentType": "Enemy" } ] },
                { "name": "E1", "active": false, "components": [ { "type": "AIController", "agentType": "Enemy" } ] } ] },
              { "name": "Group", "active": false, "components": [ { "type": "LevelGroupObject", "maxEnemiesOnScreen": 2,
                  "batches": [
                    { "label": "First", "idx": 0, "enemies": [ "@/Enemies/E0" ], "briefing": { "table": "Mission", "key": "Brief" } },
                    { "label": "Last", "idx": 1, "enemies": [ "@/Enemies/E1" ] } ] } ] },
              { "name": "Loader", "components": [ { "type": "GameInit" } ] },
              { "name": "Start", "components": [ { "type": "Button", "onClick": [ { "target": "@/Loader#GameInit", "method": "RestartLevel" } ] } ] },
              { "name": "LevelManager", "components": [ { "type": "LevelManager", "levelAsset": "Hills",
                  "levelGroups": [ { "group": "@/Group#LevelGroupObject", "level": { "level_name": "Ridge One" } } ] } ] } ] }
            """,
    };

    private ContentValidator Validate(params (string File, string? From, string? To)[] edits)
    {
        foreach (var (file, text) in Clean)
        {
            string content = text;
            foreach (var (f, from, to) in edits)
                if (f == file && from is not null) content = content.Replace(from, to, StringComparison.Ordinal);
            Write(file, content);
        }
        foreach (var (f, from, to) in edits)
            if (from is null && to is not null) Write(f, to);
        return ContentValidator.Run(_root);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Clean_content_has_nothing_to_report()
    {
        var result = Validate();
        Assert.Empty(result.Findings.Select(f => f.ToString()));
        Assert.False(result.HasErrors);
    }

    public static TheoryData<string, string?, string?, string[]> Breaks => new()
    {
        // An unknown component type fails the scene, named with the object.
        { "scenes/Ridge.json", "\"type\": \"GameInit\"", "\"type\": \"GameStarter\"", new[] { "scenes/Ridge.json", "/Loader", "GameStarter" } },
        // A reference to an object that is not there.
        { "scenes/Ridge.json", "\"@/Enemies/E1\"", "\"@/Enemies/E9\"", new[] { "scenes/Ridge.json", "@/Enemies/E9", "resolves to nothing" } },
        // A template that does not exist.
        { "scenes/Range.json", "templates/Crate", "templates/Barrel", new[] { "scenes/Range.json", "/Crate", "templates/Barrel" } },
        // A localized text whose key is not in the table.
        { "scenes/Ridge.json", "\"key\": \"Brief\"", "\"key\": \"Briefing\"", new[] { "scenes/Ridge.json", "/Group", "LevelGroupObject.batches[0].briefing", "'Briefing'", "Mission" } },
        // A button bound to an operation the loader does not have.
        { "scenes/Ridge.json", "\"RestartLevel\"", "\"RestartLevels\"", new[] { "scenes/Ridge.json", "/Start", "Button.onClick", "RestartLevels" } },
        // No group for the chapter's mission in its scene.
        { "scenes/Ridge.json", "\"level_name\": \"Ridge One\"", "\"level_name\": \"Ridge Two\"", new[] { "scenes/Ridge.json", "/LevelManager", "LevelManager.levelGroups", "'Ridge One'" } },
        // The mission's scene holds a level manager, but of another chapter.
        { "scenes/Ridge.json", "\"levelAsset\": \"Hills\"", "\"levelAsset\": \"Coast\"", new[] { "assets/chapters/Hills.json", "levels[0].sceneIdx", "no LevelManager for the chapter" } },
        // Batches out of order.
        { "scenes/Ridge.json", "\"idx\": 1", "\"idx\": 2", new[] { "scenes/Ridge.json", "/Group", "batches[1].idx", "out of order" } },
        // A batch's soldier that is not a unit.
        { "scenes/Ridge.json", "\"components\": [ { \"type\": \"AIController\", \"agentType\": \"Enemy\" } ] } ] }", "\"components\": [ ] } ] }", new[] { "scenes/Ridge.json", "/Group", "batches[1].enemies[0]", "no AIController" } },
        // Two batches with the last one's label.
        { "scenes/Ridge.json", "\"label\": \"First\"", "\"label\": \"Last\"", new[] { "scenes/Ridge.json", "batches[0].label", "clear after this batch" } },
        // A value outside its field's declared range is listed, though the document still loads.
        { "templates/Crate.json", "\"shape\": \"Box\"", "\"shape\": \"Box\" }, { \"type\": \"CharacterController\", \"maxSlideIterations\": 99", new[] { "templates/Crate.json", "CharacterController.maxSlideIterations" } },
        // A data asset that is not valid JSON.
        { "assets/chapters/Hills.json", "\"chapterName\": \"Hills\",", "\"chapterName\": \"Hills\" \"x\"", new[] { "assets/chapters/Hills.json", "JSON" } },
        // A mission cleared instead of removed: the save pairs missions by place, so the chapter is refused.
        { "assets/chapters/Hills.json", "\"index\": 0 } ]", "\"index\": 0 }, null ]", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[1]", "null is not allowed" } },
        { "assets/chapters/Hills.json", "\"level_name\": \"Ridge One\"", "\"level_name\": null", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[0].level_name", "null is not allowed" } },
        // A catalogue number outside its range is listed, though the chapter still loads with the nearest value.
        { "assets/chapters/Hills.json", "\"index\": 0", "\"index\": 0, \"price\": 2147483647", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[0].price", "outside the allowed range 0..100000000" } },
    };

    public static TheoryData<string, string, string[]> AddedBreaks => new()
    {
        { "assets/settings/Weapons.json", """{ "type": "WeaponsInventory", "weaponsData": [ { "weaponName": "Reed", "scope": 0 } ] }""",
            new[] { "assets/settings/Weapons.json", "WeaponsInventory.weaponsData[0].scope", "0 is outside the allowed range 1..45; 1 is used" } },
        { "assets/settings/Weapons.json", """{ "type": "WeaponsInventory", "weaponsData": [ { "weaponName": "Reed", "scope": 1e30 } ] }""",
            new[] { "assets/settings/Weapons.json", "WeaponsInventory.weaponsData[0].scope", "1e30 is outside the allowed range 1..45; 45 is used" } },
        { "assets/settings/Weapons.json", """{ "type": "WeaponsInventory", "weaponsData": [ null ] }""",
            new[] { "assets/settings/Weapons.json", "WeaponsInventory.weaponsData[0]", "null is not allowed" } },
        { "assets/settings/Reference.json", """{ "type": "References", "militaryLevels": "Hills", "contracts": null }""",
            new[] { "assets/settings/Reference.json", "References.contracts", "null is not allowed" } },
    };

    [Theory]
    [InlineData(1, 0, null)]
    [InlineData(1, 1, "WeaponsInventory.weaponsData[1].indexInHierarchy': 1: the gun holder '/Holder' of 'Ridge' (scenes/Ridge.json) holds 1 rifles")]
    [InlineData(0, 0, "WeaponsInventory.weaponsData[1].id': 0 is also the id of weapon 0 ('Reed')")]
    public void Each_weapon_needs_an_id_of_its_own_and_a_rifle_in_every_gun_holder(int secondId, int secondRifle, string? says)
    {
        var weapons = $$"""
            { "type": "WeaponsInventory", "weaponsData": [
              { "weaponName": "Reed", "id": 0, "scope": 10, "grip": 5, "indexInHierarchy": 0 },
              { "weaponName": "Heron", "id": {{secondId}}, "scope": 8, "grip": 5, "indexInHierarchy": {{secondRifle}} } ] }
            """;
        var holder = """{ "name": "Holder", "components": [ { "type": "GunHandle" } ], "children": [ { "name": "Rifle", "components": [ { "type": "Gun" } ] } ] }, { "name": "Loader", """;
        var result = Validate(("scenes/Ridge.json", "{ \"name\": \"Loader\", ", holder), ("assets/settings/Weapons.json", null, weapons));

        var errors = result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
        if (says is null) Assert.Empty(errors);
        else Assert.StartsWith("error: assets/settings/Weapons.json, field '" + says, Assert.Single(errors));
    }

    [Theory]
    [MemberData(nameof(AddedBreaks))]
    public void Each_broken_catalogue_gives_a_line_naming_file_and_field(string file, string text, string[] expected)
    {
        var result = Validate((file, null, text));

        Assert.True(result.HasErrors);
        var errors = result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
        Assert.Contains(errors, line => expected.All(part => line.Contains(part, StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_broken_document_gives_a_line_naming_file_object_and_field(string file, string? from, string? to, string[] expected)
    {
        Assert.Contains(from!, Clean[file]);
        var result = Validate((file, from, to));

        Assert.True(result.HasErrors);
        var errors = result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
        Assert.Contains(errors, line => expected.All(part => line.Contains(part, StringComparison.Ordinal)));
        Assert.All(errors, line => Assert.StartsWith("error: ", line));
    }

    [Theory]
    [InlineData("\"sceneIdx\": 7", "no scene in the catalogue yet")] // no scene at that index
    [InlineData("\"sceneIdx\": 0", "holds no LevelManager yet")] // scenery without its missions
    public void A_mission_whose_scene_is_not_made_yet_is_a_warning_and_the_check_passes(string sceneIdx, string says)
    {
        var result = Validate(("assets/chapters/Hills.json", "\"sceneIdx\": 1", sceneIdx));
        var finding = Assert.Single(result.Findings);
        Assert.Equal(Severity.Warning, finding.Severity);
        Assert.Contains("levels[0].sceneIdx", finding.ToString());
        Assert.Contains(says, finding.ToString());
        Assert.False(result.HasErrors);
    }

    [Fact]
    public void A_folder_without_a_scene_catalogue_is_one_error()
    {
        var result = ContentValidator.Run(Path.Combine(_root, "nowhere"));
        Assert.Contains("scene catalogue", Assert.Single(result.Findings).ToString());
    }

    [Fact]
    public void The_game_content_has_no_errors()
    {
        var result = ContentValidator.Run(ContentLocator.Find());
        Assert.Empty(result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()));
    }

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("\"sceneIdx\": 1", "\"sceneIdx\": 7", 0)] // warnings only
    [InlineData("\"RestartLevel\"", "\"RestartLevels\"", 1)]
    public void The_command_exits_one_only_for_errors_and_ends_with_a_summary(string? from, string? to, int exit)
    {
        string file = from is "\"sceneIdx\": 1" ? "assets/chapters/Hills.json" : "scenes/Ridge.json";
        Validate((file, from, to));
        var output = new StringWriter();
        Assert.Equal(exit, ValidateCommand.Run(new[] { _root }, output));
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.EndsWith(exit == 1 ? "1 error(s), 0 warning(s)" : exit == 0 && from is not null ? "0 error(s), 1 warning(s)" : "0 error(s), 0 warning(s)", lines[^1].TrimEnd());
        Assert.Equal(ValidateCommand.Usage, ValidateCommand.Run(new[] { _root, "extra" }, new StringWriter()));
    }
}
