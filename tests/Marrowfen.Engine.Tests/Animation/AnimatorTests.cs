/*
 * Checks the animator's state machine, layers, blending and error reports on a humanoid rig in a
 * headless engine. Each test builds a small controller from clips that hold one angle, hands it to
 * Figure to get a rig with an animator, steps the host, and reads state names or bone angles.
 * Because the clips hold still, a measured angle depends on weights and blends and not on the
 * playback time. The controller's states and transitions are set up before Figure assigns it, and
 * the one test that edits it later assigns it again.
 */
using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The frame length is fixed at a sixtieth of a second, so ten steps cover about 0.17 s, well
    /// within the one-second clips.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 1f / 60f);
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>A clip holding one bone turned <paramref name="degreesX"/> about X.</summary>
    private static AnimationClip Hold(string name, string bone, float degreesX, float length = 1f, WrapMode wrap = WrapMode.Loop)
    {
        var c = new AnimationClip(name, length, wrap);
        // Equal keys at both ends keep the angle constant over the whole clip.
        c.Curve(bone, Interpolation.Linear).Rot(0f, degreesX).Rot(length, degreesX);
        return c;
    }

    private (Rig Rig, Animator Animator) Figure(AnimatorController controller)
    {
        var rig = RigBuilder.BuildHumanoid(Engine, "Soldier");
        var animator = rig.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return (rig, animator);
    }

    /// <summary>
    /// The signed difference from zero lets a test expect -70 where an Euler angle might read 290.
    /// </summary>
    private static float AngleX(Transform t) => MathUtil.DeltaAngle(0f, t.LocalEulerAngles.X);

    /// <summary>
    /// Builds a layer whose states all pose the head at 0 degrees, since the tests using it look at
    /// state names. The first state added is the one the animator starts in, and transitions are
    /// left to the caller.
    /// </summary>
    private static AnimatorController Chain(params string[] states)
    {
        var ctl = new AnimatorController("chain").AddParameter("Fire", AnimatorParameterType.Trigger);
        var layer = ctl.AddLayer("Base");
        foreach (var s in states) layer.AddState(s, Hold(s, HumanBones.Head, 0f));
        return ctl;
    }

    [Theory]
    [InlineData("one layer, chained states")]
    [InlineData("two layers")]
    public void A_trigger_is_consumed_by_one_transition_only(string layout)
    {
        var ctl = Chain("A", "B", "C");
        var layer = ctl.Layers[0];
        layer.States[0].To("B", 0f).When("Fire", ConditionMode.If);
        layer.States[1].To("C", 0f).When("Fire", ConditionMode.If);
        if (layout == "two layers")
        {
            // These states have no clip; the layer is there to compete for the same trigger.
            var upper = ctl.AddLayer("Upper");
            upper.AddState("X");
            upper.AddState("Y");
            upper.States[0].To("Y", 0f).When("Fire", ConditionMode.If);
        }
        var (_, animator) = Figure(ctl);

        animator.SetTrigger("Fire");
        // Ten frames give the trigger ample chance to act twice. With zero-length fades, a trigger
        // left set after A to B would carry the layer on to C, or move the upper layer to Y.
        _host.Step(10);

        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("Fire"));
        if (layout == "two layers") Assert.Equal("X", animator.GetCurrentAnimatorStateInfo(1).Name);
    }

    [Fact]
    public void A_trigger_waits_until_a_state_that_uses_it_is_reached()
    {
        var ctl = Chain("Intro", "Ready", "Fired");
        ctl.Layers[0].States[0].To("Ready", 0f).AtExitTime(1f);
        ctl.Layers[0].States[1].To("Fired", 0f).When("Fire", ConditionMode.If);
        var (_, animator) = Figure(ctl);

        // Sets the trigger by hash, while the checks below read it by name; both must reach the
        // same parameter.
        animator.SetTrigger(Animator.StringToHash("Fire"));
        _host.RunFor(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
        Assert.True(animator.GetBool("Fire"));

        // 1.2 s in total passes Intro's exit at the end of its 1 s clip. Ready then finds the
        // trigger still set and moves on to Fired, which consumes it.
        _host.RunFor(0.7f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fired"));
        Assert.False(animator.GetBool("Fire"));
    }

    [Theory]
    [InlineData(LayerBlending.Override, 0f, 20f)]
    [InlineData(LayerBlending.Override, 0.5f, 50f)]
    [InlineData(LayerBlending.Override, 1f, 80f)]
    [InlineData(LayerBlending.Additive, 0f, 20f)]
    [InlineData(LayerBlending.Additive, 0.5f, 50f)]
    [InlineData(LayerBlending.Additive, 1f, 80f)]
    public void A_layer_weight_reaches_the_pose(LayerBlending blending, float weight, float expectedDegrees)
    {
        var ctl = new AnimatorController("layers");
        ctl.AddLayer("Base").AddState("Base", Hold("base", HumanBones.LeftUpperArm, 20f));
        // The additive layer adds 60 degrees to the base's 20; the override layer replaces them with 80.
        float layerDegrees = blending == LayerBlending.Additive ? 60f : 80f;
        ctl.AddLayer("Upper", 0f, blending).AddState("Raise", Hold("raise", HumanBones.LeftUpperArm, layerDegrees));
        var (rig, animator) = Figure(ctl);

        // The layer was added with weight 0, so its effect comes from this call. At 0.5 both modes
        // give 50 degrees: override goes halfway from 20 to 80, additive adds half of 60 to 20.
        animator.SetLayerWeight(1, weight);
        _host.Step(3);

        Assert.Equal(expectedDegrees, AngleX(rig[HumanBones.LeftUpperArm]!), 1);
        Assert.Equal(weight, animator.GetLayerWeight(1));
    }

    [Fact]
    public void A_layer_moves_only_the_bones_of_its_mask()
    {
        var ctl = new AnimatorController("mask");
        var both = new AnimationClip("both", 1f, WrapMode.Loop);
        both.Curve(HumanBones.LeftUpperArm).Rot(0f, -70f);
        both.Curve(HumanBones.RightUpperArm).Rot(0f, -70f);
        ctl.AddLayer("Base").AddState("Idle", Hold("idle", HumanBones.LeftUpperArm, -5f));
        // The clip turns both arms to -70 at full weight, and the mask lists the right one. The
        // left arm staying at the base layer's -5 shows the mask blocking; the right arm at -70
        // shows it letting through.
        ctl.AddLayer("Right", 1f, LayerBlending.Override, new AvatarMask(HumanBones.RightUpperArm)).AddState("Aim", both);
        var (rig, _) = Figure(ctl);

        _host.Step(2);

        Assert.Equal(-5f, AngleX(rig[HumanBones.LeftUpperArm]!), 1);
        Assert.Equal(-70f, AngleX(rig[HumanBones.RightUpperArm]!), 1);
    }

    [Fact]
    public void A_cross_fade_blends_then_switches()
    {
        var ctl = new AnimatorController("fade");
        var layer = ctl.AddLayer("Base");
        layer.AddState("Down", Hold("down", HumanBones.Head, 0f));
        layer.AddState("Up", Hold("up", HumanBones.Head, 60f));
        var (rig, animator) = Figure(ctl);
        var head = rig[HumanBones.Head]!;
        // One frame settles the figure in Down before the fade starts.
        _host.Step();

        animator.CrossFade("Up", 0.5f);
        _host.RunFor(0.25f);
        // Halfway through the fade the head is near 30 degrees. Until the fade ends Up is reported
        // as the next state, not the current one, unlike the clip player, which names its target
        // at once.
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Up", animator.GetNextAnimatorStateInfo(0).Name);
        Assert.InRange(AngleX(head), 20f, 40f);

        _host.RunFor(0.35f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Up", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(60f, AngleX(head), 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 30f)]
    [InlineData(1.5f, 60f)]
    [InlineData(9f, 60f)]
    public void A_blend_tree_weighs_its_clips_by_the_parameter(float speed, float expectedDegrees)
    {
        var ctl = new AnimatorController("tree").AddParameter("Speed", AnimatorParameterType.Float);
        var state = ctl.AddLayer("Base").AddState("Move");
        // The clips sit at speeds 0 and 1.5. A speed of 0.75 is halfway and gives 30 degrees; 9
        // lies beyond the last clip and holds its 60 instead of extrapolating.
        state.BlendTree = new BlendTree("Speed").Add(Hold("still", HumanBones.Spine, 0f), 0f).Add(Hold("lean", HumanBones.Spine, 60f), 1.5f);
        var (rig, animator) = Figure(ctl);

        animator.SetFloat("Speed", speed);
        _host.Step(2);

        Assert.Equal(expectedDegrees, AngleX(rig[HumanBones.Spine]!), 1);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_alone()
    {
        var ctl = new AnimatorController("still");
        ctl.AddLayer("Base").AddState("Idle", Hold("idle", HumanBones.Head, 30f));
        var (rig, animator) = Figure(ctl);
        _host.Step();

        animator.Enabled = false;
        // The head stood at 30 degrees, so it is turned back by hand after disabling. A later
        // write by the animator would bring the 30 back and show up below.
        rig[HumanBones.Head]!.LocalRotation = Quaternion.Identity;
        _host.Step(3);

        Assert.Equal(0f, AngleX(rig[HumanBones.Head]!), 2);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_once_and_change_nothing()
    {
        var (_, animator) = Figure(Chain("A"));

        animator.SetFloat("Nope", 1f);
        animator.SetFloat("Nope", 2f);
        // Fire exists in the chain as a trigger, so this is the wrong-type case, distinct from the
        // unknown name above.
        animator.SetFloat("Fire", 1f);
        animator.Play("Missing");
        _host.Step();

        Assert.Equal(0f, animator.GetFloat("Nope"));
        // Two writes and one read of the unknown name must leave a single message, so that a call
        // made each frame does not flood the log.
        Assert.Single(_host.LogMessages, m => m.Contains("'Nope' does not exist"));
        Assert.Single(_host.LogMessages, m => m.Contains("'Fire' is of another type"));
        Assert.Single(_host.LogMessages, m => m.Contains("'Missing' does not exist"));
        Assert.Equal("A", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Assigning_the_same_controller_again_reads_the_edits_made_to_it()
    {
        var ctl = Chain("A");
        var (_, animator) = Figure(ctl);
        _host.Step();
        Assert.False(animator.HasParameter("Aim"));

        ctl.AddParameter("Aim", AnimatorParameterType.Float);
        ctl.Layers[0].AddState("B", Hold("B", HumanBones.Head, 0f));
        // The reference is unchanged, so a setter that returned early on an equal value would
        // leave the animator without the new parameter and state.
        animator.Controller = ctl;
        _host.Step();

        Assert.True(animator.HasParameter("Aim"));
        animator.Play("B");
        _host.Step();
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo(0).Name);
    }
}
