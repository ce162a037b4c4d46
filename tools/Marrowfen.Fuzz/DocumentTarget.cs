using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Fuzz;

/// <summary>
/// Scene documents through the real document reader and the game's components: each mutant of a real
/// scene is loaded as a scene and run for a few frames in a headless engine over a copy of the content. It
/// must load (out-of-range values built as the nearest allowed one) or fail with the reader's one-line
/// document error; an exception that escapes the frame, or one the engine had to catch from a component
/// hook, is a fault, and so is a process that grows past the memory bound.
/// </summary>
public sealed class DocumentTarget : IFuzzTarget
{
    public const string SceneName = "FuzzedScene";
    private const string ScenePath = "scenes/fuzzed-scene";

    /// <summary>Memory a loaded mutant may leave the process holding; the game needs well under this.</summary>
    public const long MemoryBound = 1L << 30;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-fuzz-content-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    /// <summary>
    /// Null when <paramref name="contentRoot"/> holds what this target mutates (a scene catalogue and at least
    /// one scene document beside it); otherwise one line saying what is missing.
    /// </summary>
    public static string? ContentProblem(string contentRoot)
    {
        string scenes = Path.Combine(contentRoot, Content.SceneFolder);
        if (!ContentLocator.IsContent(contentRoot))
            return $"{contentRoot} is not a content folder: it has no {ContentLocator.CatalogueFile}";
        bool anyScene = Directory.EnumerateFiles(scenes, "*.json")
            .Any(f => Path.GetFileName(f) != SceneCatalogue.DefaultPath.Split('/')[^1] + ".json");
        return anyScene ? null : $"{contentRoot} has no scene documents in {Content.SceneFolder}/ to mutate";
    }

    /// <summary>A target over a copy of <paramref name="contentRoot"/>, which must pass <see cref="ContentProblem"/>.</summary>
    public DocumentTarget(string contentRoot)
    {
        // Everything but the fonts, which a headless engine never opens.
        foreach (var folder in new[] { Content.SceneFolder, Content.TemplateFolder, Content.AssetFolder, "strings" })
            CopyFolder(Path.Combine(contentRoot, folder), Path.Combine(_root, folder));
        Seeds = Directory.GetFiles(Path.Combine(_root, Content.SceneFolder), "*.json")
            .Where(f => Path.GetFileName(f) != SceneCatalogue.DefaultPath.Split('/')[^1] + ".json")
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes)
            .ToArray();
        if (Seeds.Count == 0) throw new InvalidOperationException($"no scene documents under {contentRoot}");

        _host = HeadlessHost.WithTemporaryData(_root);
        _host.Engine.Scenes.Catalogue.AddDevelopment(SceneName, ScenePath);
    }

    public string Name => "document";
    public bool IsText => true;
    public string Extension => ".json";
    public IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>What the last input's load logged of its own work ("Scene '…' loaded in … ms"), or null when it did not load.</summary>
    public string? LastLoadLine => _host.Engine.Log.Lines.Where(l => l.Message.StartsWith($"Scene '{SceneName}' loaded in ", StringComparison.Ordinal)).Select(l => l.Message).LastOrDefault();

    /// <summary>The error lines the last input logged.</summary>
    public IReadOnlyList<string> LastErrors => _host.Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>
    /// The error lines the last input logged, naming the input <paramref name="documentName"/> (the file it was
    /// read from) where the reader names the copy it loaded; lines about other documents stay as they are.
    /// </summary>
    public IReadOnlyList<string> LastErrorsNaming(string documentName) =>
        LastErrors.Select(line => line.Replace(ScenePath + ".json", documentName, StringComparison.Ordinal)).ToList();

    public Outcome Run(byte[] input)
    {
        var engine = _host.Engine;
        try
        {
            File.WriteAllBytes(Path.Combine(_root, ScenePath + ".json"), input);
            engine.Log.ClearMemory();
            engine.Scenes.Load(SceneName);
            _host.Step(3);
        }
        catch (Exception e)
        {
            return Outcome.Unexpected(e);
        }

        // The engine keeps going when a component hook throws, and logs the exception with its stack.
        var caught = engine.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("\n   at ", StringComparison.Ordinal)).Select(l => l.Message).FirstOrDefault();
        if (caught is not null) return Outcome.Unexpected("caught by the engine: " + caught);
        if (GC.GetTotalMemory(forceFullCollection: false) > MemoryBound && GC.GetTotalMemory(forceFullCollection: true) > MemoryBound)
            return Outcome.Unexpected($"the process holds {GC.GetTotalMemory(false) >> 20} MiB after loading");

        string failed = $"Scene '{SceneName}' not loaded: ";
        var refused = engine.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.StartsWith(failed, StringComparison.Ordinal)).Select(l => l.Message).FirstOrDefault();
        return refused is null ? Outcome.Loaded : Outcome.Refused(refused[failed.Length..]);
    }

    /// <summary>Copies a folder and everything under it; a missing folder copies nothing.</summary>
    internal static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
