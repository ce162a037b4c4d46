/*
 * Checks how the on-foot motor moves, crouches, jumps, looks, zooms and rides platforms. Each test
 * builds its own StrelFixture, lets it settle and disposes of it at the end. Some tests call the
 * motor's actions directly and read the result at once, while others set input on the fixture's
 * rig and step or run the host so that the motor takes it up. The expected numbers rest on the
 * fixture's own set-up, such as a walking speed of 4 and a view of 60 degrees.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Player.Strel;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player.Strel;

public sealed class CharacterMotorTests
{
    /// <summary>
    /// Each row is a list of actions and the state they must end in. The centre is half the height
    /// throughout, which keeps the feet on the floor. Crouching and zooming each halve the walking
    /// speed of 4, and jumping or running from a crouch stands the player up, so "crouch run" ends
    /// at full height with speed 7.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Postures => new()
    {
        // actions, controller height, centre height, movement multiplier, speed
        { "", 2f, 1f, 1f, 4f },
        { "crouch", 1f, 0.5f, 0.5f, 2f },
        { "crouch crouch", 2f, 1f, 1f, 4f },
        { "crouch jump", 2f, 1f, 1f, 4f },
        { "crouch run", 2f, 1f, 1f, 7f },
        { "zoom crouch crouch", 2f, 1f, 1f, 2f },
        { "crouch zoom zoom", 1f, 0.5f, 0.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Postures))]
    public void Crouching_and_standing_set_the_controller_and_the_pace(string actions, float height, float centre, float mult, float speed)
    {
        using var f = new StrelFixture().Settled();
        var m = f.Motor;
        // The empty row gives no actions and so checks the settled state itself. No frame runs
        // between actions, so each must take effect at once.
        foreach (var a in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (a)
            {
                case "crouch": m.CrouchStandAction(); break;
                case "jump": m.StartJump(); break;
                case "run": m.StartRun(); break;
                case "zoom": m.ZoomToggle(); break;
            }
        }
        Assert.Equal(height, f.Controller.Height);
        Assert.Equal(new Vector3(0f, centre, 0f), f.Controller.Center);
        Assert.Equal(mult, m.speedMult);
        Assert.Equal(speed, m.speed);
    }

    [Fact]
    public void A_jump_leaves_the_ground_only_from_the_ground_and_the_press_is_spent_in_the_air()
    {
        using var f = new StrelFixture().Settled();
        Assert.True(f.Motor.Grounded);
        float start = f.Player.Transform.Position.Y;

        // The press lasts a single frame, so the rise that follows comes from the launch and not
        // from a held button.
        f.Rig.Jump = true;
        f.Host.Step();
        f.Rig.Jump = false;
        Assert.True(f.Motor.Jumping);
        float launch = f.Motor.VerticalVelocity;
        Assert.True(launch > 5f, $"launch {launch}");

        f.Host.RunFor(0.15f);
        // At more than 5 units a second, 0.15 seconds covers about 0.75 before gravity is taken
        // off, so 0.3 leaves room for the slowing.
        Assert.True(f.Player.Transform.Position.Y > start + 0.3f);
        Assert.False(f.Motor.Grounded);
        // A second press in the air adds nothing: the velocity only falls.
        float before = f.Motor.VerticalVelocity;
        f.Rig.Jump = true;
        f.Host.Step();
        f.Rig.Jump = false;
        Assert.True(f.Motor.VerticalVelocity < before);

        f.Host.RunFor(1.5f);
        Assert.True(f.Motor.Grounded);
        Assert.False(f.Motor.Jumping);
        // Back on the floor itself, not hovering where the ground is first felt.
        Assert.InRange(f.Player.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void A_platform_carries_the_player_and_stepping_off_lets_go()
    {
        using var f = new StrelFixture().Settled();
        // The pad is built inactive so that its layer, collider and path are all set before its
        // components start.
        var pad = f.Engine.CreateObject("Pad", active: false);
        pad.Layer = StrelFixture.PlatformLayer;
        // With a height of 0.1 the top lies at -0.02 + 0.05 = 0.03, just above the floor, so the
        // settled player stands on the pad without having to climb.
        pad.Transform.Position = new Vector3(0f, -0.02f, 0f);
        pad.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.1f, 3f);
        pad.AddComponent<MovingPlatform>();
        var path = pad.AddComponent<PlatformPath>();
        // At speed 2 the 6 units take three seconds, so the pad is still on its way out when the
        // position is checked after about one.
        path.offset = new Vector3(6f, 0f, 0f);
        path.speed = 2f;
        path.wait = 0f;
        pad.SetActive(true);

        f.Host.Step(2);
        Assert.Same(pad, f.Motor.platform);
        // The player is parented to the pad while riding, which is why letting go must also clear
        // the parent.
        Assert.Same(pad, f.Player.Parent);
        f.Host.RunFor(1f);
        // Carried about two metres along with the pad, without walking.
        Assert.InRange(f.Player.Transform.Position.X, 1.6f, 2.4f);

        // Stepping off the pad onto the floor lets go of it.
        f.Player.Transform.Position = new Vector3(0f, 0.02f, -6f);
        f.Host.Step(2);
        Assert.Null(f.Motor.platform);
        Assert.Null(f.Player.Parent);
    }

    [Fact]
    public void The_pitch_goes_past_its_limit_by_at_most_one_frame_of_turning()
    {
        using var f = new StrelFixture().Settled();
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Rig.MouseY = 5f; // a hard drag up every frame
            f.Host.Step();
            // The largest pitch of all the frames is kept, since an overshoot corrected a frame
            // later would not show in the last value.
            worst = MathF.Max(worst, f.Motor.rotY.X);
        }
        // One frame turns at most look × field of view × frame time (the pad's value is eased and damped first).
        float oneFrame = 5f * 60f / 60f;
        // The lower bound matters too: it shows that the drag really reached the limit. One frame
        // adds at most 5 × 60 / 60 = 5 degrees, and 0.01 allows for rounding.
        Assert.InRange(worst, CharacterMotor.PitchLimit, CharacterMotor.PitchLimit + oneFrame + 0.01f);
    }

    [Fact]
    public void Running_leaves_the_zoom_and_says_so()
    {
        using var f = new StrelFixture().Settled();
        var seen = new List<bool>();
        Action<bool> listen = seen.Add;
        f.Rig.OnZoom += listen;
        f.Motor.ZoomToggle();
        f.Motor.StartRun();
        f.Rig.OnZoom -= listen;
        // Exactly two notices are expected, one for entering the zoom and one for the run leaving
        // it, in that order.
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(f.Motor.Zoom);
        Assert.True(f.Motor.Run);
        Assert.Equal(f.Motor.runSpeed, f.Motor.speed);
    }

    [Fact]
    public void A_reload_with_a_full_magazine_only_lowers_the_sights()
    {
        using var f = new StrelFixture().Settled();
        int reloads = 0;
        Action count = () => reloads++;
        f.Rig.OnReload += count;
        f.Motor.ZoomToggle();
        // The settled fixture has fired nothing, so the magazine is full: the call ends the zoom,
        // but no reload starts and no event is raised.
        f.Motor.Reload();
        f.Rig.OnReload -= count;
        Assert.False(f.Motor.Zoom);
        Assert.False(f.Motor.Reloading);
        Assert.Equal(0, reloads);
    }

    [Fact]
    public void With_no_zoom_the_view_settles_at_the_weapon_field_of_view_and_a_scope_narrows_it()
    {
        using var f = new StrelFixture(scoped: true).Settled();
        // The field of view eases towards its target, so time has to pass before each reading.
        f.Host.RunFor(2f);
        var cam = CharacterMotor.Cam!;
        Assert.Equal(CharacterMotor.CameraName, cam.SceneObject.Name);
        Assert.Equal(60f, cam.FieldOfView, 1);
        f.Motor.ZoomToggle();
        f.Handler.zoomLevel = 40;
        f.Host.RunFor(3f);
        // The zoom pose asks 50 and the scope takes 40 off it.
        Assert.Equal(10f, cam.FieldOfView, 1);
    }

    [Fact]
    public void The_view_camera_follows_the_head_exactly_after_every_move()
    {
        using var f = new StrelFixture().Settled();
        f.Rig.MouseX = 2f;
        f.Host.RunFor(0.5f);
        var cam = CharacterMotor.Cam!.Transform;
        // The position must match exactly, while the rotation is allowed a hundredth of a degree
        // for rounding.
        Assert.Equal(f.Head.Transform.Position, cam.Position);
        Assert.True(MathUtil.Angle(f.Head.Transform.Rotation, cam.Rotation) < 0.01f);
    }

    [Fact]
    public void A_turn_given_from_outside_is_where_the_look_carries_on()
    {
        using var f = new StrelFixture().Settled();
        // The player is already turning when the new heading is set, so a motor that went on from
        // its own stored yaw would undo it on the next frame.
        f.Rig.MouseX = 1f;
        f.Host.Step(5);
        // The level manager faces the player along the spawn point as it hands over control.
        f.Player.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 135f, 0f));
        f.Host.Step();
        // The range allows for one more frame of turning on top of 135 degrees. The transform and
        // the motor's own yaw are both checked, as they must not drift apart.
        Assert.InRange(f.Player.Transform.EulerAngles.Y, 135f, 136.5f);
        Assert.InRange(f.Motor.rotX.Y, 135f, 136.5f);
    }
}
