/*
 * Exercises the save tool's dump and write commands through ToolRun, checking exit code, output
 * and error text. Each test works in its own temporary folder, made by the constructor and deleted
 * by Dispose. Saves are also built and read directly with GameDataWriter and GameDataReader, so a
 * command is not checked only against its counterpart. Exit code 1 goes with input that cannot be
 * read or used, 2 with a wrong command line.
 */
using System.Text.Json;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.SaveTool.Tests;

public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps tests that run side by side out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marrowfen-tool-" + Guid.NewGuid().ToString("N"));

    public SaveToolTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Returns a new object on each call, so one can be the input and another the expectation. The
    /// four numbers differ, and there are two military levels against one contract, so swapped
    /// members show up.
    /// </summary>
    private static GameData Sample() => new()
    {
        killcount = 88, score = 4_250, headshots = 31, curWeaponId = 4,
        sLevels_Military =
        {
            new SaveableLevel { status = Status.Unlocked, headshotPercentage = 0.75f, cleared = true },
            new SaveableLevel { status = Status.Locked },
        },
        sLevels_Contrat = { new SaveableLevel { status = Status.Unlocked, headshotPercentage = 0.1f } },
        weaponIds = { 0, 4, 2 },
    };

    [Fact]
    public void Dump_prints_every_member_by_name_in_the_file_order()
    {
        string file = PathOf("a.save");
        File.WriteAllBytes(file, GameDataWriter.ToBytes(Sample()));

        var run = ToolRun.Of("dump", file);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        using var json = JsonDocument.Parse(run.Output);
        var root = json.RootElement;
        // Equal compares in order, so a member added, dropped or moved in the dump fails here
        // until this list follows.
        Assert.Equal(
            new[] { "killcount", "score", "headshots", "soundOn", "firstTime", "curWeaponId", "sLevels_Military", "sLevels_Contrat", "sLevels_Events", "weaponIds" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(4_250, root.GetProperty("score").GetInt32());
        Assert.Equal("Unlocked", root.GetProperty("sLevels_Military")[0].GetProperty("status").GetString());
        Assert.Equal(0.75f, root.GetProperty("sLevels_Military")[0].GetProperty("headshotPercentage").GetSingle());
        Assert.Equal("Locked", root.GetProperty("sLevels_Military")[1].GetProperty("status").GetString());
        Assert.Equal(new[] { 0, 4, 2 }, root.GetProperty("weaponIds").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void Write_then_dump_gives_back_the_same_save()
    {
        string json = PathOf("in.json"), save = PathOf("out.save");
        File.WriteAllText(json, SaveJson.ToJson(Sample()));

        var write = ToolRun.Of("write", json, save);
        var dump = ToolRun.Of("dump", save);

        Assert.Equal((0, ""), (write.ExitCode, write.Error));
        Assert.Equal(SaveJson.ToJson(Sample()).Trim(), dump.Output.Trim());
        // The byte comparison with the writer's own result catches a mistake that write and dump
        // might share and so hide.
        Assert.Equal(GameDataWriter.ToBytes(Sample()), File.ReadAllBytes(save));
    }

    [Fact]
    public void Members_left_out_of_the_json_take_the_values_of_a_new_save()
    {
        string json = PathOf("in.json"), save = PathOf("out.save");
        // The text holds a comment and a trailing comma, neither allowed by strict JSON, so the
        // write command must accept both. The \n ends the comment; without it the members would be
        // swallowed.
        File.WriteAllText(json, "{ // repaired by support\n \"score\": 500, \"weaponIds\": [0, 3], }");

        Assert.Equal(0, ToolRun.Of("write", json, save).ExitCode);

        var data = GameDataReader.ReadFile(save);
        Assert.Equal((500, 0, 0), (data.score, data.killcount, data.curWeaponId));
        Assert.Equal(new[] { 0, 3 }, data.weaponIds);
        Assert.Empty(data.sLevels_Military);
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("plain text", "MS-NRBF")]
    public void Dump_of_a_file_that_is_not_a_save_is_one_line_naming_the_fault_and_exit_code_1(string content, string named)
    {
        string file = PathOf("bad.save");
        File.WriteAllText(file, content);

        var run = ToolRun.Of("dump", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Output);
        Assert.Single(run.ErrorLines);
        Assert.Contains(named, run.Error);
        Assert.Contains(file, run.Error);
    }

    [Fact]
    public void Dump_of_a_truncated_save_and_of_a_missing_file_exit_with_1()
    {
        string file = PathOf("cut.save");
        var bytes = GameDataWriter.ToBytes(Sample());
        // Cutting 20 bytes from the end leaves the start intact, so the format is still recognised
        // and reading fails only when the data runs out.
        File.WriteAllBytes(file, bytes.AsSpan(0, bytes.Length - 20).ToArray());

        var cut = ToolRun.Of("dump", file);
        var missing = ToolRun.Of("dump", PathOf("none.save"));

        Assert.Equal(1, cut.ExitCode);
        Assert.Contains("truncated", cut.Error);
        Assert.Equal(1, missing.ExitCode);
        Assert.Single(missing.ErrorLines);
    }

    /// <summary>
    /// Each row pairs an input with text its error must contain. 3000000000 is beyond the int
    /// maximum of 2147483647, and list items are named by zero-based index: the 1.5 in [0, 1.5] is
    /// weaponIds[1].
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{\"score\": \"many\"}", "score is \"many\", not a 32-bit integer")]
    [InlineData("{\"score\": 3000000000}", "not a 32-bit integer")]
    [InlineData("{\"scroe\": 5}", "'scroe' is not a member of a save")]
    [InlineData("{\"score\": 5, \"score\": 6}", "'score' appears twice")]
    [InlineData("{\"sLevels_Military\": [{\"status\": \"Open\"}]}", "sLevels_Military[0].status is \"Open\"")]
    [InlineData("{\"sLevels_Contrat\": [{\"cleared\": 1}]}", "sLevels_Contrat[0].cleared is 1, not true or false")]
    [InlineData("{\"weaponIds\": [0, 1.5]}", "weaponIds[1] is 1.5")]
    [InlineData("{\"score\": 1", "not valid JSON")]
    public void Write_from_json_that_is_not_a_save_names_the_member_and_exits_with_1(string json, string named)
    {
        string input = PathOf("in.json"), save = PathOf("out.save");
        File.WriteAllText(input, json);

        var run = ToolRun.Of("write", input, save);

        Assert.Equal(1, run.ExitCode);
        Assert.Single(run.ErrorLines);
        Assert.Contains(named, run.Error);
        // Rejected input must leave no output file behind, not even a partial one.
        Assert.False(File.Exists(save));
    }

    /// <summary>
    /// Covers no arguments, too few, too many and an unknown command. The named files need not
    /// exist, because the command line is refused first.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("dump")]
    [InlineData("dump", "a", "b")]
    [InlineData("write", "only-one")]
    [InlineData("load", "x")]
    public void A_wrong_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var run = ToolRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Error);
    }

    /// <summary>
    /// These inputs have the right types but unusable values, such as negative counts, a repeated
    /// weapon id (the second 3 is the one named) or a current weapon missing from the list. With
    /// killcount and headshots both negative, only killcount is reported.
    /// </summary>
    [Theory]
    [InlineData("{\"score\": -5}", "score is -5")]
    [InlineData("{\"killcount\": -1, \"headshots\": -2}", "killcount is -1")]
    [InlineData("{\"sLevels_Contrat\": [{\"headshotPercentage\": 1.5}]}", "sLevels_Contrat[0].headshotPercentage is 1.5")]
    [InlineData("{\"sLevels_Military\": [{\"headshotPercentage\": -0.25}]}", "sLevels_Military[0].headshotPercentage is -0.25")]
    [InlineData("{\"weaponIds\": [0, -4]}", "weaponIds[1] is -4")]
    [InlineData("{\"weaponIds\": [3, 3]}", "weaponIds[1] is 3")]
    [InlineData("{\"weaponIds\": [0, 2], \"curWeaponId\": 5}", "curWeaponId is 5")]
    public void Write_refuses_a_value_the_game_cannot_use_with_a_line_naming_the_field(string json, string named)
    {
        string input = PathOf("in.json"), save = PathOf("out.save");
        File.WriteAllText(input, json);

        var run = ToolRun.Of("write", input, save);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(named, line);
        Assert.False(File.Exists(save));
    }

    /// <summary>
    /// Code 2 goes to arguments that cannot be a path at all, such as blank text or one with a null
    /// character. Code 1 goes to paths that fail when used: a folder in place of a file, or a name
    /// 5000 characters long.
    /// </summary>
    public static TheoryData<string[], int> BadArguments => new()
    {
        { new[] { "dump", "" }, 2 },
        { new[] { "dump", "   " }, 2 },
        { new[] { "dump", "a\0b" }, 2 },
        { new[] { "write", "good.json", "" }, 2 },
        { new[] { "write", "", "out.save" }, 2 },
        { new[] { "dump", "." }, 1 },
        { new[] { "dump", new string('x', 5000) }, 1 },
        { new[] { "write", "good.json", "." }, 1 },
        { new[] { "write", "good.json", new string('y', 5000) + "/out.save" }, 1 },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_file_argument_is_one_line_and_exit_1_or_2_never_an_abort(string[] args, int code)
    {
        File.WriteAllText(PathOf("good.json"), "{ \"score\": 5 }");
        // "good.json" is the readable JSON file; "." (the working folder) is a folder, not a file.
        var run = ToolRun.Of(args.Select(a => a == "good.json" ? PathOf(a) : a).ToArray());

        Assert.Equal(code, run.ExitCode);
        Assert.Single(run.ErrorLines);
        Assert.StartsWith("error: ", run.Error);
    }
}
