using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

/// <summary>A throw-away content folder with documents written by the test, and a headless engine reading it.</summary>
internal sealed class SceneTestBed : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-content-" + Guid.NewGuid().ToString("N"));

    public SceneTestBed(params Type[] documentTypes)
    {
        Directory.CreateDirectory(_root);
        Host = HeadlessHost.WithTemporaryData(_root);
        Engine.Content.Types = new DocumentTypes(documentTypes);
        Engine.Scenes.Catalogue = Catalogue;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public SceneCatalogue Catalogue { get; } = new();
    public string Root => _root;

    /// <summary>Writes a document under the content root ("scenes/A.json").</summary>
    public SceneTestBed Write(string relativePath, string json)
    {
        var full = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    /// <summary>Writes scenes/{name}.json with the given objects and lists it in the catalogue.</summary>
    public SceneTestBed Scene(string name, string objectsJson)
    {
        Write($"scenes/{name}.json", "{ \"objects\": " + objectsJson + " }");
        Catalogue.Add(name, "scenes/" + name);
        return this;
    }

    /// <summary>Loads a scene at once and runs the frame that activates it.</summary>
    public void LoadNow(string name)
    {
        Engine.Scenes.Load(name);
        Host.Step();
    }

    public List<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>Info lines written by probe components (they log "id:hook").</summary>
    public List<string> Hooks => Engine.Log.Lines.Where(l => l.Level == LogLevel.Info && l.Message.StartsWith(HookProbe.Prefix, StringComparison.Ordinal))
        .Select(l => l.Message[HookProbe.Prefix.Length..]).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Logs each hook as "id:hook" so a test can read the order from the engine's log.</summary>
public sealed class HookProbe : Component
{
    public const string Prefix = "probe ";
    public string id = "";
    protected internal override void OnCreate() => Log.Info(Prefix + id + ":create");
    protected internal override void OnEnable() => Log.Info(Prefix + id + ":enable");
    protected internal override void OnStart() => Log.Info(Prefix + id + ":start");
    protected internal override void OnDisable() => Log.Info(Prefix + id + ":disable");
    protected internal override void OnDestroy() => Log.Info(Prefix + id + ":destroy");
}
