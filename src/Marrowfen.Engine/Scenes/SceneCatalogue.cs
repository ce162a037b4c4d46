using System.Text.Json;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The scenes of the game in build order: index 0 is the first scene ("MainMenu"). Read from
/// content/scenes/catalogue.json, or put together in code:
/// <code>{ "scenes": [ { "name": "MainMenu", "path": "scenes/MainMenu" }, … ] }</code>
/// </summary>
public sealed class SceneCatalogue
{
    /// <summary>Where the game's catalogue lives under the content root (without ".json").</summary>
    public const string DefaultPath = "scenes/catalogue";

    private readonly List<SceneCatalogueEntry> _entries = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public SceneCatalogueEntry this[int buildIndex] => _entries[buildIndex];

    public IReadOnlyList<SceneCatalogueEntry> Entries => _entries;

    /// <summary>Appends a scene; its build index is its place in the list. Names are unique.</summary>
    public SceneCatalogue Add(string name, string documentPath)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is already in the catalogue.", nameof(name));
        var path = documentPath.Replace('\\', '/');
        if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) path = path[..^5];
        _byName[name] = _entries.Count;
        _entries.Add(new SceneCatalogueEntry(name, _entries.Count, path));
        return this;
    }

    /// <summary>The build index of the scene named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Reads a catalogue document; errors name the file and the entry.</summary>
    public static SceneCatalogue Parse(string json, string file)
    {
        var root = DocumentBuild.Parse(json, file);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw new DocumentException(file, "", "scenes", "a catalogue is {\"scenes\": [{\"name\": …, \"path\": …}, …]}");
        foreach (var p in root.EnumerateObject())
            if (p.Name != "scenes") throw new DocumentException(file, "", p.Name, "unknown key");
        var catalogue = new SceneCatalogue();
        int i = 0;
        foreach (var e in scenes.EnumerateArray())
        {
            var field = $"scenes[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw new DocumentException(file, "", field, "a scene entry is {\"name\": …, \"path\": …}");
            string? name = null, path = null;
            foreach (var p in e.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new DocumentException(file, "", field + "." + p.Name, "expected a string");
                if (p.Name == "name") name = p.Value.GetString();
                else if (p.Name == "path") path = p.Value.GetString();
                else throw new DocumentException(file, "", field + "." + p.Name, "unknown key; a scene entry has name and path");
            }
            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(path)) throw new DocumentException(file, "", field, "a scene entry needs a name and a path");
            if (catalogue.IndexOf(name) >= 0) throw new DocumentException(file, "", field + ".name", $"scene '{name}' is listed twice");
            catalogue.Add(name, path);
        }
        return catalogue;
    }
}
