using System.Text.Json;
using System.Text.RegularExpressions;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;

namespace Marrowfen.Validate;

// Reading every document: each is read with the engine's reader; a fault is listed, the piece at fault is
// mended in the private copy and the document read again, until it loads or nothing more can be mended.
public sealed partial class ContentValidator
{
    /// <summary>Most times one document is mended and read again in one run.</summary>
    private const int MaxMends = 64;

    /// <summary>The folders under the content root whose documents the game reads.</summary>
    private static readonly string[] DocumentFolders = { Content.AssetFolder, Content.TemplateFolder, Content.SceneFolder, "strings" };

    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);

    [GeneratedRegex(@"^in (?<file>\S[^:,]*?)\.json[:,]")]
    private static partial Regex InnerFile();

    // The localization's words for a broken table: "String table 'strings/T.en.json': …" or "… could not be read: …".
    [GeneratedRegex(@"^String table '(?<file>[^']+)'(?:: | (?=could))(?<problem>.*)$", RegexOptions.Singleline)]
    private static partial Regex StringTableLine();

    private void CheckAssets()
    {
        foreach (var path in Engine.Content.DocumentsIn(Content.AssetFolder))
        {
            var asset = ReadAsset(path);
            if (asset is null) continue;
            string file = path + ".json";
            CheckValues(file, "", asset.GetType().Name, asset);
            if (asset is LevelDataAssets chapter) _catalogues.Chapters.Add((file, chapter));
            if (asset is GlobalGameSetting settings) _catalogues.Settings.Add((file, settings));
            if (asset is WeaponsInventory weapons) _catalogues.Weapons.Add((file, weapons));
        }
    }

    private void CheckTemplates()
    {
        foreach (var path in Engine.Content.DocumentsIn(Content.TemplateFolder))
        {
            var template = ReadTemplate(path);
            if (template is null) continue;
            SceneObject? copy = null;
            try { copy = template.Build(Engine); }
            catch (DocumentException e) { AddLine(e.Message); }
            Drain();
            if (copy is null) continue;
            CheckTree(path + ".json", new[] { copy });
            Engine.DestroyNow(copy);
        }
    }

    // Every table in every language it is written in; a file for a language the game does not have is never read.
    private void CheckStringTables()
    {
        var folder = Engine.Localization.StringsFolder;
        if (Directory.Exists(folder))
        {
            foreach (var full in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(full);
                int dot = name.LastIndexOf('.');
                var locale = dot > 0 ? Engine.Localization.GetLocale(name[(dot + 1)..]) : null;
                if (locale is null)
                {
                    var codes = string.Join(", ", Engine.Localization.Locales.Select(l => l.Code));
                    Add(new Finding(Severity.Error, "strings/" + name + ".json", "", "", $"not named TABLE.LANGUAGE with one of the game's languages ({codes}); the game never reads it"));
                    continue;
                }
                Engine.Localization.GetTable(name[..dot], locale);
                foreach (var line in _errors.Take())
                {
                    var table = StringTableLine().Match(_scratch.Relative(line));
                    if (table.Success) Add(new Finding(Severity.Error, table.Groups["file"].Value, "", "", table.Groups["problem"].Value));
                    else AddLine(line);
                }
            }
        }
    }

    // A document outside the folders the game reads is never read: a file put in the wrong place.
    private void CheckStrayDocuments()
    {
        foreach (var full in Directory.EnumerateFiles(_scratch.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(_scratch.Root, full).Replace('\\', '/');
            int slash = relative.IndexOf('/');
            if (slash < 0 || !DocumentFolders.Contains(relative[..slash]))
                Add(new Finding(Severity.Warning, relative, "", "", $"the game reads no documents here; documents go under {string.Join("/, ", DocumentFolders)}/"));
        }
    }

    /// <summary>
    /// Builds every scene document: the catalogue's build order, its development scenes, and the documents under
    /// scenes/ that no entry names (a warning: nothing can load them, but their faults are faults). Returns the
    /// build order's scenes that could be built, by build index.
    /// </summary>
    private Dictionary<int, (string Name, IReadOnlyList<SceneObject> Roots)> CheckScenes(SceneCatalogue catalogue)
    {
        var named = new HashSet<string>(catalogue.Entries.Concat(catalogue.DevelopmentEntries).Select(e => e.DocumentPath), StringComparer.Ordinal);
        var every = new SceneCatalogue();
        foreach (var e in catalogue.Entries) every.Add(e.Name, e.DocumentPath);
        foreach (var e in catalogue.DevelopmentEntries) every.AddDevelopment(e.Name, e.DocumentPath);
        // A development entry over a document of the build order is the same document: read once.
        var entries = catalogue.Entries.ToList();
        foreach (var e in catalogue.DevelopmentEntries)
            if (!entries.Any(b => b.DocumentPath == e.DocumentPath)) entries.Add(e);
        foreach (var path in Engine.Content.DocumentsIn(Content.SceneFolder))
        {
            if (path == SceneCatalogue.DefaultPath || named.Contains(path) || every.TryGet(path, out _)) continue;
            every.AddDevelopment(path, path);
            entries.Add(new SceneCatalogueEntry(path, -1, path));
            Add(new Finding(Severity.Warning, path + ".json", "", "", "no entry of the scene catalogue (" + SceneCatalogue.DefaultPath + ".json) names this scene, so nothing can load it; its faults are listed all the same"));
        }
        Engine.Scenes.Catalogue = every;

        var missing = CheckCatalogue(catalogue);
        var scenes = new Dictionary<int, (string Name, IReadOnlyList<SceneObject> Roots)>();
        foreach (var entry in entries)
        {
            if (missing.Contains(entry.Name)) continue;
            var roots = BuildHeld(entry);
            if (roots is null) continue;
            CheckTree(entry.DocumentPath + ".json", roots);
            if (entry.BuildIndex >= 0) scenes[entry.BuildIndex] = (entry.Name, roots);
        }
        return scenes;
    }

    private DataAsset? ReadAsset(string path) =>
        ReadMending<DataAsset>(path, DocumentShape.Asset, () => (Engine.Content.LoadAsset(path, typeof(DataAsset)), null));

    private ObjectTemplate? ReadTemplate(string path) =>
        ReadMending<ObjectTemplate>(path, DocumentShape.Template, () => (Engine.Content.LoadTemplate(path), null));

    // Builds a scene without letting it activate: every object and reference exists, nothing has run.
    private IReadOnlyList<SceneObject>? BuildHeld(SceneCatalogueEntry entry) => ReadMending<IReadOnlyList<SceneObject>>(entry.DocumentPath, DocumentShape.Scene, () =>
    {
        var op = Engine.Scenes.LoadAsync(entry.Name);
        op.AllowSceneActivation = false;
        for (int frame = 0; frame < 100_000 && !op.IsDone && op.Progress < SceneLoadOperation.ReadyProgress; frame++) _host.Step();
        return op.Error is not null ? (null, op.Error) : (op.BuiltRoots, null);
    });

    /// <summary>
    /// Reads the document at <paramref name="path"/> through <paramref name="load"/> (which gives the value, or
    /// null and the failure's line; without a line the last error logged is the failure) until it loads.
    /// </summary>
    private T? ReadMending<T>(string path, DocumentShape shape, Func<(T? Value, string? Failure)> load) where T : class
    {
        string file = path + ".json";
        if (!_reading.Add(path)) return null;
        try
        {
            DocumentMend? mend = null;
            var innerRead = new HashSet<string>(StringComparer.Ordinal);
            for (int round = 0; ; round++)
            {
                var (value, failure) = load();
                var lines = _errors.Take();
                if (value is null) failure ??= lines.LastOrDefault();
                foreach (var line in lines) if (line != failure) AddLine(line);
                if (value is not null || failure is null) return value;

                failure = _scratch.Relative(failure);
                if (FaultLine.Parse(failure) is not { } fault)
                {
                    AddLine(failure);
                    return null;
                }
                // A document this one names is broken: its faults are its own, listed under its name.
                if (InnerFile().Match(fault.Problem) is { Success: true } inner && innerRead.Add(inner.Groups["file"].Value) && ReadInner(inner.Groups["file"].Value))
                    continue;
                mend ??= _scratch.Read(path) is { } text ? DocumentMend.Read(text, shape, TemplateName) : null;
                if (mend is null || !mend.FollowsFromEarlier(fault)) Add(fault.ToFinding(Severity.Error));
                if (round >= MaxMends)
                {
                    Add(new Finding(Severity.Warning, file, "", "", $"the check read no further after {MaxMends} faults; mend these and run it again for the rest"));
                    return null;
                }
                if (mend is null || fault.File != file || !mend.TryMend(fault)) return null;
                _mended.Add(fault);
                _scratch.Write(path, mend.Text);
            }
        }
        finally
        {
            _reading.Remove(path);
        }
    }

    private bool ReadInner(string path)
    {
        if (path.StartsWith(Content.TemplateFolder + "/", StringComparison.Ordinal)) return ReadTemplate(path) is not null;
        if (path.StartsWith(Content.AssetFolder + "/", StringComparison.Ordinal)) return ReadAsset(path) is not null;
        return false;
    }

    // The root name of the template a reference names, for object entries that take their name from it.
    private string? TemplateName(string reference)
    {
        var s = reference.StartsWith("template:", StringComparison.Ordinal) ? reference["template:".Length..] : reference;
        if (s.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) s = s[..^5];
        var path = s.Contains('/') ? s : Engine.Content.DocumentsIn(Content.TemplateFolder).FirstOrDefault(p => Path.GetFileName(p) == s);
        if (path is null || _scratch.Read(path) is not { } text) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
