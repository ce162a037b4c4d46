/*
 * Tests the sniper rifle from trigger to reload, its zoom and spread, the bullet camera and the
 * holder that picks the rifle. Most tests call Rig, which puts an equipped weapon into the game
 * manager and then builds the SniperRig, and they drive the gun directly or through its holder
 * while the host steps time. The gun moves through its states as frames pass, so the order of
 * shots, waits and checks matters. In bullet time the gun, the action camera and the game manager
 * share the engine's time scale, and the tests check who holds it at each stage.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.Tests.Player;

[Collection(SingletonCollection.Name)]
public sealed class GunTests : GameFixture
{
    /// <summary>
    /// The game manager and its weapon come before the build, because the holder takes scope, grip
    /// and rifle index from them when it starts. The two steps let the rig start up, and setup can
    /// change the gun before that.
    /// </summary>
    private SniperRig Rig(Action<Gun>? setup = null, float scope = 6f, float grip = 2f)
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { weaponName = "Test", scope = scope, grip = grip, indexInHierarchy = 0 };
        var rig = SniperRig.Build(Engine, setup);
        Host.Step(2);
        return rig;
    }

    private int LiveBullets() => Engine.FindComponents<RayBullet>().Count;

    /// <summary>
    /// Counts shells as rigid bodies, which works because the rig has none of its own: the count is
    /// back to 0 once the shells have expired.
    /// </summary>
    private int LiveShells() => Engine.FindComponents<Rigidbody>().Count;

    [Fact]
    public void One_shot_runs_the_whole_bolt_cycle_and_throws_a_shell_on_a_real_body()
    {
        var rig = Rig();
        var gun = rig.Gun;
        Assert.Equal((GunState.Ready, 1, 30), (gun.gunState, gun.AmmoIn, gun.Clip));

        // Longer than the 0.2 s between shots, so the fire rate cannot be what holds back the
        // first one.
        Host.RunFor(0.3f);
        gun.Shoot();
        Assert.Equal((GunState.CoolingDown, 0), (gun.gunState, gun.AmmoIn));
        Assert.Equal(10f, rig.Look.Kick, 3);
        Assert.Equal(1, LiveBullets());

        Host.RunFor(gun.CooldownTime + 0.05f);
        Assert.Equal(GunState.WorkingBolt, gun.gunState);
        // The shot empties only the chamber. The magazine gives up its round when the bolt work
        // begins, 30 to 29, and the chamber reads 1 again when the cycle ends.
        Assert.Equal(29, gun.Clip);

        Assert.True(Host.RunUntil(() => gun.boltout, 2f));
        var shell = Engine.FindComponent<Rigidbody>()!;
        Host.Step(2);
        Assert.True(shell.Velocity.Length() > 0.5f, "the shell flies out under its own physics");

        Assert.True(Host.RunUntil(() => gun.gunState == GunState.Ready, 2f));
        Assert.Equal((1, 29), (gun.AmmoIn, gun.Clip));
        Host.RunFor(Gun.ShellLife + 0.5f);
        Assert.Equal(0, LiveShells());
    }

    [Fact]
    public void Holding_fire_is_paced_by_the_cycle_not_the_fire_rate()
    {
        var rig = Rig();
        int shots = 0;
        float lastShot = rig.Gun.timefire;
        // Six seconds at about 1.7 s a shot leave room for shots near 0, 1.7, 3.4 and 5.1 s, or
        // for three of them if the first comes late. A shot is recognised by a change in the gun's
        // time of fire, since most calls to Shoot fall within a running cycle and do nothing.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            rig.Holder.Shoot();
            if (rig.Gun.timefire != lastShot) shots++;
            lastShot = rig.Gun.timefire;
            Host.Step();
        }
        // Cool-down 0.8 s plus the bolt to 0.9 of its second: about 1.7 s a shot.
        Assert.InRange(shots, 3, 4);
    }

    [Fact]
    public void A_semi_automatic_rifle_fires_at_its_fire_rate_and_throws_a_shell_per_shot()
    {
        var rig = Rig(g => g.SemiAuto = true);
        // Sixty frames at one shot every 13 allow shots at frames 0, 13, 26, 39 and 52: five, or
        // four if the first is delayed. Each takes one round from the magazine of 30, so the
        // rounds missing also give the number of shells expected.
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Holder.Shoot();
            Host.Step();
        }
        // One second of fire at one shot every 0.2 s (strictly later than 0.2 s: every 13th frame).
        Assert.InRange(30 - rig.Gun.Clip, 4, 5);
        Assert.Equal(30 - rig.Gun.Clip, LiveShells());
        Assert.Equal(1, rig.Gun.AmmoIn);
    }

    /// <summary>
    /// A reload fills the magazine up to 30 from the reserve: 90 becomes 60, while a reserve of 12
    /// gives a magazine of 12 and leaves nothing. With infinite ammunition the magazine is filled
    /// and the reserve stays as it was, even at 0.
    /// </summary>
    [Theory]
    // infinite, reserve before, magazine after, reserve after
    [InlineData(true, 90, 30, 90)]
    [InlineData(true, 0, 30, 0)]
    [InlineData(false, 90, 30, 60)]
    [InlineData(false, 12, 12, 0)]
    public void The_last_round_goes_straight_to_the_reload_which_refills_as_the_reserve_allows(bool infinite, int pack, int clipAfter, int packAfter)
    {
        int reloads = 0;
        void Count() => reloads++;
        // The event is static and outlives the test, so the handler is taken off in the finally
        // block; otherwise a failed assertion would leave it counting in later tests.
        Gun.OnReload += Count;
        try
        {
            // With an empty magazine the chambered round is the last one, so a single shot leads
            // to the reload.
            var rig = Rig(g => { g.InfinityAmmo = infinite; g.AmmoPack = pack; g.Clip = 0; });
            var gun = rig.Gun;
            Host.RunFor(0.3f);
            gun.Shoot();
            Assert.Equal(GunState.ReloadPending, gun.gunState);
            Host.Step();
            Assert.Equal(GunState.Reloading, gun.gunState);
            Assert.False(gun.Zooming);

            Assert.True(Host.RunUntil(() => gun.gunState != GunState.Reloading, 3f));
            Assert.Equal(1, reloads);
            Assert.Equal((clipAfter, packAfter), (gun.Clip, gun.AmmoPack));
            // The chamber is still empty: a bolt cycle follows, and the scope comes back a second after the reload.
            Host.Step();
            Assert.Equal(GunState.WorkingBolt, gun.gunState);
            Host.RunFor(Gun.ZoomBackAfterReload + 0.05f);
            Assert.True(gun.Zooming);
        }
        finally
        {
            Gun.OnReload -= Count;
        }
    }

    [Fact]
    public void An_empty_rifle_without_reserve_never_reloads_or_fires()
    {
        // The chamber is emptied as well, otherwise one shot would still be possible.
        var rig = Rig(g => { g.InfinityAmmo = false; g.AmmoPack = 0; g.Clip = 0; g.AmmoIn = 0; });
        Host.RunFor(0.5f);
        rig.Gun.Shoot();
        for (int i = 0; i < 30; i++)
        {
            rig.Gun.Shoot();
            Host.Step();
            // It looks for a reload every other frame and finds none to do.
            Assert.Contains(rig.Gun.gunState, new[] { GunState.Ready, GunState.ReloadPending });
        }
        Assert.Equal(0, LiveBullets());
    }

    [Fact]
    public void A_manual_reload_drops_the_rounds_and_is_refused_outside_ready()
    {
        var rig = Rig(g => g.InfinityAmmo = false);
        var gun = rig.Gun;
        Host.RunFor(0.3f);
        gun.Shoot();
        // Refused during the cool-down: the state stays as it was and the magazine keeps its 30
        // rounds.
        gun.Reload();
        Assert.Equal((GunState.CoolingDown, 0, 30), (gun.gunState, gun.AmmoIn, gun.Clip));

        Assert.True(Host.RunUntil(() => gun.gunState == GunState.Ready && gun.AmmoIn == 1, 4f));
        gun.Reload();
        // The chambered round and the 29 in the magazine are thrown away, not returned to the
        // reserve, so the refill costs a full 30.
        Assert.Equal((0, 0, GunState.ReloadPending), (gun.AmmoIn, gun.Clip, gun.gunState));
        // This stops at the first ready frame after the reload, before the bolt takes a round for
        // the chamber, so the magazine still reads 30.
        Assert.True(Host.RunUntil(() => gun.gunState == GunState.Ready, 4f));
        Assert.Equal((30, 60), (gun.Clip, gun.AmmoPack));
    }

    /// <summary>
    /// Step i is 60 - (60 - scope) * (i + 1) / 12. For a scope of 6, step 0 is 60 - 54 / 12 = 55.5,
    /// step 5 is 60 - 27 = 33, and step 11 is the scope's own 6. A scope of 60 takes nothing off,
    /// so its steps are all 60.
    /// </summary>
    public static TheoryData<float, float, float, float> Scopes => new()
    {
        // scope, step 0, step 5, step 11
        { 6f, 55.5f, 33f, 6f },
        { 60f, 60f, 60f, 60f },
        { 12f, 56f, 36f, 12f },
        { 1.2f, 55.1f, 30.6f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Zoom_steps_come_from_the_equipped_scope_and_sensitivity_follows_the_field_of_view(float scope, float step0, float step5, float step11)
    {
        var rig = Rig(g => g.MouseSensitive = 2f, scope: scope);
        var gun = rig.Gun;
        Assert.Equal(Gun.ZoomSteps, gun.ZoomFOVLists.Length);
        Assert.Equal(step0, gun.ZoomFOVLists[0], 3);
        Assert.Equal(step5, gun.ZoomFOVLists[5], 3);
        Assert.Equal(step11, gun.ZoomFOVLists[11], 3);

        gun.Zooming = true;
        for (int i = 0; i < 5; i++) rig.Holder.ZoomAdjust(1);
        // Two seconds for the camera to ease to its new field of view, which is then compared to
        // one decimal only.
        Host.Step(120);
        Assert.Equal(step5, rig.View.FieldOfView, 1);
        // Field of view times mouse sensitivity times 0.016: at 33 degrees that is 33 * 2 * 0.016
        // = 1.056, so a narrower view turns more slowly. Out of the scope the multiplier is the
        // plain 2 again.
        float expected = step5 * 2f * 0.016f;
        Assert.Equal(expected, gun.MouseSensitiveZoom, 4);
        Assert.Equal(expected, rig.Look.SensitivityMultiplierX, 4);
        Assert.True(rig.Look.Sway);

        rig.Holder.Zoom();
        Host.Step(120);
        Assert.Equal(60f, rig.View.FieldOfView, 1);
        Assert.Equal(2f, rig.Look.SensitivityMultiplierY, 4);
        Assert.False(rig.Look.Sway);
    }

    [Fact]
    public void Zoom_steps_stay_in_range_and_the_toggle_leaves_the_scope_after_the_last()
    {
        var rig = Rig();
        var gun = rig.Gun;
        // More steps than there are, so the index has to stop at 11, the last of twelve; the three
        // steps down further on do the same at 0.
        for (int i = 0; i < 20; i++) gun.ZoomDelta(1);
        Assert.Equal(11, gun.IndexZoom);
        gun.ZoomToggle();
        Assert.Equal((false, 0), (gun.Zooming, gun.IndexZoom));
        for (int i = 0; i < 3; i++) gun.ZoomDelta(-1);
        Assert.Equal(0, gun.IndexZoom);
        // Going back into the scope lands on index 1, not 0.
        gun.ZoomToggle();
        Assert.Equal((true, 1), (gun.Zooming, gun.IndexZoom));

        // Putting the gun away leaves the scope and resets the index, and a zoom step asked of it
        // then changes nothing.
        gun.SetActive(false);
        gun.ZoomDelta(1);
        Assert.Equal((false, 0), (gun.Zooming, gun.IndexZoom));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(25)]
    public void Spread_keeps_every_bullet_within_its_bound_across_the_view(int spread)
    {
        // Sixty bullets from one shot give a sample wide enough to test the bound. If spread times
        // AimUnit were 0.1, the worst case would be 0.1 sideways over a forward part of 0.9, about
        // 0.111.
        var rig = Rig(g => { g.Spread = spread; g.BulletNum = 60; });
        Host.RunFor(0.3f);
        rig.Gun.Shoot();
        var bullets = Engine.FindComponents<RayBullet>();
        Assert.Equal(60, bullets.Count);
        // Turns world directions into the view's own space, where X and Y are the offsets across
        // the view and Z points forward.
        var toView = Quaternion.Inverse(rig.View.Transform.Rotation);
        // The spread along the view shortens or lengthens the forward part a little, so the bound widens by as much.
        float bound = spread * Gun.AimUnit / (1f - spread * Gun.AimUnit) + 1e-4f;
        float widest = 0f;
        foreach (var b in bullets)
        {
            var d = Vector3.Transform(b.Transform.Forward, toView);
            // Back to the unnormalised aim: forward + offsets, so the forward part is 1.
            var aim = d / d.Z;
            Assert.InRange(aim.X, -bound, bound);
            Assert.InRange(aim.Y, -bound, bound);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(aim.X), MathF.Abs(aim.Y)));
        }
        // The bound alone would also pass if the spread were ignored, so a spread above zero must
        // show itself in the widest bullet, and a spread of zero must leave them straight.
        if (spread == 0) Assert.True(widest < 1e-4f);
        else Assert.True(widest > spread * Gun.AimUnit * 0.5f, "sixty bullets spread over more than half the bound");
    }

    [Fact]
    public void A_locked_shot_hands_over_to_bullet_time_and_the_time_scale_comes_back()
    {
        var rig = Rig();
        var gm = GameManager.Instance!;
        // A locked detector with a hit point is what turns the next shot into a bullet time shot.
        rig.Detector.Locked = true;
        rig.Detector.Point = new Vector3(0f, 1.6f, 40f);
        Host.RunFor(0.3f);

        rig.Gun.Shoot();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(gm.stopTimeManage);
        Assert.False(rig.View.Enabled);
        Assert.True(rig.ActionCam.cam!.Enabled);
        Assert.True(rig.ActionCam.Flying);
        Assert.NotNull(rig.Gun.LastBullet);

        // Time creeps up while the camera flies; the game manager's recovery stands still meanwhile.
        Host.Step(30);
        Assert.InRange(Engine.Time.TimeScale, 0.01f, 0.1f);
        Assert.True(rig.Gun.audiosource is null || rig.Gun.audiosource.Pitch >= Gun.MinimumPitch);

        // The way back has three stages, awaited in order: the flight ends and releases the time
        // scale, the player's view returns after a hold, and the game manager brings the scale up
        // to 1.
        Assert.True(Host.RunUntil(() => !gm.stopTimeManage, 10f), "the camera reaches the hit point");
        Assert.True(Host.RunUntil(() => rig.View.Enabled, 10f), "the player's view returns after the hold");
        Assert.False(rig.ActionCam.cam.Enabled);
        Assert.True(rig.ActionCam.stopCam);
        Assert.True(Host.RunUntil(() => Engine.Time.TimeScale >= 1f, 5f), "the game manager's recovery brings time back to normal");
    }

    [Fact]
    public void Bullet_time_switches_the_rifles_own_view_even_when_another_camera_is_tagged_main()
    {
        var cinematic = Engine.CreateObject("Cinematic");
        cinematic.Tag = Marrowfen.Engine.Rendering.Camera.MainCameraTag;
        var cinematicCam = cinematic.AddComponent<Marrowfen.Engine.Rendering.Camera>();
        Host.Step();
        var rig = Rig();
        // Switched off before the shot, so that if bullet time looked up its camera by tag, this
        // one would come on at the end in place of the rifle's view.
        cinematicCam.Enabled = false;
        rig.Detector.Locked = true;
        rig.Detector.Point = new Vector3(0f, 1.6f, 30f);
        Host.RunFor(0.3f);

        rig.Gun.Shoot();
        Assert.False(rig.View.Enabled);
        Assert.True(Host.RunUntil(() => !rig.ActionCam.Flying, 10f));
        Assert.True(rig.View.Enabled);
        Assert.False(cinematicCam.Enabled);
    }

    [Fact]
    public void Putting_the_player_away_mid_flight_hands_the_time_scale_back()
    {
        var rig = Rig();
        var gm = GameManager.Instance!;
        rig.Detector.Locked = true;
        // Far enough away that the bullet is still in flight after ten frames.
        rig.Detector.Point = new Vector3(0f, 1.6f, 300f);
        Host.RunFor(0.3f);
        rig.Gun.Shoot();
        Host.Step(10);
        Assert.True(gm.stopTimeManage);

        // The checks follow without a step, so switching the object off must itself release the
        // time scale and swap the cameras back.
        rig.ActionCam.SceneObject.SetActive(false);
        Assert.False(gm.stopTimeManage);
        Assert.True(rig.View.Enabled);
        Assert.False(rig.ActionCam.cam!.Enabled);
        Assert.True(Host.RunUntil(() => Engine.Time.TimeScale >= 1f, 5f), "the game manager's recovery takes over");
    }

    [Fact]
    public void A_hit_point_at_the_muzzle_ends_the_flight_at_once()
    {
        var rig = Rig();
        var gm = GameManager.Instance!;
        rig.Detector.Locked = true;
        // One metre ahead of the eye, which leaves the camera no distance to fly. One step ends
        // the flight, but the view still returns only after the hold.
        rig.Detector.Point = rig.View.Transform.Position + new Vector3(0f, 0f, 1f);
        Host.RunFor(0.3f);
        rig.Gun.Shoot();
        Host.Step();
        Assert.False(gm.stopTimeManage);
        Assert.True(Host.RunUntil(() => rig.View.Enabled, 10f));
    }

    [Fact]
    public void The_holder_takes_up_the_equipped_rifle_and_its_grip_sets_the_sway()
    {
        var gm = AddGameManager();
        // The index in the hierarchy picks the rifle: 2 is the third of the three, and the others
        // are switched off.
        gm.currentEquipedWeapon = new Weapon { scope = 10f, grip = 4f, indexInHierarchy = 2 };
        var rig = SniperRig.Build(Engine, rifles: 3);
        Host.Step(2);
        var guns = rig.Holder.Guns;
        Assert.Equal(3, guns.Count);
        Assert.Same(guns[2], rig.Holder.CurrentGun);
        Assert.Equal(new[] { false, false, true }, guns.Select(g => g.SceneObject.ActiveSelf).ToArray());
        Assert.All(guns, g => Assert.Same(rig.View, g.NormalCamera));
        Assert.Equal((0.3f, 0.375f), (rig.Holder.swayAmplitudeX, rig.Holder.swayAmplitudeY));

        // From the last rifle the next one wraps round to the first. It starts one unit below its
        // resting place and rises from there.
        rig.Holder.NextGun();
        Assert.Same(guns[0], rig.Holder.CurrentGun);
        Assert.Equal(-1f, guns[0].Transform.LocalPosition.Y - guns[0].positionTemp.Y, 3);
        Host.RunFor(2f);
        Assert.True(MathF.Abs(guns[0].Transform.LocalPosition.Y - guns[0].positionTemp.Y) < 0.05f, "the rifle rises into place");
    }

    [Fact]
    public void Without_an_equipped_weapon_the_holder_says_so_and_keeps_the_scene_values()
    {
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        Assert.Contains("Current weapon is null in game manager ", LogMessages);
        Assert.Same(rig.Gun, rig.Holder.CurrentGun);
        // No game manager is added in this test, so no scope comes in. The expected value is the
        // step formula with the scope equal to the base field of view: the difference is zero and
        // step 0 stays at the base.
        Assert.Equal(Gun.ZoomBaseFov - (Gun.ZoomBaseFov - Gun.ZoomBaseFov) / 12f, rig.Gun.ZoomFOVLists[0], 3);
    }
}
