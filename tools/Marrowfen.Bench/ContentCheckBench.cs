using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Validate;

namespace Marrowfen.Bench;

/// <summary>
/// What the content check costs in CI: the whole of the game's content folder (every document read, every
/// scene built held), and a small folder whose one scene has twenty faults, each listed by mending the
/// document and reading it again.
/// </summary>
[MemoryDiagnoser]
public class ContentCheckBench
{
    /// <summary>Faults written into the small folder's scene.</summary>
    public const int Faults = 20;

    private string _game = "";
    private string _faulty = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = ContentLocator.Find();
        _faulty = Path.Combine(Path.GetTempPath(), "marrowfen-bench-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_faulty, "scenes"));
        File.WriteAllText(Path.Combine(_faulty, "scenes", "catalogue.json"), """{ "scenes": [ { "name": "Field", "path": "scenes/Field" } ] }""");
        var objects = string.Join(",\n", Enumerable.Range(0, 200).Select(i => i % 10 == 0
            ? $$"""{ "name": "Post{{i}}", "layer": 99, "components": [ { "type": "Camera" } ] }"""
            : $$"""{ "name": "Post{{i}}", "position": [{{i}}, 0, 0], "components": [ { "type": "BoxCollider" } ] }"""));
        File.WriteAllText(Path.Combine(_faulty, "scenes", "Field.json"), "{ \"objects\": [" + objects + "] }");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_faulty, recursive: true);

    [Benchmark]
    public int GameContent() => ContentValidator.Run(_game).Findings.Count;

    [Benchmark]
    public int SceneWithTwentyFaults() => ContentValidator.Run(_faulty).Findings.Count;
}
