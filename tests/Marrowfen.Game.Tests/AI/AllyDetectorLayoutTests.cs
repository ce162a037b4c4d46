/*
 * Instantiates the sniper set-up from the game's content and checks that the enemy mark's alpha is
 * the gun's last zoom divided by the camera's field of view. The test equips the first weapon,
 * steps the host, puts a box on the enemy layer straight ahead of the view and steps again before
 * reading the mark.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.AI;

/// <summary>The aim detector on the sniper set-up's view, where the gun holder is the view's child.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AllyDetectorLayoutTests : GameFixture
{
    [Fact]
    public void The_enemy_mark_fades_with_the_rifle_in_hand_as_the_view_widens_past_its_last_zoom()
    {
        var gm = AddGameManager();
        var weapons = ((WeaponsInventory)Engine.Content.LoadAsset("assets/settings/Weapons", typeof(WeaponsInventory))!).weaponsData;
        gm.currentEquipedWeapon = weapons[0];
        Engine.Instantiate(Engine.Content.LoadTemplate("templates/sniper/SniperSetup")!);
        Host.Step(3);
        var detector = Engine.FindComponent<AllyDetector>()!;
        var view = detector.GetComponent<Camera>()!;
        var gun = Engine.FindComponent<GunHandle>()!.CurrentGun!;

        // A man-sized enemy body 30 m down the view.
        var body = Engine.CreateObject("Enemy body");
        body.Layer = AI_Health.ENEMY;
        body.Transform.Position = view.Transform.Position + view.Transform.Forward * 30f;
        body.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        Host.Step(2);

        var cross = detector.cross!;
        Assert.True(cross.Enabled);
        float last = gun.ZoomFOVLists[^1];
        // Past twice the last zoom the expected alpha is below one half, so a mark left fully
        // opaque cannot pass. A 10° zoom in a 60° view, say, gives 0.167.
        Assert.True(view.FieldOfView > last * 2f, $"unscoped view {view.FieldOfView}° against the last zoom {last}°");
        Assert.Equal(last / view.FieldOfView, cross.Color.A, 3);
    }
}
