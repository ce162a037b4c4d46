/*
 * Puts one altered value at a time into a real catalogue and checks how the load, a mission clear
 * and a restart cope with it. Changed reads the asset, swaps the value and returns the new text as
 * bytes; CatalogueTarget.Run takes those and leaves the details in Last, so Last is read only
 * after Run. Rows in Nulls must be refused, rows in OutOfRange must load with a corrected number,
 * and the last test is the control with a valid value.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marrowfen.Engine.Core;

namespace Marrowfen.Fuzz.Tests;

/// <summary>
/// Each null and each out-of-range number a designer can leave in the mission and weapon catalogues, through
/// a load, the clear of a mission and a restart: the asset is refused at load with one line naming the file
/// and the field, or it loads with the nearest allowed value (one line naming them) and the clear is on disk
/// after the restart.
/// </summary>
public sealed class CatalogueFaultTests : IDisposable
{
    private readonly CatalogueTarget _target = new(ContentLocator.Find(), nulls: true);

    public void Dispose() => _target.Dispose();

    /// <summary>The real asset with the value at <paramref name="path"/> ("levels[2].price") replaced by <paramref name="json"/>.</summary>
    private static byte[] Changed(string document, string path, string json)
    {
        var text = File.ReadAllText(Path.Combine(ContentLocator.Find(), document + ".json"));
        // Comments are skipped because the parser would otherwise reject them.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // Puts a dot before each bracket so that indices become parts of their own:
        // "levels[2].price" splits into "levels", "[2]" and "price".
        var parts = path.Replace("[", ".[").Split('.');
        JsonNode parent = root;
        // Stops one part short, because a value is replaced through the array or object that holds
        // it. Each part on the way must exist and not be null.
        for (int i = 0; i < parts.Length - 1; i++) parent = Step(parent, parts[i]);
        // Parsing "null" returns a null reference, and storing that writes a JSON null. Numbers
        // keep their spelling, so 1e30 reaches the loader, and its message, as 1e30.
        var value = JsonNode.Parse(json);
        var last = parts[^1];
        if (last.StartsWith('[')) parent.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        else parent.AsObject()[last] = value;
        // Run gets nothing but these bytes, so the document's name travels in the first line. The
        // parse dropped the file's comments, which is why the line is written anew.
        return Encoding.UTF8.GetBytes("// asset: " + document + "\n" + root.ToJsonString());
    }

    /// <summary>
    /// Goes down one level: a part in brackets is an array index, anything else a property name.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part) => part.StartsWith('[')
        ? node.AsArray()[int.Parse(part[1..^1], System.Globalization.CultureInfo.InvariantCulture)]!
        : node.AsObject()[part]!;

    /// <summary>
    /// Paths below the content folder, without the extension. The expected error lines start with
    /// the same text, so the spelling matters in both uses.
    /// </summary>
    private const string Military = "assets/chapters/Military";
    private const string Contracts = "assets/chapters/Contracts";
    private const string Weapons = "assets/settings/Weapons";
    private const string Settings = "assets/settings/GameSettings";
    private const string Reference = "assets/settings/Reference";

    /// <summary>
    /// Columns: document, path to change, new JSON, field as the loader reports it, and the
    /// problem. The field is the path behind a type name. The problem may be only the beginning of
    /// the message, as in the second row, because the test compares prefixes. The last row differs
    /// since a price is a number: null there is a wrong type.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Nulls => new()
    {
        { Military, "levels[2]", "null", "LevelDataAssets.levels[2]", "null is not allowed: the save file keeps each mission's progress by its place in the list" },
        { Contracts, "levels[0]", "null", "LevelDataAssets.levels[0]", "null is not allowed" },
        { Military, "levels", "null", "LevelDataAssets.levels", "null is not allowed" },
        { Military, "levels[1].level_name", "null", "LevelDataAssets.levels[1].level_name", "null is not allowed: a mission scene finds its set-up by this name" },
        { Military, "chapterName", "null", "LevelDataAssets.chapterName", "null is not allowed" },
        { Reference, "militaryLevels", "null", "References.militaryLevels", "null is not allowed: the save game keeps the progress of every chapter named here" },
        { Reference, "events", "null", "References.events", "null is not allowed" },
        { Weapons, "weaponsData[3]", "null", "WeaponsInventory.weaponsData[3]", "null is not allowed" },
        { Weapons, "weaponsData[0].weaponName", "null", "WeaponsInventory.weaponsData[0].weaponName", "null is not allowed" },
        { Settings, "levels[0]", "null", "GlobalGameSetting.levels[0]", "null is not allowed" },
        { Military, "levels[1].price", "null", "LevelDataAssets.levels[1].price", "expected a number, got null" },
    };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_null_in_a_catalogue_is_refused_at_load_with_one_line_naming_the_file_and_the_field(string document, string path, string json, string field, string problem)
    {
        var outcome = _target.Run(Changed(document, path, json));

        Assert.Equal(Verdict.Refused, outcome.Verdict);
        Assert.True(_target.Last!.Refused);
        // The asset's own load says it; an asset that names it (the chapter list) says it again, inside its own line.
        string line = $"{document}.json, field '{field}': {problem}";
        Assert.Contains(_target.Last.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        // Assert.All passes on an empty list, so the assertion before it is what proves that there
        // is an error. This one rules out unrelated errors beside it.
        Assert.All(_target.Last.Errors, e => Assert.Contains(line, e));
    }

    /// <summary>
    /// The last column is the scope expected after the clear: 5 as the catalogue has it, and the
    /// corrected value in the three rows that change it. So 1e30 gives 45, while 0 and -3 give 1.
    /// Several whole-number rows use 99999999999 or 1e30, more than 32 bits hold; the nearest limit
    /// must still come out, not a wrapped number.
    /// </summary>
    public static TheoryData<string, string, string, string, string, float> OutOfRange => new()
    {
        { Weapons, "weaponsData[6].scope", "0", "WeaponsInventory.weaponsData[6].scope", "0 is outside the allowed range 1..45; 1 is used", 1f },
        { Weapons, "weaponsData[6].scope", "1e30", "WeaponsInventory.weaponsData[6].scope", "1e30 is outside the allowed range 1..45; 45 is used", 45f },
        { Weapons, "weaponsData[6].scope", "-3", "WeaponsInventory.weaponsData[6].scope", "-3 is outside the allowed range 1..45; 1 is used", 1f },
        { Weapons, "weaponsData[6].grip", "0", "WeaponsInventory.weaponsData[6].grip", "0 is outside the allowed range 0.5..20; 0.5 is used", 5f },
        { Weapons, "weaponsData[6].damage", "1e30", "WeaponsInventory.weaponsData[6].damage", "1e30 is outside the allowed range 0..100; 100 is used", 5f },
        { Weapons, "weaponsData[6].accuracy", "-1", "WeaponsInventory.weaponsData[6].accuracy", "-1 is outside the allowed range 0..10; 0 is used", 5f },
        { Weapons, "weaponsData[6].price", "-2147483648", "WeaponsInventory.weaponsData[6].price", "-2147483648 is outside the allowed range 0..100000000; 0 is used", 5f },
        { Weapons, "weaponsData[6].id", "-7", "WeaponsInventory.weaponsData[6].id", "-7 is outside the allowed range 0..1000000; 0 is used", 5f },
        { Weapons, "weaponsData[6].indexInHierarchy", "2147483647", "WeaponsInventory.weaponsData[6].indexInHierarchy", "2147483647 is outside the allowed range 0..63; 63 is used", 5f },
        { Military, "levels[1].price", "99999999999", "LevelDataAssets.levels[1].price", "99999999999 is outside the allowed range 0..100000000; 100000000 is used", 5f },
        { Military, "levels[1].sceneIdx", "-1", "LevelDataAssets.levels[1].sceneIdx", "-1 is outside the allowed range 0..999; 0 is used", 5f },
        { Military, "levels[1].index", "1e30", "LevelDataAssets.levels[1].index", "1e30 is outside the allowed range 0..999; 999 is used", 5f },
        { Military, "levels[1].headshotPercentage", "1e30", "LevelDataAssets.levels[1].headshotPercentage", "1e30 is outside the allowed range 0..1; 1 is used", 5f },
        { Settings, "levels[1].price", "-5", "GlobalGameSetting.levels[1].price", "-5 is outside the allowed range 0..100000000; 0 is used", 5f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_outside_its_range_loads_as_the_nearest_allowed_value_and_the_clear_is_on_disk_after_a_restart(
        string document, string path, string json, string field, string problem, float scope)
    {
        var outcome = _target.Run(Changed(document, path, json));

        Assert.Equal(Outcome.Loaded, outcome);
        var result = _target.Last!;
        // Single fails on a second line, so the correction is reported once, and here the whole
        // message must match, not just its start.
        Assert.Equal($"{document}.json, field '{field}': {problem}", Assert.Single(result.Errors));
        // In order: the asset was not refused, mission 1 was played, its clear is on disk, it is
        // still there after the restart, and no notice was raised.
        Assert.Equal((false, 1, true, true, null), (result.Refused, result.Mission, result.ClearedOnDisk, result.ClearedAfterRestart, result.Notice));
        // The clear is played with the last rifle of the catalogue taken up: its narrowest zoom is its scope.
        Assert.Equal(scope, result.Scope);
    }

    [Fact]
    public void The_real_catalogues_load_clean_and_keep_the_clear()
    {
        // The new value is a valid name, so the text passes through the same parse and rewrite as
        // in the other tests. An empty error list shows that their errors come from the value put
        // in, not from the rewriting.
        var outcome = _target.Run(Changed(Military, "chapterName", "\"Military\""));

        Assert.Equal(Outcome.Loaded, outcome);
        Assert.Empty(_target.Last!.Errors);
        Assert.True(_target.Last.ClearedOnDisk && _target.Last.ClearedAfterRestart);
    }
}
