using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// Scene loading by name or build index, at once (<see cref="Load(string)"/>) or asynchronously
/// (<see cref="LoadAsync(string)"/>). Whichever way, the old scene is replaced only in the frame's
/// scene-activation phase, never in the middle of a hook: its objects are destroyed (on-disable,
/// on-destroy; objects kept across loads stay), the time holds taken to end with the scene are released
/// (<see cref="TimeHolds.ReleaseSceneHolds"/>), the new scene's objects are attached (every on-create
/// before any on-enable; on-start follows in the start phase of the same frame), the new scene becomes
/// active, and <see cref="SceneLoaded"/> fires. A scene whose document is wrong loads nothing: one error
/// line names the file, the object and the field, and the active scene stays as it was.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneLoadOperation> _pending = new();
    private SceneCatalogue? _catalogue;

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>The scenes by build index; read from content/scenes/catalogue.json on first use unless set.</summary>
    public SceneCatalogue Catalogue
    {
        get => _catalogue ??= ReadCatalogue();
        set => _catalogue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The scene whose objects are running now (its name and build index).</summary>
    public Scene ActiveScene => _engine.ActiveScene;

    /// <summary>Raised after a scene has been activated, with the scene and how it was loaded.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>How many handlers <see cref="SceneLoaded"/> holds now (a check that nothing is left subscribed).</summary>
    public int SceneLoadedHandlerCount => SceneLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>How many objects an asynchronous load builds per frame at most (whole root objects at a time).</summary>
    public int ObjectsPerFrame { get; set; } = 500;

    /// <summary>True while some load has not finished.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>Loads the scene named <paramref name="name"/>; it replaces the active one in the next scene-activation phase.</summary>
    public void Load(string name)
    {
        if (!Catalogue.TryGet(name, out var entry)) { _engine.Log.Error(UnknownName(name)); return; }
        _pending.Add(new SceneLoadOperation(entry, immediate: true));
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/>; it replaces the active one in the next scene-activation phase.</summary>
    public void Load(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)Catalogue.Count) { _engine.Log.Error(UnknownIndex(buildIndex)); return; }
        _pending.Add(new SceneLoadOperation(Catalogue[buildIndex], immediate: true));
    }

    /// <summary>
    /// Binds, on a worker thread, the messages and delayed calls of the component types the scene at
    /// <paramref name="buildIndex"/> uses, so that loading it later (on the main thread) does less; a host
    /// calls it while its window opens. The load is correct whether or not the task has finished; a wrong
    /// document is left for the load to report.
    /// </summary>
    public Task BindAhead(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)Catalogue.Count) return Task.CompletedTask;
        var path = Catalogue[buildIndex].DocumentPath;
        var content = _engine.Content;
        _ = content.Types;
        return Task.Run(() => SceneTypesAhead.Bind(content, path));
    }

    /// <summary>Starts loading the scene named <paramref name="name"/> over the next frames. An unknown name logs an error and gives an operation that is done and failed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!Catalogue.TryGet(name, out var entry))
        {
            var error = UnknownName(name);
            _engine.Log.Error(error);
            return SceneLoadOperation.Failed(name, -1, error);
        }
        return StartAsync(entry);
    }

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/> over the next frames. An unknown index logs an error and gives an operation that is done and failed.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)Catalogue.Count)
        {
            var error = UnknownIndex(buildIndex);
            _engine.Log.Error(error);
            return SceneLoadOperation.Failed("", buildIndex, error);
        }
        return StartAsync(Catalogue[buildIndex]);
    }

    /// <summary>Loads the active scene again from its document (at once, like <see cref="Load(int)"/>).</summary>
    public void Reload()
    {
        var scene = _engine.ActiveScene;
        if (scene.BuildIndex >= 0 && scene.BuildIndex < Catalogue.Count && Catalogue[scene.BuildIndex].Name == scene.Name) Load(scene.BuildIndex);
        else Load(scene.Name);
    }

    private SceneLoadOperation StartAsync(SceneCatalogueEntry entry)
    {
        var op = new SceneLoadOperation(entry, immediate: false);
        _pending.Add(op);
        return op;
    }

    private static string UnknownName(string name) => $"Scene '{name}' is not in the scene catalogue";

    private string UnknownIndex(int index) => $"No scene with build index {index} (the catalogue has {Catalogue.Count})";

    /// <summary>
    /// The scene-activation phase: loads asked for at once are built and activated; asynchronous loads
    /// take their next step, or activate when ready (since an earlier frame) and allowed. Loads asked for
    /// during this phase wait for the next frame.
    /// </summary>
    internal void ActivatePending()
    {
        int n = _pending.Count;
        if (n == 0) return;
        int frame = _engine.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var op = _pending[i];
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                if (op.Immediate)
                {
                    while (op.Stage < LoadStage.Ready) Advance(op, int.MaxValue);
                    Activate(op);
                }
                else if (op.Stage == LoadStage.Ready)
                {
                    if (op.AllowSceneActivation && op.ReadyFrame < frame) Activate(op);
                }
                else
                {
                    Advance(op, Math.Max(1, ObjectsPerFrame));
                    if (op.Stage == LoadStage.Ready) op.ReadyFrame = frame;
                }
            }
            catch (DocumentException e)
            {
                Fail(op, e.Message);
            }
            finally
            {
                op.WorkMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
            if (op.Scene is not null && op.Stage == LoadStage.Finished && !op.TimeLogged)
            {
                op.TimeLogged = true;
                _engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Scene '{op.SceneName}' loaded in {op.WorkMilliseconds:0.0} ms"));
            }
        }
        _pending.RemoveAll(static op => op.Stage == LoadStage.Finished);
    }

    private void Advance(SceneLoadOperation op, int budget)
    {
        switch (op.Stage)
        {
            case LoadStage.Read:
                var path = op.Entry.DocumentPath;
                var file = path + ".json";
                var root = DocumentBuild.Parse(_engine.Content.ReadDocument(path), file);
                if (root.ValueKind == JsonValueKind.Object)
                {
                    foreach (var p in root.EnumerateObject())
                        if (p.Name != "objects") throw new DocumentException(file, "", p.Name, "unknown key; a scene has objects");
                }
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                    throw new DocumentException(file, "", "objects", "a scene is {\"objects\": [ … ]}");
                op.RootEntries = objects.EnumerateArray().ToArray();
                foreach (var e in op.RootEntries) op.TotalObjects += DocumentBuild.CountObjects(e);
                DocumentBudget.CheckObjectCount(file, op.TotalObjects);
                op.Build = new DocumentBuild(_engine, file);
                op.Stage = LoadStage.Build;
                op.Progress = 0.1f;
                break;
            case LoadStage.Build:
                var build = op.Build!;
                int start = build.ObjectsBuilt;
                while (op.NextRoot < op.RootEntries!.Length && build.ObjectsBuilt - start < budget)
                    build.BuildRoot(op.RootEntries[op.NextRoot++]);
                op.Progress = 0.1f + 0.7f * (op.TotalObjects == 0 ? 1f : Math.Min(1f, build.ObjectsBuilt / (float)op.TotalObjects));
                if (op.NextRoot >= op.RootEntries.Length) op.Stage = LoadStage.Resolve;
                break;
            case LoadStage.Resolve:
                op.Build!.ResolveReferences();
                op.Stage = LoadStage.Ready;
                op.Progress = SceneLoadOperation.ReadyProgress;
                break;
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var roots = op.Build!.Roots;
        _engine.UnloadSceneObjects(_engine.ActiveScene);
        // A pause or slow motion of the scene that went must not freeze the one that comes.
        _engine.Time.Holds.ReleaseSceneHolds();
        // Nor a toggled button (a run, a held breath) carry into it.
        _engine.Input.ReleaseToggles();
        var scene = new Scene(op.SceneName, op.BuildIndex);
        // Active before the hooks run, so that objects they create join the new scene.
        _engine.ActiveScene = scene;
        _engine.AttachRoots(roots, scene);
        // Build the walkable layer now, inside the load, rather than as a hitch at the first path query.
        _engine.Navigation.RebuildIfNeeded();
        op.Build = null;
        op.RootEntries = null;
        op.Stage = LoadStage.Finished;
        op.Progress = 1f;
        op.Scene = scene;
        op.IsDone = true;
        Notify(scene, op);
    }

    private void Fail(SceneLoadOperation op, string message)
    {
        op.Build?.DestroyAll();
        op.Build = null;
        op.RootEntries = null;
        op.Stage = LoadStage.Finished;
        op.Error = $"Scene '{op.SceneName}' not loaded: {message}";
        op.IsDone = true;
        _engine.Log.Error(op.Error);
        Notify(null, op);
    }

    private void Notify(Scene? scene, SceneLoadOperation op)
    {
        if (scene is not null && SceneLoaded is { } loaded)
        {
            foreach (var d in loaded.GetInvocationList())
            {
                try { ((Action<Scene, LoadSceneMode>)d)(scene, LoadSceneMode.Single); }
                catch (Exception e) { _engine.Log.Error($"Scene-loaded handler: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            }
        }
        try { op.RaiseCompleted(); }
        catch (Exception e) { _engine.Log.Error($"Scene-load completion handler: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    private SceneCatalogue ReadCatalogue()
    {
        var file = SceneCatalogue.DefaultPath + ".json";
        var full = System.IO.Path.Combine(_engine.Content.Root, file);
        if (!File.Exists(full))
        {
            _engine.Log.Warning($"No scene catalogue at {file} in the content folder");
            return new SceneCatalogue();
        }
        try { return SceneCatalogue.Parse(_engine.Content.ReadDocument(SceneCatalogue.DefaultPath), file); }
        catch (DocumentException e)
        {
            _engine.Log.Error(e.Message);
            return new SceneCatalogue();
        }
    }
}
