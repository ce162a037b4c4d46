/*
 * Times four physics queries against one scene that is built once and then left alone. Setup fills
 * the world with colliders and prepares a table of 256 rays, all drawn from one seeded generator.
 * Each benchmark then takes the next ray from that table through NextRay and passes it to the
 * physics world. The shared counter is never reset here, so the table is walked round and round
 * across invocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;

namespace Marrowfen.Bench;

/// <summary>
/// Queries against a field of 1,000 colliders (boxes, spheres and capsules, some turned) spread over
/// 200 m × 200 m with a floor under them: the sniper's shot, the aim assist's sphere cast and a
/// non-allocating all-hits cast. Each invocation casts one ray of a fixed set of aimed and random rays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int ColliderCount = 1000;
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private (Vector3 Origin, Vector3 Direction)[] _rays = null!;
    /// <summary>
    /// Reused by each RaycastNonAlloc call so that no array is made per cast; a ray has room for at
    /// most 16 hits.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData(contentRoot: Path.GetTempPath());
        var engine = _host.Engine;
        _physics = engine.Physics;
        // The fixed seed gives the same field and rays on each run. Adding, removing or reordering
        // a draw shifts all later ones, and timings stop being comparable.
        var random = new Random(7);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var floor = engine.CreateObject("floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(220, 1, 220);
        // Half the thickness down, so the top face lies at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var targets = new Vector3[ColliderCount];
        // One short because the floor is the thousandth collider. The last slot of targets stays
        // unset, and the exclusive bound in random.Next below keeps it from being aimed at.
        for (int i = 0; i < ColliderCount - 1; i++)
        {
            var o = engine.CreateObject("c" + i);
            o.Transform.Position = targets[i] = new Vector3(R(-100, 100), R(0.5f, 6f), R(-100, 100));
            o.Transform.EulerAngles = new Vector3(R(0, 360), R(0, 360), 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(R(0.5f, 3), R(0.5f, 3), R(0.5f, 3)); break;
                case 1: o.AddComponent<SphereCollider>().Radius = R(0.3f, 1.5f); break;
                default:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = R(0.2f, 0.6f); c.Height = R(1.2f, 2f);
                    break;
            }
            // Indices 0, 10, up to 990: 100 colliders, of all three shapes.
            if (i % 10 == 0) o.Layer = BodyLayers.Enemy;
        }
        _rays = new (Vector3, Vector3)[256];
        for (int i = 0; i < _rays.Length; i++)
        {
            var origin = new Vector3(R(-100, 100), 1.7f, R(-100, 100));
            // Half the rays are aimed at a collider (a shot at a soldier), half go anywhere level-ish.
            var dir = i % 2 == 0 ? targets[random.Next(ColliderCount - 1)] - origin : new Vector3(R(-1, 1), R(-0.1f, 0.05f), R(-1, 1));
            _rays[i] = (origin, Vector3.Normalize(dir));
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// The mask wraps the index, 255 then 0, and still gives 0 to 255 once the counter overflows to
    /// negative. It works only while the table holds 256 rays, so change both together.
    /// </summary>
    private ref (Vector3 Origin, Vector3 Direction) NextRay() => ref _rays[_next++ & 255];

    [Benchmark(Description = "Raycast, nearest, unlimited")]
    public bool Raycast()
    {
        ref var r = ref NextRay();
        return _physics.Raycast(r.Origin, r.Direction, out _);
    }

    [Benchmark(Description = "Raycast, enemy layer only, 150 m")]
    public bool RaycastMasked()
    {
        ref var r = ref NextRay();
        return _physics.Raycast(r.Origin, r.Direction, out _, 150f, LayerMask.FromLayer(BodyLayers.Enemy));
    }

    [Benchmark(Description = "SphereCast r=0.5, nearest, unlimited")]
    public bool SphereCast()
    {
        ref var r = ref NextRay();
        return _physics.SphereCast(r.Origin, 0.5f, r.Direction, out _);
    }

    [Benchmark(Description = "RaycastNonAlloc, all hits")]
    public int RaycastNonAlloc()
    {
        ref var r = ref NextRay();
        return _physics.RaycastNonAlloc(r.Origin, r.Direction, _hits);
    }
}
