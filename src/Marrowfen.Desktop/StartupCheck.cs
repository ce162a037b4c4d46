using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop;

/// <summary>
/// What the game needs before its engine and window open: a scene catalogue it can read, with a first scene
/// (or the scene asked for by name), and a data folder it can write. Each fault is one line, so that a start
/// that cannot work ends at once and says why, instead of a black window or a session whose progress is lost.
/// </summary>
internal static class StartupCheck
{
    /// <summary>Exit code of a start refused for its content or its data folder.</summary>
    public const int CannotStartExitCode = 1;

    /// <summary>The catalogue under <paramref name="contentRoot"/>, or null and the one line that says why there is none to start from.</summary>
    public static SceneCatalogue? Catalogue(string contentRoot, out string problem)
    {
        problem = "";
        string file = Path.Combine(contentRoot, SceneCatalogue.DefaultPath + ".json");
        try { return SceneOption.LoadCatalogue(contentRoot); }
        catch (DocumentException e) { problem = "the scene catalogue cannot be read: " + e.Message.ReplaceLineEndings(" "); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the scene catalogue {file} cannot be read: {e.Message.ReplaceLineEndings(" ")}";
        }
        return null;
    }

    /// <summary>
    /// Null when the game may open with <paramref name="options"/>; otherwise the line to print and the exit
    /// code: <see cref="CannotStartExitCode"/> for the content or the data folder, <see cref="SceneOption.UsageExitCode"/>
    /// for a scene name the catalogue does not have.
    /// </summary>
    public static string? Refusal(DesktopOptions options, out int exitCode)
    {
        exitCode = CannotStartExitCode;
        if (Catalogue(options.ContentRoot, out var problem) is not { } catalogue) return problem;
        if (options.StartScene is { } scene)
        {
            if (SceneOption.Check(scene, catalogue) is { } unknown)
            {
                exitCode = SceneOption.UsageExitCode;
                return unknown;
            }
        }
        else if (catalogue.Count == 0)
            return $"the scene catalogue {Path.Combine(options.ContentRoot, SceneCatalogue.DefaultPath + ".json")} lists no scenes: there is no first scene to open";
        if (DataFolderCheck.Problem(options.DataFolder) is { } folder) return folder;
        exitCode = 0;
        return null;
    }
}
