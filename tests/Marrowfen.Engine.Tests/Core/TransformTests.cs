/*
 * Checks the transform maths: Euler conversion, the direction of yaw, parent and child poses,
 * reparenting and LookAt. Tests set a pose on objects of a headless engine and read world or local
 * values straight back, without stepping a frame, so the values must be current as soon as they
 * are set. Positions and directions are compared through Near, which allows for rounding.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 170, 5)]
    [InlineData(80, 270, -90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares rotations and not angles, because different angles can describe the same turn:
        // a yaw of 270 equals one of -90.
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Yaw_turns_forward_towards_right()
    {
        var o = Engine.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Axes.Right, o.Transform.Forward);
        Near(-Axes.Forward, o.Transform.Right);
    }

    [Fact]
    public void Children_follow_their_parents_pose_and_scale()
    {
        var parent = Engine.CreateObject("parent");
        var child = Engine.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) doubles to (0, 0, 4), the 90 degree yaw turns it to (4, 0,
        // 0), and the parent's position adds 10.
        Near(new Vector3(14, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the same steps backwards: (10, 4, 0) less the parent's
        // position is (0, 4, 0), the yaw leaves Y alone, and halving gives 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var a = Engine.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = Engine.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        // The parent is both moved and turned, so keeping the local values instead of the world
        // pose would shift b visibly.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Same(a, b.Parent);
        b.SetParent(null);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Contains(b, Engine.ActiveScene.Roots);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var o = Engine.CreateObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(4, 5, 1));
        // The target is (3, 4, 0) away at a distance of 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), o.Transform.Forward);
        // Forward alone leaves the roll open, so this rules out an upside-down result.
        Assert.True(o.Transform.Up.Y > 0);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = Engine.CreateObject("a");
        var b = Engine.CreateObject("b", a);
        // Accepting this would make each object the other's ancestor, and a walk up the parents
        // would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
