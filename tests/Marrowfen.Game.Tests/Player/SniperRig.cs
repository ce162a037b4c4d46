using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Player;
using Marrowfen.Game.Player.BulletTime;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.BulletCamera;
using Marrowfen.Kits.FirstPerson;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Tests.Player;

/// <summary>An aim detector that holds the lock the test gives it.</summary>
public sealed class FixedAimLock : Component, IAimLock
{
    public bool Locked;
    public Vector3 Point;
    public bool targetLocked => Locked;
    public Vector3 hitPoint => Point;
}

/// <summary>
/// The sniper set-up built the way the template lays it out: the player with the input controller and the
/// motor, the view camera with the look controller, the gun holder under it with one rifle (a model with a
/// bolt and a magazine, the standard clips), a shell with a rigid body, a bullet template, the bullet-time
/// camera and a breath bar.
/// </summary>
public sealed class SniperRig
{
    public required GameEngine Engine { get; init; }
    public required SceneObject Player { get; init; }
    public required Camera View { get; init; }
    public required LookController Look { get; init; }
    public required GunHandle Holder { get; init; }
    public required Gun Gun { get; init; }
    public required MyActionCam ActionCam { get; init; }
    public required FixedAimLock Detector { get; init; }
    public required SniperInputController Input { get; init; }
    public required BreathControl Breath { get; init; }

    public static SniperRig Build(GameEngine engine, Action<Gun>? setup = null, int rifles = 1)
    {
        // Templates wait under an inactive parent, so their copies come out active.
        var templates = engine.CreateObject("Templates", active: false);
        var shell = engine.CreateObject("ShellTemplate", templates);
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.01f, 0.01f, 0.05f);
        // A case weighs what the game's does (20 g): the bolt's push is a force, so the weight sets how fast it flies.
        shell.AddComponent<Rigidbody>().Mass = 0.02f;
        var bullet = engine.CreateObject("BulletTemplate", templates);
        bullet.AddComponent<RayBullet>();

        var player = engine.CreateObject("Player", active: false);
        player.Tag = "Player";
        player.AddComponent<MovementMotor>();
        var input = player.AddComponent<SniperInputController>();

        var view = engine.CreateObject("View", player);
        view.Tag = Camera.MainCameraTag;
        view.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var cam = view.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var look = view.AddComponent<LookController>();
        var detector = view.AddComponent<FixedAimLock>();

        var holderObject = engine.CreateObject("GunHolder", view);
        var holder = holderObject.AddComponent<GunHandle>();
        Gun? first = null;
        for (int i = 0; i < rifles; i++)
        {
            var rifle = engine.CreateObject($"Rifle{i}", holderObject);
            rifle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.4f);
            var model = engine.CreateObject("Model", rifle);
            engine.CreateObject("Bolt", model).Transform.LocalPosition = new Vector3(0.03f, 0.02f, 0f);
            engine.CreateObject("Magazine", model).Transform.LocalPosition = new Vector3(0f, -0.05f, 0.05f);
            var spawn = engine.CreateObject("ShellSpawn", rifle);
            rifle.AddComponent<AnimationClipPlayer>();
            var gun = rifle.AddComponent<Gun>();
            gun.Shell = new LiveObjectTemplate(shell);
            gun.ShellSpawn = spawn;
            gun.Bullets = new LiveObjectTemplate(bullet);
            gun.detector = detector;
            setup?.Invoke(gun);
            first ??= gun;
        }

        var actionObject = engine.CreateObject("ActionCam");
        var actionCamera = actionObject.AddComponent<Camera>();
        actionCamera.Enabled = false;
        var actionCam = actionObject.AddComponent<MyActionCam>();

        var breathObject = engine.CreateObject("Breath", active: false);
        var bar = breathObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        breathObject.AddComponent<Button>();
        var breath = breathObject.AddComponent<BreathControl>();
        breathObject.SetActive(true);

        player.SetActive(true);
        return new SniperRig
        {
            Engine = engine, Player = player, View = cam, Look = look, Holder = holder, Gun = first!, ActionCam = actionCam,
            Detector = detector, Input = input, Breath = breath,
        };
    }
}
