using System.Text.Json;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The scenes of the game in build order: index 0 is the first scene ("MainMenu"). Read from
/// content/scenes/catalogue.json, or put together in code:
/// <code>{ "scenes": [ { "name": "MainMenu", "path": "scenes/MainMenu" }, … ],
///   "development": [ { "name": "Arena", "path": "scenes/arena" } ] }</code>
/// Development scenes (test ranges, fixtures) load by name only and have build index -1, so that the
/// build order stays the game's own: a scene index in the game's data never lands on a test range.
/// </summary>
public sealed class SceneCatalogue
{
    /// <summary>Where the game's catalogue lives under the content root (without ".json").</summary>
    public const string DefaultPath = "scenes/catalogue";

    private readonly List<SceneCatalogueEntry> _entries = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneCatalogueEntry> _development = new(StringComparer.Ordinal);

    /// <summary>How many scenes the build order holds (development scenes are not counted).</summary>
    public int Count => _entries.Count;

    /// <summary>The development scenes, in the order they were listed.</summary>
    public IEnumerable<SceneCatalogueEntry> DevelopmentEntries => _development.Values;

    public SceneCatalogueEntry this[int buildIndex] => _entries[buildIndex];

    public IReadOnlyList<SceneCatalogueEntry> Entries => _entries;

    /// <summary>Appends a scene; its build index is its place in the list. Names are unique.</summary>
    public SceneCatalogue Add(string name, string documentPath)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        CheckNew(name);
        var path = NormalisePath(documentPath);
        _byName[name] = _entries.Count;
        _entries.Add(new SceneCatalogueEntry(name, _entries.Count, path));
        return this;
    }

    /// <summary>Adds a development scene: loaded by name, build index -1. Names are unique across both lists.</summary>
    public SceneCatalogue AddDevelopment(string name, string documentPath)
    {
        CheckNew(name);
        _development[name] = new SceneCatalogueEntry(name, -1, NormalisePath(documentPath));
        return this;
    }

    /// <summary>The build index of the scene named <paramref name="name"/>, or -1 (also for a development scene).</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The scene named <paramref name="name"/>, from the build order or the development list.</summary>
    public bool TryGet(string name, out SceneCatalogueEntry entry)
    {
        if (_byName.TryGetValue(name, out var i)) { entry = _entries[i]; return true; }
        return _development.TryGetValue(name, out entry);
    }

    private void CheckNew(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        if (_byName.ContainsKey(name) || _development.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is already in the catalogue.", nameof(name));
    }

    private static string NormalisePath(string documentPath)
    {
        var path = documentPath.Replace('\\', '/');
        return path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path[..^5] : path;
    }

    /// <summary>Reads a catalogue document; errors name the file and the entry.</summary>
    public static SceneCatalogue Parse(string json, string file)
    {
        var root = DocumentBuild.Parse(json, file);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw new DocumentException(file, "", "scenes", "a catalogue is {\"scenes\": [{\"name\": …, \"path\": …}, …]}");
        foreach (var p in root.EnumerateObject())
            if (p.Name != "scenes" && p.Name != "development") throw new DocumentException(file, "", p.Name, "unknown key; a catalogue has scenes and development");
        var catalogue = new SceneCatalogue();
        ReadList(catalogue, scenes, "scenes", file, development: false);
        if (root.TryGetProperty("development", out var dev))
        {
            if (dev.ValueKind != JsonValueKind.Array) throw new DocumentException(file, "", "development", "expected a list of scene entries");
            ReadList(catalogue, dev, "development", file, development: true);
        }
        return catalogue;
    }

    private static void ReadList(SceneCatalogue catalogue, JsonElement list, string key, string file, bool development)
    {
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var field = $"{key}[{i++}]";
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
            if (catalogue.TryGet(name, out _)) throw new DocumentException(file, "", field + ".name", $"scene '{name}' is listed twice");
            if (development) catalogue.AddDevelopment(name, path);
            else catalogue.Add(name, path);
        }
    }
}
