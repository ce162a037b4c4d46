/*
 * Measures document loading on content it writes itself. Setup puts a template and a scene into a
 * temporary folder, opens a headless host on it, and registers the component type and scene name
 * the benchmarks need. One benchmark loads the scene by name and runs a frame; the other copies a
 * template already loaded in setup, so reading its file is not timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Bench;

/// <summary>What reading documents costs: a 500-object scene loaded at once, and one copy of a template.</summary>
[MemoryDiagnoser]
public class SceneDocumentBench
{
    /// <summary>
    /// The field names match the keys in the JSON below, and cover a number, a vector, a list and
    /// an object reference.
    /// </summary>
    public sealed class BenchUnit : Component
    {
        public float health = 100;
        public Vector3 post;
        public List<int> ammo = new();
        public SceneObject? head;
    }

    private string _root = "";
    private HeadlessHost _host = null!;
    private ObjectTemplate _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "marrowfen-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        const string unit = """
            { "name": "Unit", "components": [ { "type": "BenchUnit", "health": 80, "post": [1, 0, 2], "ammo": [30, 30, 30], "head": "@/Unit/Head" } ],
              "children": [ { "name": "Head", "position": [0, 1.7, 0] }, { "name": "Gun" }, { "name": "Marker" } ] }
            """;
        File.WriteAllText(Path.Combine(_root, "templates", "unit.json"), unit);
        // Each unit is a root with three children, so 125 units give 500 objects. For i = 3 the
        // root is "U3" at [3, 0, 0], and its head refers to "@/U3/Head", its own child.
        var objects = string.Join(",\n", Enumerable.Range(0, 125).Select(i =>
            $$"""{ "name": "U{{i}}", "position": [{{i}}, 0, 0], "components": [ { "type": "BenchUnit", "head": "@/U{{i}}/Head" } ], "children": [ { "name": "Head" }, { "name": "Gun" }, { "name": "Marker" } ] }"""));
        File.WriteAllText(Path.Combine(_root, "scenes", "Big.json"), "{ \"objects\": [" + objects + "] }");
        _host = HeadlessHost.WithTemporaryData(_root);
        // Set before the template is loaded, because its document names BenchUnit as a component
        // type.
        _host.Engine.Content.Types = new DocumentTypes(new[] { typeof(BenchUnit) });
        _host.Engine.Scenes.Catalogue = new SceneCatalogue().Add("Big", "scenes/Big");
        _template = _host.Engine.Content.LoadTemplate("unit")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>One frame that replaces the scene with the 500-object document.</summary>
    [Benchmark]
    public void LoadSceneOf500Objects()
    {
        _host.Engine.Scenes.Load("Big");
        _host.Step();
    }

    /// <summary>One copy of a four-object template (built detached, then destroyed now).</summary>
    [Benchmark]
    public void CopyTemplate()
    {
        var copy = _host.Engine.Instantiate(_template);
        // Destroying the copy inside the measurement keeps copies from piling up between calls.
        _host.Engine.DestroyNow(copy);
    }
}
