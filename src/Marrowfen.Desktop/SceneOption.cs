using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop;

/// <summary>
/// The development option that opens one scene by name instead of the main menu: <c>--scene NAME</c>.
/// Any scene of the catalogue counts, from the build order or the development list. A name the catalogue
/// does not know is refused before the window opens, with one line naming it and what there is.
/// </summary>
internal static class SceneOption
{
    public const string Flag = "--scene";

    /// <summary>Exit code of a command line the executable does not understand.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Reads the command line: the scene to start with (null: the normal start) or an error line.
    /// <paramref name="catalogue"/> is the content's scene catalogue.
    /// </summary>
    public static (string? Scene, string? Error) Parse(IReadOnlyList<string> args, SceneCatalogue catalogue)
    {
        string? scene = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == Flag || a.StartsWith(Flag + "=", StringComparison.Ordinal))
            {
                string? value = a.Length > Flag.Length ? a[(Flag.Length + 1)..] : i + 1 < args.Count ? args[++i] : null;
                if (string.IsNullOrWhiteSpace(value)) return (null, $"{Flag} needs a scene name, e.g. {Flag} Arena");
                if (!catalogue.TryGet(value, out _)) return (null, $"Unknown scene '{value}'; known scenes: {string.Join(", ", Names(catalogue))}");
                scene = value;
                continue;
            }
            return (null, $"Unknown option '{a}'; usage: Marrowfen [{Flag} NAME]");
        }
        return (scene, null);
    }

    private static IEnumerable<string> Names(SceneCatalogue catalogue) =>
        catalogue.Entries.Select(e => e.Name).Concat(catalogue.DevelopmentEntries.Select(e => e.Name));

    /// <summary>The catalogue under <paramref name="contentRoot"/>.</summary>
    public static SceneCatalogue LoadCatalogue(string contentRoot)
    {
        var file = Path.Combine(contentRoot, SceneCatalogue.DefaultPath + ".json");
        return SceneCatalogue.Parse(File.ReadAllText(file), file);
    }
}
