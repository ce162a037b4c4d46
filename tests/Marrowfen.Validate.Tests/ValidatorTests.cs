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
            { "scenes": [ { "name": "MainMenu", "path": "scenes/Menu" }, { "name": "Ridge", "path": "scenes/Ridge" },
                { "name": "LevelSelect", "path": "scenes/Menu" }, { "name": "WeaponSelect", "path": "scenes/Menu" }, { "name": "Level1", "path": "scenes/Menu" } ],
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

    /// <summary>
    /// Writes the clean files with the edits applied, then validates the folder. An edit with From
    /// replaces each occurrence of that text in its file, one with only To writes the whole file,
    /// and one with neither changes nothing, which the command test uses for its clean case.
    /// </summary>
    private ContentValidator Validate(params (string File, string? From, string? To)[] edits)
    {
        foreach (var (file, text) in Clean)
        {
            string content = text;
            foreach (var (f, from, to) in edits)
                if (f == file && from is not null) content = content.Replace(from, to, StringComparison.Ordinal);
            Write(file, content);
        }
        // Must follow the loop above, or the clean text would overwrite a whole-file edit.
        foreach (var (f, from, to) in edits)
            if (from is null && to is not null) Write(f, to);
        return ContentValidator.Run(_root);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(_root, file);
        // Names such as scenes/Ridge.json contain a folder, which must exist before WriteAllText;
        // creating one that is already there does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // Only Write creates the folder, so after a test that wrote nothing Delete would throw
        // without this check.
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
        // A child of the enemies' parent that is no soldier: the level manager would count it as one.
        { "scenes/Ridge.json", "{ \"name\": \"Enemies\", \"children\": [", "{ \"name\": \"Enemies\", \"tag\": \"EnemyParent\", \"children\": [ { \"name\": \"Rock\" },", new[] { "scenes/Ridge.json", "object '/Enemies/Rock', field 'components'", "\"EnemyParent\"" } },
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
        // A mission whose scene is not in the catalogue: the map would offer it and the shop could not load it.
        { "assets/chapters/Hills.json", "\"sceneIdx\": 1", "\"sceneIdx\": 7", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[0].sceneIdx", "7:", "'Ridge One'", "the scene catalogue (scenes/catalogue.json) does not have" } },
        // A mission whose scene is only scenery: no level manager, so nothing would ever start.
        { "assets/chapters/Hills.json", "\"sceneIdx\": 1", "\"sceneIdx\": 0", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[0].sceneIdx", "'Ridge One'", "scenes/Menu.json", "holds no LevelManager" } },
        // The chapter's numbering and prices.
        { "assets/chapters/Hills.json", "\"Unlocked\"", "\"Locked\"", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[0].status", "nothing would ever unlock it" } },
        { "assets/chapters/Hills.json", "\"index\": 0 }", "\"index\": 4 }", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[0].index", "4, but 'Ridge One' is number 0" } },
        { "assets/chapters/Hills.json", "\"index\": 0 } ]", "\"index\": 0 }, { \"level_name\": \"Ridge Two\", \"sceneIdx\": 1, \"status\": \"Locked\", \"index\": 1 } ]", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[1].price", "0: 'Ridge Two' starts locked and costs nothing" } },
        { "assets/chapters/Hills.json", "\"index\": 0 } ]", "\"index\": 0 }, { \"level_name\": \"Ridge One\", \"sceneIdx\": 1, \"status\": \"Locked\", \"index\": 1, \"price\": 50 } ]", new[] { "assets/chapters/Hills.json", "LevelDataAssets.levels[1].level_name", "also the name of mission 0" } },
        // The catalogue: the main menu first, the scenes the game loads by name, a document for every entry.
        { "scenes/catalogue.json", "\"name\": \"MainMenu\"", "\"name\": \"Menu\"", new[] { "scenes/catalogue.json", "scenes[0].name", "'Menu': the first scene must be 'MainMenu'" } },
        { "scenes/catalogue.json", "\"name\": \"Level1\"", "\"name\": \"Level2\"", new[] { "scenes/catalogue.json", "no scene named 'Level1' in the build order" } },
        { "scenes/catalogue.json", "\"path\": \"scenes/Ridge\"", "\"path\": \"scenes/Ridges\"", new[] { "scenes/catalogue.json", "scenes[1].path", "'scenes/Ridges': no such document", "'Ridge' (build index 1)" } },
        // A round whose hit message no component receives.
        { "templates/Crate.json", "\"shape\": \"Box\" }", "\"shape\": \"Box\" }, { \"type\": \"RayBullet\", \"damageMessage\": \"Damaj\" }", new[] { "templates/Crate.json", "/Crate", "RayBullet.damageMessage", "'Damaj'" } },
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
        // A scene document no catalogue entry names is still read, and its faults are errors.
        { "scenes/Loose.json", """{ "objects": [ { "name": "Thing", "components": [ { "type": "Gizmo" } ] } ] }""",
            new[] { "scenes/Loose.json", "/Thing", "unknown type 'Gizmo'" } },
        { "templates/Broken.json", """{ "name": "Broken", "components": [ """, new[] { "templates/Broken.json", "not valid JSON" } },
        { "strings/Mission.xx.json", """{ "Brief": "Hold." }""", new[] { "strings/Mission.xx.json", "languages" } },
        { "strings/Mission.es.json", """{ "Brief": 3 }""", new[] { "error: strings/Mission.es.json: the value of \"Brief\" must be a text" } },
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
    public void Each_added_broken_document_gives_a_line_naming_file_and_field(string file, string text, string[] expected)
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
        // Replace does nothing when the text is absent, so this stops a row that no longer matches
        // Clean from testing unbroken content.
        Assert.Contains(from!, Clean[file]);
        var result = Validate((file, from, to));

        Assert.True(result.HasErrors);
        var errors = result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
        // A single line must hold all the parts. A break may cause further errors, which need only
        // the right prefix.
        Assert.Contains(errors, line => expected.All(part => line.Contains(part, StringComparison.Ordinal)));
        Assert.All(errors, line => Assert.StartsWith("error: ", line));
    }

    // Edits (file, from, to, …) that put several faults into documents, and a part of each error line there must
    // be: every fault is listed once, and nothing that only follows from one (a reference into an object whose
    // component was unknown, a batch's soldier whose reference failed) is listed again.
    public static TheoryData<string[], string[]> SeveralFaults => new()
    {
        { new[] { "scenes/Ridge.json", "\"type\": \"GameInit\"", "\"type\": \"GameStarter\"", "scenes/Ridge.json", "\"@/Enemies/E1\"", "\"@/Enemies/E9\"" },
            new[] { "object '/Loader', field 'GameStarter'", "'@/Enemies/E9' resolves to nothing" } },
        { new[] { "scenes/Ridge.json", "\"type\": \"GameInit\"", "\"type\": \"GameStarter\"", "scenes/Ridge.json", "@/Loader#GameInit", "@/Loader#GameStarter" },
            new[] { "object '/Loader', field 'GameStarter': unknown type 'GameStarter'" } },
        { new[] { "scenes/Ridge.json", "\"E0\", \"active\": false, \"components\": [ { \"type\": \"AIController\", \"agentType\": \"Enemy\"", "\"E0\", \"active\": false, \"components\": [ { \"type\": \"AIController\", \"agentType\": \"Enmy\"",
                  "scenes/Ridge.json", "\"maxEnemiesOnScreen\": 2", "\"maxEnemiesOnScreen\": \"two\"", "scenes/Ridge.json", "\"RestartLevel\"", "\"RestartLevels\"" },
            new[] { "object '/Enemies/E0', field 'AIController.agentType'", "field 'LevelGroupObject.maxEnemiesOnScreen'", "'RestartLevels'" } },
        { new[] { "scenes/Ridge.json", "\"target\": \"@/Loader#GameInit\", ", "", "scenes/Ridge.json", "\"@/Enemies/E0\"", "\"@/Enemies/E8\"" },
            new[] { "field 'Button.onClick[0].target'", "'@/Enemies/E8' resolves to nothing" } },
        { new[] { "scenes/Range.json", "templates/Crate", "templates/Barrel", "scenes/Range.json", "\"name\": \"Crate\",", "\"name\": \"Crate\", \"layer\": 40," },
            new[] { "templates/Barrel", "layer 40 is outside 0..31" } },
        // A data asset's faults, and nothing about the mission whose name was taken out to read on.
        { new[] { "assets/chapters/Hills.json", "\"level_name\": \"Ridge One\"", "\"level_name\": null", "assets/chapters/Hills.json", "\"chapterName\": \"Hills\",", "\"chapterName\": \"Hills\", \"colour\": 3," },
            new[] { "field 'LevelDataAssets.levels[0].level_name': null is not allowed", "field 'LevelDataAssets.colour': unknown field" } },
        // Entries the reader cannot even name, in a scene no entry names: each is listed.
        { new[] { "scenes/Loose.json", null!, """{ "objects": [ { "name": "B", "children": 3 }, 4, { "name": 5 }, { "name": "C", "layer": 99, "components": [ { "type": "Camera" }, 7 ] } ] }""" },
            new[] { "object '/B', field 'children'", "got the number 4", "got the number 5", "layer 99", "a component entry is a JSON object, got the number 7" } },
        // A key given twice: listed, and the document read no further (the check must not fall over).
        { new[] { "scenes/Ridge.json", "\"name\": \"Loader\",", "\"name\": \"Loader\", \"tag\": \"a\", \"tag\": \"b\"," }, new[] { "object '/Loader', field 'tag': given twice" } },
        // A broken template is listed under its own name, once, and the scene that names it is read past it.
        { new[] { "templates/Crate.json", "\"shape\": \"Box\"", "\"shape\": \"Boxy\"", "scenes/Ridge.json", "\"@/Enemies/E1\"", "\"@/Enemies/E9\"" },
            new[] { "templates/Crate.json: object '/Crate', field 'MeshRenderer.shape'", "'@/Enemies/E9' resolves to nothing" } },
    };

    [Theory]
    [MemberData(nameof(SeveralFaults))]
    public void Every_fault_of_a_document_is_listed_once_and_none_that_follows_from_another(string[] edits, string[] expected)
    {
        var changes = Enumerable.Range(0, edits.Length / 3).Select(i => (edits[3 * i], (string?)edits[3 * i + 1], (string?)edits[3 * i + 2])).ToArray();
        foreach (var (file, from, _) in changes) if (from is not null) Assert.Contains(from, Clean[file]);
        var result = Validate(changes);

        var errors = result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
        foreach (var part in expected) Assert.Single(errors, line => line.Contains(part, StringComparison.Ordinal));
        Assert.Equal(expected.Length, errors.Count);
        // The pieces were mended in a copy: the designers' documents stay as they were written.
        foreach (var (file, _, to) in changes) Assert.Contains(to!, File.ReadAllText(Path.Combine(_root, file)));
    }

    [Theory]
    [InlineData("Bottle Line", false, null)]
    [InlineData("", false, null)]
    [InlineData("Bottle Lines", false, "'Bottle Lines' is no training mission")]
    // A training mission keeps whichever chapter was open, so a manager that names one would switch itself off.
    [InlineData("Bottle Line", true, "a training mission plays under whichever chapter was open")]
    public void A_training_mission_needs_a_manager_of_no_chapter_and_the_next_button_a_training_mission_that_exists(string name, bool managerNamesChapter, string? says)
    {
        var settings = """{ "type": "GlobalGameSetting", "levels": [ { "level_name": "Bottle Line", "sceneIdx": 1, "status": "Unlocked", "index": 0 } ] }""";
        var button = $$"""{ "name": "Next", "components": [ { "type": "NextbuttonScript", "levelname": "{{name}}" } ] }, { "name": "Loader", """;
        var result = Validate(("assets/settings/GameSettings.json", null, settings), ("scenes/Ridge.json", "{ \"name\": \"Loader\", ", button),
            ("scenes/Ridge.json", "\"levelAsset\": \"Hills\",", managerNamesChapter ? "\"levelAsset\": \"Hills\"," : ""), ("scenes/Ridge.json", "\"Ridge One\" }", "\"Ridge One\" } }, { \"group\": \"@/Group#LevelGroupObject\", \"level\": { \"level_name\": \"Bottle Line\" }"));

        var errors = result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()).ToList();
        if (says is null) Assert.Empty(errors);
        else Assert.Contains(says, Assert.Single(errors));
    }

    [Fact]
    public void A_folder_without_a_scene_catalogue_is_one_error()
    {
        // This folder is never created, so the check must stop at the missing catalogue and not
        // report each absent document too.
        var result = ContentValidator.Run(Path.Combine(_root, "nowhere"));
        Assert.Contains("scene catalogue", Assert.Single(result.Findings).ToString());
    }

    [Fact]
    public void The_game_content_has_no_errors()
    {
        // Only errors are looked at, so a mission whose scene is not made yet does not fail this
        // test.
        var result = ContentValidator.Run(ContentLocator.Find());
        Assert.Empty(result.Findings.Where(f => f.Severity == Severity.Error).Select(f => f.ToString()));
    }

    [Theory]
    [InlineData("scenes/Ridge.json", null, null, 0, "0 error(s), 0 warning(s)")]
    [InlineData("scenes/Spare.json", null, "{ \"objects\": [] }", 0, "0 error(s), 1 warning(s)")] // a scene no entry names: a warning only
    [InlineData("notes/todo.json", null, "{ }", 0, "0 error(s), 1 warning(s)")] // a document where the game reads none
    [InlineData("scenes/Ridge.json", "\"RestartLevel\"", "\"RestartLevels\"", 1, "1 error(s), 0 warning(s)")]
    [InlineData("assets/chapters/Hills.json", "\"sceneIdx\": 1", "\"sceneIdx\": 7", 1, "1 error(s), 0 warning(s)")]
    [InlineData("scenes/Loose.json", null, "{ \"objects\": [ { \"name\": \"Thing\", \"components\": [ { \"type\": \"Gizmo\" } ] } ] }", 1, "1 error(s), 1 warning(s)")]
    [InlineData("templates/Broken.json", null, "{ \"name\": ", 1, "1 error(s), 0 warning(s)")]
    [InlineData("scenes/Range.json", "templates/Crate", "templates/Barrel", 1, "1 error(s), 0 warning(s)")]
    public void The_command_exits_one_only_for_errors_and_ends_with_a_summary(string file, string? from, string? to, int exit, string summary)
    {
        Validate((file, from, to));
        var output = new StringWriter();
        Assert.Equal(exit, ValidateCommand.Run(new[] { _root }, output));
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.EndsWith(summary, lines[^1].TrimEnd());
        if (exit == 1) Assert.Contains(lines, line => line.StartsWith("error: " + file, StringComparison.Ordinal));
        Assert.Equal(ValidateCommand.Usage, ValidateCommand.Run(new[] { _root, "extra" }, new StringWriter()));
    }
}
