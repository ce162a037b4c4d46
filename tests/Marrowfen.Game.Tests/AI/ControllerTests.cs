/*
 * Tests the soldier's controller on the small skirmish field: the order of patrol points, the
 * direction of fired rounds and the rules for changing state. Each test sets a soldier up through
 * the fixture's callback, before it goes live, then steps the host until a condition holds. A last
 * test covers the muzzle flash alone, without a soldier.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Tests.AI;

[Collection(SingletonCollection.Name)]
public sealed class ControllerTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Three metres separate the four points. At the end of a ping-pong path the index goes 2, 3,
    /// 2, so the turning point is not visited twice.
    /// </summary>
    [Theory]
    [InlineData(PatrolType.loop, new[] { 0, 1, 2, 3, 0, 1, 2 })]
    [InlineData(PatrolType.pingPong, new[] { 0, 1, 2, 3, 2, 1, 0 })]
    [InlineData(PatrolType.reverseLoop, new[] { 0, 3, 2, 1, 0, 3, 2 })]
    public void A_patrol_walks_its_points_in_the_order_of_its_kind(PatrolType kind, int[] expected)
    {
        var unit = _f.Soldier(true, new Vector3(0f, 0f, 0f), Array.Empty<CoverAttackNode>(), ai =>
        {
            ai.engaged = false;
            ai.patrol = true;
            ai.patroltype = kind;
            for (int i = 0; i < 4; i++) ai.patrolPath.point.Add(new Vector3(3f * i, 0f, 0f));
        });
        var visits = new List<int> { unit.pathIdx };
        // The condition also does the recording: it runs as the game steps and adds the index only
        // when it has changed.
        _f.RunUntil(() =>
        {
            if (unit.pathIdx != visits[^1]) visits.Add(unit.pathIdx);
            return visits.Count >= expected.Length;
        }, 60f, "the patrol has gone round");
        Assert.Equal(expected, visits);
    }

    [Fact]
    public void With_no_inaccuracy_every_round_goes_to_the_point_a_metre_above_the_target()
    {
        // The attack time of 100 s outlasts the 15 s wait, so the soldier is not sent back to
        // cover before three rounds are out.
        var node = _f.Node("E1", 0f, 10f, true, coverTime: 5f, attackTime: 100f);
        var target = _f.Engine.CreateObject("Dummy");
        target.Transform.Position = new Vector3(3f, 0f, -10f);
        var unit = _f.Soldier(true, new Vector3(0f, 0f, 12f), new[] { node }, ai =>
        {
            ai.inaccuracy = 0f;
            ai.fireRate = 0.1f;
            ai.targets.Add(target);
        });
        _f.RunUntil(() => unit.ShotsFired >= 3, 15f, "the unit fires");
        var from = unit.muzzle!.Transform.Position;
        var want = Vector3.Normalize(AIController.AimPoint(target) - from);
        var got = Vector3.Transform(Axes.Forward, unit.BulletRotation);
        // A dot product of 0.9995 between unit vectors allows an angle of about 1.8 degrees.
        Assert.True(Vector3.Dot(want, got) > 0.9995f, $"round along {got}, wanted {want}");
        Assert.Same(target, unit.selectedTarget); // the player-like dummy stays eligible
    }

    [Fact]
    public void Changing_to_the_current_state_runs_neither_exit_nor_entry()
    {
        var node = _f.Node("E1", 0f, 10f, true);
        var unit = _f.Soldier(true, new Vector3(0f, 0f, 12f), new[] { node }, ai => ai.targets.Add(_f.Engine.CreateObject("Dummy")));
        _f.RunUntil(() => unit.currentState == AttackState.Instance, 5f, "the unit attacks");
        // A speed of 1 serves as a marker: an exit or entry that sets the speed would overwrite
        // it, as the change to idle does below.
        unit.agent!.speed = 1f;
        AttackState.Instance.ChangeState(unit, AttackState.Instance);
        Assert.Equal(1f, unit.agent.speed);
        Assert.True(node.occupied);
        AttackState.Instance.ChangeState(unit, IdleState.Instance);
        Assert.False(node.occupied, "leaving the attack frees the node");
        Assert.Equal(IdleState.PatrolSpeed, unit.agent.speed);
    }

    [Fact]
    public void A_muzzle_flash_shows_for_a_shot_and_hides_within_a_few_frames()
    {
        var o = _f.Engine.CreateObject("Flash", active: false);
        o.AddComponent<Marrowfen.Engine.Rendering.MeshRenderer>();
        var flash = o.AddComponent<MuzzleFlash>();
        flash.Fire();
        Assert.True(o.ActiveSelf);
        Assert.Equal(1f, flash.CurrentColor.A);
        _f.Host.Step(12);
        Assert.False(o.ActiveSelf);
        // Fires again after hiding, since the flash has to switch its own inactive object back on.
        flash.Fire();
        Assert.True(o.ActiveSelf);
    }
}
