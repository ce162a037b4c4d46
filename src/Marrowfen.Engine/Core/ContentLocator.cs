namespace Marrowfen.Engine.Core;

/// <summary>
/// Finds the game's content folder. The folder named by <see cref="Variable"/> wins when set; otherwise the
/// content/ beside the executable (what a build or a publish puts there), then a content/ in a folder above
/// it (a development tree, for tools run from their own bin folders).
/// </summary>
public static class ContentLocator
{
    /// <summary>Environment variable that points the game at another content folder.</summary>
    public const string Variable = "MARROWFEN_CONTENT";

    /// <summary>The file every content folder holds: the list of scenes.</summary>
    public const string CatalogueFile = "scenes/catalogue.json";

    /// <summary>The content folder, or the place beside the executable when none is found (loading from it then reports what is missing).</summary>
    public static string Find() =>
        TryFind(Environment.GetEnvironmentVariable(Variable), AppContext.BaseDirectory, out var found, out _)
            ? found
            : Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Looks for content: the override when it is set (and then only there, so that a wrong override is
    /// reported rather than quietly replaced), else beside <paramref name="baseDirectory"/> and in the folders
    /// above it. <paramref name="lookedIn"/> names the places tried, for the message when none holds content.
    /// </summary>
    public static bool TryFind(string? overrideFolder, string baseDirectory, out string found, out string lookedIn)
    {
        found = "";
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            var named = Path.GetFullPath(overrideFolder);
            lookedIn = $"{named} (from {Variable})";
            if (!IsContent(named)) return false;
            found = named;
            return true;
        }

        var start = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseDirectory)));
        lookedIn = $"{Path.Combine(start.FullName, "content")} or a content folder above {start.FullName}";
        for (var dir = start; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (!IsContent(candidate)) continue;
            found = candidate;
            return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="folder"/> holds game content (its scene list).</summary>
    public static bool IsContent(string folder) => File.Exists(Path.Combine(folder, CatalogueFile));
}
