using Marrowfen.Desktop;

namespace Marrowfen.HostBench;

/// <summary>
/// The benchmark's command line. "--scene NAME", "--mission NAME" and "--size WxH" are the desktop's own options (read by
/// its parser, a scene checked against the catalogue); the benchmark adds the number of timed frames (a bare
/// number, as before, or "--frames N"), "--wait SECONDS", the most game time it waits for the fight,
/// "--quality N", the quality level stored for the run (the game's default when not given), and
/// "--scale PERCENT", the render scale (100 when not given; stored either way, so that the host never chooses
/// its own while it is measured).
/// </summary>
internal sealed class BenchArguments
{
    public int Frames { get; private init; } = 600;
    public double WaitSeconds { get; private init; } = 180;
    public string? Scene { get; private init; }
    public string? Mission { get; private init; }
    public int Width { get; private init; } = 1280;
    public int Height { get; private init; } = 720;
    public int? Quality { get; private init; }
    public float Scale { get; private init; } = 1f;

    /// <summary>Measures the start instead: from the process starting to the main menu's first drawn frame.</summary>
    public bool ColdStart { get; private init; }

    /// <summary>What is measured, in words ("mission \"Border Watch\""), or null for the grown showcase.</summary>
    public string? Measured => Mission is { } m ? $"mission \"{m}\"" : Scene is { } s ? $"scene \"{s}\"" : null;

    public static bool TryParse(IReadOnlyList<string> args, out BenchArguments bench, out List<string> problems)
    {
        problems = new List<string>();
        var desktop = new List<string>();
        int frames = 600;
        double wait = 180;
        int? quality = null;
        float scale = 1f;
        bool coldStart = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            bool hasValue = i + 1 < args.Count;
            if (i == 0 && int.TryParse(a, out int bare) && bare > 0) frames = bare;
            else if (a == "--frames" && hasValue && int.TryParse(args[++i], out int n) && n > 0) frames = n;
            else if (a == "--frames") problems.Add("--frames wants a positive number of frames");
            else if (a == "--wait" && hasValue && double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out double w) && w > 0) wait = w;
            else if (a == "--wait") problems.Add("--wait wants a positive number of game seconds");
            else if (a == "--quality" && hasValue && int.TryParse(args[++i], out int q) && q >= 0) quality = q;
            else if (a == "--quality") problems.Add("--quality wants a quality level, 0 the lowest");
            else if (a == "--scale" && hasValue && int.TryParse(args[++i], out int p) && p >= 50 && p <= 100) scale = p / 100f;
            else if (a == "--scale") problems.Add("--scale wants a render scale in percent, 50 to 100");
            else if (a == "--cold-start") coldStart = true;
            else desktop.Add(a);
        }
        // The desktop's own rules: a scene or a mission, not both, each once.
        var options = DesktopCommandLine.Read(desktop, out var desktopProblems);
        problems.AddRange(desktopProblems);
        if (coldStart && (options.StartScene is not null || options.StartMission is not null)) problems.Add("--cold-start measures the start on the main menu: no --scene or --mission with it");
        if (problems.Count == 0)
        {
            var catalogue = StartupCheck.Catalogue(options.ContentRoot, out var unreadable);
            if (catalogue is null) problems.Add(unreadable);
            else if (options.StartScene is { } scene && SceneOption.Check(scene, catalogue) is { } unknown) problems.Add(unknown);
        }
        bench = new BenchArguments { Frames = frames, WaitSeconds = wait, Scene = options.StartScene, Mission = options.StartMission, Width = options.Width, Height = options.Height,
            Quality = quality, Scale = scale, ColdStart = coldStart };
        return problems.Count == 0;
    }
}
