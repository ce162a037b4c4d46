/*
 * Checks reloading, firing, weapon changes and pose choice on a small rig instead of a whole
 * scene. Each test builds its own StrelFixture with the ammunition or spread it needs, lets it
 * settle, calls the motor, selector or handler directly, and then reads the weapon record and the
 * shooter. Time passes only when the host steps, so what is asserted straight after a call must
 * have happened inside that call. DamageCounter stands in as a target and records what reaches it.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Player.Strel;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>A target that counts the "Damage" it takes and who fired it.</summary>
public sealed class DamageCounter : Component
{
    public int hits;
    public float taken;
    /// <summary>
    /// Holds the answer for the latest call only, as each Damage overwrites it.
    /// </summary>
    public bool byPlayer;

    public void Damage(float amount)
    {
        hits++;
        taken += amount;
        // The amount alone does not tell who fired, so the shooter is looked up from the hit
        // current at the time of the call. With no current hit this is false.
        byPlayer = Kits.Hits.HitPath.For(Engine).TryGetCurrent(out var hit) && hit.ByPlayer;
    }
}

public sealed class WeaponTests
{
    [Theory]
    [InlineData(28, 30, 5, 30, 3)]
    [InlineData(28, 30, 1, 29, 0)]
    [InlineData(0, 30, 90, 30, 60)]
    [InlineData(10, 30, 0, 10, 0)]
    [InlineData(0, 6, 4, 4, 0)]
    public void A_reload_moves_carried_rounds_into_the_magazine_until_it_is_full(int loaded, int max, int carried, int loadedAfter, int carriedAfter)
    {
        using var f = new StrelFixture(loaded: loaded, max: max, carried: carried).Settled();
        f.Motor.Reload();
        // Each row starts below its maximum, so a reload must begin in all of them, even with
        // nothing carried: 10 of 30 with 0 carried plays through and stays at 10.
        Assert.Equal(loaded < max, f.Motor.Reloading);
        // Nothing moves until the reload has played.
        f.Host.RunFor(0.9f);
        Assert.Equal(loaded, f.Record.loadedAmmo);
        f.Host.RunFor(0.3f);
        Assert.False(f.Motor.Reloading);
        // The rounds moved are the smaller of the free space and the rounds carried: 28 of 30 with
        // 5 carried moves 2 and leaves 3, while with 1 carried it moves 1 and ends at 29.
        Assert.Equal(loadedAfter, f.Record.loadedAmmo);
        Assert.Equal(carriedAfter, f.Record.carryingAmmo);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0.35f, 0.4f)]
    public void Aimed_shots_keep_part_of_the_recoil_and_the_spread(bool zoomed, float recoil, float spread)
    {
        using var f = new StrelFixture(spread: 0.5f).Settled();
        if (zoomed) f.Motor.ZoomToggle();
        // Half a second passes before the resting position is taken, so movement from the zoom is
        // not mistaken for recoil.
        f.Host.RunFor(0.5f);
        var before = f.Shooter.Transform.LocalPosition;
        f.Motor.Fire();
        Assert.Equal(recoil, f.Shooter.RecoilSupress);
        Assert.Equal(spread, f.Shooter.spreadSupress);
        var push = before - f.Shooter.Transform.LocalPosition;
        // Recoil moves the shooter towards negative local Z, so before minus after is positive.
        // Aimed, it is 0.35 of the full push.
        Assert.Equal(f.Shooter.recoil.Z * WeaponShooter.RecoilUnit * recoil, push.Z, 4);
        // Every round starts within the kept spread of the view's centre.
        var view = CharacterMotor.Cam!.Transform;
        foreach (var p in f.Pool.pooledObjects)
        {
            // The pool also holds other ids and idle objects, and only active entries of id 0 are
            // measured.
            if (p.id != 0 || p.spawnedObj is not { ActiveInHierarchy: true } r) continue;
            var off = r.Transform.Position - view.Position;
            // The offset is projected on the view's right and up axes, so distance along the
            // barrel does not count. The limit is 0.5 from the hip and 0.5 * 0.4 = 0.2 aimed, plus
            // a little for rounding.
            Assert.InRange(MathF.Abs(Vector3.Dot(off, view.Right)), 0f, 0.5f * spread + 1e-4f);
            Assert.InRange(MathF.Abs(Vector3.Dot(off, view.Up)), 0f, 0.5f * spread + 1e-4f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Each_pellet_is_a_round_and_a_kick_but_a_shot_spends_one_cartridge(int cout)
    {
        using var f = new StrelFixture(cout: cout).Settled();
        var target = f.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 1.8f, 10f);
        target.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var counter = target.AddComponent<DamageCounter>();
        f.Host.Step();
        var head = f.Head.Transform.LocalRotation;

        f.Motor.Fire();
        Assert.Equal(cout, f.RoundsOut());
        Assert.Equal(29, f.Record.loadedAmmo);
        // No frame runs between Fire and this check, so every pellet must strike within the call
        // itself.
        Assert.Equal(cout, counter.hits);
        Assert.Equal(cout * f.States.damageAmmount, counter.taken, 3);
        Assert.True(counter.byPlayer);
        // The shot counts once among the player's shots (the records' accuracy), however many pellets it threw.
        Assert.Equal(1, Marrowfen.Kits.Hits.HitPath.For(f.Engine).PlayerShots);
        float kicked = MathUtil.Angle(head, f.Head.Transform.LocalRotation);
        // Kicks add up by pellet, so eight pellets turn the head eight times cameraKick.
        Assert.Equal(cout * f.States.cameraKick, kicked, 1);
    }

    [Fact]
    public void A_second_request_within_the_fire_rate_is_ignored_and_an_empty_magazine_reloads()
    {
        using var f = new StrelFixture(loaded: 1, carried: 10).Settled();
        f.Motor.Fire();
        // No time passes between the two calls, so this one falls inside the fire interval and
        // must spend nothing.
        f.Motor.Fire();
        Assert.Equal(0, f.Record.loadedAmmo);
        Assert.Equal(1, f.RoundsOut());
        f.Host.RunFor(0.2f);
        Assert.False(f.Shooter.Fired);
        // By now the interval is over and the magazine is empty, so the same request starts a
        // reload instead of a shot.
        f.Motor.Fire();
        Assert.True(f.Motor.Reloading);
        f.Host.RunFor(1.2f);
        Assert.Equal(10, f.Record.loadedAmmo);
    }

    [Fact]
    public void Changing_weapon_in_the_middle_of_a_reload_ends_the_reload()
    {
        using var f = new StrelFixture(loaded: 3).Settled();
        // Created inactive so that its handler, states and shooter are all in place before the
        // selector brings it up.
        var second = f.Engine.CreateObject("Second", f.Head, active: false);
        var handler = second.AddComponent<WeaponHandler>();
        handler.weaponStates = new WeaponStateManager();
        second.AddComponent<WeaponShooter>();
        f.Selector.weaponHandlers.Add(handler);
        // The record carries the handler's own state object as its identifier, which links the
        // carried ammunition to that weapon.
        f.Inventory.weapons.Add(new Weapon { weaponIdentifier = handler.weaponStates, loadedAmmo = 5, maxAmmo = 5 });

        f.Motor.Reload();
        Assert.True(f.Motor.Reloading);
        f.Selector.SelectWeapon(1);
        Assert.False(f.Motor.Reloading);
        Assert.Same(handler, f.Motor.Handler);
        Assert.False(f.Handler.SceneObject.ActiveSelf);
        // The new weapon comes up and fires; the first kept its rounds untouched.
        f.Host.RunFor(0.6f);
        Assert.False(handler.switching);
        Assert.Equal(3, f.Record.loadedAmmo);
    }

    [Fact]
    public void A_slot_past_the_list_keeps_the_old_weapon_and_logs_once()
    {
        using var f = new StrelFixture().Settled();
        f.Selector.SwitchWeapon(3);
        Assert.Same(f.Handler, f.Selector.selectedWeapon);
        // Read twice on purpose: both reads give null, yet the error may appear in the log only
        // once.
        Assert.Null(f.Selector.CurrentWeapon);
        Assert.Null(f.Selector.CurrentWeapon);
        Assert.Single(f.Host.LogMessages, m => m == WeaponSelector.IndexError);
    }

    [Theory]
    [InlineData(false, false, false, false, false, "idle")]
    [InlineData(true, true, false, false, false, "zoom")]
    [InlineData(false, true, false, false, false, "crouch")]
    [InlineData(false, false, true, false, false, "run")]
    [InlineData(false, false, false, true, false, "reload")]
    [InlineData(false, false, false, false, true, "unwield")]
    public void The_pose_follows_the_motor_with_aim_first(bool zoom, bool crouch, bool run, bool reload, bool away, string pose)
    {
        using var f = new StrelFixture().Settled();
        // Crouching and zooming are both applied in the second row, which shows that aim wins over
        // crouch.
        if (crouch) f.Motor.CrouchStandAction();
        if (zoom) f.Motor.ZoomToggle();
        if (run) f.Motor.StartRun();
        if (away) f.Handler.switching = true;
        if (reload)
        {
            // Leaves room in the magazine, so that the reload has something to do.
            f.Record.loadedAmmo = 10;
            f.Motor.Reload();
        }
        var s = f.States;
        var expected = pose switch { "zoom" => s.zoomState, "reload" => s.reloadState, "crouch" => s.crouchState, "run" => s.runState, "unwield" => s.UnWield, _ => s.idleState };
        // Asked directly with no frame in between, so the choice must come from the present flags.
        // Same demands the very state object, not an equal one.
        Assert.Same(expected, f.Handler.PickState());
    }

    [Fact]
    public void The_idle_breath_and_the_walk_bob_have_their_depths()
    {
        using var f = new StrelFixture().Settled();
        var h = f.Handler;
        h.noiseFactor = 2f;
        h.weaponHeight = -0.2f;
        // At a quarter turn the sine peaks at 1, so the height is -0.2 + 2 * 0.01 = -0.18.
        Assert.Equal(-0.2f + 2f * 0.01f, h.SpringHeight(MathF.PI / 2f), 5);
        // A single key makes the curve a constant 1, which leaves only the bob's depth in the
        // result: -0.2 - 0.3 = -0.5.
        f.Motor._bobCurve.keys = [new Vector2(0f, 1f)];
        Assert.Equal(-0.2f - 0.15f * 2f, h.BobHeight(1f), 5);
    }
}
