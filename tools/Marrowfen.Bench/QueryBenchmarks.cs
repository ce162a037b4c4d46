/*
 * Times three scene lookups against one headless scene that the setup builds once and the cleanup
 * disposes. The benchmarks only query it, so each call searches the same objects.
 */
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Bench;

/// <summary>Finding objects by name, tag and component type in a scene of 500 objects: game code does this every frame, so it must not allocate.</summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    private HeadlessHost _host = null!;

    /// <summary>
    /// Only the player carries this type, so the search by type has a single match.
    /// </summary>
    private sealed class Marker : Component;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData();
        var engine = _host.Engine;
        engine.KeepAcrossLoads(engine.CreateObject("Managers"));
        // Each group is one parent and nine items, so 50 groups make 500 objects; "Managers" and
        // the player come on top.
        for (int i = 0; i < 50; i++)
        {
            var group = engine.CreateObject("Group " + i);
            for (int j = 0; j < 9; j++) engine.CreateObject("Item " + j, group);
        }
        var player = engine.CreateObject("Player", engine.Find("Group 49"));
        player.Tag = "Player";
        player.AddComponent<Marker>();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Find by name, 500 objects")]
    public SceneObject? FindByName() => _host.Engine.Find("Player");

    [Benchmark(Description = "Find by tag, 500 objects")]
    public SceneObject? FindByTag() => _host.Engine.FindWithTag("Player");

    [Benchmark(Description = "Find component by type, 500 objects")]
    public Component? FindByType() => _host.Engine.FindComponent<Marker>();
}
