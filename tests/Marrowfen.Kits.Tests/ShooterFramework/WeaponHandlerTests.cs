/*
 * Exercises the weapon handler through the player's event handler: firing, reloading, changing
 * weapons and zooming, on the rig's default pistol and shotgun. Most tests call TryStart on an
 * activity or select a weapon, and read back the refusal or the new state; the others press keys,
 * buttons or the wheel to go through the bindings. Time matters throughout: a weapon fires only
 * after its switch time and its fire interval have passed, so the tests run the host between
 * actions. Each case gets its own rig, starting with the pistol in hand and full magazines.
 */
using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

public sealed class WeaponHandlerTests : IDisposable
{
    private readonly FrameworkRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0, "1Pistol", 1)]
    [InlineData(1, "5Shotgun", 8)]
    public void A_shot_spends_one_round_and_every_pellet_reaches_the_target_as_the_players_hit(int slot, string name, int pellets)
    {
        // Broad enough at this distance to catch all the shotgun's pellets in spite of their
        // spread, so the hit count equals the pellet count.
        var target = _rig.Target(new Vector3(0f, 1.6f, 6f), new Vector3(3f, 3f, 1f));
        _rig.Player.SelectWeapon(slot);
        // Lets the weapon change finish, since an attack is refused until the new weapon is in
        // hand. For slot 0 the pistol is already held and this only waits.
        _rig.Host.RunFor(0.5f);
        int before = _rig.Player.CurrentWeaponAmmoCount;

        Assert.Equal(name, _rig.Player.CurrentWeaponName);
        Assert.True(_rig.Player.Attack.TryStart());

        Assert.Equal(before - 1, _rig.Player.CurrentWeaponAmmoCount);
        Assert.Equal(pellets, target.Hits.Count);
        Assert.All(target.Hits, h => Assert.True(h.ByPlayer));
        // The shot counts once among the player's shots, however many pellets it threw.
        Assert.Equal(1, Marrowfen.Kits.Hits.HitPath.For(_rig.Host.Engine).PlayerShots);
    }

    [Fact]
    public void The_next_shot_waits_for_the_fire_interval_and_a_dry_magazine_refills_from_the_carried_rounds()
    {
        var pistol = _rig.Handler.Current!;
        Assert.True(_rig.Player.Attack.TryStart());
        // Refused because no time has passed since the shot above.
        Assert.False(_rig.Player.Attack.TryStart());
        _rig.Host.RunFor(pistol.FireInterval + 0.05f);
        Assert.True(_rig.Player.Attack.TryStart());

        // Empty the magazine: the reload starts by itself and moves carried rounds in once it is done.
        while (pistol.AmmoInMagazine > 0)
        {
            // Two of the six rounds are gone already, so four passes empty the magazine. Each
            // waits out the interval first, or the shot would be refused and the round kept.
            _rig.Host.RunFor(pistol.FireInterval + 0.05f);
            _rig.Player.Attack.TryStart();
        }
        _rig.Host.RunFor(pistol.FireInterval + 0.05f);
        // Only 0.3 s have passed since the last shot, less than the 0.5 s reload, so the reload is
        // still seen running.
        Assert.True(_rig.Player.Reload.IsActive);
        Assert.False(_rig.Player.Attack.TryStart());
        _rig.Host.RunFor(pistol.ReloadTime + 0.1f);
        Assert.False(_rig.Player.Reload.IsActive);
        // Six of the 12 carried rounds moved into the magazine, leaving six.
        Assert.Equal((6, 6), (pistol.AmmoInMagazine, pistol.CarriedAmmo));
    }

    [Fact]
    public void With_nothing_carried_a_full_or_empty_weapon_refuses_to_reload()
    {
        var pistol = _rig.Handler.Current!;
        // Refused because the magazine is full, although 12 rounds are carried.
        Assert.False(_rig.Player.Reload.TryStart());
        pistol.CarriedAmmo = 0;
        pistol.AmmoInMagazine = 0;
        // Gives the automatic reload of an empty magazine a chance to start; with nothing carried
        // it must not.
        _rig.Host.Step(3);
        Assert.False(_rig.Player.Reload.IsActive);
        Assert.False(_rig.Player.Attack.TryStart());
        Assert.Equal(0, pistol.AddAmmo(-5));
        // AddAmmo returns how many rounds it took: none for a negative amount, and here 100,
        // because MaxCarriedAmmo is 100 and none were carried.
        Assert.Equal(100, pistol.AddAmmo(1000));
    }

    [Fact]
    public void Changing_weapons_cancels_a_reload_and_the_new_weapon_fires_only_once_it_is_in_hand()
    {
        var pistol = _rig.Handler.Current!;
        // Leaves room in the magazine, without which the reload would be refused.
        pistol.AmmoInMagazine = 1;
        Assert.True(_rig.Player.Reload.TryStart());
        Assert.True(_rig.Player.NextWeapon());

        Assert.False(_rig.Player.Reload.IsActive);
        // Rounds move only when a reload completes, so a cancelled one leaves the magazine as it
        // was.
        Assert.Equal(1, pistol.AmmoInMagazine);
        Assert.False(pistol.SceneObject.ActiveSelf);
        Assert.Equal("5Shotgun", _rig.Player.CurrentWeaponName);
        Assert.False(_rig.Player.Attack.TryStart());
        _rig.Host.RunFor(_rig.Handler.SwitchTime + 0.05f);
        Assert.True(_rig.Player.Attack.TryStart());

        // After the last weapon comes the first again; the slot in hand is no change.
        _rig.Host.RunFor(1f);
        Assert.True(_rig.Player.NextWeapon());
        Assert.Equal("1Pistol", _rig.Player.CurrentWeaponName);
        Assert.False(_rig.Player.SelectWeapon(0));
        // A slot with no weapon in it is refused too.
        Assert.False(_rig.Player.SelectWeapon(7));
    }

    [Theory]
    [InlineData(Key.Digit2, "5Shotgun")]
    [InlineData(Key.Q, "5Shotgun")]
    [InlineData(Key.Digit1, "1Pistol")]
    [InlineData(Key.Digit4, "1Pistol")]
    public void The_weapon_keys_and_the_next_weapon_key_change_weapons_through_their_bindings(Key key, string expected)
    {
        // Keys go by slot, not by the digit in the weapon's name: Digit2 brings the shotgun
        // although it is called 5Shotgun. Digit4 finds no weapon in this rig, so the pistol stays.
        _rig.Host.TapKey(key);
        Assert.Equal(expected, _rig.Player.CurrentWeaponName);
    }

    [Fact]
    public void The_mouse_wheel_steps_through_the_weapons_both_ways()
    {
        _rig.Host.Scroll(10f, 10f, 1f);
        _rig.Host.Step();
        Assert.Equal("5Shotgun", _rig.Player.CurrentWeaponName);
        // Lets the first change finish before the wheel turns back.
        _rig.Host.RunFor(0.5f);
        _rig.Host.Scroll(10f, 10f, -1f);
        _rig.Host.Step();
        Assert.Equal("1Pistol", _rig.Player.CurrentWeaponName);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_is_fired_zoomed_reloaded_or_changed_while_the_player_is_dead_or_gameplay_input_is_off(bool dead, bool inputOff)
    {
        // Half a magazine with rounds carried allows both a shot and a reload, so the refusals
        // below can come only from death or the stopped input.
        _rig.Handler.Current!.AmmoInMagazine = 3;
        if (dead) _rig.Player.Dead.ForceStart();
        if (inputOff) _rig.Player.AllowGameplayInput = false;

        Assert.False(_rig.Player.Attack.TryStart());
        Assert.False(_rig.Player.Zoom.TryStart());
        Assert.False(_rig.Player.Reload.TryStart());
        Assert.False(_rig.Player.NextWeapon());
        Assert.Equal(3, _rig.Player.CurrentWeaponAmmoCount);
    }

    [Fact]
    public void The_player_values_follow_the_weapon_in_hand()
    {
        _rig.Player.SelectWeapon(1);
        // Read without a step, so the values must follow the selection at once. The clip count is
        // the carried rounds, 4, not a number of magazines.
        Assert.Equal(("5Shotgun", 2, 4), (_rig.Player.CurrentWeaponName, _rig.Player.CurrentWeaponAmmoCount, _rig.Player.CurrentWeaponClipCount));
        Assert.True(_rig.Player.TryGetValue<string>("CurrentWeaponName", out var name));
        Assert.Equal("5Shotgun", name);
    }

    [Fact]
    public void The_zoom_lasts_while_its_button_is_held_and_a_zoom_started_elsewhere_is_left_alone()
    {
        _rig.Host.MouseDown(MouseButton.Right);
        _rig.Host.Step(2);
        Assert.True(_rig.Player.Zoom.IsActive);
        _rig.Host.MouseUp(MouseButton.Right);
        _rig.Host.Step(2);
        Assert.False(_rig.Player.Zoom.IsActive);

        // Started by code with the button up. The steps that follow must not end it merely because
        // the button is not held.
        Assert.True(_rig.Player.Zoom.TryStart());
        _rig.Host.Step(5);
        Assert.True(_rig.Player.Zoom.IsActive);
    }
}
