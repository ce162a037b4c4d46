using Marrowfen.Autoplay.Policies;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Development;

namespace Marrowfen.Autoplay.Missions;

/// <summary>
/// --mission NAME plays one mission; --mission all plays every mission of every chapter (and of the
/// training list) that has a scene, each in a fresh game, and prints one report a line in that order.
/// Exit 0 when every run ended without an exception, 1 otherwise, 2 for an unknown mission or, for all, none to play.
/// </summary>
public static class MissionCommand
{
    public static int Run(AutoplayOptions options, TextWriter stdout, TextWriter stderr, string? contentRoot = null)
    {
        var names = new List<string>();
        if (options.Mission == AutoplayOptions.AllMissions)
        {
            using var host = HeadlessHost.WithTemporaryData(contentRoot);
            // The catalogue first, so that its error line, when it has one, is the first reason given.
            bool noScenes = host.Engine.Scenes.Catalogue.Count == 0;
            if (!noScenes)
                foreach (var (level, _) in MissionLauncher.Playable(host.Engine)) names.Add(level.level_name);
            // Nothing played is not a pass: say why there was nothing (a broken catalogue says it in its error line).
            if (names.Count == 0)
            {
                string? why = null;
                foreach (var line in host.Engine.Log.Lines)
                    if (line.Level == LogLevel.Error) { why = line.Message.ReplaceLineEndings(" "); break; }
                stderr.WriteLine("--mission all: no mission with a scene to play" + (why is null ? " in this content" : "; " + why));
                return AutoplayCommand.Usage;
            }
        }
        else names.Add(options.Mission!);

        int code = AutoplayCommand.Ok;
        foreach (var name in names)
        {
            var policy = options.PolicyGiven ? PlayerPolicies.Create(options.Policy!, options.Seed)! : new AssaultDefaultPolicy();
            (AutoplayReport Report, MissionOutcome Outcome)? run;
            string problem;
            try { run = MissionRunner.Run(options, name, policy, out problem, contentRoot); }
            catch (Desktop.DesktopHost.WindowUnavailableException e)
            {
                stderr.WriteLine("--window: " + e.Message);
                return AutoplayCommand.Usage;
            }
            if (run is null)
            {
                stderr.WriteLine("--mission: " + problem);
                return AutoplayCommand.Usage;
            }
            stdout.WriteLine(run.Value.Report.ToJson());
            stdout.Flush();
            if (!run.Value.Report.Passed) code = AutoplayCommand.Failed;
        }
        return code;
    }
}
