using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;

namespace Marrowfen.Bench;

/// <summary>
/// One frame of 50 soldiers fighting: 25 enemies and 25 allies from the game's templates, each behind a
/// cover prop of its own, running their states (attack, cover, fire), walking on the nav layer, posed by
/// their animators with hand IK, carrying 12 kinematic ragdoll bodies each, and firing pooled rounds that
/// fly, strike and put up dust. Nobody dies (health is out of reach), so every measured frame is the same
/// kind of frame. Target: at most 2 ms and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class SoldierFightBenchmarks
{
    public const int PerSide = 25;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData(seed: 7);
        var engine = _host.Engine;
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<NavSurface>().size = new Vector3(160f, 1f, 80f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(160f, 1f, 80f);

        var sandbags = engine.Content.LoadTemplate("Sandbags")!;
        var enemy = engine.Content.LoadTemplate("EnemySoldier")!;
        var ally = engine.Content.LoadTemplate("AllySoldier")!;
        var enemies = new List<AIController>();
        var allies = new List<AIController>();
        var holder = engine.CreateObject("Arriving", active: false);
        for (int side = 0; side < 2; side++)
        {
            bool isEnemy = side == 0;
            float z = isEnemy ? 15f : -15f;
            var facing = MathUtil.FromEulerDegrees(new Vector3(0f, isEnemy ? 180f : 0f, 0f));
            for (int i = 0; i < PerSide; i++)
            {
                float x = -72f + i * 6f;
                var prop = engine.Instantiate(sandbags, new Vector3(x, 0f, z), facing);
                var nodes = prop.GetComponentsInChildren<CoverAttackNode>();
                var o = engine.Instantiate(isEnemy ? enemy : ally, new Vector3(x, 0f, z * 1.6f), facing, holder);
                var ai = o.GetComponent<AIController>()!;
                ai.coverAttackNodes.Add(nodes[i % 2]);
                o.GetComponent<AI_Health>()!.health = float.MaxValue;
                (isEnemy ? enemies : allies).Add(ai);
            }
        }
        foreach (var e in enemies) foreach (var a in allies) e.targets.Add(a.SceneObject);
        foreach (var a in allies) foreach (var e in enemies) a.targets.Add(e.SceneObject);
        foreach (var u in enemies.Concat(allies)) u.SceneObject.SetParent(null);
        engine.Destroy(holder);

        // Long enough for everyone to reach cover, cycle through attack and cover a few times and fill
        // every pool (rounds, dust) to what the fight keeps out at once.
        _host.RunFor(30f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FiftySoldiersFrame() => _host.Step();
}
