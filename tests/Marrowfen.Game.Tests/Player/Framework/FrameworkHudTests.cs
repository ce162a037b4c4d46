/*
 * Plays the framework player headless and checks what its HUD then shows: the ammunition text and
 * health bar, the switch button's icon, and a timed message. Each test builds its own
 * FrameworkPlayerRig on the fixture's engine, changes weapon or player state, and steps the host
 * before it reads the HUD, since the widgets are compared only after a frame has run.
 */
using Marrowfen.Engine.UI;
using Marrowfen.Game.Player.Framework;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player.Framework;

[Collection(SingletonCollection.Name)]
public sealed class FrameworkHudTests : GameFixture
{
    // Rounds in the magazine, rounds carried, health, then what the read-out shows.
    [Theory]
    [InlineData(12, 60, 10f, "12/60", 1f)]
    [InlineData(0, 0, 5f, "0/0", 0.5f)]
    [InlineData(3, 17, 15f, "3/17", 1f)]
    [InlineData(7, 1, 0f, "7/1", 0f)]
    public void The_readout_shows_magazine_over_carried_rounds_and_fills_the_bar_by_health_over_ten(int ammo, int carried, float health, string text, float fill)
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        var pistol = rig.Weapons.Current!;
        // Set above the largest count in the rows, 60, so the pistol's carrying limit has no part
        // in what the read-out shows.
        pistol.MaxCarriedAmmo = 100;
        pistol.AmmoInMagazine = ammo;
        pistol.CarriedAmmo = carried;
        rig.Player.Health = health;
        // The bar stops at full: health 5 fills 0.5, while 15 fills 1 and not 1.5.
        Host.Step();

        var hud = rig.Root.GetComponent<CustomMobileHUD>()!;
        Assert.Equal(text, hud.ammoText!.Content);
        Assert.Equal(fill, hud.healthbar!.FillAmount, 3);
    }

    [Fact]
    public void The_switch_button_changes_weapon_and_its_icon_follows_except_for_the_sniper()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        var switcher = rig.Root.GetComponentInChildren<WeaponSwitcher>()!;
        var image = switcher.GetComponent<Image>()!;
        var rect = switcher.GetComponent<RectTransform>()!.ScreenRect.Center;
        var seen = new List<(string, object?)>();
        // Five clicks for five weapons: the rig starts on the pistol, so the fifth click also
        // proves that the order wraps round.
        for (int i = 0; i < 5; i++)
        {
            Host.Click(rect.X, rect.Y);
            Host.RunFor(0.4f);
            seen.Add((rig.Player.CurrentWeaponName, image.Sprite));
        }
        Assert.Equal(new (string, object?)[]
        {
            ("2Revolver", switcher.revolver), ("3Machinegun", switcher.machinegun), ("3Sniper", switcher.machinegun),
            ("5Shotgun", switcher.shotgun), ("1Pistol", switcher.pistole),
        }, seen);

        // A weapon key changes the icon as well.
        Host.TapKey(Marrowfen.Engine.Input.Key.Digit3);
        // The loop ended on the pistol's icon, so the machinegun sprite can only come from this
        // key press.
        Host.Step();
        Assert.Same(switcher.machinegun, image.Sprite);
    }

    [Fact]
    public void The_hud_shows_a_message_for_its_message_time()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        var hud = rig.Root.GetComponent<FrameworkHud>()!;
        HudMessages.For(Engine).Show("Keycard obtained...", 2f);
        Host.Step();
        var message = hud.Root!.Find("Message")!;
        Assert.True(message.ActiveSelf);
        Assert.Equal("Keycard obtained...", message.GetComponentInChildren<Text>()!.Content);
        Host.RunFor(2.2f);
        Assert.False(message.ActiveSelf);
    }
}
