using System.Diagnostics;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Desktop.Tests;

/// <summary>
/// The game's executable started over a start-up fault, as a player would start it (no display needed, since
/// every refusal comes before the window): it stops with one line naming what and where, a non-zero exit code,
/// no stack trace, and the player's files as they were.
/// </summary>
public sealed class StartupRefusalTests : IDisposable
{
    private const string GoodCatalogue = "{ \"scenes\": [ { \"name\": \"MainMenu\", \"path\": \"scenes/MainMenu\" } ], \"development\": [ { \"name\": \"Arena\", \"path\": \"scenes/Arena\" } ] }";
    private static readonly byte[] Save = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 42];

    private readonly TemporaryFolder _root = new("marrowfen-startup-");

    public void Dispose()
    {
        // A read-only folder of a case must not keep the folder from going.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.GetDirectories(_root.Path, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _root.Dispose();
    }

    public enum Data { Usable, IsAFile, UnderAFile, SaveIsAFolder, ReadOnly }

    public static TheoryData<string, string, Data, string[], int, string> Faults()
    {
        var cases = new TheoryData<string, string, Data, string[], int, string>
        {
            { "a corrupt catalogue", "{ \"scenes\": [ {", Data.Usable, [], 1, "the scene catalogue cannot be read: " },
            { "a catalogue of the wrong shape", "[1, 2]", Data.Usable, [], 1, "the scene catalogue cannot be read: " },
            { "an empty catalogue", "{ \"scenes\": [] }", Data.Usable, [], 1, "lists no scenes" },
            { "an empty file for a catalogue", "", Data.Usable, [], 1, "the scene catalogue cannot be read: " },
            { "--scene over a corrupt catalogue", "{ \"scenes\": nul", Data.Usable, ["--scene", "Arena"], 1, "the scene catalogue cannot be read: " },
            { "--mission over a corrupt catalogue", "{ \"scenes\": nul", Data.Usable, ["--mission", "Border Watch"], 1, "the scene catalogue cannot be read: " },
            { "a data folder that is a file", GoodCatalogue, Data.IsAFile, [], 1, "is a file, not a folder" },
            { "a data folder under a file", GoodCatalogue, Data.UnderAFile, [], 1, "cannot be made: " },
            { "a folder where the save belongs", GoodCatalogue, Data.SaveIsAFolder, [], 1, "MarrowfenV3.save is a folder" },
            { "an unknown scene", GoodCatalogue, Data.Usable, ["--scene", "Arnea"], 2, "Unknown scene 'Arnea'" },
            { "a scene and a mission", GoodCatalogue, Data.Usable, ["--scene", "Arena", "--mission", "Border Watch"], 2, "exclude each other" },
            { "a repeated option", GoodCatalogue, Data.Usable, ["--size", "800x600", "--size=1024x768"], 2, "--size is given more than once" },
        };
        // Whoever may write anywhere (root) writes into a read-only folder too: that case means nothing there.
        if (!OperatingSystem.IsWindows() && !Environment.UserName.Equals("root", StringComparison.Ordinal))
            cases.Add("a read-only data folder", GoodCatalogue, Data.ReadOnly, [], 1, "cannot be written");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_start_that_cannot_work_stops_in_one_line_and_leaves_the_players_files_alone(string fault, string catalogue, Data data, string[] args, int exitCode, string says)
    {
        string content = Path.Combine(_root.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "catalogue.json"), catalogue);
        string dataFolder = Prepare(data);
        var before = Snapshot();

        var (code, output, error) = RunGame(args, content, dataFolder);

        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.True(code == exitCode, $"{fault}: exit {code}, said: {error}");
        Assert.Contains(says, line);
        Assert.StartsWith("Marrowfen", line);
        Assert.Equal("", output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Help_is_one_screen_of_usage_on_standard_output_and_exit_0()
    {
        var (code, output, error) = RunGame(["--scene", "Arena", "--help"], Path.Combine(_root.Path, "nowhere"), Path.Combine(_root.Path, "data"));

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.StartsWith("usage: Marrowfen ", output);
        foreach (var option in new[] { "--scene", "--mission", "--size", "--help", "MARROWFEN_DATA" }) Assert.Contains(option, output);
        Assert.InRange(output.Split('\n').Length, 3, 24);
        // Asking for help touches nothing.
        Assert.False(Directory.Exists(Path.Combine(_root.Path, "data")));
    }

    /// <summary>The data folder of a case, with a save in it wherever there is a folder to hold one.</summary>
    private string Prepare(Data data)
    {
        string folder = Path.Combine(_root.Path, "data");
        switch (data)
        {
            case Data.IsAFile:
                File.WriteAllBytes(folder, Save);
                return folder;
            case Data.UnderAFile:
                File.WriteAllBytes(folder, Save);
                return Path.Combine(folder, "Marrowfen");
            case Data.SaveIsAFolder:
                Directory.CreateDirectory(Path.Combine(folder, "MarrowfenV3.save"));
                File.WriteAllBytes(Path.Combine(folder, "MarrowfenV3.save", "kept.bin"), Save);
                return folder;
            default:
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, "MarrowfenV3.save"), Save);
                if (data == Data.ReadOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return folder;
        }
    }

    /// <summary>Every file under the case's folder, with its bytes.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(_root.Path, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(_root.Path, f)] = Convert.ToHexString(File.ReadAllBytes(f));
        foreach (var d in Directory.GetDirectories(_root.Path, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(_root.Path, d) + "/"] = "";
        return files;
    }

    /// <summary>Runs the game's executable (built beside the tests) with no display, over the given content and data folders.</summary>
    private static (int Code, string Output, string Error) RunGame(string[] args, string content, string data)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Marrowfen.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["MARROWFEN_CONTENT"] = content;
        start.Environment["MARROWFEN_DATA"] = data;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        // A refusal that never ends is the fault this guards against; the bound is for a loaded machine, not a measure.
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop");
        }
        return (game.ExitCode, output.Result, error.Result);
    }
}
