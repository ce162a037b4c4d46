using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player;
using Marrowfen.Game.Player.Range;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Tests.Player;

/// <summary>The development range played headless: every figure is shot through the mouse, the last in bullet time.</summary>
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
            var eye = look.Transform.Position;
            var aim = target.Transform.Position + new Vector3(0f, 1.22f, 0f) - eye;
            float yaw = MathF.Atan2(aim.X, aim.Z) * MathUtil.Rad2Deg;
            float pitch = MathF.Atan2(aim.Y, new Vector2(aim.X, aim.Z).Length()) * MathUtil.Rad2Deg;
            look.SetView(yaw, pitch);
            Host.Step();
            Host.MouseDown();
            Host.Step();
            Host.MouseUp();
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
}
