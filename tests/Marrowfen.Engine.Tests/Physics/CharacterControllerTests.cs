/*
 * Drives a character controller through small scenes and checks where it ends up: at walls, on
 * slopes, on ledges, under a beam and through a trigger. Walker places the controller and Walk
 * repeats a fixed displacement with a constant downward pull added, so results depend on the
 * number of steps and not on real time. Expected positions follow from the geometry of the boxes
 * and the capsule's radius of 0.4. Only the trigger test steps the engine, because it also needs
 * hooks delivered.
 */
using System.Numerics;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A displacement in metres per Move, not a speed: about -0.039, which is ten times what
    /// gravity adds in one 0.02 s frame.
    /// </summary>
    private const float Gravity = -9.81f * 0.02f * 0.02f * 10f;

    /// <summary>A 2 m tall, 0.4 m wide controller standing with its feet at <paramref name="feet"/>.</summary>
    private CharacterController Walker(Vector3 feet)
    {
        // The object sits at the capsule's middle, 1 m above the feet, which is why the tests
        // subtract 1 from Y to get the foot height.
        var cc = _scene.Object("walker", feet + new Vector3(0, 1, 0)).AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 2f;
        return cc;
    }

    private static void Walk(CharacterController cc, Vector3 perStep, int steps)
    {
        for (int i = 0; i < steps; i++) cc.Move(perStep + new Vector3(0, Gravity, 0));
    }

    [Fact]
    public void Walked_into_a_wall_it_stops_and_slides_along_it()
    {
        _scene.Ground();
        _scene.Box(new(0, 1.5f, 5.5f), new(20, 3, 1), name: "wall");
        var cc = Walker(Vector3.Zero);

        // The wall's front face is at z = 5, so the centre can get no nearer than 4.6. The 10 m
        // asked for is more than enough to reach it.
        Walk(cc, new(0, 0, 0.1f), 100);
        float z = cc.Transform.Position.Z;
        Assert.InRange(z, 5f - 0.4f - 0.05f, 5f - 0.4f);
        Assert.True(cc.IsGrounded);

        Walk(cc, new(0.05f, 0, 0.1f), 60);
        // Sixty steps of 0.05 ask for 3 m sideways, so pressing into the wall may cost at most 0.1
        // m of the slide.
        Assert.InRange(cc.Transform.Position.X, 2.9f, 3.01f);
        Assert.InRange(cc.Transform.Position.Z, z - 0.02f, 5f - 0.4f);
        Assert.True((cc.Move(new(0, 0, 0.1f)) & CollisionFlags.Sides) != 0);
        Assert.InRange(cc.Transform.Position.Y, 0.99f, 1.05f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void Slopes_below_the_limit_are_climbed_and_steeper_ones_are_not(float degrees, bool climbs)
    {
        _scene.Ground();
        // A long ramp rising towards +Z from z = 2.
        float length = 20f;
        float rad = degrees * MathF.PI / 180f;
        // Places the lower edge of the ramp's top face exactly at y = 0, z = 2, whatever the
        // angle, so no lip is left to step over. At 20° the centre comes to about y = 2.95, z =
        // 11.57.
        var centre = new Vector3(0, MathF.Sin(rad) * length / 2f - MathF.Cos(rad) * 0.5f, 2f + MathF.Cos(rad) * length / 2f + MathF.Sin(rad) * 0.5f);
        _scene.Box(centre, new(10, 1, length), euler: new(-degrees, 0, 0), name: "ramp");
        var cc = Walker(Vector3.Zero);
        cc.SlopeLimit = 45f;

        Walk(cc, new(0, 0, 0.05f), 120);
        float feetY = cc.Transform.Position.Y - 1f;
        if (climbs)
        {
            // Six metres walked, four of them on the ramp.
            Assert.True(feetY > 0.5f * MathF.Tan(rad) * 4f, $"feet at {feetY}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(feetY, -0.02f, 0.35f);
            Assert.True(cc.Transform.Position.Z < 2.2f, $"reached z {cc.Transform.Position.Z}");
        }
    }

    [Fact]
    public void It_stands_still_on_a_slope_it_can_climb()
    {
        // The surface under the walker is at about y = 0.58, so it first drops a little. The first
        // 60 steps let it land, and drift is measured only after that.
        _scene.Box(Vector3.Zero, new(20, 1, 20), euler: new(-30, 0, 0), name: "hill");
        var cc = Walker(new(0, 1, 0));
        Walk(cc, Vector3.Zero, 60);
        var settled = cc.Transform.Position;
        Walk(cc, Vector3.Zero, 100);
        Assert.True(cc.IsGrounded);
        Assert.True(Vector3.Distance(settled, cc.Transform.Position) < 0.01f, $"slid from {settled} to {cc.Transform.Position}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void It_steps_up_onto_ledges_no_higher_than_its_step_offset(float height, bool climbs)
    {
        _scene.Ground();
        // The ledge rests on the ground with its front face at z = 3. A blocked walker therefore
        // stops near 3 - 0.4 = 2.6, while a climbing one gets to about z = 6.
        _scene.Box(new(0, height / 2f, 5f), new(10, height, 4), name: "step");
        var cc = Walker(Vector3.Zero);
        cc.StepOffset = 0.3f;
        Walk(cc, new(0, 0, 0.1f), 60);
        float feetY = cc.Transform.Position.Y - 1f;
        if (climbs)
        {
            Assert.InRange(feetY, height - 0.01f, height + 0.05f);
            Assert.True(cc.Transform.Position.Z > 4f);
        }
        else
        {
            Assert.InRange(feetY, -0.01f, 0.05f);
            Assert.InRange(cc.Transform.Position.Z, 2.5f, 3f - 0.39f);
        }
    }

    [Fact]
    public void A_shorter_capsule_fits_under_a_low_ceiling()
    {
        _scene.Ground();
        _scene.Box(new(0, 2.0f, 5f), new(10, 0.5f, 4), name: "beam");
        var cc = Walker(Vector3.Zero);
        Walk(cc, new(0, 0, 0.1f), 60);
        Assert.True(cc.Transform.Position.Z < 3f);

        cc.Height = 1.2f;
        // Lowering the centre by 0.4 keeps the capsule's bottom at -0.4 - 0.6 = -1, so the feet
        // stay on the ground. The head comes down to 1.2, under the beam's lower side at 1.75.
        cc.Center = new Vector3(0, -0.4f, 0);
        Walk(cc, new(0, 0, 0.1f), 60);
        Assert.True(cc.Transform.Position.Z > 6f, $"stopped at {cc.Transform.Position.Z}");
    }

    [Fact]
    public void Moving_into_a_trigger_reports_one_entry()
    {
        _scene.Ground();
        var trigger = _scene.Box(new(0, 1.2f, 5), new(4, 2, 1), name: "zone");
        trigger.IsTrigger = true;
        var zone = trigger.SceneObject.AddComponent<HookRecorder>();
        var cc = Walker(Vector3.Zero);
        var walker = cc.SceneObject.AddComponent<HookRecorder>();

        for (int i = 0; i < 80; i++)
        {
            cc.Move(new(0, Gravity, 0.1f));
            // The frame step delivers the trigger hooks. The walker stays in the zone for many
            // frames, so a hook repeated per frame would show as extra entries.
            _scene.Host.Step();
        }
        Assert.True(cc.Transform.Position.Z > 6f, "the trigger must not block the walker");
        Assert.Equal(new Collider[] { cc }, zone.TriggerEntries);
        Assert.Equal(new Collider[] { trigger }, walker.TriggerEntries);
    }
}
