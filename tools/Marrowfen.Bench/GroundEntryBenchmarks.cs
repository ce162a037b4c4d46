using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Bench;

/// <summary>
/// The physics step in which a body enters ground whose collision the physics library has not been given
/// yet: a wide terrain the size of a mission's (129 × 129 samples, 5.9 m apart), the ground handed over
/// anew and a body dropped just above a spot of it for each step, so every measured step meets ground nobody
/// stood on before. A soldier
/// falling dead on an untouched slope is this step. Target: at most 2 ms a step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class GroundEntryBenchmarks
{
    private const int Samples = 129;
    private const float Cell = 5.9f;

    private HeadlessHost _host = null!;
    private TerrainCollider _terrain = null!;
    private Rigidbody _body = null!;
    private int _spot;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData(contentRoot: Path.GetTempPath());
        _host.FrameSeconds = 0.02f;
        var engine = _host.Engine;
        var heights = new float[Samples * Samples];
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++)
                heights[z * Samples + x] = 3f * MathF.Sin(x * 0.21f) + 2f * MathF.Cos(z * 0.17f);
        _terrain = engine.CreateObject("Ground").AddComponent<TerrainCollider>();
        _terrain.SetHeights(heights, Samples, Samples, Cell);
        var crate = engine.CreateObject("Body");
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        _body = crate.AddComponent<Rigidbody>();
        _body.IsKinematic = true;
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup]
    public void Drop()
    {
        // The ground handed over anew, as on a new scene, with the body parked off it for that first step;
        // then the body placed over a spot of it, falling.
        _body.IsKinematic = true;
        _body.Transform.Position = new Vector3(-500f, 0f, -500f);
        _terrain.SceneObject.SetActive(false);
        _host.Engine.Physics.SyncTransforms();
        _terrain.SceneObject.SetActive(true);
        _host.Step();
        int i = _spot++ % 25;
        float x = 60f + (i % 5) * 150f, z = 60f + (i / 5) * 150f;
        float under = _terrain.SampleHeight(new Vector3(x, 100f, z)) ?? 0f;
        _body.Transform.Position = new Vector3(x, under + 1.2f, z);
        _host.Engine.Physics.SyncTransforms();
        _body.IsKinematic = false;
        _body.Velocity = new Vector3(3f, -6f, 2f);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void StepIntoUnbuiltGround() => _host.Step();
}
