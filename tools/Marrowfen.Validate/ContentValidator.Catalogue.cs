using System.Reflection;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;

namespace Marrowfen.Validate;

// The scene catalogue itself: the scenes code loads by name are in the build order, the main menu first, and
// every entry names a document that is there.
public sealed partial class ContentValidator
{
    private const string CatalogueFile = SceneCatalogue.DefaultPath + ".json";

    /// <summary>Lists what is wrong with the catalogue; returns the entries whose documents are missing (not to be built).</summary>
    private HashSet<string> CheckCatalogue(SceneCatalogue catalogue)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        if (catalogue.Count == 0) return missing; // unreadable or empty: its own line says so
        if (catalogue[0].Name != SceneNames.MainMenu)
            Add(new Finding(Severity.Error, CatalogueFile, "", "scenes[0].name",
                $"'{catalogue[0].Name}': the first scene must be '{SceneNames.MainMenu}'; the game starts there and every way back loads build index 0"));
        foreach (var field in typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetRawConstantValue() is string name && catalogue.IndexOf(name) < 0)
                Add(new Finding(Severity.Error, CatalogueFile, "", "scenes",
                    $"no scene named '{name}' in the build order; the game loads it by that name"));
        }
        var entries = catalogue.Entries.Select((e, i) => (Entry: e, Field: $"scenes[{i}].path"))
            .Concat(catalogue.DevelopmentEntries.Select((e, i) => (Entry: e, Field: $"development[{i}].path")));
        foreach (var (entry, field) in entries)
        {
            if (File.Exists(Path.Combine(_scratch.Root, entry.DocumentPath + ".json"))) continue;
            missing.Add(entry.Name);
            string index = entry.BuildIndex >= 0 ? $"build index {entry.BuildIndex}" : "a development scene";
            Add(new Finding(Severity.Error, CatalogueFile, "", field,
                $"'{entry.DocumentPath}': no such document ({entry.DocumentPath}.json); the scene '{entry.Name}' ({index}) cannot load"));
        }
        return missing;
    }
}
