using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no bodies or
    /// recorded hooks carry over between them.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Mass stays at its default here, and tests that apply an impulse of 1 and expect 1 m/s depend
    /// on that default being 1.
    /// </summary>
    private Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var o = _scene.Object(name, position);
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_dropped_ball_lands_reports_the_contact_and_rests_on_the_ground()
    {
        var ground = _scene.Ground();
        var groundHooks = ground.SceneObject.AddComponent<HookRecorder>();
        var ball = Ball(new(0, 3, 0));
        var ballHooks = ball.SceneObject.AddComponent<HookRecorder>();

        _scene.Host.RunFor(4f);

        // The centre should rest one radius, 0.5, above the ground; the range allows a slight sink
        // into it.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        // Single also fails on a second report, so the ball lying on the ground for the rest of
        // the run must not count as new contacts.
        var contact = Assert.Single(ballHooks.Contacts);
        Assert.Same(ground, contact.Other);
        // Each side gets the normal pointing toward itself: up for the ball, down for the ground.
        Assert.True(contact.Normal.Y > 0.9f, $"normal {contact.Normal}");
        // This must be the speed before the impact was resolved, since the resting ball would give
        // nearly zero.
        Assert.True(contact.RelativeVelocity.Y < -3f, $"relative velocity {contact.RelativeVelocity}");
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        var seen = Assert.Single(groundHooks.Contacts);
        Assert.Same(ball.GetComponent<SphereCollider>(), seen.Other);
        Assert.True(seen.Normal.Y < -0.9f);
        // Queries see the body where it came to rest.
        Assert.True(_scene.Physics.Raycast(new(0, 5, 0), -Axes.Up, out var hit));
        Assert.Same(ball.SceneObject, hit.SceneObject);
        Assert.InRange(hit.Point.Y, 0.94f, 1.02f);
    }

    /// <summary>
    /// With mass 2 and a 0.02 s step: Impulse gives 4 / 2 = 2, VelocityChange gives 4 whatever the
    /// mass, Force gives 100 × 0.02 / 2 = 1, and Acceleration gives 100 × 0.02 = 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        var ball = Ball(new(0, 10, 0));
        ball.Mass = 2f;
        ball.UseGravity = false;
        _scene.Host.Step();
        ball.AddForce(new Vector3(amount, 0, 0), mode);
        // No step runs after AddForce, so every mode, the continuous ones included, has to show in
        // Velocity at once.
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_light_body_given_a_huge_spin_turns_no_faster_than_its_limit_and_stays_where_it_was()
    {
        // A 20 g case with a torque meant for something heavier: unchecked, it spun at millions of radians a
        // second and its contacts flung it kilometres in a step.
        _scene.Ground();
        var o = _scene.Object("case", new Vector3(0, 0.2f, 0));
        o.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.012f, 0.05f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        _scene.Host.Step();
        body.AddTorque(new Vector3(600f, 900f, 300f), ForceMode.Impulse);
        Assert.Equal(Rigidbody.DefaultMaxAngularVelocity, body.AngularVelocity.Length(), 2);
        for (int i = 0; i < 120; i++)
        {
            _scene.Host.Step();
            Assert.True(body.AngularVelocity.Length() <= Rigidbody.DefaultMaxAngularVelocity * 1.5f, $"spin {body.AngularVelocity.Length()}");
        }
        Assert.True(Vector3.Distance(o.Transform.Position, new Vector3(0, 0.2f, 0)) < 3f, $"the case ended at {o.Transform.Position}");

        body.MaxAngularVelocity = 5f;
        body.AddTorque(new Vector3(0f, 900f, 0f), ForceMode.Impulse);
        Assert.Equal(5f, body.AngularVelocity.Length(), 2);
    }

    [Fact]
    public void A_force_off_centre_also_turns_the_body_and_kinematic_bodies_ignore_forces()
    {
        var ball = Ball(new(0, 10, 0));
        ball.UseGravity = false;
        _scene.Host.Step();
        // The push along Z acts 0.5 m to the +X side of the centre, so its torque lies along Y.
        // The lever arm takes nothing from the linear part: an impulse of 1 on mass 1 still gives
        // 1 m/s.
        ball.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0), ForceMode.Impulse);
        Assert.True(MathF.Abs(ball.AngularVelocity.Y) > 0.1f);
        Assert.Equal(1f, ball.Velocity.Z, 3);

        ball.IsKinematic = true;
        ball.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        // Zero covers two rules: turning kinematic drops the 1 m/s gained above, and the later
        // force adds nothing.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        ball.MovePosition(new Vector3(1, 10, 0));
        _scene.Host.Step();
        Assert.Equal(new Vector3(1, 10, 0), ball.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_falls_once_released()
    {
        _scene.Ground();
        var ball = Ball(new(0, 5, 0));
        ball.IsKinematic = true;
        ball.Transform.Position = new Vector3(2, 4, 0);
        _scene.Host.RunFor(0.5f);
        Assert.Equal(new Vector3(2, 4, 0), ball.Transform.Position);
        // The ray goes down at x = 2, clear of the ball's first place at x = 0, so it meets the
        // ball only if the collision shape followed the transform.
        Assert.True(_scene.Physics.Raycast(new(2, 10, 0), -Axes.Up, out var hit));
        Assert.Same(ball.SceneObject, hit.SceneObject);

        ball.IsKinematic = false;
        // 1 m/s for half a second is about 0.5 m along Z, and the 0.3 limit below leaves room for
        // losses.
        ball.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        _scene.Host.RunFor(0.5f);
        Assert.True(ball.Transform.Position.Y < 3.5f);
        Assert.True(ball.Transform.Position.Z > 0.3f);
    }

    [Fact]
    public void A_kinematic_body_moved_frame_by_frame_pushes_what_it_meets_and_a_far_move_places_it()
    {
        _scene.Ground();
        var resting = Ball(new(1, 0.5f, 0), name: "resting");
        var pusher = Ball(new(-1, 0.5f, 0), name: "pusher");
        pusher.IsKinematic = true;
        _scene.Host.RunFor(0.5f);
        // Forty moves of 0.05 m take the pusher from x = -1 to 1 at 2.5 m/s. Two balls of radius
        // 0.5 touch once their centres are 1 m apart, so contact starts near x = 0 and the other
        // ball must give way.
        for (int i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            _scene.Host.Step();
        }
        Assert.True(resting.Transform.Position.X > 1.5f, $"not pushed: {resting.Transform.Position}");
        Assert.True(resting.Velocity.Length() < 10f, $"launched at {resting.Velocity}");
        Assert.Equal(pusher.Transform.Position.X, pusher.WorldCenterOfMass.X, 2);

        // Thirty metres in one frame is a placement, not a sweep at 1500 m/s.
        pusher.Transform.Position = new Vector3(40, 0.5f, 0);
        _scene.Host.Step();
        Assert.Equal(new Vector3(40, 0.5f, 0), pusher.WorldCenterOfMass);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    /// <summary>A wide rolling terrain placed off the origin: 81 × 81 samples, 2 m apart, swells of a few metres.</summary>
    private TerrainCollider WideTerrain()
    {
        // 81 samples 2 m apart span 80 gaps, or 160 m a side; heights are stored row by row along
        // X and stay within ±3.5 m.
        const int n = 81;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = 2f * MathF.Sin(x * 0.15f) + 1.5f * MathF.Cos(z * 0.11f);
        var terrain = _scene.Object("terrain", new(-300, 0, 200)).AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, n, n, 2f);
        _scene.Host.Step();
        return terrain;
    }

    /// <summary>
    /// The values are offsets from the terrain's corner, not world positions; 64 m is sample 32.
    /// </summary>
    [Theory]
    [InlineData(8f, 8f)]      // the first piece
    [InlineData(64f, 64f)]    // on the corner where four pieces meet
    [InlineData(63.5f, 90f)]  // along a border between two
    [InlineData(150f, 150f)]  // the far corner
    public void Bodies_land_on_a_wide_terrain_wherever_they_fall_on_it(float x, float z)
    {
        var terrain = WideTerrain();
        var crate = _scene.Box(new(-300 + x, 8, 200 + z), new(0.8f, 0.8f, 0.8f), name: "crate");
        var body = crate.SceneObject.AddComponent<Rigidbody>();
        // Damping bleeds off speed so that the crate settles on a slope instead of tumbling on.
        body.Drag = 2f;
        body.AngularDrag = 2f;
        _scene.Host.RunFor(5f);
        var p = crate.Transform.Position;
        // SampleHeight gives null off the terrain, so a crate that left it fails too. The upper
        // bound leaves room for a crate resting at a tilt.
        Assert.True(terrain.SampleHeight(p) is { } under && p.Y > under - 0.1f && p.Y < under + 0.9f, $"not on the ground at {p}, ground {terrain.SampleHeight(p)}");
    }

    private static int PiecesBuilt(TerrainCollider t) => t.PiecesBuilt!.Count(b => b);

    private static bool PieceBuiltAt(TerrainCollider t, float localX, float localZ)
    {
        float piece = t.CellSize * TerrainCollider.PieceCells;
        return t.PiecesBuilt![(int)(localZ / piece) * t.PiecesX + (int)(localX / piece)];
    }

    [Fact]
    public void The_ground_around_every_body_is_built_in_the_first_step_after_the_ground_arrives()
    {
        _scene.Host.FrameSeconds = 0.021f; // a physics step each frame
        // A soldier's limb: kinematic, standing on a slope far from the grid's corner, placed before the ground.
        var limb = Ball(new(-300 + 100f, 5f, 200 + 100f), 0.3f, "limb");
        limb.IsKinematic = true;
        var terrain = WideTerrain();

        Assert.True(PieceBuiltAt(terrain, 100f, 100f));
        Assert.False(PieceBuiltAt(terrain, 8f, 8f));
        int atLoad = PiecesBuilt(terrain);

        // Released, it falls onto ground that is already there: the step it starts to fall builds nothing for
        // it, only the sweep's four pieces elsewhere.
        limb.IsKinematic = false;
        _scene.Host.Step();
        Assert.Equal(atLoad + 4, PiecesBuilt(terrain));
    }

    [Fact]
    public void Later_the_ground_is_built_ahead_of_a_body_first_then_all_the_rest_four_pieces_a_step()
    {
        _scene.Host.FrameSeconds = 0.021f; // a physics step each frame
        var terrain = WideTerrain();
        Assert.Equal(0, PiecesBuilt(terrain));
        // Placed on the corner where four pieces meet: those four are built first, in one step.
        var limb = Ball(new(-300 + 64f, 5f, 200 + 64f), 0.3f, "limb");
        limb.IsKinematic = true;
        _scene.Host.Step();
        Assert.Equal(4, PiecesBuilt(terrain));
        foreach (var (x, z) in new[] { (60f, 60f), (68f, 60f), (60f, 68f), (68f, 68f) }) Assert.True(PieceBuiltAt(terrain, x, z));

        // Then the rest of the ground, four pieces a step and never more, until none is left to build in play.
        int total = terrain.PiecesBuilt!.Length, steps = 1, last = 4;
        while (last < total && steps < total)
        {
            _scene.Host.Step();
            int stepsInFrame = _scene.Host.Engine.Stats.PhysicsSteps;
            steps += stepsInFrame;
            int now = PiecesBuilt(terrain);
            Assert.InRange(now - last, 1, 4 * stepsInFrame);
            last = now;
        }
        Assert.Equal(total, last);
        Assert.InRange(steps, (total + 3) / 4, (total + 3) / 4 + 1);
    }

    [Fact]
    public void A_body_rolling_across_a_terrain_keeps_to_the_ground_from_piece_to_piece()
    {
        var terrain = WideTerrain();
        var ball = Ball(new(-300 + 10f, 4f, 200 + 10f), 0.4f);
        _scene.Host.RunFor(1f);
        // That is 15 m/s; unslowed, 300 frames would carry the ball 72 m along X and 54 m along Z,
        // over the borders at 64 m.
        ball.Velocity = new Vector3(12f, 0, 9f);
        for (int i = 0; i < 300; i++)
        {
            _scene.Host.Step();
            var p = ball.Transform.Position;
            if (terrain.SampleHeight(p) is not { } under) break; // rolled off the far edge
            // Checked every frame, because a ball that sank and popped out again would pass a
            // check made only at the end. Its centre rides 0.4 m up, so failing takes a sink of
            // about 0.7 m.
            Assert.True(p.Y > under - 0.3f, $"sank into the ground at {p} (ground {under}) after {i} frames");
        }
    }

    [Fact]
    public void A_trigger_reports_one_entry_per_entry()
    {
        var zone = _scene.Box(new(0, 0, 0), new(2, 2, 2), name: "zone");
        zone.IsTrigger = true;
        var zoneHooks = zone.SceneObject.AddComponent<HookRecorder>();
        var visitor = Ball(new(5, 0, 0), 0.3f, "visitor");
        visitor.IsKinematic = true;
        var visitorHooks = visitor.SceneObject.AddComponent<HookRecorder>();
        var still = _scene.Box(new(10, 0, 0), Vector3.One, name: "crate");

        // Steps after each move, since entries are found while stepping; the extra frames would
        // expose an entry reported again while the visitor stays inside.
        void Place(Vector3 p, int frames) { visitor.Transform.Position = p; _scene.Host.Step(frames); }

        Place(new(5, 0, 0), 3);
        Assert.Empty(zoneHooks.TriggerEntries);
        Place(new(0.5f, 0, 0), 10);
        // Moving within the zone is not a new entry, so the count stays at one.
        Place(new(-0.5f, 0, 0), 10);
        Assert.Single(zoneHooks.TriggerEntries);
        Assert.Same(zone, Assert.Single(visitorHooks.TriggerEntries));
        Place(new(5, 0, 0), 3);
        Place(new(0, 0.5f, 0), 3);
        Assert.Equal(2, zoneHooks.TriggerEntries.Count);

        // A static collider moved in counts too; one that leaves while inactive and comes back enters again.
        still.Transform.Position = new Vector3(0.2f, 0, 0.2f);
        _scene.Host.Step(2);
        Assert.Equal(3, zoneHooks.TriggerEntries.Count);
        still.SceneObject.SetActive(false);
        _scene.Host.Step(2);
        still.SceneObject.SetActive(true);
        _scene.Host.Step(2);
        Assert.Equal(4, zoneHooks.TriggerEntries.Count);
        Assert.Same(still, zoneHooks.TriggerEntries[^1]);

        // A disabled trigger reports nothing.
        zone.Enabled = false;
        // The visitor is still inside from before, so it is taken out first; otherwise coming back
        // would not be an entry even for an enabled zone.
        Place(new(5, 0, 0), 2);
        Place(Vector3.Zero, 2);
        Assert.Equal(4, zoneHooks.TriggerEntries.Count);
    }

    /// <summary>Bends a few bones every frame, the way an animator poses a living soldier's limbs.</summary>
    private sealed class Pose : Component
    {
        public Transform[] bones = [];

        protected internal override void OnUpdate()
        {
            float t = (float)Time.TimeSinceStart;
            // The bone index shifts the phase, so neighbouring limbs turn differently at any
            // moment.
            for (int i = 0; i < bones.Length; i++)
                bones[i].LocalRotation = MathUtil.FromEulerDegrees(new Vector3(25f * MathF.Sin(t * 3f + i), 10f * MathF.Cos(t * 2f + i), 0f));
        }
    }

    /// <summary>
    /// The second row stands about 412 m from the origin, where floats are coarser and sizes read
    /// back from world positions drift more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(320f, -260f)]
    public void Kinematic_limbs_posed_every_frame_keep_their_shapes_and_allocate_nothing(float x, float z)
    {
        _scene.Ground(size: 1000f);
        var root = _scene.Object("soldier", new(x, 0, z));
        var bones = RagdollBuilder.Build(root, RagdollBuilder.Humanoid(1.8f));
        foreach (var bone in bones) bone.Body.IsKinematic = true;
        root.AddComponent<Pose>().bones = bones.Select(b => b.Object.Transform).ToArray();
        // Lets the bodies be created and first-use allocations happen before anything is measured.
        _scene.Host.Step(30);

        // Sizes read back from rotated frames differ in the last bits; the bodies must not be rebuilt for it.
        // A rebuild allocates on every step, so every window would show it; the least of a few windows is
        // taken so that a one-off allocation of the runtime's own (seen on a loaded machine) is not mistaken
        // for one.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // Counts this thread only, so work on other threads does not disturb it; code added
            // between the two readings must not allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _scene.Host.Step(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_body_that_can_be_pushed_meets_the_ground(bool kinematic, bool touches)
    {
        var ground = _scene.Ground();
        var hooks = ground.SceneObject.AddComponent<HookRecorder>();
        // With radius 0.5 and its centre at 0.4, the ball overlaps the ground from the start, so
        // no fall is needed for a contact.
        var ball = Ball(new(0, 0.4f, 0));
        ball.IsKinematic = kinematic;
        _scene.Host.Step(20);
        // A kinematic ball sunk into the ground stays where code put it and reports nothing.
        Assert.Equal(touches, hooks.Contacts.Count > 0);
        if (kinematic) Assert.Equal(0.4f, ball.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_ragdoll_falls_onto_the_ground_and_comes_to_rest_in_one_piece()
    {
        _scene.Ground();
        var root = _scene.Object("soldier", new(0, 1.5f, 0));
        var bones = RagdollBuilder.Build(root, RagdollBuilder.Humanoid(1.8f));
        Assert.True(bones.Count >= 10);
        foreach (var bone in bones) bone.Body.IsKinematic = true;
        _scene.Host.Step(5);

        // The death: limbs go limp and the body is thrown along its last motion.
        foreach (var bone in bones) bone.Body.IsKinematic = false;
        bones[0].Body.AddForce(new Vector3(0, 0, 30), ForceMode.Impulse);

        float peak = 0f;
        for (int i = 0; i < 300; i++)
        {
            _scene.Host.Step();
            // A burst of speed from joints snapping together can be over by the last frame, so the
            // highest speed of any bone is kept throughout.
            foreach (var bone in bones) peak = MathF.Max(peak, bone.Body.Velocity.Length());
        }
        Assert.True(peak < 15f, $"peak speed {peak}");
        foreach (var bone in bones)
        {
            var p = bone.Body.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{bone.Body} at {p}");
            // A 1.8 m figure with every bone below 1 m is lying down, not propped upright.
            Assert.True(p.Y > -0.05f && p.Y < 1f, $"{bone.Body} at height {p.Y}");
            Assert.True(bone.Body.Velocity.Length() < 0.3f, $"{bone.Body} still moving at {bone.Body.Velocity}");
            // A bone may have no joint, and then only its own motion is checked.
            if (bone.Joint is { } joint)
            {
                Assert.True(joint.IsActive);
                Assert.True(joint.Separation < 0.05f, $"{joint} apart by {joint.Separation}");
            }
        }
    }
}
