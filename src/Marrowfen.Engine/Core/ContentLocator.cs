namespace Marrowfen.Engine.Core;

/// <summary>Finds the game's content folder: next to the executable when published, else the repository's content/.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("MARROWFEN_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return System.IO.Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (LooksLikeContent(candidate)) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }

    private static bool LooksLikeContent(string folder) =>
        Directory.Exists(System.IO.Path.Combine(folder, "scenes")) ||
        Directory.Exists(System.IO.Path.Combine(folder, "strings")) ||
        Directory.Exists(System.IO.Path.Combine(folder, "fonts"));
}
