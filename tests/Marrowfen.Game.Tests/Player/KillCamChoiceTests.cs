/*
 * Drives the whole shot, from the rifle through the bullet camera to the return of normal play, on
 * a headless host stepped frame by frame. Most tests call Rig, which stores the player's choices
 * and builds the sniper set-up, then LockOnWall, which needs that rig's view and detector, and
 * only then fire. They watch the camera, the round and the engine's time scale as frames pass, and
 * those that follow a shot to its end finish in AssertTimeAndViewGivenBack. The flight-speed test
 * instead builds a fresh fixture for each speed, so that its runs share no engine.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Player.BulletTime;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// The player's kill-cam choices on a shot at a locked target: whatever the choice and the flight speed, the
/// shot ends with time running at full speed again, the player's view back, and one interstitial asked
/// for; off never stops time, a fire press skips a skippable flight to the hit, and a dropping round is
/// followed down its real curve.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class KillCamChoiceTests : GameFixture
{
    /// <summary>
    /// Stores every choice before SniperRig.Build, so the set-up starts with them in place. The
    /// difficulty setting holds an index into the presets, which is why the name is looked up
    /// first; a name that matches none would store -1.
    /// </summary>
    private SniperRig Rig(int choice, int speed, string preset = "Regular")
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { weaponName = "Test", scope = 6f, grip = 2f, muzzleVelocity = 800f };
        var store = SettingsStore.For(Engine);
        store.Set(GameSettings.KillCam, choice);
        store.Set(GameSettings.KillCamSpeed, speed);
        store.Set(GameSettings.Difficulty, Difficulty.For(Engine).Presets.ToList().FindIndex(p => p.name == preset));
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        return rig;
    }

    // A broad wall down range, and the detector locked on the point of it the reticle rests on.
    private Vector3 LockOnWall(SniperRig rig, float range)
    {
        // The wall is 1 m thick and centred half a metre beyond the range, so its near face stands
        // exactly at the range and a round flying level meets it there.
        var wall = Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.6f, range + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(80f, 80f, 1f);
        Host.RunFor(0.4f);
        // The eye is read only after the 0.4 seconds have run, so the locked point lies on the
        // line of sight the shot will start from.
        var eye = rig.View.Transform.Position;
        rig.Detector.Locked = true;
        rig.Detector.Point = eye + rig.View.Transform.Forward * range;
        return rig.Detector.Point;
    }

    /// <summary>
    /// Looks for the bullet-time hold itself rather than at the time scale, so it can tell a
    /// released hold from a scale that has not yet come back to 1.
    /// </summary>
    private bool BulletTimeHeld => Engine.Time.Holds.TryGetScale(GameTime.BulletTime, out _);

    /// <summary>
    /// Counts interstitials from zero, so it suits a rig that has fired one shot only. The hold
    /// must be gone as soon as the interstitial is asked for, while the time scale gets up to ten
    /// more seconds to reach 1.
    /// </summary>
    private void AssertTimeAndViewGivenBack(SniperRig rig)
    {
        Assert.True(Host.RunUntil(() => rig.ActionCam.InterstitialRequests > 0, 30f), "the shot asks for its interstitial");
        Assert.False(rig.ActionCam.Flying);
        Assert.False(BulletTimeHeld);
        Assert.True(Host.RunUntil(() => Engine.Time.TimeScale >= 1f, 10f), "time comes back to full speed");
        Assert.True(rig.View.Enabled);
        Assert.False(rig.ActionCam.GetComponent<Marrowfen.Engine.Rendering.Camera>()!.Enabled);
        // Two further seconds give a second request the chance to show up, which the wait above
        // would miss because it stops at the first.
        Host.RunFor(2f);
        Assert.Equal(1, rig.ActionCam.InterstitialRequests);
    }

    [Theory]
    [InlineData(GameSettings.KillCamOn, GameSettings.FlightSlow)]
    [InlineData(GameSettings.KillCamOn, GameSettings.FlightNormal)]
    [InlineData(GameSettings.KillCamOn, GameSettings.FlightFast)]
    [InlineData(GameSettings.KillCamOff, GameSettings.FlightNormal)]
    [InlineData(GameSettings.KillCamSkippable, GameSettings.FlightNormal)]
    [InlineData(GameSettings.KillCamSkippable, GameSettings.FlightFast)]
    public void Every_choice_gives_time_and_the_view_back_and_asks_for_one_interstitial(int choice, int speed)
    {
        var rig = Rig(choice, speed);
        LockOnWall(rig, 120f);
        rig.Gun.Shoot();
        // One frame is enough for a flight to begin, so with the kill cam off both checks prove
        // that it never started, not that it ended early.
        Host.Step();
        Assert.Equal(choice != GameSettings.KillCamOff, rig.ActionCam.Flying);
        Assert.Equal(choice != GameSettings.KillCamOff, BulletTimeHeld);
        AssertTimeAndViewGivenBack(rig);
    }

    [Fact]
    public void With_the_kill_cam_off_the_shot_resolves_in_normal_time()
    {
        var rig = Rig(GameSettings.KillCamOff, GameSettings.FlightNormal);
        LockOnWall(rig, 120f);
        rig.Gun.Shoot();
        var round = rig.Gun.LastBullet!.GetComponent<RayBullet>()!;
        // Sixty frames make one second, and 120 m at 800 m/s takes about 0.15 seconds, or nine
        // frames. Checking the scale and the view on each frame catches even a brief slowdown that
        // a check at the end would miss.
        for (int i = 0; i < 60 && !round.HasHit; i++)
        {
            Host.Step();
            Assert.Equal(1f, Engine.Time.TimeScale);
            Assert.True(rig.View.Enabled);
        }
        Assert.True(round.HasHit, "the round lands within a second of game time, as any shot does");
        AssertTimeAndViewGivenBack(rig);
    }

    [Fact]
    public void A_fire_press_skips_a_skippable_flight_to_the_hit()
    {
        var rig = Rig(GameSettings.KillCamSkippable, GameSettings.FlightNormal);
        var aimed = LockOnWall(rig, 300f);
        rig.Gun.Shoot();
        Host.Step(5);
        Assert.True(rig.ActionCam.Flying);
        // Shows that the flight alone has not brought the camera near the target, so the closeness
        // checked later can only come from the skip.
        Assert.True(Vector3.Distance(rig.ActionCam.Transform.Position, aimed) > 200f, "five frames in, the camera is still near the rifle");

        // The button goes down for one frame and up for the next, which makes a single press. It
        // is set after the shot, so it cannot be taken for the press that fired.
        Engine.Input.Raw.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Engine.Input.Raw.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.False(BulletTimeHeld);
        Assert.True(Vector3.Distance(rig.ActionCam.Transform.Position, aimed) < MyActionCam.ArriveDistance + 0.5f, "the skip shows the hit");
        AssertTimeAndViewGivenBack(rig);
    }

    [Fact]
    public void The_flight_speed_sets_how_long_the_flight_takes()
    {
        // Holds the frames each flight took, in the order slow, normal, fast, which the final
        // comparison relies on.
        var frames = new List<int>();
        foreach (int speed in new[] { GameSettings.FlightSlow, GameSettings.FlightNormal, GameSettings.FlightFast })
        {
            // Disposed at the end of each pass, before the next fixture is made. Everything in the
            // loop must go through this fixture and not through the engine the test class
            // inherits.
            using var fixture = new GameFixture();
            var gm = fixture.AddGameManager();
            gm.currentEquipedWeapon = new Weapon { weaponName = "Test", scope = 6f, grip = 2f };
            SettingsStore.For(fixture.Engine).Set(GameSettings.KillCamSpeed, speed);
            var rig = SniperRig.Build(fixture.Engine);
            fixture.Host.Step(2);
            fixture.Host.RunFor(0.4f);
            rig.Detector.Locked = true;
            rig.Detector.Point = rig.View.Transform.Position + rig.View.Transform.Forward * 200f;
            rig.Gun.ShootSlowMo();
            int n = 0;
            // The cap ends a flight that never finishes. The test still fails then if two speeds
            // reach it, as it does if no flight starts, because equal counts break the strict
            // order.
            while (rig.ActionCam.Flying && n < 3000) { fixture.Host.Step(); n++; }
            frames.Add(n);
        }
        Assert.True(frames[0] > frames[1] && frames[1] > frames[2], string.Join(", ", frames));
    }

    [Fact]
    public void A_dropping_round_is_followed_down_its_curve_to_where_it_really_lands()
    {
        var rig = Rig(GameSettings.KillCamOn, GameSettings.FlightNormal, preset: "Elite");
        // Keeps the point on the straight line of sight, to be compared later with where the round
        // really lands.
        var aimed = LockOnWall(rig, 400f);
        float startY = rig.View.Transform.Position.Y;
        rig.Gun.Shoot();
        var round = rig.Gun.LastBullet!.GetComponent<RayBullet>()!;
        Assert.True(round.IsAlive() && Host.RunUntil(() => round.HasHit, 30f));
        var landed = round.HitPoint;
        // 400 m at 800 m/s takes 0.5 seconds, in which a round falls about 1.2 m. The landing
        // height is compared to one decimal place, well inside that drop.
        float drop = Ballistics.Drop(400f, 800f, Ballistics.StandardGravity);
        Assert.Equal(startY - drop, landed.Y, 1);

        // The wait's condition also records the camera's height at each check, so the lowest point
        // is known when the flight ends. It starts from the largest float so that the first sample
        // replaces it.
        float lowest = float.MaxValue;
        Assert.True(Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, rig.ActionCam.Transform.Position.Y);
            return !rig.ActionCam.Flying || rig.ActionCam.InterstitialRequests > 0;
        }, 30f));
        // The camera came down with the round, not along the straight line to the aimed point.
        Assert.True(lowest < startY - 0.8f * drop, $"lowest {lowest}, start {startY}, drop {drop}");
        // Guards the comparison itself: if the round had landed at the aimed point, a camera
        // following it could not be told from one flying straight.
        Assert.True(Vector3.Distance(aimed, landed) > 0.8f * drop);
    }
}
