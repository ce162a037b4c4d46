/*
 * Times only the request for a delayed destroy, not the creation or removal of its target. Spawn
 * fills both arrays with fresh entries before an iteration, and a benchmark then schedules one
 * array's entries to go after 0.1 s. Sweep runs the host for 0.2 s afterwards, so those delays
 * lapse outside the timed part.
 */
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Bench;

/// <summary>Asking for an object or a component to go after a delay: what the request itself costs.</summary>
[MemoryDiagnoser]
public class DelayedDestroyBenchmarks
{
    private const int Batch = 1000;
    private HeadlessHost _host = null!;
    private readonly SceneObject[] _objects = new SceneObject[Batch];
    private readonly Component[] _components = new Component[Batch];

    private sealed class Shell : Component { }

    [GlobalSetup]
    public void Setup() => _host = HeadlessHost.WithTemporaryData();

    [IterationSetup]
    public void Spawn()
    {
        var engine = _host.Engine;
        for (int i = 0; i < Batch; i++)
        {
            _objects[i] = engine.CreateObject("Shell");
            _components[i] = _objects[i].AddComponent<Shell>();
        }
    }

    [IterationCleanup]
    public void Sweep() => _host.RunFor(0.2f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// One invocation makes 1,000 requests and the result is divided by Batch, so a loop of 50 µs
    /// reads as 50 ns.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch, Description = "Destroy(object, 0.1 s)")]
    public void DestroyObjectLater()
    {
        var engine = _host.Engine;
        for (int i = 0; i < Batch; i++) engine.Destroy(_objects[i], 0.1f);
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "Destroy(component, 0.1 s)")]
    public void DestroyComponentLater()
    {
        var engine = _host.Engine;
        for (int i = 0; i < Batch; i++) engine.Destroy(_components[i], 0.1f);
    }
}
