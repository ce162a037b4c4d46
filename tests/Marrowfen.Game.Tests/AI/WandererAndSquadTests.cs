/*
 * Checks the wandering target's goal timer and the hand-over of a squad to its captain. Both start
 * their components on an inactive object and activate it once the values are in place.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.Tests.AI;

[Collection(SingletonCollection.Name)]
public sealed class WandererAndSquadTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Two frame times a factor of four apart show that the timer counts frames, not seconds.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void A_wanderer_picks_a_new_goal_after_100_to_499_frames_whatever_the_frame_time(float frame)
    {
        _f.Host.FrameSeconds = frame;
        var o = _f.Engine.CreateObject("Target", active: false);
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.AddComponent<CharacterController>();
        var w = o.AddComponent<Enemy>();
        o.SetActive(true);
        _f.Host.Step();
        var goal = w.targetPosition;
        int think = w.timethink;
        Assert.InRange(think, 100, 499);
        Assert.InRange(goal.X, -200f, 199f);
        Assert.InRange(goal.Z, -200f, 199f);
        // Stepping exactly as many frames as were drawn brings the counter to 0 with the goal
        // unchanged; the new goal comes one step later. A draw of 100 therefore changes the goal
        // on the 101st step.
        _f.Host.Step(think);
        Assert.Equal(0, w.timethink);
        Assert.Equal(goal.X, w.targetPosition.X);
        _f.Host.Step();
        Assert.NotEqual(goal.X, w.targetPosition.X);
    }

    [Fact]
    public void The_squad_setter_hands_its_members_to_the_captain()
    {
        var captain = _f.Engine.CreateObject("Captain").AddComponent<SquadCaptain>();
        var a = _f.Engine.CreateObject("A").AddComponent<SquadFollower>();
        var b = _f.Engine.CreateObject("B").AddComponent<SquadFollower>();
        var setter = _f.Engine.CreateObject("Squad", active: false).AddComponent<SquadMemberSetter>();
        setter.captain = captain;
        // Both fields must be set before activation, as the hand-over is checked straight
        // afterwards without a step.
        setter.squadMembers = new[] { a, b };
        setter.SceneObject.SetActive(true);
        Assert.Equal(new[] { a, b }, captain.SquadMembers);
        Assert.Same(captain, b.captain);
    }
}
