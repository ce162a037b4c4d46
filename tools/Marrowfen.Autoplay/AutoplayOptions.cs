using System.Globalization;

namespace Marrowfen.Autoplay;

/// <summary>
/// What to run: <c>--scene NAME --seconds N [--seed S] [--frame SECONDS]</c>, or a mission played by a
/// player policy: <c>--mission NAME|all --policy headshot|body|human|idle --seconds N …</c>.
/// </summary>
public sealed record AutoplayOptions(string Scene, double Seconds, int Seed, float FrameSeconds)
{
    /// <summary>The mission to open as the shop would ("all": every mission with a scene), or null for a scene run.</summary>
    public string? Mission { get; init; }

    /// <summary>The player policy's name (<see cref="Policies.PlayerPolicies.Names"/>), or null for none.</summary>
    public string? Policy { get; init; }

    /// <summary>The policy was named on the command line; otherwise a mission's own rig chooses (the marksman at the rifle, the assault on foot).</summary>
    public bool PolicyGiven { get; init; }

    /// <summary>Plays in the game's window, drawn and paced as a player sees it, rather than headless.</summary>
    public bool Window { get; init; }

    /// <summary>The window's size in pixels with <see cref="Window"/> (--size WxH); zero for the game's default.</summary>
    public int WindowWidth { get; init; }

    /// <summary>See <see cref="WindowWidth"/>.</summary>
    public int WindowHeight { get; init; }

    /// <summary>The value of --mission that plays every mission with a scene, one report a line.</summary>
    public const string AllMissions = "all";

    /// <summary>Frame time when none is given: the game's 60 frames a second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>The shortest frame accepted: a thousand frames a second. Shorter frames only stall a run (a day of 1e-30 s frames never ends).</summary>
    public const float MinFrameSeconds = 0.001f;

    /// <summary>The longest frame accepted: ten frames a second.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The longest run accepted, game seconds (a day).</summary>
    public const double MaxSeconds = 86_400;

    public const string Usage = "usage: Marrowfen.Autoplay (--scene NAME | --mission NAME|all --policy headshot|body|human|idle) --seconds N [--seed S] [--frame SECONDS] [--window [--size WxH]]";

    /// <summary>The options of <paramref name="args"/>, or null and one line saying what is wrong.</summary>
    public static AutoplayOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? scene = null, mission = null, policy = null;
        double? seconds = null;
        int seed = 1;
        float frame = DefaultFrameSeconds;
        bool window = false;
        int width = 0, height = 0;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag == "--window") { window = true; continue; }
            if (flag is not ("--scene" or "--seconds" or "--seed" or "--frame" or "--mission" or "--policy" or "--size"))
            {
                error = $"unknown option '{flag}'; {Usage}";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{flag} needs a value; {Usage}";
                return null;
            }
            string value = args[++i];
            var inv = CultureInfo.InvariantCulture;
            switch (flag)
            {
                case "--size":
                    var parts = value.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, inv, out width) || !int.TryParse(parts[1], NumberStyles.None, inv, out height)
                        || width < 320 || height < 240 || width > 7680 || height > 4320)
                    { error = $"--size takes the window's WIDTHxHEIGHT in pixels (320x240 to 7680x4320), not '{value}'"; return null; }
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value)) { error = $"--scene needs a scene name; {Usage}"; return null; }
                    scene = value;
                    break;
                case "--mission":
                    if (string.IsNullOrWhiteSpace(value)) { error = $"--mission needs a mission name or \"{AllMissions}\"; {Usage}"; return null; }
                    mission = value;
                    break;
                case "--policy":
                    if (Array.IndexOf(Policies.PlayerPolicies.Names, value) < 0)
                    { error = $"--policy takes {string.Join(", ", Policies.PlayerPolicies.Names)}, not '{value}'"; return null; }
                    policy = value;
                    break;
                case "--seconds":
                    if (!double.TryParse(value, NumberStyles.Float, inv, out var s) || !double.IsFinite(s) || s <= 0 || s > MaxSeconds)
                    { error = $"--seconds takes game seconds above 0 and at most {MaxSeconds}, not '{value}'"; return null; }
                    seconds = s;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, inv, out seed)) { error = $"--seed takes a whole number, not '{value}'"; return null; }
                    break;
                case "--frame":
                    if (!float.TryParse(value, NumberStyles.Float, inv, out frame) || !float.IsFinite(frame) || frame < MinFrameSeconds || frame > MaxFrameSeconds)
                    { error = $"--frame takes a frame time in seconds from 0.001 to 0.1, not '{value}'"; return null; }
                    break;
            }
        }
        if (scene is not null && mission is not null)
        {
            error = "--scene and --mission exclude each other: a mission opens its own scene; " + Usage;
            return null;
        }
        if ((scene is null && mission is null) || seconds is null)
        {
            error = (scene is null && mission is null ? "--scene" : "--seconds") + " is required; " + Usage;
            return null;
        }
        if (width > 0 && !window)
        {
            error = "--size sizes the window: give --window; " + Usage;
            return null;
        }
        if (window && mission is null)
        {
            error = "--window plays a mission: give --mission NAME|all; " + Usage;
            return null;
        }
        error = null;
        // A mission without a policy is played by the best shot; a scene without one is only watched.
        bool given = policy is not null;
        if (mission is not null) policy ??= "headshot";
        return new AutoplayOptions(scene ?? "", seconds.Value, seed, frame) { Mission = mission, Policy = policy, PolicyGiven = given, Window = window, WindowWidth = width, WindowHeight = height };
    }
}
