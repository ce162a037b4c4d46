using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Bench;

/// <summary>
/// The steady-state frame: 2,000 components with every-frame hooks, run headless. Targets: no bytes
/// allocated per frame, and at most 0.2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Objects = 1_000;
    private HeadlessHost _host = null!;

    /// <summary>Counts time every frame: the cheapest possible hook, so the loop's own cost shows.</summary>
    private sealed class Ticker : Component
    {
        public float Elapsed;
        protected internal override void OnUpdate() => Elapsed += Time.DeltaTime;
    }

    /// <summary>Turns its object every frame and follows up after the tweens: two hooks and a transform write.</summary>
    private sealed class Spinner : Component
    {
        public float DegreesPerSecond = 90f;
        public Vector3 LastPosition;
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
        protected internal override void OnLateUpdate() => LastPosition = Transform.Position;
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Build(particleSystems: 0);

    [GlobalSetup(Target = nameof(FrameWithParticles))]
    public void SetupWithParticles() => Build(particleSystems: 50);

    private void Build(int particleSystems)
    {
        _host = HeadlessHost.WithTemporaryData(seed: 7);
        var engine = _host.Engine;
        var root = engine.CreateObject("Bench");
        for (int i = 0; i < Objects; i++)
        {
            var o = engine.CreateObject("Object" + i, root);
            o.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            o.AddComponent<Ticker>();
            o.AddComponent<Spinner>();
        }
        for (int i = 0; i < particleSystems; i++)
        {
            var ps = engine.CreateObject("Smoke" + i, root).AddComponent<Marrowfen.Engine.Rendering.ParticleSystem>();
            ps.Looping = true;
            ps.EmissionRate = 120f;
            ps.Lifetime = 1.5f;
            ps.Play();
        }
        // Past every on-start and the first-use caches: what is measured is the steady state.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "RunFrame, 2,000 components with every-frame hooks")]
    public void Frame() => _host.Engine.RunFrame(1f / 60f);

    [Benchmark(Description = "RunFrame, the same plus 50 looping particle systems (~9,000 live particles)")]
    public void FrameWithParticles() => _host.Engine.RunFrame(1f / 60f);
}
