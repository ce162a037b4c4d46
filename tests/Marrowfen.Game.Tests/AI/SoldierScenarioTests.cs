/*
 * Plays out soldier behaviour on the skirmish field: claiming nodes, choosing targets, taking
 * hits, dying and coping with bad scene data. Each test places soldiers through the fixture, steps
 * the host or calls a unit directly, and then reads the units' public state, the UnitRegistry
 * counts or the host's log. Sixty steps make one second, so step counts stand for exact delays.
 * Tests about a single hit or death switch "engaged" off and give no nodes, which leaves the
 * soldier without a position to claim.
 */
using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// Tests of one xUnit collection run one after another, never side by side.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SoldierScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each one starts with an empty field and
    /// Dispose tears it down.
    /// </summary>
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Counts the "KillCountUpdate" messages a unit's object receives.</summary>
    private sealed class KillCounter : Component
    {
        public int count;
        /// <summary>
        /// The method is found by its name, so it must stay spelled exactly like the message.
        /// </summary>
        public void KillCountUpdate() => count++;
    }

    /// <summary>
    /// Health of 100,000 keeps a unit alive through a firefight, yet the 1,000,000 damage used
    /// further down still kills it at once.
    /// </summary>
    private static void Tough(AIController ai) => ai.GetComponent<AI_Health>()!.health = 100_000f;

    [Fact]
    public void Soldiers_reach_their_nodes_and_no_node_is_held_by_two()
    {
        // Three enemies share two nodes: two of them claim one each, the third holds none.
        var enemyNodes = new[] { _f.Node("E1", -4f, 12f, true), _f.Node("E2", 4f, 12f, true) };
        var allyNodes = new[] { _f.Node("A1", -4f, -12f, false), _f.Node("A2", 0f, -12f, false), _f.Node("A3", 4f, -12f, false) };
        for (int i = 0; i < 3; i++) _f.Soldier(true, new Vector3(-3f + 3f * i, 0f, 20f), enemyNodes, Tough);
        for (int i = 0; i < 3; i++) _f.Soldier(false, new Vector3(-3f + 3f * i, 0f, -20f), allyNodes, Tough);
        // Targets are paired from the lists as they stand, so this has to follow the last soldier
        // placed.
        _f.Face();

        // Exactly two enemies can be in position, since only two nodes exist for the three of
        // them; waiting for all three would time out.
        _f.RunUntil(() => _f.Allies.All(a => a.inDefencePos) && _f.Enemies.Count(e => e.inDefencePos) == 2, 20f, "the soldiers with nodes are at them");

        var all = _f.Enemies.Concat(_f.Allies).ToList();
        var held = all.Where(u => u.CurrentNode is not null).Select(u => u.CurrentNode!).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        // Three allies and two enemies hold a node, which makes five.
        Assert.Equal(5, held.Count);
        Assert.Single(_f.Enemies, e => e.curAttackCoverIdx < 0);
        // The claim is recorded on both sides: the unit knows its node, and the node names that
        // same unit as its occupier.
        foreach (var u in all.Where(u => u.CurrentNode is not null))
            Assert.Same(u.SceneObject, u.CurrentNode!.occupier);

        // They go on to fire and take cover in turn, and the rule holds all the while.
        int shots = all.Sum(u => u.ShotsFired);
        var seen = new HashSet<State>();
        // 600 steps are 10 s. The rule is checked after every step because a node shared for a
        // moment while units change places would not show at the end.
        for (int i = 0; i < 600; i++)
        {
            _f.Host.Step();
            foreach (var u in all) seen.Add(u.currentState);
            var now = all.Where(u => u.CurrentNode is not null).Select(u => u.CurrentNode!).ToList();
            Assert.Equal(now.Count, now.Distinct().Count());
        }
        Assert.True(all.Sum(u => u.ShotsFired) > shots + 10, "the soldiers fire");
        // States are shared instances, so a unit's state can be compared by reference and
        // collected in a set.
        Assert.Contains(AttackState.Instance, seen);
        Assert.Contains(CoverState.Instance, seen);
    }

    [Fact]
    public void A_unit_that_loses_its_target_picks_another()
    {
        var enemyNodes = new[] { _f.Node("E1", -4f, 12f, true), _f.Node("E2", 4f, 12f, true) };
        var allyNodes = new[] { _f.Node("A1", 0f, -12f, false) };
        var e1 = _f.Soldier(true, new Vector3(-4f, 0f, 12f), enemyNodes, ai => { Tough(ai); ai.fireRate = 1000f; });
        var e2 = _f.Soldier(true, new Vector3(4f, 0f, 12f), enemyNodes, ai => { Tough(ai); ai.fireRate = 1000f; });
        var ally = _f.Soldier(false, new Vector3(0f, 0f, -12f), allyNodes, Tough);
        _f.Face();
        _f.RunUntil(() => ally.currentState == AttackState.Instance && ally.selectedTarget is not null, 10f, "the ally picks a target");

        var first = ally.selectedTarget!.GetComponent<AIController>()!;
        // Either enemy may be picked first, so the survivor is worked out from the choice actually
        // made.
        var other = first == e1 ? e2 : e1;
        first.GetComponent<AI_Health>()!.Damage(1_000_000f);
        _f.RunUntil(() => ally.selectedTarget == other.SceneObject, 10f, "the ally turns to the other enemy");

        other.GetComponent<AI_Health>()!.Damage(1_000_000f);
        // Called directly, with no step in between: this one call must drop the dead from the list
        // and clear the selection.
        ally.UpdateTargets();
        Assert.Null(ally.selectedTarget);
        Assert.Empty(ally.targets);
    }

    [Theory]
    [InlineData("Head", 10f, true)]
    [InlineData("Head", 1f, true)]
    [InlineData("Head", 0.99f, false)]
    [InlineData("Chest", 10f, false)]
    public void A_shot_through_the_head_reports_a_headshot_0_15_s_later(string bone, float damage, bool headshot)
    {
        // The cases pin the rule from both sides: damage of exactly 1 through the head counts
        // while 0.99 does not, and a chest hit never does, even when it kills. The head hit of 1
        // also shows that a headshot need not be a kill.
        var gm = _f.AddGameManager();
        var before = gm.gss.score;
        var enemy = _f.Soldier(true, new Vector3(0f, 0f, 10f), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        _f.Host.Step(2);
        var zone = SkirmishFixture.Body(enemy, bone);
        var registry = UnitRegistry.For(_f.Engine);
        int start = registry.Headshots;

        // The player's round reaches the zone's collider as "Damage", as the rifle's bullet delivers it.
        HitPath.Deliver(zone.SceneObject, new Hit(damage, ByPlayer: true));
        _f.Host.Step(6); // 0.1 s: the report is not due yet
        Assert.Equal(start, registry.Headshots);
        // Twelve steps in all are 0.2 s, past the 0.15 s delay.
        _f.Host.Step(6);
        Assert.Equal(headshot ? 1 : 0, registry.Headshots - start);
        // The score moves only with a headshot; the chest hit of 10 kills and still leaves it
        // alone.
        Assert.Equal(headshot, gm.gss.score > before);
        // A soldier starts with 10 health, so of these cases only the hits of 10 kill.
        Assert.Equal(damage >= 10f, enemy.dead);
    }

    [Theory]
    [InlineData("Head", 10f, true)]
    [InlineData("Chest", 10f, false)]
    public void A_soldiers_round_through_a_head_counts_in_the_fight_but_earns_the_player_nothing(string bone, float damage, bool headshot)
    {
        var gm = _f.AddGameManager();
        var before = (gm.gss.score, gm.gss.headshots);
        var enemy = _f.Soldier(true, new Vector3(0f, 0f, 10f), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        _f.Host.Step(2);
        var zone = SkirmishFixture.Body(enemy, bone);

        // An ally's round from straight in front, along the line through the zone's centre.
        var target = zone.GetComponent<CapsuleCollider>()!.Bounds.Center;
        var bulletTemplate = _f.Engine.Content.LoadTemplate("AllyBullet")!;
        // The enemy faces -Z, so 8 m towards -Z is in front of it, and a round with no rotation
        // flies along +Z into the zone.
        var bullet = Kits.Pooling.PooledSpawner.For(_f.Engine).Spawn(bulletTemplate, target + new Vector3(0f, 0f, -8f), Quaternion.Identity);
        bullet.GetComponent<UnitBullet>()!.damage = damage;
        var registry = UnitRegistry.For(_f.Engine);
        int start = registry.Headshots;
        // These 0.2 s have to cover both the flight and the delay before a headshot is reported.
        _f.Host.Step(12);

        // Confirms that the round struck the intended zone, without which the counts below would
        // prove nothing.
        Assert.Same(zone.GetComponent<Collider>(), bullet.GetComponent<UnitBullet>()!.HitCollider);
        Assert.Equal(headshot ? 1 : 0, registry.Headshots - start);
        Assert.True(enemy.dead);
        Assert.Equal(before.headshots, gm.gss.headshots);
        // Once the round has been dealt with, no hit may remain current, or later damage could be
        // put down to it.
        Assert.False(HitPath.For(_f.Engine).TryGetCurrent(out _));
    }

    [Fact]
    public void A_dead_unit_lies_on_layer_20_as_a_ragdoll_held_at_rest_and_counts_one_kill()
    {
        var enemy = _f.Soldier(true, new Vector3(0f, 0f, 0f), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        var counter = enemy.SceneObject.AddComponent<KillCounter>();
        _f.Host.Step(10);
        var bodies = SkirmishFixture.Bodies(enemy);
        // The living state is pinned first, so the layer and the kinematic flag checked later are
        // known to have changed or been restored.
        Assert.All(bodies, b => Assert.Equal(AI_Health.ENEMY, b.SceneObject.Layer));
        Assert.All(bodies, b => Assert.True(b.IsKinematic));

        // Five rounds into the chest: the second kills (2 damage each against 10... with 5 damage each).
        for (int i = 0; i < 5; i++)
        {
            // Health goes 10, 5, 0, so the second round kills and the other three strike a dead
            // unit; the counts of one below show that they add nothing.
            SkirmishFixture.Body(enemy, "Chest").SceneObject.SendMessage("Damage", 5f, MessageOptions.DontRequireReceiver);
            _f.Host.Step(3);
        }
        Assert.True(enemy.dead);
        Assert.Equal(1, counter.count);
        Assert.Equal(1, UnitRegistry.For(_f.Engine).EnemiesKilled);
        Assert.All(bodies, b => Assert.Equal(AI_Health.DEAD, b.SceneObject.Layer));

        _f.Run(4f);
        Assert.All(bodies, b =>
        {
            // Come to rest, the body is held where it lies rather than simulated for the rest of its time.
            Assert.True(b.IsKinematic, $"{b.SceneObject.Name} not held at rest");
            var p = b.Transform.Position;
            // The height range below looks at Y alone, so a body lost along X or Z is caught here,
            // with its name in the message.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{b.SceneObject.Name} at {p}");
            // The floor's top is at Y 0; the range allows a slight sinking in and the thickness of
            // a body lying on others.
            Assert.InRange(p.Y, -0.05f, 0.8f);
            Assert.True(b.Velocity.Length() < 0.3f, $"{b.SceneObject.Name} still moving at {b.Velocity}");
        });
        Assert.False(enemy.GetComponent<Animator>()!.Enabled);
        // In one piece: every joint holds and no limb lies farther from the hips than a body's length.
        var hips = SkirmishFixture.Body(enemy, "Hips").Transform.Position;
        Assert.All(bodies, b =>
        {
            Assert.True(Vector3.Distance(hips, b.Transform.Position) < 1.2f, $"{b.SceneObject.Name} thrown off");
            // A body without a joint is skipped, as it has nothing to come apart from.
            if (b.GetComponent<Joint>() is { } joint) Assert.True(joint.Separation < 0.05f, $"{joint} apart by {joint.Separation}");
        });

        // More hits on the body change nothing.
        foreach (var b in bodies) b.SceneObject.SendMessage("Damage", 50f, MessageOptions.DontRequireReceiver);
        _f.Host.Step(2);
        Assert.Equal(1, counter.count);
        Assert.Equal(1, UnitRegistry.For(_f.Engine).EnemiesKilled);
    }

    [Fact]
    public void A_unit_shot_at_a_run_comes_to_rest_in_one_piece()
    {
        var node = _f.Node("Far", 0f, -20f, true);
        var runner = _f.Soldier(true, new Vector3(0f, 0f, 20f), new[] { node }, ai => ai.targets.Add(_f.Engine.CreateObject("Dummy")));
        var health = runner.GetComponent<AI_Health>()!;
        // The unit starts at Z 20, so it is killed after at least 6 m and while moving faster than
        // 3 m/s, which gives the ragdoll speed to lose.
        _f.RunUntil(() => runner.agent!.velocity.Length() > 3f && runner.Transform.Position.Z < 14f, 10f, "the unit runs");
        health.Damage(100f);
        _f.Run(5f);
        var bodies = SkirmishFixture.Bodies(runner);
        var hips = SkirmishFixture.Body(runner, "Hips").Transform.Position;
        Assert.All(bodies, b =>
        {
            Assert.InRange(b.Transform.Position.Y, -0.05f, 0.8f);
            // Lying down: the head resting against an arm may still twitch, but nothing flies about.
            Assert.True(b.Velocity.Length() < 1f, $"{b.SceneObject.Name} still moving at {b.Velocity}");
            Assert.True(Vector3.Distance(hips, b.Transform.Position) < 1.2f, $"{b.SceneObject.Name} thrown off");
            if (b.GetComponent<Joint>() is { } joint) Assert.True(joint.Separation < 0.05f, $"{joint} apart by {joint.Separation}");
        });
    }

    [Fact]
    public void A_death_releases_the_node_for_the_next_unit()
    {
        var nodes = new[] { _f.Node("E1", 0f, 8f, true) };
        var first = _f.Soldier(true, new Vector3(-2f, 0f, 12f), nodes, ai => ai.engaged = false);
        var second = _f.Soldier(true, new Vector3(2f, 0f, 12f), nodes, ai => ai.engaged = false);
        // No step has run yet: nodes are claimed as a soldier goes live, so the first one placed
        // gets the only node and the second is left with -1.
        Assert.Equal(0, first.curAttackCoverIdx);
        Assert.Equal(-1, second.curAttackCoverIdx);
        first.GetComponent<AI_Health>()!.Damage(100f);
        // The node must be free as soon as the damage call returns, because the next unit chooses
        // without waiting for a step.
        Assert.False(nodes[0].occupied);
        second.ChooseCoverNode();
        Assert.Equal(0, second.curAttackCoverIdx);
        Assert.Same(second.SceneObject, nodes[0].occupier);
    }

    [Fact]
    public void Bad_scene_data_is_named_in_one_line_and_the_unit_carries_on()
    {
        var patrol = _f.Soldier(true, new Vector3(0f, 0f, 5f), Array.Empty<CoverAttackNode>(), ai => { ai.patrol = true; ai.engaged = true; }, name: "Lonely");
        _f.Host.Step(30);
        var lines = _f.Host.LogMessages.ToList();
        Assert.Contains(lines, l => l.Contains("Lonely") && l.Contains("AIController.coverAttackNodes"));
        Assert.Contains(lines, l => l.Contains("Lonely") && l.Contains("AIController.patrolPath"));
        // With neither nodes nor a patrol path to follow, the unit settles in idle.
        Assert.Same(IdleState.Instance, patrol.currentState);

        // A health whose bodies carry no head zone.
        var o = _f.Engine.CreateObject("Headless", active: false);
        var body = _f.Engine.CreateObject("Chest", o).AddComponent<Rigidbody>();
        body.IsKinematic = true;
        o.AddComponent<AI_Health>().bodies = new[] { body };
        // The object stays inactive until its bodies are assigned, so the health component already
        // has them when it comes to life.
        o.SetActive(true);
        _f.Host.Step(2);
        Assert.Contains(_f.Host.LogMessages, l => l.Contains("Headless") && l.Contains("AI_Health.bodies") && l.Contains("HeadShotDetector"));
        // The soldier from the first half is still active after both kinds of bad data have been
        // reported.
        Assert.True(patrol.SceneObject.ActiveInHierarchy);
    }
}
