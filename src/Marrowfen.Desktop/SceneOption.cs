using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop;

/// <summary>
/// The check behind the development option that opens one scene by name instead of the main menu:
/// <c>--scene NAME</c>. Any scene of the catalogue counts, from the build order or the development list. A name
/// the catalogue does not know is refused before the window opens, with one line naming it and what there is.
/// </summary>
internal static class SceneOption
{
    /// <summary>Exit code of a command line the executable does not understand.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Null when <paramref name="scene"/> is in <paramref name="catalogue"/>; otherwise the line that says what there is.</summary>
    public static string? Check(string scene, SceneCatalogue catalogue) =>
        catalogue.TryGet(scene, out _) ? null : $"Unknown scene '{scene}'; known scenes: {string.Join(", ", Names(catalogue))}";

    private static IEnumerable<string> Names(SceneCatalogue catalogue) =>
        catalogue.Entries.Select(e => e.Name).Concat(catalogue.DevelopmentEntries.Select(e => e.Name));

    /// <summary>The catalogue under <paramref name="contentRoot"/>.</summary>
    public static SceneCatalogue LoadCatalogue(string contentRoot)
    {
        var file = Path.Combine(contentRoot, SceneCatalogue.DefaultPath + ".json");
        return SceneCatalogue.Parse(File.ReadAllText(file), file);
    }
}
