namespace Marrowfen.Engine.Tests;

/// <summary>The repository's content folder (next to the solution file), whatever the test run's working folder.</summary>
public static class RepositoryContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marrowfen.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No Marrowfen.slnx above " + AppContext.BaseDirectory);
    }
}
