using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Player.BulletTime;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The sniper rifle: a bolt-action cycle (shot, cool-down, bolt with the spent shell thrown out, automatic
/// reload), twelve zoom steps down to the equipped weapon's scope, zoom-dependent look sensitivity, recoil,
/// spread, and the hand-off to the bullet-time camera when the shot is at the last enemy of a bullet-time
/// batch. It sits on the rifle's model with a clip player holding the "Idle", "Shoot", "Reload" and "Bolt"
/// clips. The gun holder calls it; only one rifle of a holder is active at a time.
/// </summary>
public sealed partial class Gun : Component
{
    /// <summary>Largest magazine a rifle document may give (the reserve may hold a hundred of them).</summary>
    public const int MaxRounds = 1000;

    /// <summary>Lowest pitch of the rifle's sounds, whatever the time scale.</summary>
    public const float MinimumPitch = 0.5f;

    /// <summary>The rifle rests this far above its rest height while held, in metres.</summary>
    public const float SwayLift = 0.015f;

    /// <summary>Roll in degrees per unit of sideways move input.</summary>
    public const float SwayLean = 7f;

    /// <summary>The rifle responds only while true.</summary>
    public bool Active = true;

    /// <summary>The bullet spawned per shot: a ray-cast projectile that sends "Damage" to what it hits.</summary>
    public IObjectTemplate? Bullets;

    /// <summary>Seconds each spawned bullet lives (default 5).</summary>
    [SerializedRange(0, 60)] public float LifeTimeBullet = 5f;

    /// <summary>The spent shell; it must carry a rigid body.</summary>
    public IObjectTemplate? Shell;

    /// <summary>Where shells appear; its right axis is the ejection direction.</summary>
    public SceneObject? ShellSpawn;

    /// <summary>The player's view camera: aim origin and zoom target. The gun holder sets it.</summary>
    public Camera? NormalCamera;

    /// <summary>Minimum seconds between two shots (default 0.2).</summary>
    [SerializedRange(0, 10)] public float FireRate = 0.2f;

    /// <summary>Recoil kick in degrees handed to the look controller per shot (default 10).</summary>
    [SerializedRange(0, 90)] public float KickPower = 10f;

    /// <summary>The twelve zoom fields of view in degrees, built on create from the equipped weapon's scope.</summary>
    public float[] ZoomFOVLists = Array.Empty<float>();

    /// <summary>Current zoom step, 0..11.</summary>
    [SerializedRange(0, ZoomSteps - 1)] public int IndexZoom;

    /// <summary>Aim correction added to every shot, in thousandths (default 0, 0).</summary>
    public Vector2 Offset;

    /// <summary>Seconds of pause after a bolt-action shot before the bolt is worked (default 0.8).</summary>
    [SerializedRange(0, 10)] public float CooldownTime = 0.8f;

    /// <summary>Normalised bolt-clip time at which the shell flies out (default 0.35).</summary>
    [SerializedRange(0, 1)] public float BoltTime = 0.35f;

    /// <summary>Kept with the rifle for the screens that show it.</summary>
    public Texture? CrosshairImg, CrosshairZoom;

    /// <summary>The gun-view camera is switched off while zoomed (default true).</summary>
    public bool HideGunWhileZooming = true;

    /// <summary>One-shot sounds of the cycle; each optional (the rifle's own are used when left empty).</summary>
    public AudioClip? SoundGunFire, SoundBoltEnd, SoundBoltStart, SoundReloadStart, SoundReloadEnd;

    /// <summary>Look sensitivity multiplier when not zoomed (default 1).</summary>
    [SerializedRange(0, 10)] public float MouseSensitive = 1f;

    /// <summary>Scope view on.</summary>
    public bool Zooming;

    /// <summary>Semi-automatic: the next round is chambered at once, with no bolt cycle.</summary>
    public bool SemiAuto;

    /// <summary>Reloads do not draw from the reserve (default true).</summary>
    public bool InfinityAmmo = true;

    /// <summary>Bullets per shot (default 1). Each is an object spawned on the shot, so a document cannot ask for more than a shotgun ever fires.</summary>
    [SerializedRange(0, 256)] public int BulletNum = 1;

    /// <summary>Random spread bound per axis, in thousandths (default 0).</summary>
    [SerializedRange(0, 1000)] public int Spread;

    /// <summary>Rounds in the magazine, not counting the chambered one (default 30).</summary>
    [SerializedRange(0, MaxRounds)] public int Clip = 30;

    /// <summary>Magazine capacity (default 30).</summary>
    [SerializedRange(1, MaxRounds)] public int ClipSize = 30;

    /// <summary>Rounds in the chamber, 0 or 1 (default 1).</summary>
    [SerializedRange(0, 1)] public int AmmoIn = 1;

    /// <summary>Reserve rounds (default 90).</summary>
    [SerializedRange(0, MaxRounds * 100)] public int AmmoPack = 90;

    /// <summary>Reserve capacity (default 90).</summary>
    [SerializedRange(0, MaxRounds * 100)] public int AmmoPackMax = 90;

    /// <summary>Look sensitivity multiplier while zoomed; recomputed every zoomed frame (default 0.5).</summary>
    [SerializedRange(0, 10)] public float MouseSensitiveZoom = 0.5f;

    /// <summary>The shell of the current bolt cycle has been thrown.</summary>
    public bool boltout;

    /// <summary>Game time of the last shot, in seconds.</summary>
    public float timefire;

    /// <summary>Cycle state: see <see cref="GunState"/>.</summary>
    public int gunState;

    public AudioSource? audiosource;

    /// <summary>Field of view to return to when not zoomed, in degrees.</summary>
    public float fovTemp;

    /// <summary>Start of the current cool-down (the time of the last shot).</summary>
    public float cooldowntime;

    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;

    /// <summary>Names of the rifle's clips.</summary>
    public string IdlePose = "Idle", ShootPose = "Shoot", ReloadPose = "Reload", BoltPose = "Bolt";

    /// <summary>The look controller of the player, found on start.</summary>
    public LookController? FPSmotor;

    /// <summary>The aim detector on the view camera (a component that offers <see cref="IAimLock"/>).</summary>
    public Component? detector;

    /// <summary>The scene's bullet-time camera, found on start.</summary>
    public MyActionCam? actionCam;

    public bool tempZoom;

    /// <summary>The flash at the rifle's muzzle, shown for each shot; optional.</summary>
    public AI.MuzzleFlash? muzzleFlash;

    /// <summary>Raised when a reload completes. Each engine has its own listeners: adding and removing go to the current engine's.</summary>
    public static event Action? OnReload
    {
        add { if (Core.GameSlots.Current is { } slots) slots.GunReloaded += value; }
        remove { if (Core.GameSlots.Current is { } slots) slots.GunReloaded -= value; }
    }

    private AnimationClipPlayer? _clips;

    /// <summary>The clip player of the rifle's model.</summary>
    public AnimationClipPlayer? Clips => _clips;

    /// <summary>The bullet the last shot spawned (the bullet-time camera follows it).</summary>
    public SceneObject? LastBullet { get; private set; }

    private IAimLock? AimLock
    {
        get
        {
            // A set-up whose rifles were not given the detector finds it on the view camera, or else in the scene.
            if (!detector.IsAlive() && NormalCamera.IsAlive())
                detector = NormalCamera.GetComponent<IAimLock>() as Component ?? Engine.FindComponent<IAimLock>() as Component;
            return detector as IAimLock;
        }
    }

    private float Now => (float)Time.TimeSinceStart;

    protected override void OnCreate()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        Transform.LocalPosition = positionTemp - Axes.Up;
        _clips = GetComponent<AnimationClipPlayer>();
        // A rifle model without clips of its own gets the standard bolt-action set.
        if (_clips.IsAlive() && _clips.Clips.Count == 0) RifleClips.AddTo(_clips, this);
        BuildZoomTable(EquippedScope());
        RifleSounds.FillDefaults(this);
    }

    protected override void OnStart()
    {
        if (_clips.IsAlive()) _clips.AlwaysAnimate = true;
        FPSmotor = SceneObject.Root.GetComponentInChildren<LookController>(includeInactive: true);
        Zooming = false;
        // The player's volume reaches the rifle through the engine's master volume, mid-mission too.
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera.IsAlive()) fovTemp = NormalCamera.FieldOfView;
        if (AmmoIn > 1) AmmoIn = 1;
        actionCam = Engine.FindComponent<MyActionCam>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        var look = FPSmotor.IsAlive() ? FPSmotor : null;
        if (HideGunWhileZooming && look is not null && NormalCamera.IsAlive() && NormalCamera.Enabled) look.HideGun(!Zooming);
        if (!_clips.IsAlive() || !Active) return;

        StepCycle(look);
        StepView(look);
    }

    protected override void OnPhysicsStep()
    {
        if (!Active || !FPSmotor.IsAlive()) return;
        float dt = Time.DeltaTime;
        float k = Math.Clamp(dt * 4f, 0f, 1f);
        var p = Transform.LocalPosition;
        var target = new Vector3(positionTemp.X, positionTemp.Y + SwayLift, positionTemp.Z);
        Transform.LocalPosition = new Vector3(p.X + (target.X - p.X) * k, p.Y + (target.Y - p.Y) * k, p.Z + (target.Z - p.Z) * k);

        var rest = MathUtil.ToEulerDegrees(rotationTemp);
        var turn = FPSmotor.RotationDelta;
        float sideways = FPSmotor.Motor.IsAlive() ? FPSmotor.Motor.MoveInput.X : 0f;
        var wanted = MathUtil.FromEulerDegrees(new Vector3(rest.X + turn.X, rest.Y + turn.Y, rest.Z + SwayLean * sideways));
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, wanted, Math.Clamp(dt * 3f, 0f, 1f));
    }

    /// <summary>Takes the rifle up or puts it away: scope off at step 0, the model one unit low to rise into place, the view's field of view back at once.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        SceneObject.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        Transform.LocalPosition = positionTemp - Axes.Up;
        if (NormalCamera.IsAlive()) NormalCamera.FieldOfView = fovTemp;
    }
}
