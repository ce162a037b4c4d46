/*
 * Drives a loaded scene through simulated input and checks what the player's movement, view and
 * weapons do to the world. Each test calls Open first, then reads the static CharacterMotor.Motor,
 * which the tests use only after the scene has loaded. Input is queued as keys, buttons or raw
 * mouse motion and takes effect as the host steps frames, so assertions come after a Step or
 * RunFor. The tests share singletons, which is why the class sits in the singleton collection.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Key = Marrowfen.Engine.Input.Key;
using Marrowfen.Game.Development;
using Marrowfen.Game.Player.Strel;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>The own rig's test yard played headless through the input path: keys, mouse motion and buttons.</summary>
[Collection(SingletonCollection.Name)]
public sealed class StrelRangeTests : GameFixture
{
    /// <summary>
    /// Three frames come before the log check so that start-up errors show here and not as a
    /// puzzling failure later. The further second lets the scene settle before a test takes its
    /// starting values.
    /// </summary>
    private void Open()
    {
        Engine.Scenes.Load("StrelRange");
        Host.Step(3);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Host.RunFor(1f);
    }

    [Fact]
    public void The_player_template_spawns_its_view_and_panel_and_walks_with_the_keys()
    {
        Open();
        var motor = CharacterMotor.Motor!;
        Assert.NotNull(Engine.Find(CharacterMotor.CameraName));
        Assert.NotNull(Engine.Find(CharacterMotor.PanelName));
        Assert.Same(CharacterMotor.Cam, Engine.Rendering.MainCamera);
        Assert.True(Engine.Input.CursorLocked);
        Assert.Equal(4, WeaponSelector.instance!.weaponHandlers.Count);
        Assert.False(motor.Handler!.switching);

        var start = motor.Transform.Position;
        Host.PressKey(Key.W);
        Host.RunFor(1f);
        Host.ReleaseKey(Key.W);
        // Only Z is measured, so the test relies on the player starting out facing along +Z. The
        // range allows for a speed between 3 and 4.2 units a second over the one second held.
        float walked = motor.Transform.Position.Z - start.Z;
        Assert.InRange(walked, 3f, 4.2f);
        Assert.True(motor.Grounded);
    }

    [Fact]
    public void A_shot_at_the_ground_leaves_a_hole_and_a_puff_and_a_plate_falls_to_the_carbine()
    {
        Open();
        var motor = CharacterMotor.Motor!;
        // Look down at the ground a few metres ahead and fire once.
        Engine.Input.Raw.AddMotion(0f, 250f);
        Host.Step();
        Host.RunFor(0.5f);
        // Negative pitch looks down, and positive vertical motion lowers it. The 250 units above
        // must bring the view more than ten degrees below level.
        Assert.True(motor.rotY.X < -10f, $"pitch {motor.rotY.X}");
        Host.MouseDown();
        Host.Step();
        Host.MouseUp();
        Host.Step();
        var holes = Engine.FindComponents<SurfaceDecal>();
        var hole = Assert.Single(holes);
        Assert.InRange(hole.Transform.Position.Y, 0f, 0.01f);
        Assert.Single(Engine.FindComponents<ImpactEffect>());

        // Up again at the middle plate, and fire until it falls.
        var plate = Engine.Find("Targets/Plate2")!.GetComponent<RangeTarget>()!;
        Engine.Input.Raw.AddMotion(0f, -250f);
        Host.Step();
        Host.RunFor(0.5f);
        // The aim runs from the camera, not the motor's own position, to a point 1.3 above the
        // plate's origin.
        var aim = plate.Transform.Position + new Vector3(0f, 1.3f, 0f) - CharacterMotor.Cam!.Transform.Position;
        // Yaw is measured from +Z towards +X, so X comes first in Atan2: an aim of (3, -0.5, 4)
        // gives about 36.9 degrees.
        motor.SetRotation(MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI);
        // Pitch is height over horizontal distance: the same aim has a ground length of 5, so it
        // gives about -5.7 degrees.
        motor.rotY.X = MathF.Atan2(aim.Y, new Vector2(aim.X, aim.Z).Length()) * 180f / MathF.PI;
        Host.RunFor(0.5f);
        Host.MouseDown();
        Host.RunFor(1f);
        Host.MouseUp();
        Assert.True(plate.Down);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(-45f, 12f)]
    [InlineData(0f, -20f)]
    public void The_mouse_motion_a_player_of_the_input_path_asks_for_turns_the_view_by_that_much(float yaw, float pitch)
    {
        Open();
        var motor = CharacterMotor.Motor!;
        var before = new Vector2(motor.rotX.Y, motor.rotY.X);
        // Takes degrees and returns raw motion, so the test checks that the conversion and the
        // input path cancel out, to one decimal place.
        var motion = motor.MouseMotionFor(yaw, pitch);
        Engine.Input.Raw.AddMotion(motion.X, motion.Y);
        Host.Step();
        Host.Step();
        Assert.Equal(yaw, motor.rotX.Y - before.X, 1);
        Assert.Equal(pitch, motor.rotY.X - before.Y, 1);
    }

    [Fact]
    public void The_carbine_held_on_a_soldier_who_fights_back_brings_him_down()
    {
        Open();
        var motor = CharacterMotor.Motor!;
        var soldier = Engine.Find("Enemies/Enemy2")!;
        var health = soldier.GetComponent<Game.AI.AI_Health>()!;
        var shotsBefore = Game.AI.UnitRegistry.For(Engine).ShotsFired;
        Host.MouseDown();
        // The loop stops at his death or after 600 frames, so a soldier who survives fails the
        // assertion below instead of hanging the run.
        for (int i = 0; i < 600 && !health.dead; i++)
        {
            // Hold the sights on his chest wherever he runs, as a player would.
            var aim = health.Transform.Position + new Vector3(0f, 1.2f, 0f) - CharacterMotor.Cam!.Transform.Position;
            // The correction is worked out afresh each frame from the present view. Yaw goes
            // through DeltaAngle to take the short way round: from 170 to -170 is a turn of 20,
            // not -340. Pitch stays within 90 degrees either side of level, so plain subtraction
            // will do.
            var turn = motor.MouseMotionFor(
                MathUtil.DeltaAngle(motor.rotX.Y, MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI),
                MathF.Atan2(aim.Y, new Vector2(aim.X, aim.Z).Length()) * 180f / MathF.PI - motor.rotY.X);
            Engine.Input.Raw.AddMotion(turn.X, turn.Y);
            Host.Step();
        }
        Host.MouseUp();
        Assert.True(health.dead);
        Assert.Equal(1, Game.Mission.MissionTally.For(Engine).EnemiesKilled);
        Assert.True(Game.AI.UnitRegistry.For(Engine).ShotsFired > shotsBefore);
    }
}
