using Marrowfen.Engine.Core;

namespace Marrowfen.Desktop;

/// <summary>
/// Everything the executable settles before its engine and window open: <c>--help</c>, the content, the
/// command line, the scene catalogue and the data folder. A start that cannot work is refused here in one
/// line, so that the refusal needs no display and leaves the player's files as they are.
/// </summary>
internal static class DesktopStartup
{
    /// <summary>The options to open the game with, or null and the exit code when it stops here (0 after <c>--help</c>).</summary>
    public static DesktopOptions? Prepare(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        if (DesktopCommandLine.AsksForHelp(args))
        {
            output.WriteLine(DesktopCommandLine.Usage);
            return null;
        }
        // Without its content the game has nothing to show: say where it looked.
        if (!ContentLocator.TryFind(Environment.GetEnvironmentVariable(ContentLocator.Variable), AppContext.BaseDirectory, out _, out var lookedIn))
        {
            error.WriteLine($"Marrowfen cannot start: no game content ({ContentLocator.CatalogueFile}) found in {lookedIn}.");
            exitCode = StartupCheck.CannotStartExitCode;
            return null;
        }
        var options = DesktopCommandLine.Read(args, out var problems);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) error.WriteLine("Marrowfen: " + problem);
            exitCode = SceneOption.UsageExitCode;
            return null;
        }
        if (StartupCheck.Refusal(options, out exitCode) is { } refusal)
        {
            error.WriteLine((exitCode == SceneOption.UsageExitCode ? "Marrowfen: " : "Marrowfen cannot start: ") + refusal);
            return null;
        }
        return options;
    }
}
