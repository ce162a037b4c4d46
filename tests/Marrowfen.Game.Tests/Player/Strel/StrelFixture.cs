/*
 * Builds a complete playable scene in its constructor, in order of dependence: floor, templates,
 * pool, weapon states, then the player, who is activated last, once the motor, inventory and
 * weapon are wired together. A test usually constructs it, calls Settled to run the opening
 * frames, then acts through Motor, Rig or Host and reads the same objects back. Pool ids are fixed
 * here and relied on by the tests: 0 for rounds, 1 for holes.
 */
using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Player.Strel;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>
/// The own rig on a flat floor, built as the template lays it out but small: the player (layer 9) with its
/// controller, selector, inventory and motor, the head with one weapon (handler, shooter, reloader), the
/// view camera the motor spawns, and a pool of rounds and holes. Frames run at 1/60 s.
/// </summary>
public sealed class StrelFixture : IDisposable
{
    public const int PlayerLayer = 9, PlatformLayer = 12;

    /// <summary>
    /// The defaults give a full magazine of 30 with 90 rounds carried; pass loaded as 0 to start
    /// with an empty weapon.
    /// </summary>
    public StrelFixture(int cout = 1, float spread = 0f, int loaded = 30, int max = 30, int carried = 90, bool scoped = false)
    {
        Host = HeadlessHost.WithTemporaryData();
        var e = Engine;
        var floor = e.CreateObject("Floor");
        // A box 1 m thick centred at -0.5 puts the walking surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        floor.AddComponent<StaticSurface>();

        // The templates hang under an inactive parent, so they take no part in the scene
        // themselves.
        var templates = e.CreateObject("Templates", active: false);
        var round = e.CreateObject("Round", templates);
        var bullet = round.AddComponent<Bullet>();
        bullet.range = 200f;
        // Every layer but the player's, so a round cannot strike the one who fires it.
        bullet.mask = ~(1 << PlayerLayer);
        round.AddComponent<AudioSource>();
        var hole = e.CreateObject("Hole", templates);
        hole.AddComponent<Decal>();
        hole.AddComponent<SurfaceDecal>();
        var view = e.CreateObject("View", templates);
        view.Tag = Camera.MainCameraTag;
        view.AddComponent<Camera>().FieldOfView = 60f;
        view.AddComponent<CameraFollow>();
        RoundTemplate = new LiveObjectTemplate(round);
        HoleTemplate = new LiveObjectTemplate(hole);
        // Set once both templates exist; it gives the rounds the same hole template that pool
        // entry 1 is registered with.
        bullet.decal = HoleTemplate;

        var poolObject = e.CreateObject("Pool", active: false);
        Pool = poolObject.AddComponent<Pooler>();
        Pool.objects.Add(new PoolObject { name = "Round", id = 0, poolAmount = 12, poolObject = RoundTemplate });
        Pool.objects.Add(new PoolObject { name = "Hole", id = 1, poolAmount = 8, poolObject = HoleTemplate });
        poolObject.SetActive(true);

        // The inventory record and the weapon handler below both hold this one object, so a change
        // a test makes to it is seen through either.
        States = new WeaponStateManager { label = "TEST", fireRate = 0.1f, spread = spread, cout = cout, damageAmmount = 3f, cameraKick = 2f };
        States.zoomState.FOV_mainCam = 50f;

        // Inactive until everything below is assigned, so the components do not start with missing
        // references.
        Player = e.CreateObject("Player", active: false);
        Player.Layer = PlayerLayer;
        Controller = Player.AddComponent<CharacterController>();
        Controller.Center = new Vector3(0f, 1f, 0f);
        Controller.Radius = 0.35f;
        Selector = Player.AddComponent<WeaponSelector>();
        Inventory = Player.AddComponent<PlayerInventory>();
        Record = new Weapon { label = "TEST", weaponIdentifier = States, loadedAmmo = loaded, maxAmmo = max, carryingAmmo = carried };
        Inventory.weapons.Add(Record);
        Motor = Player.AddComponent<CharacterMotor>();
        // Leaves out the player's own layer, so the player's collider is not taken for ground.
        Motor.groundLayer = ~(1 << PlayerLayer);
        Motor.movingPlatformLayer = 1 << PlatformLayer;
        Motor.nCamera = new LiveObjectTemplate(view);
        Motor.walkSpeed = 4f;
        Motor.runSpeed = 7f;
        Motor.zoomSpeed = 2f;
        Motor.jumpForce = 6f;
        Motor.gravity = -20f;
        Motor.headTurnRate = 10f;

        Head = e.CreateObject("Head", Player);
        Head.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        Motor.cameraRoot = Head;
        var weapon = e.CreateObject("Weapon", Head);
        Handler = weapon.AddComponent<WeaponHandler>();
        Handler.weaponStates = States;
        // Without a scope, both levels keep the handler's own defaults. With one, zoom runs from
        // 30 up to 45, the range the panel and look tests count on.
        if (scoped)
        {
            Handler.initialZoomLevel = 30;
            Handler.maxZoomLevel = 45;
        }
        Shooter = weapon.AddComponent<WeaponShooter>();
        Shooter.bullet = RoundTemplate;
        Reloader = weapon.AddComponent<WeaponReloader>();
        Reloader.reloadTime = 1f;
        // Registered before the player is activated, so the selector has a weapon to bring to hand
        // in the first frames.
        Selector.weaponHandlers.Add(Handler);
        // Starts 2 cm above the floor, so the player drops onto it during the opening frames and
        // does not begin inside it.
        Player.Transform.Position = new Vector3(0f, 0.02f, 0f);
        Player.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    /// <summary>
    /// Looked up through the engine on each read, not stored, so it is the same rig the components
    /// get for this engine.
    /// </summary>
    public StrelRig Rig => StrelRig.For(Engine);
    public SceneObject Player { get; }
    public SceneObject Head { get; }
    public CharacterController Controller { get; }
    public CharacterMotor Motor { get; }
    public WeaponSelector Selector { get; }
    public PlayerInventory Inventory { get; }
    public Weapon Record { get; }
    public WeaponHandler Handler { get; }
    public WeaponShooter Shooter { get; }
    public WeaponReloader Reloader { get; }
    public WeaponStateManager States { get; }
    public Pooler Pool { get; }
    public LiveObjectTemplate RoundTemplate { get; }
    public LiveObjectTemplate HoleTemplate { get; }

    /// <summary>Runs until the weapon is in hand and the player has settled on the floor.</summary>
    public StrelFixture Settled()
    {
        // At 1/60 s a frame this is 48 frames. A test that skips it acts while the weapon is still
        // coming up.
        Host.RunFor(0.8f);
        return this;
    }

    /// <summary>The rounds the pool has out now.</summary>
    public int RoundsOut()
    {
        // Counts only copies of entry 0 that are active in the hierarchy, so idle rounds and the
        // holes they leave are not included.
        int n = 0;
        foreach (var p in Pool.pooledObjects)
            if (p.id == 0 && p.spawnedObj is { ActiveInHierarchy: true }) n++;
        return n;
    }

    /// <summary>
    /// The fixture creates the host and so owns it; the engine and its objects must not be used
    /// after this.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
