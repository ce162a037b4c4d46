namespace Marrowfen.Desktop;

/// <summary>
/// The game's command line as a whole: <c>--help</c>, and the rules between options that the option parser
/// (<see cref="DesktopOptions.FromArguments"/>) does not see one word at a time — an option given twice, and
/// options that contradict each other. Every fault is one line; the game then exits with
/// <see cref="SceneOption.UsageExitCode"/> before anything opens.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>What <c>--help</c> prints: one screen.</summary>
    public const string Usage =
        "usage: Marrowfen [--scene NAME | --mission NAME] [--size WIDTHxHEIGHT]\n" +
        "  --scene NAME        open one scene of content/scenes/catalogue.json instead of the main menu\n" +
        "                      (a scene of the build order, or a development scene such as Arena)\n" +
        "  --mission NAME      open a mission straight away, as the weapon shop starts it (e.g. \"Border Watch\")\n" +
        "  --size WxH          open the window at that size (320..7680 by 240..4320), e.g. --size 1920x1080\n" +
        "  --help, -h          print this and exit\n" +
        "Options may also be written --option=VALUE. The environment: MARROWFEN_DATA moves the data folder\n" +
        "(preferences, save, log, screenshots), MARROWFEN_CONTENT names the content folder,\n" +
        "MARROWFEN_INPUT_LOG=1 logs every press and release.\n" +
        "Exit codes: 0 closed normally, 1 the game could not start (content, scene catalogue, data folder or\n" +
        "window), 2 a command line or a scene or mission name it cannot use.";

    /// <summary>True when the command line asks for the usage (<c>--help</c>, <c>-h</c>), wherever it stands.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args)
    {
        foreach (var a in args) if (a is "--help" or "-h") return true;
        return false;
    }

    /// <summary>The options of <paramref name="args"/>, with every fault in <paramref name="problems"/>, one line each.</summary>
    public static DesktopOptions Read(IReadOnlyList<string> args, out List<string> problems)
    {
        var options = DesktopOptions.FromArguments(args, out problems);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in args)
        {
            if (!a.StartsWith("--", StringComparison.Ordinal)) continue;
            int eq = a.IndexOf('=');
            string name = eq > 2 ? a[..eq] : a;
            // Two of one option would leave it to the order which one counts.
            if (name is "--scene" or "--mission" or "--size" && !seen.Add(name))
                problems.Add($"{name} is given more than once; give it once");
        }
        if (seen.Contains("--scene") && seen.Contains("--mission"))
            problems.Add("--scene and --mission exclude each other: a mission opens its own scene");
        return options;
    }
}
