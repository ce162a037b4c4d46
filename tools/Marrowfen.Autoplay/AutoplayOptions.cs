using System.Globalization;

namespace Marrowfen.Autoplay;

/// <summary>What to run: <c>--scene NAME --seconds N [--seed S] [--frame SECONDS]</c>.</summary>
public sealed record AutoplayOptions(string Scene, double Seconds, int Seed, float FrameSeconds)
{
    /// <summary>Frame time when none is given: the game's 60 frames a second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>The longest run accepted, game seconds (a day).</summary>
    public const double MaxSeconds = 86_400;

    public const string Usage = "usage: Marrowfen.Autoplay --scene NAME --seconds N [--seed S] [--frame SECONDS]";

    /// <summary>The options of <paramref name="args"/>, or null and one line saying what is wrong.</summary>
    public static AutoplayOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? scene = null;
        double? seconds = null;
        int seed = 1;
        float frame = DefaultFrameSeconds;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is not ("--scene" or "--seconds" or "--seed" or "--frame"))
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
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value)) { error = $"--scene needs a scene name; {Usage}"; return null; }
                    scene = value;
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
                    if (!float.TryParse(value, NumberStyles.Float, inv, out frame) || !float.IsFinite(frame) || frame <= 0f || frame > 0.1f)
                    { error = $"--frame takes a frame time in seconds above 0 and at most 0.1, not '{value}'"; return null; }
                    break;
            }
        }
        if (scene is null || seconds is null)
        {
            error = (scene is null ? "--scene" : "--seconds") + " is required; " + Usage;
            return null;
        }
        error = null;
        return new AutoplayOptions(scene, seconds.Value, seed, frame);
    }
}
