/*
 * Places the sniper set-up template with a chosen weapon equipped and checks that its rifles,
 * scope screen and controls agree with the weapon catalogue. Place equips a weapon on the game
 * manager, instantiates the template and returns the gun holder, from which the tests reach the
 * current rifle. The other parts are found through the engine, so they must be looked up after
 * Place has run.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Player;

/// <summary>The sniper set-up template as a mission scene places it.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SniperTemplateTests : GameFixture
{
    private List<Weapon> Catalogue => ((WeaponsInventory)Engine.Content.LoadAsset("assets/settings/Weapons", typeof(WeaponsInventory))!).weaponsData;

    /// <summary>
    /// The index picks a weapon from the catalogue. It has to be equipped before the template is
    /// instantiated, because the holder takes up its rifle as it starts in the steps that follow.
    /// </summary>
    private GunHandle Place(int equipped)
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = Catalogue[equipped];
        Engine.Instantiate(Engine.Content.LoadTemplate("templates/sniper/SniperSetup")!);
        Host.Step(3);
        return Engine.FindComponent<GunHandle>()!;
    }

    [Fact]
    public void It_carries_one_distinct_rifle_per_weapon_and_takes_up_the_equipped_one()
    {
        var holder = Place(equipped: 3);
        var weapons = Catalogue;
        Assert.Equal(weapons.Count, holder.Guns.Count);
        // Sorted, the indices must be exactly 0 to count - 1, so a gap or a duplicate fails. Three
        // weapons, for example, have to hold 0, 1 and 2 in some order.
        Assert.Equal(weapons.Select(w => w.indexInHierarchy).Order(), Enumerable.Range(0, weapons.Count));
        Assert.Same(holder.Guns[3], holder.CurrentGun);
        Assert.Single(holder.Guns, g => g.SceneObject.ActiveSelf);
        Assert.Equal(weapons[3].scope, holder.CurrentGun!.ZoomFOVLists[11], 3);

        // Each model differs from every other in its parts, their sizes or their colours.
        var looks = holder.Guns.Select(g => string.Join(";", g.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(m => $"{m.SceneObject.Name}:{m.WorldBounds.Size}:{m.Material.Color}"))).ToList();
        // Only the rifle in hand is active, so the descriptions include inactive renderers.
        // Without them the other rifles would give equal empty strings and fail here.
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.All(holder.Guns, g => Assert.Equal(4, g.Clips!.ClipCount));

        // The rifle in hand asks the view's aim detector for the bullet-time lock.
        Host.RunFor(0.3f);
        holder.Shoot();
        Assert.IsType<Marrowfen.Game.AI.AllyDetector>(holder.CurrentGun.detector);
        Assert.True(holder.CurrentGun.muzzleFlash!.SceneObject.ActiveSelf, "the muzzle flashes");
        Assert.Same(holder.ViewCamera!.SceneObject, holder.CurrentGun.detector!.SceneObject);
    }

    [Fact]
    public void The_screen_shows_the_scope_while_zoomed_and_its_slider_and_breath_button_work()
    {
        var holder = Place(equipped: 0);
        var gun = holder.CurrentGun!;
        var scope = Engine.FindComponent<SniperScope>()!;
        Assert.False(scope.scope!.Enabled);
        Assert.True(scope.unscoped[0].Enabled);

        var slider = Engine.FindComponent<ZoomSlider>()!.slider!;
        Assert.Equal(12f, slider.MaxValue);
        // Moving the slider is enough to enter the scope: the value 7 both turns the zoom on and
        // selects index 7.
        slider.Value = 7f;
        Host.Step();
        Assert.Equal((true, 7), (gun.Zooming, gun.IndexZoom));
        Assert.True(scope.scope.Enabled);
        Assert.All(scope.surround, i => Assert.True(i.Enabled));
        Assert.False(scope.unscoped[0].Enabled);

        // The bottom-left button holds the breath.
        Host.Click(150, Engine.App.ScreenHeight - 50);
        Assert.Equal(BreathControl.Held, GameManager.Instance!.breathValue);

        // The link also runs the other way: leaving the zoom from the holder brings the slider
        // back to 0 and hides the scope.
        holder.DisableZoom();
        Host.Step();
        Assert.Equal(0f, slider.Value);
        Assert.False(gun.Zooming);
        Assert.False(scope.scope.Enabled);
    }
}
