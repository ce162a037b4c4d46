using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The documents under the content root: scenes (scenes/), templates (templates/) and data assets
/// (assets/), each a JSON file (comments and trailing commas allowed). Data assets and templates are read
/// once per engine and shared: every field that names the same asset holds the same instance.
/// Other subsystems add their resource kinds (clips, sprites…) with <see cref="RegisterNamedResource{T}"/>.
/// </summary>
public sealed partial class Content
{
    /// <summary>Folder of data assets under the content root.</summary>
    public const string AssetFolder = "assets";

    /// <summary>Folder of templates under the content root.</summary>
    public const string TemplateFolder = "templates";

    /// <summary>Folder of scene documents under the content root.</summary>
    public const string SceneFolder = "scenes";

    private readonly GameEngine _engine;
    private readonly Dictionary<Type, Func<string, object?>> _namedResources = new();
    private readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private DocumentTypes? _types;

    internal Content(GameEngine engine, string root)
    {
        _engine = engine;
        Root = root;
    }

    /// <summary>The content folder (holding scenes/, assets/, templates/…).</summary>
    public string Root { get; }

    internal GameEngine Engine => _engine;

    /// <summary>The types documents may name; by default every component and data-asset type of the engine and the assemblies built on it.</summary>
    public DocumentTypes Types
    {
        get => _types ??= DocumentTypes.Scanned;
        set => _types = value;
    }

    /// <summary>
    /// Lets documents refer to resources of type <typeparamref name="T"/> (clips, sprites, textures…) by name:
    /// a string value for a field of that type resolves through <paramref name="resolve"/>; a null answer is a
    /// document error ("reference resolves to nothing"). Subsystems register their resource kinds at start-up.
    /// </summary>
    public void RegisterNamedResource<T>(Func<string, T?> resolve) where T : class =>
        _namedResources[typeof(T)] = name => resolve(name);

    /// <summary>The resolver registered for <paramref name="type"/>, if any.</summary>
    public Func<string, object?>? NamedResourceResolver(Type type) =>
        _namedResources.TryGetValue(type, out var r) ? r : null;

    /// <summary>
    /// Finds a resource by name or path: a data asset ("Reference", or "assets/settings/Reference"), a
    /// template ("crate", "templates/crate"), or a registered resource kind. Data assets come back as the
    /// one shared instance. Null (with an error in the log) when nothing of that name exists or its document is broken.
    /// </summary>
    public T? Load<T>(string nameOrPath) where T : class
    {
        var t = typeof(T);
        if (typeof(DataAsset).IsAssignableFrom(t)) return (T?)(object?)LoadAsset(nameOrPath, t);
        if (t == typeof(ObjectTemplate) || t == typeof(IObjectTemplate)) return (T?)(object?)LoadTemplate(nameOrPath);
        if (NamedResourceResolver(t) is { } resolve)
        {
            var found = (T?)resolve(nameOrPath);
            if (found is null) _engine.Log.Error($"No {t.Name} named '{nameOrPath}'");
            return found;
        }
        _engine.Log.Error($"Content cannot load resources of type {t.Name}");
        return null;
    }

    /// <summary>The shared data asset of that name or path, of type <paramref name="type"/> (or derived); null and a logged error when missing or broken.</summary>
    public DataAsset? LoadAsset(string nameOrPath, Type type)
    {
        var path = Locate(nameOrPath, AssetFolder, out var problem);
        if (path is null) { _engine.Log.Error(problem!); return null; }
        try { return AssetAt(path, type); }
        catch (DocumentException e) { _engine.Log.Error(e.Message); return null; }
    }

    /// <summary>The template of that name or path; null and a logged error when missing or broken.</summary>
    public ObjectTemplate? LoadTemplate(string nameOrPath)
    {
        var path = Locate(nameOrPath, TemplateFolder, out var problem);
        if (path is null) { _engine.Log.Error(problem!); return null; }
        try { return TemplateAt(path); }
        catch (DocumentException e) { _engine.Log.Error(e.Message); return null; }
    }

    /// <summary>The paths (content-relative, without ".json") of every document under <paramref name="folder"/>.</summary>
    public IReadOnlyList<string> DocumentsIn(string folder) => Index(folder).SelectMany(kv => kv.Value).Order(StringComparer.Ordinal).ToList();

    // ---- shared instances ----

    /// <summary>The asset at a located path; throws <see cref="DocumentException"/> when its document is wrong.</summary>
    internal DataAsset AssetAt(string path, Type expected)
    {
        var file = path + ".json";
        if (_assets.TryGetValue(path, out var cached))
        {
            return expected.IsInstanceOfType(cached) ? cached
                : throw new DocumentException(file, "", "type", $"asset '{path}' is a {cached.GetType().Name}, not a {expected.Name}");
        }
        var root = DocumentBuild.Parse(ReadDocument(path), file);
        if (root.ValueKind != JsonValueKind.Object) throw new DocumentException(file, "", "", "a data asset is a JSON object");
        var typeKey = DocumentBuild.TypeKey(root);
        if (!root.TryGetProperty(typeKey, out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw new DocumentException(file, "", "type", "a data asset needs a \"type\" string");
        var typeName = typeElement.GetString()!;
        var type = Types.Find(typeName, out var problem) ?? throw new DocumentException(file, "", "type", problem!);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract) throw new DocumentException(file, "", "type", $"'{typeName}' is not a concrete data asset type");
        if (!expected.IsAssignableFrom(type)) throw new DocumentException(file, "", "type", $"asset '{path}' is a {type.Name}, not a {expected.Name}");

        DataAsset asset;
        try { asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) { throw new DocumentException(file, "", "type", $"'{typeName}' could not be created: {e.Message}"); }
        asset.Name = System.IO.Path.GetFileName(path);
        asset.Path = path;
        return InBatch(() =>
        {
            // Shared before it is filled, so two assets that name each other meet the same instances.
            _assets[path] = asset;
            _batchUndo.Add(() => _assets.Remove(path));
            var build = new DocumentBuild(_engine, file, allowObjectReferences: false);
            build.FillFields(asset, root, "", type.Name, null, typeKey == "$type" ? EscapedAssetKeys : AssetKeys);
            build.ResolveReferences();
            try { asset.OnLoaded(); }
            catch (Exception e) { throw new DocumentException(file, "", "", $"{type.Name} rejected its values: {e.Message}"); }
            return asset;
        });
    }

    private static readonly HashSet<string> AssetKeys = new(StringComparer.Ordinal) { "type" };
    private static readonly HashSet<string> EscapedAssetKeys = new(StringComparer.Ordinal) { "$type" };

    /// <summary>The template at a located path, built once as a check; throws <see cref="DocumentException"/> when its document is wrong.</summary>
    internal ObjectTemplate TemplateAt(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        var file = path + ".json";
        var root = DocumentBuild.Parse(ReadDocument(path), file);
        if (root.ValueKind != JsonValueKind.Object) throw new DocumentException(file, "", "", "a template is one object entry (a JSON object)");
        var template = new ObjectTemplate(path, file, root);
        return InBatch(() =>
        {
            _templates[path] = template;
            _batchUndo.Add(() => _templates.Remove(path));
            // One trial copy now, so that a broken template fails the load that names it, not a later spawn.
            var trial = template.BuildCopy(_engine, new[] { path });
            _engine.DestroyNow(trial);
            return template;
        });
    }

    // A failed document takes back every shared instance its load added (two assets may name each other,
    // and the survivor must not keep a half-filled partner).
    private int _batchDepth;
    private readonly List<Action> _batchUndo = new();

    private T InBatch<T>(Func<T> load)
    {
        _batchDepth++;
        try
        {
            var result = load();
            if (--_batchDepth == 0) _batchUndo.Clear();
            return result;
        }
        catch
        {
            if (--_batchDepth == 0)
            {
                for (int i = _batchUndo.Count - 1; i >= 0; i--) _batchUndo[i]();
                _batchUndo.Clear();
            }
            throw;
        }
    }
}
