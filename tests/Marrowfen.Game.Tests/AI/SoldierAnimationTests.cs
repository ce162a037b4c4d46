/*
 * Checks that the soldier's animation controller fits the rigs it is played on and changes state
 * as its parameters change. One test walks the registered controller as data, from layers and
 * states down to curves and keys; the others put a freshly created controller on a built rig, set
 * parameters, run the host for a stated time and read the state's name or a bone's pose. Each test
 * works on its own headless host.
 */
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Tests.AI;

public sealed class SoldierAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_curve_and_transition_of_the_soldier_finds_its_bone_and_state()
    {
        var ctl = Engine.Animation.FindController(SoldierAnimations.ControllerName)!;
        var rig = RigBuilder.BuildHumanoid(Engine, "Soldier");
        foreach (var layer in ctl.Layers)
        foreach (var state in layer.States)
        {
            // A state plays either a blend tree, whose children each bring a clip, or one clip of
            // its own; both kinds go through the same checks, and a missing clip is caught by the
            // NotNull below.
            var clips = state.BlendTree?.Children.Select(c => c.Clip!) ?? [state.Clip!];
            foreach (var clip in clips)
            {
                Assert.NotNull(clip);
                // Lookup by name must give back this very instance, so a second clip under the
                // same name would fail here.
                Assert.Same(clip, Engine.Animation.FindClip(clip.Name));
                foreach (var curve in clip.Curves)
                {
                    Assert.True(rig.IndexOf(curve.Bone) >= 0, $"{clip.Name} animates unknown bone {curve.Bone}");
                    for (int i = 1; i < curve.Rotation.Count; i++) Assert.True(curve.Rotation[i].Time >= curve.Rotation[i - 1].Time, $"{clip.Name}/{curve.Bone} keys out of order");
                }
            }
        }

        var animator = rig.SceneObject.AddComponent<Animator>();
        animator.Controller = ctl;
        // The log is read only after a step with the controller attached, so complaints raised
        // while the animator runs are included.
        _host.Step();
        Assert.DoesNotContain(_host.LogMessages, m => m.Contains("leads to no state") || m.Contains("missing parameter"));
    }

    [Fact]
    public void The_soldier_runs_takes_cover_reacts_to_a_hit_and_fires()
    {
        var rig = RigBuilder.BuildHumanoid(Engine, "Soldier");
        var animator = rig.SceneObject.AddComponent<Animator>();
        animator.Controller = SoldierAnimations.CreateController();
        var hips = rig[HumanBones.Hips]!;
        _host.Step(5);
        float standing = hips.LocalPosition.Y;

        animator.SetFloat("Speed", 3.5f);
        _host.RunFor(0.5f);
        Assert.Equal("Locomotion", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetBool("Cover", true);
        _host.RunFor(0.6f);
        Assert.Equal("Cover", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(hips.LocalPosition.Y < standing - 0.25f, "the soldier crouches behind cover");

        animator.SetTrigger("Hurt");
        _host.RunFor(0.2f);
        Assert.Equal("Hurt", animator.GetCurrentAnimatorStateInfo(0).Name);
        // "Cover" is still true, so 1 s after the trigger the hurt state has given way to the
        // crouch, not to "Locomotion".
        _host.RunFor(0.8f);
        Assert.Equal("Cover", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetLayerWeight(1, 1f);
        animator.SetTrigger("Fire");
        _host.RunFor(0.15f);
        Assert.Equal("Fire", animator.GetCurrentAnimatorStateInfo(1).Name);
        _host.RunFor(0.5f);
        Assert.Equal("Aim", animator.GetCurrentAnimatorStateInfo(1).Name);
    }

    [Fact]
    public void A_compact_rig_without_chest_and_neck_is_posed_by_the_same_controller()
    {
        var rig = RigBuilder.BuildHumanoid(Engine, "Crowd", proportions: HumanoidProportions.Compact());
        var animator = rig.SceneObject.AddComponent<Animator>();
        animator.Controller = SoldierAnimations.CreateController();
        animator.SetFloat("Speed", 1.5f);
        _host.RunFor(0.3f);

        Assert.Equal(15, rig.BoneCount);
        Assert.Null(rig[HumanBones.Chest]);
        // A thigh turned away from identity shows that the clips still pose the bones this rig
        // has.
        Assert.NotEqual(0f, MathUtil.Angle(System.Numerics.Quaternion.Identity, rig[HumanBones.LeftUpperLeg]!.LocalRotation));
    }
}
