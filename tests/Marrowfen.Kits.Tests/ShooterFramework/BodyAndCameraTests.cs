/*
 * Drives the player's body and first-person camera through simulated keys, mouse moves and direct
 * calls, then reads position, pitch and yaw back from the shared FrameworkRig. Body tests run the
 * host for a stretch of game time, often letting the player settle on the ground first. Camera
 * tests mostly call the eye directly and compare it with the player's Rotation, where X is pitch
 * and Y is yaw, in degrees.
 */
using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

public sealed class BodyAndCameraTests : IDisposable
{
    private readonly FrameworkRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(new Key[0], 4f)]
    [InlineData(new[] { Key.LeftShift }, 7f)]
    [InlineData(new[] { Key.LeftControl }, 2f)]
    [InlineData(new[] { Key.LeftControl, Key.LeftShift }, 2f)]
    public void Walking_forward_covers_the_walk_run_or_crouch_speed(Key[] held, float metresPerSecond)
    {
        // The body first settles on the ground, then walks for half a second before measuring
        // starts, so getting up to speed is left out. The distance over the next full second is
        // then the speed itself. With both keys held, crouching wins over running.
        _rig.Host.RunFor(0.3f);
        foreach (var k in held) _rig.Host.PressKey(k);
        _rig.Host.PressKey(Key.W);
        _rig.Host.RunFor(0.5f);
        float z = _rig.Root.Transform.Position.Z;
        _rig.Host.RunFor(1f);

        Assert.Equal(metresPerSecond, _rig.Root.Transform.Position.Z - z, 0.3f);
        Assert.InRange(MathF.Abs(_rig.Root.Transform.Position.X), 0f, 0.01f);
    }

    [Fact]
    public void Long_frames_do_not_let_the_body_sink_through_the_ground_or_fall_faster_than_it_can()
    {
        // Frames of a third of a second make each step of the fall large, which is where a body
        // could pass through the ground.
        _rig.Host.FrameSeconds = 1f / 3f;
        _rig.Host.Step(4);
        Assert.InRange(_rig.Root.Transform.Position.Y, -0.02f, 0.05f);
        _rig.Root.Transform.Position = new Vector3(0f, 80f, 0f);
        _rig.Host.Step(3);
        // A second of falling from rest, at most at the fastest fall.
        Assert.InRange(80f - _rig.Root.Transform.Position.Y, 5f, CharacterBody.TerminalSpeed * 1f);
    }

    [Fact]
    public void The_body_walks_where_the_view_turned_it()
    {
        // A yaw of 90 degrees turns forward from +Z to +X, so W must move the body along X and
        // leave Z almost unchanged.
        _rig.Eye.SetRotation(0f, 90f);
        _rig.Host.PressKey(Key.W);
        _rig.Host.RunFor(1f);
        Assert.True(_rig.Root.Transform.Position.X > 2.5f);
        Assert.InRange(MathF.Abs(_rig.Root.Transform.Position.Z), 0f, 0.05f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        _rig.Host.RunFor(0.3f);
        float ground = _rig.Root.Transform.Position.Y;
        _rig.Host.TapKey(Key.Space);
        _rig.Host.RunFor(0.15f);
        Assert.True(_rig.Root.Transform.Position.Y > ground + 0.3f);
        _rig.Host.RunFor(1.5f);
        Assert.Equal(ground, _rig.Root.Transform.Position.Y, 0.05f);
        Assert.True(_rig.Body.IsGrounded);
    }

    [Fact]
    public void Crouching_lowers_the_eye_and_the_body_stays_down_under_a_low_ceiling()
    {
        var beam = _rig.Engine.CreateObject("Beam");
        // The beam's underside is at 1.5 m and it spans z = 2 to 4. Crouched at 2 m/s, 1.4 s of
        // walking brings the body to about z = 2.8, under the middle of it.
        beam.Transform.Position = new Vector3(0f, 1.6f, 3f);
        beam.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 2f);
        _rig.Host.PressKey(Key.LeftControl);
        _rig.Host.RunFor(0.5f);
        Assert.True(_rig.Body.IsCrouching);
        Assert.InRange(_rig.Eye.Transform.LocalPosition.Y, 0.9f, 1.05f);

        _rig.Host.PressKey(Key.W);
        _rig.Host.RunFor(1.4f);
        _rig.Host.ReleaseKey(Key.W);
        _rig.Host.ReleaseKey(Key.LeftControl);
        _rig.Host.RunFor(0.5f);
        Assert.InRange(_rig.Root.Transform.Position.Z, 2.1f, 3.9f);
        Assert.True(_rig.Body.IsCrouching);

        // Control is already released here, so the body must stand up by itself once it has backed
        // out from under the beam.
        _rig.Host.PressKey(Key.S);
        _rig.Host.RunFor(1.5f);
        _rig.Host.ReleaseKey(Key.S);
        _rig.Host.RunFor(0.5f);
        Assert.False(_rig.Body.IsCrouching);
        Assert.InRange(_rig.Eye.Transform.LocalPosition.Y, 1.5f, 1.65f);
    }

    [Fact]
    public void The_captured_mouse_turns_the_view_and_the_rotation_value_follows_it()
    {
        _rig.Engine.Input.CursorLocked = true;
        // The first move only gives the mouse a starting place and must turn nothing: the 15
        // degrees expected below come from the second move alone.
        _rig.Host.MoveMouse(100f, 100f);
        _rig.Host.Step();
        _rig.Host.MoveMouse(200f, 100f);
        _rig.Host.Step();

        // 100 pixels at 0.03 look units each, 5 degrees per unit.
        Assert.Equal(15f, _rig.Player.Rotation.Y, 0.5f);
        Assert.Equal(_rig.Eye.Yaw, _rig.Player.Rotation.Y);
    }

    [Fact]
    public void The_frozen_camera_holds_the_view_against_look_rotation_and_recoil()
    {
        _rig.Player.Rotation = new Vector2(10f, 30f);
        var before = _rig.Eye.Transform.Rotation;
        _rig.Eye.SetState(FirstPersonCamera.FreezeState);

        // Look, a direct rotation and recoil are each tried, as every one of them could turn the
        // view by its own way.
        _rig.Eye.Look(new Vector2(20f, 5f));
        _rig.Player.Rotation = new Vector2(-20f, 200f);
        _rig.Eye.AddRecoil(5f);
        _rig.Host.Step(3);

        Assert.True(_rig.Eye.IsFrozen);
        Assert.Equal(new Vector2(10f, 30f), _rig.Player.Rotation);
        Assert.Equal(before, _rig.Eye.Transform.Rotation);
        _rig.Eye.SetState(FirstPersonCamera.DefaultState);
        _rig.Eye.Look(new Vector2(20f, 0f));
        // Yaw goes from 30 to 50, the new look alone. Input given during the freeze is dropped,
        // not saved up; otherwise the result would be larger.
        Assert.Equal(50f, _rig.Player.Rotation.Y, 0.01f);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(-100f, -80f)]
    [InlineData(370f, 10f)]
    public void The_pitch_stays_within_its_limits_and_wraps_whole_turns(float pitch, float kept)
    {
        // Whole turns come off before the limit applies: 370 becomes 10, not 80. Yaw has no limit
        // and wraps into a positive turn, so -30 reads as 330.
        _rig.Player.Rotation = new Vector2(pitch, -30f);
        Assert.Equal(kept, _rig.Player.Rotation.X, 0.01f);
        Assert.Equal(330f, _rig.Player.Rotation.Y, 0.01f);
    }

    [Fact]
    public void While_time_stands_still_the_view_takes_no_look()
    {
        _rig.Engine.Time.Holds.Hold("Test", 0f);
        _rig.Eye.Look(new Vector2(30f, 0f));
        Assert.Equal(0f, _rig.Eye.Yaw);
    }
}
