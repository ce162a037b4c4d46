/*
 * Checks agents that walk over navigation surfaces. Each test builds a small scene through
 * NavWorld, places an agent, sets a destination, and steps the engine until a condition holds or
 * time runs out. SetDestination has its path ready at once, so remainingDistance and pathStatus
 * can be read before the first step, while the walking itself happens in the steps. Paths keep
 * half a metre away from the edges of the ground, which explains many of the expected numbers.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Navigation;

namespace Marrowfen.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly NavWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void An_agent_walks_around_an_obstacle_and_stands_still_its_stopping_distance_short(float stoppingDistance)
    {
        _w.Ground(-20, 20, -20, 20);
        // Centred on the origin and 4 m wide, so it covers X and Z from -2 to 2 and blocks the
        // straight line between start and goal.
        _w.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var agent = _w.Agent(new Vector3(-10, 0, 0));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(10, 0, 0);
        Assert.True(agent.SetDestination(goal));
        // Read before any step, while the whole path lies ahead. The straight line is 20 m, so the
        // check for more than 20.5 further down proves a detour.
        float pathLength = agent.remainingDistance;

        // Velocity is also zero before the agent sets off, so the first frames must not count as
        // having stopped.
        _w.RunUntil(() => agent.velocity == Vector3.Zero && _w.Engine.Time.FrameCount > 5, 20f, "the agent stops");

        // The distance is measured along the path, so at rest it equals the stopping distance. The
        // path is kept after the stop, as the next check shows.
        Assert.Equal(stoppingDistance, agent.remainingDistance, 2);
        Assert.True(agent.hasPath);
        // It stood still where the path is stoppingDistance from its end, never inside the obstacle.
        var p = agent.Transform.Position;
        Assert.False(MathF.Abs(p.X) < 2.5f && MathF.Abs(p.Z) < 2.5f && new Vector2(MathF.Abs(p.X) - 2f, MathF.Abs(p.Z) - 2f).Length() < 0.5f);
        if (stoppingDistance == 0f) Assert.Equal(0f, Vector3.Distance(goal, p), 2);
        Assert.True(pathLength > 20.5f);

        // Standing: more frames change nothing.
        _w.Host.Step(30);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void Speed_acceleration_and_turning_stay_within_their_limits_every_frame()
    {
        _w.Ground(-20, 20, -20, 20);
        var agent = _w.Agent(new Vector3(0, 0, 0), speed: 3f, acceleration: 6f);
        // The goal lies straight behind the agent, so it has to turn by 180 degrees at no more
        // than 90 per second.
        agent.angularSpeed = 90f;
        agent.Transform.EulerAngles = new Vector3(0, 0, 0); // facing +Z
        agent.SetDestination(new Vector3(0, 0, -12)); // behind it
        float dt = _w.Host.FrameSeconds;
        float lastSpeed = 0f;
        var lastRotation = agent.Transform.Rotation;
        float top = 0f;
        // The run has to last until arrival, because the checks after the loop need it: 12 m at 3
        // m/s with 0.5 s to speed up and 0.5 s to brake takes 4.5 s, not counting time lost in
        // turning.
        for (int i = 0; i < 300; i++)
        {
            _w.Host.Step();
            float s = agent.velocity.Length();
            Assert.True(s <= 3f + 1e-4f, $"speed {s}");
            // Braking: at most the acceleration per frame, but the frame that comes to rest may drop up to twice that.
            float allowed = (s == 0f ? 2f : 1f) * 6f * dt + 1e-4f;
            Assert.True(MathF.Abs(s - lastSpeed) <= allowed, $"speed jumped from {lastSpeed} to {s} at frame {i}, at {agent.Transform.Position}, left {agent.remainingDistance}");
            Assert.True(MathUtil.Angle(lastRotation, agent.Transform.Rotation) <= 90f * dt + 0.01f, $"turned {MathUtil.Angle(lastRotation, agent.Transform.Rotation)} at frame {i}");
            top = MathF.Max(top, s);
            lastSpeed = s;
            lastRotation = agent.Transform.Rotation;
        }
        // Without this, an agent that crept along or never moved would pass the limits in the
        // loop.
        Assert.Equal(3f, top, 3);
        NavWorld.Near(new Vector3(0, 0, -12), agent.Transform.Position, 1e-4f);
        // It ended up facing the way it walked (-Z).
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Axes.Forward) > 0.999f);
    }

    [Fact]
    public void An_agent_stops_on_an_off_mesh_link_until_code_completes_it_then_reaches_its_destination()
    {
        // The ground ends at X = 0 and the roof begins at X = 4, two metres higher, so the link is
        // the only way across.
        _w.Ground(-20, 0, -10, 10);
        _w.Ground(4, 24, -10, 10, topY: 2f, name: "Roof");
        // Placed by eye at the very edges; the ends are pulled onto the layer, half a metre in from each edge.
        _w.Link(new Vector3(0.2f, 0, 0), new Vector3(4, 2.3f, 0), bidirectional: false);
        var agent = _w.Agent(new Vector3(-10, 1, 2));
        // The object's position is held 1 m above the surface. That is why the start has Y = 1 and
        // why the expected positions below add one unit of up.
        agent.baseOffset = 1f;
        var goal = new Vector3(15, 2, 3);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);

        _w.RunUntil(() => agent.isOnOffMeshLink, 10f, "the agent reaches the link");
        var data = agent.currentOffMeshLinkData;
        Assert.True(data.valid);
        // The start given at 0.2 moves to -0.5, half a metre inside the edge at 0. The end moves
        // from 4 to 4.5, and its height from 2.3 down to the roof at 2.
        NavWorld.Near(new Vector3(-0.5f, 0, 0), data.startPos);
        NavWorld.Near(new Vector3(4.5f, 2, 0), data.endPos);
        Assert.Equal(data.startPos + Axes.Up, agent.Transform.Position);

        // It waits there, whatever the game does with its object meanwhile (a jump arc).
        _w.Host.Step(20);
        Assert.True(agent.isOnOffMeshLink);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Halfway between the ends is (2, 1, 0), and 2 m more puts the object at (2, 3, 0), in the
        // air above the gap. The agent must not pull it back or look for a new path from there.
        agent.Transform.Position = Vector3.Lerp(data.startPos, data.endPos, 0.5f) + new Vector3(0, 2, 0);
        agent.SetDestination(goal); // the game keeps steering; that must not end the crossing
        _w.Host.Step(5);
        Assert.True(agent.isOnOffMeshLink);

        // Takes effect at once, with no step in between: the agent is put at the link's end
        // wherever its object was, and the link data becomes invalid.
        agent.CompleteOffMeshLink();
        Assert.False(agent.isOnOffMeshLink);
        Assert.False(agent.currentOffMeshLinkData.valid);
        Assert.Equal(data.endPos + Axes.Up, agent.Transform.Position);

        _w.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 10f, "the agent arrives");
        // The path to the original goal survived the crossing, so the agent walks on; the added 1
        // is the base offset again.
        NavWorld.Near(goal + new Vector3(0, 1, 0), agent.Transform.Position, 1e-4f);
    }

    [Fact]
    public void With_auto_traverse_an_agent_crosses_a_link_by_itself()
    {
        _w.Ground(-20, 0, -10, 10);
        _w.Ground(4, 24, -10, 10, name: "Far side");
        _w.Link(new Vector3(-1, 0, 0), new Vector3(5, 0, 0));
        // Starts on the far side, so it has to take the link from its end to its start.
        var agent = _w.Agent(new Vector3(15, 0, 0));
        agent.autoTraverseOffMeshLink = true;
        var goal = new Vector3(-10, 0, -4);
        Assert.True(agent.SetDestination(goal)); // the way back over a two-way link

        bool sawLink = false;
        // The crossing is over by the time the agent arrives, so the condition also notes on each
        // check whether the agent was on the link.
        _w.RunUntil(() =>
        {
            sawLink |= agent.isOnOffMeshLink;
            return agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero;
        }, 20f, "the agent arrives");
        Assert.True(sawLink);
        NavWorld.Near(goal, agent.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_one_way_link_is_not_taken_backwards()
    {
        _w.Ground(-20, 0, -10, 10);
        _w.Ground(4, 24, -10, 10, name: "Far side");
        _w.Link(new Vector3(-1, 0, 0), new Vector3(5, 0, 0), bidirectional: false);
        // Asks the navigation system directly, without an agent. Forwards the link joins the two
        // grounds; backwards it does not count, so the path is Partial and ends short of the goal.
        Assert.Equal(NavPathStatus.Complete, _w.Nav.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0)).Status);
        Assert.Equal(NavPathStatus.Partial, _w.Nav.CalculatePath(new Vector3(10, 0, 0), new Vector3(-10, 0, 0)).Status);
    }

    [Fact]
    public void An_agent_sent_somewhere_unreachable_stops_at_the_nearest_point_and_stays_without_searching_again()
    {
        // Nothing bridges the gap between X = 5 and X = 10, so the island cannot be reached.
        _w.Ground(-20, 5, -20, 20);
        _w.Ground(10, 20, -20, 20, name: "Island");
        var agent = _w.Agent(new Vector3(-10, 0, 0));
        var unreachable = new Vector3(15, 0, 3);
        agent.SetDestination(unreachable);
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);

        _w.RunUntil(() => agent.velocity == Vector3.Zero && _w.Engine.Time.FrameCount > 5, 20f, "the agent stops");
        var stop = agent.Transform.Position;
        // The nearest point that can be reached is half a metre inside the edge at 5, at the same
        // Z as the destination.
        Assert.Equal(4.5f, stop.X, 2);
        Assert.Equal(3f, stop.Z, 2);

        // The game sets the same destination every frame, as a soldier's state does.
        int searches = _w.Nav.SearchCount;
        for (int i = 0; i < 120; i++)
        {
            agent.SetDestination(unreachable);
            _w.Host.Step();
        }
        Assert.Equal(searches, _w.Nav.SearchCount);
        Assert.Equal(stop, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Stopping_holds_the_agent_and_clearing_the_flag_walks_on()
    {
        _w.Ground(-20, 20, -20, 20);
        var agent = _w.Agent(new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        _w.Host.RunFor(1f);
        // The agent brakes instead of freezing on the spot, so the held position is read only once
        // its velocity is zero. The path is kept, which lets it walk on later without a new
        // SetDestination.
        agent.isStopped = true;
        _w.RunUntil(() => agent.velocity == Vector3.Zero, 2f, "the agent brakes");
        var held = agent.Transform.Position;
        _w.Host.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        _w.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 10f, "the agent arrives");
        NavWorld.Near(new Vector3(10, 0, 0), agent.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Warp_and_reset_drop_the_path_and_leave_the_agent_standing()
    {
        _w.Ground(-20, 20, -20, 20, topY: 1f);
        var agent = _w.Agent(new Vector3(-10, 1, 0));
        agent.SetDestination(new Vector3(10, 1, 0));
        // Gets the agent moving first, so that the warp has a path and a speed to drop.
        _w.Host.Step(10);

        // The target hangs 1.5 m above the ground, whose top is at Y = 1; the agent is set down on
        // the surface at the same X and Z.
        Assert.True(agent.Warp(new Vector3(3, 2.5f, 4)));
        Assert.Equal(new Vector3(3, 1, 4), agent.Transform.Position);
        Assert.False(agent.hasPath);
        _w.Host.Step(10);
        Assert.Equal(new Vector3(3, 1, 4), agent.Transform.Position);

        Assert.False(agent.Warp(new Vector3(100, 0, 0))); // no ground there: it stays
        Assert.Equal(new Vector3(3, 1, 4), agent.Transform.Position);

        agent.SetDestination(new Vector3(-5, 1, 4));
        _w.Host.Step(10);
        agent.ResetPath();
        // Read right after the reset, so the exact match ten frames later shows that the agent
        // does not slide on while braking.
        var p = agent.Transform.Position;
        _w.Host.Step(10);
        Assert.Equal(p, agent.Transform.Position);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void An_agent_moved_by_code_finds_its_way_again_from_where_it_was_put()
    {
        _w.Ground(-20, 20, -20, 20);
        _w.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var agent = _w.Agent(new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        _w.Host.Step(10);
        agent.Transform.Position = new Vector3(0, 0, -8); // below the crate, out of the old corridor
        // SetDestination is not called again: the agent has to notice by itself that it was moved,
        // and keep its old goal.
        _w.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 15f, "the agent arrives");
        NavWorld.Near(new Vector3(10, 0, 0), agent.Transform.Position, 1e-4f);
    }

    [Fact]
    public void An_agent_walking_up_terrain_keeps_to_its_height()
    {
        // A height field rising 1 m every 10 m along X.
        var o = _w.Engine.CreateObject("Hill");
        var s = o.AddComponent<NavSurface>();
        s.shape = NavSurfaceShape.HeightField;
        s.size = new Vector3(40, 0, 40);
        // 41 samples over 40 m put them 1 m apart.
        s.samplesX = 41;
        s.samplesZ = 41;
        s.heights = new float[41 * 41];
        // Stored row by row along X, one row per Z. Sample 0 gives -2, sample 20 gives 0 and
        // sample 40 gives 2, so the height is a tenth of the world X, which the check below relies
        // on.
        for (int z = 0; z < 41; z++)
        for (int x = 0; x < 41; x++)
            s.heights[z * 41 + x] = (x - 20) * 0.1f;
        var agent = _w.Agent(new Vector3(-10, -1, 0));
        agent.SetDestination(new Vector3(10, 1, 5));
        // Ends on arrival, or after 600 frames if the agent gets stuck, in which case the position
        // check at the end fails. The height is compared in each frame on the way, not just at the
        // goal.
        for (int i = 0; i < 600 && agent.remainingDistance > 0f; i++)
        {
            _w.Host.Step();
            var p = agent.Transform.Position;
            Assert.Equal(p.X * 0.1f, p.Y, 3);
        }
        NavWorld.Near(new Vector3(10, 1, 5), agent.Transform.Position, 1e-4f);
    }
}
