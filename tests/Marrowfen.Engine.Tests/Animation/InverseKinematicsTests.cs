/*
 * Checks that a goal set during the animator's IK pass pulls a humanoid's left hand to a point, at
 * full, half and zero weight. Figure builds the rig, a looping pose and a handler component, and
 * stepping the host runs the animation, in which the handler passes its current goal and weight to
 * the animator. The tests step before they read any bone, since goals and expected places are
 * measured from the animated pose.
 */
using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Animation;

public sealed class InverseKinematicsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>Sets the left-hand goal from the IK pass, as a figure holding a long gun's fore-end does.</summary>
    private sealed class LeftHandOnPoint : Component, IAnimatorIKHandler
    {
        public Vector3 Point;
        public float Weight = 1f;
        public int Calls;

        public void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            // Never null here, because Figure adds the Animator to the same object before this
            // handler.
            var animator = GetComponent<Animator>()!;
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Point);
        }
    }

    private (Rig Rig, LeftHandOnPoint Handler) Figure()
    {
        var rig = RigBuilder.BuildHumanoid(Engine, "Soldier");
        // Placed off the origin and turned by 0.6 radians, so mixing up local and world space
        // would miss the goal.
        rig.Transform.Position = new Vector3(3f, 0f, -2f);
        rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.6f);
        var animator = rig.SceneObject.AddComponent<Animator>();
        animator.Controller = ArmsForward();
        var handler = rig.SceneObject.AddComponent<LeftHandOnPoint>();
        return (rig, handler);
    }

    // One layer with an IK pass, holding both arms half raised with a slow sway of the spine.
    private static AnimatorController ArmsForward()
    {
        var pose = new AnimationClip("Test/ArmsForward", 2f, WrapMode.Loop);
        // The last key equals the first, so the loop closes without a jump.
        pose.Curve(HumanBones.Spine).Rot(0f, 2f).Rot(1f, 4f).Rot(2f, 2f);
        pose.Curve(HumanBones.RightUpperArm).Rot(0f, -60f, 0f, 5f);
        pose.Curve(HumanBones.LeftUpperArm).Rot(0f, -50f, 0f, 20f);
        pose.Curve(HumanBones.LeftLowerArm).Rot(0f, -30f);
        var ctl = new AnimatorController("ArmsForward");
        var layer = ctl.AddLayer("Base");
        layer.IKPass = true;
        layer.DefaultState = "Hold";
        layer.AddState("Hold", pose);
        return ctl;
    }

    // Offsets from the left shoulder in the figure's own frame: in front, across the chest, above, and out of reach.
    [Theory]
    [InlineData(0.05f, -0.2f, 0.4f, true)]
    [InlineData(0.25f, -0.15f, 0.3f, true)]
    [InlineData(-0.1f, 0.3f, 0.2f, true)]
    [InlineData(0f, -0.3f, 0.15f, true)]
    [InlineData(0f, 0f, 2f, false)]
    public void The_left_hand_reaches_its_goal(float x, float y, float z, bool reachable)
    {
        var (rig, handler) = Figure();
        _host.Step();
        var shoulder = rig[HumanBones.LeftUpperArm]!;
        // The offset is turned with the figure but not moved by it, which makes the goal a world
        // position. The first case lies about 0.45 from the shoulder, inside the 0.55 the arm
        // spans when stretched.
        var goal = shoulder.Position + rig.Transform.TransformDirection(new Vector3(x, y, z));
        handler.Point = goal;

        _host.Step(2);

        var hand = rig[HumanBones.LeftHand]!.Position;
        Assert.True(handler.Calls > 0);
        if (reachable)
        {
            Assert.True(Vector3.Distance(hand, goal) < 0.01f, $"hand {hand} is {Vector3.Distance(hand, goal):0.000} m from {goal}");
        }
        else
        {
            // Out of reach, the arm should point at the goal and be fully stretched.
            Assert.True(MathUtil.Angle(hand - shoulder.Position, goal - shoulder.Position) < 1f);
            Assert.Equal(0.55f, Vector3.Distance(hand, shoulder.Position), 2);
        }
    }

    [Fact]
    public void Weight_zero_keeps_the_animated_hand_and_the_pull_does_not_pile_up_over_frames()
    {
        var (rig, handler) = Figure();
        // Weight zero makes the hand read below the purely animated one, the baseline for both
        // checks.
        handler.Weight = 0f;
        _host.Step(2);
        var animated = rig[HumanBones.LeftHand]!.Position;
        handler.Point = animated + new Vector3(0f, 0.2f, 0.2f);

        _host.Step(3);
        Assert.True(Vector3.Distance(rig[HumanBones.LeftHand]!.Position, animated) < 0.01f);

        handler.Weight = 0.5f;
        // Several steps expose a pull that builds on the last frame's result: halving the gap five
        // times would cover about 97% of the way, well past the midpoint.
        _host.Step(5);
        var halfWay = Vector3.Lerp(animated, handler.Point, 0.5f);
        Assert.True(Vector3.Distance(rig[HumanBones.LeftHand]!.Position, halfWay) < 0.02f);
    }
}
