using Marrowfen.Engine.Core;

namespace Marrowfen.Desktop;

/// <summary>How the host starts: folders, window size, and the switches tools and the smoke test use.</summary>
internal sealed class DesktopOptions
{
    public string DataFolder { get; init; } = Desktop.DataFolder.Default;
    public string ContentRoot { get; init; } = ContentLocator.Find();
    public int Width { get; init; } = DesktopHost.DefaultWidth;
    public int Height { get; init; } = DesktopHost.DefaultHeight;

    /// <summary>True when --size chose the window size; it then wins over the size the player last left the window at.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Scene to start with instead of build index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Mission to open straight away (by its name), as if chosen on the map and started from the shop.</summary>
    public string? StartMission { get; init; }

    /// <summary>Leave the sound card alone.</summary>
    public bool Silent { get; init; }

    /// <summary>Draw as fast as possible instead of at the game's frame rate (benchmarks).</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Seed of the game's random source, for a run a tool wants to repeat; null (players) for a random one.</summary>
    public int? Seed { get; init; }

    /// <summary>Log every key and mouse button the game is told went down or up (development; the smoke test reads it).</summary>
    public bool LogInput { get; init; }

    /// <summary>The variable that turns on <see cref="LogInput"/> when set to 1.</summary>
    public const string LogInputVariable = "MARROWFEN_INPUT_LOG";

    /// <summary>The player's options: only the data folder can be moved, by the <see cref="Desktop.DataFolder.Variable"/> variable; <see cref="LogInputVariable"/> is for development.</summary>
    public static DesktopOptions FromEnvironment() => new()
    {
        DataFolder = Desktop.DataFolder.Resolve(Environment.GetEnvironmentVariable(Desktop.DataFolder.Variable), Desktop.DataFolder.Default),
        LogInput = Environment.GetEnvironmentVariable(LogInputVariable) == "1",
    };

    /// <summary>
    /// The options with what the command line adds: "--scene NAME" opens a scene of the catalogue (a screen or
    /// a development fixture) instead of the main menu, "--mission NAME" opens a mission of the game's
    /// chapters or of the training list as the shop would start it, "--size WxH" sets the window's size. Anything else is
    /// named in <paramref name="problems"/> and left out; a scene name only ever picks from the catalogue.
    /// </summary>
    public static DesktopOptions FromArguments(IReadOnlyList<string> args, out List<string> problems)
    {
        problems = new List<string>();
        var env = FromEnvironment();
        string? scene = null, mission = null;
        int width = env.Width, height = env.Height;
        bool sizeGiven = false;
        var words = args.SelectMany(SplitAssignment).ToList();
        for (int i = 0; i < words.Count; i++)
        {
            string a = words[i];
            bool hasValue = i + 1 < words.Count;
            if (a == "--scene" && hasValue && !string.IsNullOrWhiteSpace(words[i + 1])) scene = words[++i];
            else if (a == "--scene") { problems.Add("--scene needs a scene name, e.g. --scene Arena"); i += hasValue ? 1 : 0; }
            else if (a == "--mission" && hasValue && !string.IsNullOrWhiteSpace(words[i + 1])) mission = words[++i];
            else if (a == "--mission") { problems.Add("--mission needs a mission name, e.g. --mission \"Border Watch\""); i += hasValue ? 1 : 0; }
            else if (a == "--size" && hasValue && TryParseSize(words[++i], out int w, out int h)) { (width, height) = (w, h); sizeGiven = true; }
            else if (a == "--size" && hasValue) problems.Add($"--size wants WIDTHxHEIGHT (320..7680 by 240..4320), got '{words[i]}'");
            else problems.Add($"unknown or incomplete option '{a}'");
        }
        return new DesktopOptions { DataFolder = env.DataFolder, ContentRoot = env.ContentRoot, LogInput = env.LogInput, StartScene = scene, StartMission = mission, Width = width, Height = height, SizeGiven = sizeGiven };
    }

    // "--scene=Arena" reads as "--scene Arena".
    private static IEnumerable<string> SplitAssignment(string arg)
    {
        int eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? [arg[..eq], arg[(eq + 1)..]] : [arg];
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }
}
