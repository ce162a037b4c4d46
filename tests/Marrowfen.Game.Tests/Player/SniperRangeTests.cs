using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Player.BulletTime;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// The development range played headless through the input path alone (mouse motion, buttons, wheel and
/// Shift): every figure falls to a scoped shot, the last in bullet time.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SniperRangeTests : GameFixture
{
    [Fact]
    public void Every_figure_falls_to_a_scoped_shot_and_the_last_one_is_watched_in_bullet_time()
    {
        Engine.Scenes.Load("SniperRange");
        Host.Step(3);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        var holder = Engine.FindComponent<GunHandle>()!;
        var gun = holder.CurrentGun!;
        var look = Engine.FindComponent<LookController>()!;
        var cam = Engine.FindComponent<MyActionCam>()!;
        var input = Engine.FindComponent<SniperInputController>()!;
        var targets = Engine.FindComponents<RangeTarget>().OrderBy(t => t.Transform.Position.Z).ToList();
        Assert.Equal(5, targets.Count);
        Assert.Equal(6f, gun.ZoomFOVLists[11], 3);

        // Into the scope and four steps in, as a player would.
        Host.MouseDown(MouseButton.Right);
        Host.Step();
        Host.MouseUp(MouseButton.Right);
        for (int i = 0; i < 4; i++)
        {
            Host.Scroll(640, 360, 1f);
            Host.Step();
        }
        Assert.True(gun.Zooming);
        // The rifle's first shot can come only once its fire rate has passed since the start.
        Host.RunFor(0.5f);

        bool sawBulletTime = false;
        foreach (var target in targets)
        {
            Assert.True(Host.RunUntil(() => gun.gunState == GunState.Ready && gun.AmmoIn == 1 && !cam.Flying, 10f));
            // Aim with the mouse as a player does: hold the breath with Shift while the bar allows, keep moving the
            // aim onto the chest, and press the button once the reticle rests on it.
            Host.PressKey(Key.LeftShift);
            var chest = target.Transform.Position + new Vector3(0f, 1.22f, 0f);
            bool steady = false;
            for (int frame = 0; frame < 600 && !steady; frame++)
            {
                var (yaw, pitch) = Angles(chest - look.Transform.Position);
                var motion = input.MouseMotionFor(MathUtil.DeltaAngle(look.TargetYaw + look.ViewOffset.X, yaw), pitch - look.TargetPitch - look.ViewOffset.Y);
                Engine.Input.Raw.AddMotion(motion.X, motion.Y);
                Host.Step();
                var (nowYaw, nowPitch) = Angles(look.Transform.Forward);
                steady = MathF.Abs(MathUtil.DeltaAngle(nowYaw, yaw)) < 0.05f && MathF.Abs(nowPitch - pitch) < 0.05f;
            }
            Assert.True(steady, $"the reticle settles on {target.SceneObject.Name}");
            Host.MouseDown();
            Host.Step();
            Host.MouseUp();
            Host.ReleaseKey(Key.LeftShift);
            if (cam.Flying)
            {
                sawBulletTime = true;
                // Nothing of the sniper screen covers the shot while the camera flies.
                Host.Step();
                var scope = Engine.FindComponent<SniperScope>(includeInactive: true)!;
                Assert.False(scope.scope!.Enabled);
                Assert.Equal(0f, scope.hudGroup!.Alpha);
            }
            Assert.True(Host.RunUntil(() => target.Down, 15f), $"{target.SceneObject.Name} falls");
        }
        Assert.True(sawBulletTime, "the last figure is shot in bullet time");
        Assert.True(Host.RunUntil(() => !cam.Flying && Engine.Time.TimeScale >= 1f, 15f));
        Host.Step();
        Assert.Equal(1f, Engine.FindComponent<SniperScope>()!.hudGroup!.Alpha);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    // zoom step (-1 unscoped), mouse motion in pixels in the frame before the pause, seconds paused
    [InlineData(-1, 10f, 2f)]
    [InlineData(11, 0f, 10f)]
    [InlineData(11, 10f, 10f)]
    public void While_time_stands_still_the_view_holds_still_and_goes_on_from_where_it_was_aimed(int step, float pixels, float pauseSeconds)
    {
        Engine.Scenes.Load("SniperRange");
        Host.Step(3);
        var gun = Engine.FindComponent<GunHandle>()!.CurrentGun!;
        var look = Engine.FindComponent<LookController>()!;
        if (step >= 0)
        {
            Host.MouseDown(MouseButton.Right);
            Host.Step();
            Host.MouseUp(MouseButton.Right);
            for (int i = 0; i < step + 1; i++)
            {
                Host.Scroll(640, 360, 1f);
                Host.Step();
            }
            Assert.Equal((true, step), (gun.Zooming, gun.IndexZoom));
        }
        Host.RunFor(1f);

        Engine.Input.Raw.AddMotion(pixels, pixels);
        Host.Step();
        Host.TapKey(Key.Escape);
        Assert.True(GameManager.Paused);
        var forward = look.Transform.Forward;
        var aimed = (look.TargetYaw, look.TargetPitch);

        Host.RunFor(pauseSeconds);
        Assert.InRange(AngleBetween(forward, look.Transform.Forward), 0f, 0.5f);
        Host.TapKey(Key.Escape);
        Assert.False(GameManager.Paused);
        // The aim goes on from where it was when time stopped: nothing of the stillness was added up.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(aimed.TargetYaw, look.TargetYaw)), 0f, 0.5f);
        Assert.InRange(MathF.Abs(aimed.TargetPitch - look.TargetPitch), 0f, 0.5f);
        if (step < 0)
        {
            // Unscoped nothing sways: the view comes to rest where the mouse had aimed it.
            Host.RunFor(1f);
            Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(aimed.TargetYaw, look.Yaw)), 0f, 0.5f);
            Assert.InRange(MathF.Abs(aimed.TargetPitch - look.Pitch), 0f, 0.5f);
        }
        else Assert.InRange(AngleBetween(forward, look.Transform.Forward), 0f, 0.5f);
    }

    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    private static (float Yaw, float Pitch) Angles(Vector3 d) =>
        (MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg);
}
