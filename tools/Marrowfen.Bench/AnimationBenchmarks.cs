using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.AI;

namespace Marrowfen.Bench;

/// <summary>
/// A frame of a crowd of soldiers: every rig walks, runs or stands by its own speed, half of them aim on the
/// upper-body layer with the left hand held by IK, and some are cross-fading. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost _host = null!;
    private Animator[] _animators = [];

    /// <summary>Bones per rig: the compact crowd figure (15) or the full soldier (17).</summary>
    [Params(15, 17)]
    public int Bones { get; set; }

    public const int Rigs = 100;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData();
        var engine = _host.Engine;
        var controller = SoldierAnimations.CreateController();
        var proportions = Bones == 15 ? HumanoidProportions.Compact() : new HumanoidProportions();
        _animators = new Animator[Rigs];
        for (int i = 0; i < Rigs; i++)
        {
            var rig = RigBuilder.BuildHumanoid(engine, "Soldier" + i, proportions: proportions);
            rig.Transform.Position = new System.Numerics.Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            var animator = rig.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetFloat("Speed", i % 5 * 0.9f);
            if (i % 2 == 0)
            {
                animator.SetLayerWeight(1, 1f);
                animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.8f);
                animator.SetIKPosition(AvatarIKGoal.LeftHand, rig.Transform.Position + new System.Numerics.Vector3(0.1f, 1.3f, 0.45f));
            }
            _animators[i] = animator;
        }
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame of 100 animated rigs")]
    public void Frame()
    {
        // Keep transitions happening: a few soldiers change speed and fire every frame.
        int frame = _host.Engine.Time.FrameCount;
        var a = _animators[frame % Rigs];
        a.SetFloat("Speed", frame % 7 * 0.6f);
        a.SetTrigger("Fire");
        _host.Engine.RunFrame(1f / 60f);
    }
}
