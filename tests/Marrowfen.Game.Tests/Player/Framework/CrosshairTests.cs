/*
 * Plays the crosshair through a whole player rig: each test places boxes in front of the view,
 * steps the host and reads what the crosshair tracked. That result is followed into what depends
 * on it: automatic fire, look sensitivity, assisted turning and the crosshair image. The player
 * looks along +Z with the centre of the view at about 1.6 m, so a box's X offset decides how far
 * off the aim it is.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.Tests.Player.Framework;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with the others in it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class CrosshairTests : GameFixture
{
    // What rests at the exact centre of the view 10 m ahead: an enemy's body, a wall, or nothing (the sky).
    [Theory]
    [InlineData("enemy", true, 1f)]
    [InlineData("wall", false, 5f)]
    [InlineData("sky", false, 1f)]
    public void Automatic_fire_shoots_only_at_an_enemy_and_a_wall_sets_the_look_sensitivity(string ahead, bool fires, float sensitivity)
    {
        var rig = new FrameworkPlayerRig(this, autofire: true);
        var listener = Engine.CreateObject("Listener");
        listener.Transform.Position = new Vector3(0f, 0f, 40f);
        var soldier = listener.AddComponent<TacticalSoldier>();
        // The range exceeds the 40 m to the player, so whether the soldier is alerted depends on
        // the shot alone.
        soldier.hearingRange = 100f;
        if (ahead != "sky") rig.Box(ahead, new Vector3(0f, 1.6f, 10f), new Vector3(1f, 1f, 1f), ahead == "enemy" ? 17 : 0);
        rig.Input.LookSensitivity = Vector2.One;
        int ammo = rig.Player.CurrentWeaponAmmoCount;

        Host.RunFor(0.5f);

        Assert.Equal(fires, rig.Weapons.ShotsFired > 0);
        Assert.Equal(fires, rig.Player.CurrentWeaponAmmoCount < ammo);
        Assert.Equal(fires, rig.Crosshair.onEnemy);
        // The shot's noise carries 50 m from the player: the soldier 40 m off hears it.
        Assert.Equal(fires, soldier.alerted);
        // Sensitivity started at 1 on both axes, so only the wall case shows a change.
        Assert.Equal(new Vector2(sensitivity, sensitivity), rig.Input.LookSensitivity);
        Assert.Equal(0f, rig.Player.Rotation.Y);
    }

    // An enemy half a metre right of the centre at 10 m: tracked and turned to with a pistol; tracked, but
    // the view left alone, with the sniper rifle or while the look pad is dragged (up, so only the pitch moves).
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, false, false)]
    [InlineData(0, true, false)]
    public void Assisted_aim_turns_towards_a_tracked_enemy_except_with_the_sniper_or_while_the_pad_is_dragged(int slot, bool drag, bool turns)
    {
        // The enemy is added only after the weapon is chosen and any drag has begun, so no frame
        // of assistance runs under the wrong conditions.
        var rig = new FrameworkPlayerRig(this, autofire: false);
        rig.Player.SelectWeapon(slot);
        Host.RunFor(0.5f);
        var finger = Host.Touch(1);
        if (drag)
        {
            finger.Begin(200f, 400f);
            Host.Step();
            finger.Move(200f, 398f);
            Host.Step();
        }
        // Half a metre at 10 m is about 2.9 degrees of yaw, so a turn of over 0.3 degrees shows
        // that the assistance has started, not that it has finished.
        rig.Box("Enemy", new Vector3(0.5f, 1.6f, 10f), new Vector3(0.5f, 1.8f, 0.5f));
        for (int i = 0; i < 20; i++)
        {
            // The finger moves before every step, so the pad counts as dragged in each frame; X
            // stays at 200, which leaves any yaw to the assistance.
            if (drag) finger.Move(200f, 396f - i * 2f);
            Host.Step();
        }

        Assert.True(rig.Crosshair.m_Tracking);
        Assert.Equal(turns, rig.Player.Rotation.Y > 0.3f);
        if (!turns) Assert.Equal(0f, rig.Player.Rotation.Y, 0.001f);
        // Negative pitch is up; this proves the drag reached the view, without which the unturned
        // yaw would mean little.
        if (drag) Assert.True(rig.Player.Rotation.X < -1f);
    }

    [Fact]
    public void A_tracked_enemy_that_goes_behind_cover_is_dropped()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        var enemy = rig.Box("Enemy", new Vector3(0f, 1.6f, 12f), new Vector3(0.5f, 1.8f, 0.5f));
        Host.Step(3);
        Assert.Same(enemy, rig.Crosshair.m_CurrentTrackedEnemy);

        // The box spans heights 0 to 3 m halfway to the enemy, so it cuts the line of sight at 1.6
        // m.
        var cover = rig.Box("Cover", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 0.4f), layer: 0);
        Host.Step(2);
        Assert.Null(rig.Crosshair.m_CurrentTrackedEnemy);
        Assert.False(rig.Crosshair.m_Tracking);

        // Cover on the layer the check sees through hides nothing.
        rig.Box("Glass", new Vector3(0f, 1.5f, 4f), new Vector3(3f, 3f, 0.1f), layer: 27);
        // The glass is already in place when the cover goes, so the enemy can only be picked up
        // again through it.
        Engine.Destroy(cover);
        Host.Step(3);
        Assert.Same(enemy, rig.Crosshair.m_CurrentTrackedEnemy);
    }

    [Fact]
    public void The_crosshair_turns_red_on_a_tracked_enemy_and_hides_while_zoomed_or_dead()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        var image = rig.Crosshair.crosshairImage!;
        Host.Step();
        Assert.True(image.Enabled);
        Assert.Same(rig.Crosshair.m_ImageCrosshair, image.Sprite);

        rig.Box("Enemy", new Vector3(0f, 1.6f, 12f), new Vector3(0.5f, 1.8f, 0.5f));
        Host.Step(2);
        Assert.Same(rig.Crosshair.onEnemyCrosshair, image.Sprite);
        Assert.Equal(rig.Crosshair.onEnemycolor, image.Color);

        // Zoom lasts while the right button is held, so releasing it must bring the image back.
        Host.MouseDown(Marrowfen.Engine.Input.MouseButton.Right);
        Host.Step(2);
        Assert.True(rig.Player.Zoom.IsActive);
        Assert.False(image.Enabled);
        Host.MouseUp(Marrowfen.Engine.Input.MouseButton.Right);
        Host.Step();
        Assert.True(image.Enabled);
        // The image was visible just before and zoom is over, so death alone accounts for its
        // hiding.
        rig.Player.Dead.ForceStart();
        Host.Step();
        Assert.False(image.Enabled);
    }
}
