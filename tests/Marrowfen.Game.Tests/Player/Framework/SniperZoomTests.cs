/*
 * Holds the right mouse button on the framework rig and follows the eye's rendered field of view
 * through aiming, zoom steps, a reload and release. The sniper test goes through one long sequence
 * in which each stage starts from the state the last one left; the other test covers the weapon
 * the rig starts with.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Player.Framework;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Tests.Player.Framework;

[Collection(SingletonCollection.Name)]
public sealed class SniperZoomTests : GameFixture
{
    [Fact]
    public void The_sniper_zooms_to_its_field_of_view_behind_the_scope_and_the_slider_picks_the_step()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        // The index counts from zero in slot order, so 3 is the fourth weapon, the sniper.
        rig.Player.SelectWeapon(3);
        Host.RunFor(0.5f);
        var scope = rig.Root.GetComponentInChildren<SniperScript>()!;
        var slider = rig.Root.GetComponentInChildren<kxfw_zoomSlider>(includeInactive: true)!;
        Assert.Equal(60f, rig.Eye.RenderingFieldOfView, 0.01f);

        Host.MouseDown(MouseButton.Right);
        Host.Step(2);
        Assert.True(scope.scopeOverlay!.ActiveSelf);
        // The slider has the last word while zoomed: its first step.
        Assert.Equal(slider.zoomList[0], rig.Eye.RenderingFieldOfView, 0.01f);
        slider.slider!.Value = 2f;
        Host.Step();
        Assert.Equal(slider.zoomList[2], rig.Eye.RenderingFieldOfView, 0.01f);

        // A reload drops the scope's zoom until it is done.
        slider.Enabled = false;
        // A magazine that is not full gives the reload something to do. With the slider switched
        // off, the field of view read next is the scope's own.
        rig.Weapons.Current!.AmmoInMagazine = 1;
        Assert.True(rig.Player.Reload.TryStart());
        Host.Step();
        Assert.Equal(scope.defaultFOV, rig.Eye.RenderingFieldOfView, 0.01f);

        Host.MouseUp(MouseButton.Right);
        Host.RunFor(3f);
        Assert.False(scope.scopeOverlay.ActiveSelf);
        Assert.Equal(60f, rig.Eye.RenderingFieldOfView, 0.01f);
    }

    [Fact]
    public void Other_weapons_aim_at_their_own_field_of_view_and_settle_back()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        Host.MouseDown(MouseButton.Right);
        Host.RunFor(0.5f);
        // The tolerance is wider than the sniper's 0.01 because this view eases towards its target
        // and may stop a little short.
        Assert.Equal(rig.Weapons.Current!.ZoomFieldOfView, rig.Eye.RenderingFieldOfView, 0.2f);
        Host.MouseUp(MouseButton.Right);
        Host.RunFor(0.5f);
        Assert.Equal(rig.Eye.DefaultFieldOfView, rig.Eye.RenderingFieldOfView, 0.2f);
    }
}
