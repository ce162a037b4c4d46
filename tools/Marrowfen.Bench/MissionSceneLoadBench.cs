using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;

namespace Marrowfen.Bench;

/// <summary>
/// Loading a mission scene of the game's own content the way a restart does, at once, and through its first
/// frame: the MissionFixture scene (a mission group of two batches, soldiers, rocks and every mission screen
/// template) and the two military scenes, each opening its first mission. The target is 300 ms; the scene
/// log line reports the same work on every load.
/// </summary>
[MemoryDiagnoser]
public class MissionSceneLoadBench
{
    private HeadlessHost _host = null!;

    /// <summary>The scene loaded, by catalogue name.</summary>
    [Params("MissionFixture", "Frontier", "Lowlands")]
    public string Scene { get; set; } = "MissionFixture";

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData();
        // The main menu comes first in a real session: its load pays the one-time start-up costs.
        _host.Engine.Scenes.Load(SceneNames.MainMenu);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void LoadMissionScene()
    {
        _host.Engine.Scenes.Load(Scene);
        _host.Step();
    }
}
