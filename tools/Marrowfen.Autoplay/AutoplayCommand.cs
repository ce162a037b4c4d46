/*
 * Turns the command-line arguments into an autoplay run and an exit code. Arguments and content
 * are checked first, with complaints going to stderr; then a mission run is handed on whole, while
 * a scene run is played here and its report written to stdout as JSON.
 */
namespace Marrowfen.Autoplay;

/// <summary>The command line: 0 when the run ended with no exception, 1 otherwise (the report is still printed), 2 for a usage error, an unknown scene or no game content.</summary>
public static class AutoplayCommand
{
    public const int Ok = 0, Failed = 1, Usage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, IAutoplayPolicy? policy = null, string? contentRoot = null)
    {
        var options = AutoplayOptions.Parse(args, out var error);
        if (options is null)
        {
            stderr.WriteLine(error);
            return Usage;
        }
        // A caller's contentRoot skips this search, so that folder is not checked here.
        if (contentRoot is null && !Engine.Core.ContentLocator.TryFind(Environment.GetEnvironmentVariable(Engine.Core.ContentLocator.Variable), AppContext.BaseDirectory, out _, out var lookedIn))
        {
            stderr.WriteLine($"no game content ({Engine.Core.ContentLocator.CatalogueFile}) found in {lookedIn}");
            return Usage;
        }
        // Returns before the policy parameter is read, so a caller's policy affects scene runs
        // only.
        if (options.Mission is not null) return Missions.MissionCommand.Run(options, stdout, stderr, contentRoot);
        // The caller's policy wins over --policy; with neither, the observer below is used.
        policy ??= options.Policy is { } named ? Policies.PlayerPolicies.Create(named, options.Seed) : null;
        var report = AutoplayRunner.Run(options, policy ?? new ObserverPolicy(), contentRoot);
        if (report is null)
        {
            stderr.WriteLine($"unknown scene '{options.Scene}': it is not in the scene catalogue");
            return Usage;
        }
        stdout.WriteLine(report.ToJson());
        return report.Passed ? Ok : Failed;
    }
}
