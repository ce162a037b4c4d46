using System.Diagnostics;
using Marrowfen.Desktop;

namespace Marrowfen.HostBench;

/// <summary>
/// The start as a player meets it: from the process starting (the runtime's own start included) to the
/// first frame drawn with the main menu live, the frame a click can land on. Run it in a fresh process.
/// </summary>
internal static class ColdStart
{
    /// <summary>The first main-menu frame is drawn this soon after the process starts, or the start is too slow.</summary>
    public const double TargetMilliseconds = 500;

    private const int MaxFrames = 600;

    public static int Measure(DesktopHost host)
    {
        var engine = host.Engine;
        var started = Process.GetCurrentProcess().StartTime;
        double? opened = null;
        for (int i = 0; i < MaxFrames && opened is null; i++)
        {
            host.Frame(1f / 60f);
            // The frame that ran with the menu's scene active has been drawn and shown.
            if (engine.ActiveScene.BuildIndex == 0 && !engine.Scenes.IsLoading) opened = (DateTime.Now - started).TotalMilliseconds;
        }
        if (opened is not { } ms)
        {
            Console.Error.WriteLine($"hostbench: the main menu did not open within {MaxFrames} frames");
            return 1;
        }
        Console.WriteLine($"cold start: the main menu's first frame was drawn {ms:F0} ms after the process started (target at most {TargetMilliseconds:F0} ms)");
        return ms <= TargetMilliseconds ? 0 : 1;
    }
}
