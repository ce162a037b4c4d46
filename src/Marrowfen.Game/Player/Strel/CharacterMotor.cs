using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The body of the own on-foot rig: walks a character controller from the stick and the keys, falls under
/// gravity and jumps, crouches and stands, runs, rides moving platforms, bobs the head, turns the body and
/// the head from the look, zooms the view to the weapon's zoom, and hands fire and reload to the weapon in
/// hand. On create it spawns the rig's view camera ("__FPSCAM") and control panel ("__SNIPER_UI") and hands
/// the panel to the level manager. One per scene, reached through its static names.
/// </summary>
public sealed partial class CharacterMotor : Component
{
    /// <summary>Name of the spawned view camera.</summary>
    public const string CameraName = "__FPSCAM";

    /// <summary>Name of the spawned control panel.</summary>
    public const string PanelName = "__SNIPER_UI";

    /// <summary>Standing controller height and centre height, metres.</summary>
    public const float StandHeight = 2f, StandCentre = 1f;

    /// <summary>Crouched controller height and centre height, metres.</summary>
    public const float CrouchHeight = 1f, CrouchCentre = 0.5f;

    /// <summary>How far below the feet a moving platform is felt, metres.</summary>
    public const float PlatformReach = 0.1f;

    /// <summary>How far below the feet ground is felt, metres.</summary>
    public const float GroundReach = 0.2f;

    /// <summary>The bob curve's phase per second of game time per m/s of speed.</summary>
    public const float BobRate = 0.25f;

    /// <summary>Depth of the head bob per unit of the bob curve, metres.</summary>
    public const float HeadBobDepth = 0.5f;

    /// <summary>How far the head sinks below the controller's height while standing still, metres.</summary>
    public const float RestDrop = 0.2f;

    /// <summary>The steepest look up or down, degrees.</summary>
    public const float PitchLimit = 60f;

    /// <summary>The field of view the look gains are tuned at, degrees.</summary>
    public const float ReferenceFieldOfView = 60f;

    /// <summary>The head: pitch and bob apply here and the view camera follows it. Scene data.</summary>
    public SceneObject? cameraRoot;

    /// <summary>The touch-control panel spawned on create. Scene data.</summary>
    public IObjectTemplate? UI;

    /// <summary>The view camera spawned on create. Scene data.</summary>
    public IObjectTemplate? nCamera;

    /// <summary>Movement multiplier: 1 standing, 0.5 crouched. Default 1.</summary>
    public float speedMult = 1f;

    /// <summary>Layers that count as ground. Default all.</summary>
    public int groundLayer = LayerMask.All;

    /// <summary>Layers that count as moving platforms. Default none.</summary>
    public int movingPlatformLayer;

    /// <summary>Added to the vertical velocity every second, m/s² (negative pulls down). Default -20.</summary>
    [SerializedRange(-200, 200)] public float gravity = -20f;

    /// <summary>Added to the vertical velocity by a jump, m/s. Default 7.</summary>
    [SerializedRange(0, 100)] public float jumpForce = 7f;

    /// <summary>Head bob height by phase. Default flat.</summary>
    public LoopCurve _bobCurve = new();

    /// <summary>Speeds running, walking, and aimed or crouched, m/s. Defaults 7, 4, 2.</summary>
    [SerializedRange(0, 100)] public float runSpeed = 7f, walkSpeed = 4f, zoomSpeed = 2f;

    /// <summary>Look sensitivity on top of the player's settings. Default 1.</summary>
    public float Sensitvity = 1f;

    /// <summary>Degrees the view turns per pixel of captured mouse motion at a 60° field of view. Default 0.12.</summary>
    [SerializedRange(0, 10)] public float mouseLook = 0.12f;

    /// <summary>Degrees per second the view turns at full gamepad stick at a 60° field of view. Default 140.</summary>
    [SerializedRange(0, 2000)] public float stickLook = 140f;

    /// <summary>How fast the head eases to the look's pitch (and back from a shot's kick), per second. Default 4.</summary>
    [SerializedRange(0.1, 100)] public float headTurnRate = 4f;

    /// <summary>The footstep, played from the player's audio source. Scene data, or the game's own.</summary>
    public Engine.Audio.AudioClip? footstep;

    /// <summary>Loudness of a footstep, 0..1 (running steps are a little louder). Default 0.35.</summary>
    [SerializedRange(0, 1)] public float footstepVolume = 0.35f;

    /// <summary>Lock the mouse cursor while playing. Scene data.</summary>
    public bool cursorLocked;

    /// <summary>Body rotation, degrees; its y (yaw) starts at the object's yaw.</summary>
    public Vector3 rotX;

    /// <summary>Head rotation, degrees; its x is the pitch (up positive).</summary>
    public Vector3 rotY;

    /// <summary>The player's inventory, taken on create.</summary>
    public PlayerInventory? inv;

    /// <summary>The weapon camera among the children, taken on create.</summary>
    public Camera? weaponCam;

    /// <summary>The moving platform stood on, or null.</summary>
    public SceneObject? platform;

    /// <summary>Not used; kept for scene data.</summary>
    public Vector3 active_local_PlatformPoint, active_global_platformPoint;

    /// <summary>Recoil added to yaw and pitch, degrees; set by the shooter, decaying every frame.</summary>
    public float xNoise, yNoise;

    /// <summary>Current speed, m/s; starts at the walking speed.</summary>
    public float speed;

    private WeaponHandler? _handler;
    private WeaponShooter? _shooter;
    private Vector3 _velocity;
    private bool _isGrounded, _jumping, _crouching, _zoom, _running, _reloading;
    private CharacterController? _controller;
    private Vector3 _vel;
    private Vector3 _previousPosition;
    private Vector2 _lookInput;
    private readonly Collider?[] _platformHits = new Collider?[4];
    private Action? _weaponChanged;
    private Engine.Audio.AudioSource? _voice;
    private float _stride;

    private static StrelRig Rig => StrelRig.Current;

    /// <summary>The scene's motor.</summary>
    public static CharacterMotor? instance => Rig.Motor;

    /// <summary>The scene's motor.</summary>
    public static CharacterMotor? Motor => Rig.Motor;

    /// <summary>The spawned panel's controller.</summary>
    public static VirtualController? VirtualController => Rig.Panel;

    /// <summary>The spawned view camera.</summary>
    public static Camera? Cam => Rig.Cam;

    /// <summary>The motor's head.</summary>
    public static SceneObject? CameraRoot => Rig.Motor?.cameraRoot;

    /// <summary>Raised with the new zoom state by <see cref="ZoomToggle"/> and <see cref="ZoomAction"/>.</summary>
    public static event Action<bool>? OnZoom { add => Rig.OnZoom += value; remove => Rig.OnZoom -= value; }

    /// <summary>Raised as a reload starts.</summary>
    public static event Action? OnReload { add => Rig.OnReload += value; remove => Rig.OnReload -= value; }

    /// <summary>Declared for a death flow of the rig; nothing raises it.</summary>
    public static event Action? OnDeath { add => Rig.OnDeath += value; remove => Rig.OnDeath -= value; }

    public bool Jumping => _jumping;
    public float Speed => speed;
    /// <summary>Always false: a fall is not told apart from a jump's descent.</summary>
    public bool Falling => false;
    public bool Grounded => _isGrounded;
    public WeaponHandler? Handler => _handler;
    public WeaponShooter? Shooter => _shooter;
    public CharacterController? Controller => _controller;
    public LoopCurve BobCurve => _bobCurve;
    public bool Crouching => _crouching;
    public bool Zoom => _zoom;
    public bool Run => _running;
    public bool Reloading => _reloading;

    /// <summary>The measured velocity: position change per frame over the frame's time, m/s.</summary>
    public Vector3 Velocity => _vel;

    /// <summary>This frame's look, in the touch pad's units (x right, y up): what the weapon's sway trails.</summary>
    public Vector2 LookInput => _lookInput;

    /// <summary>The vertical velocity gravity and jumps drive, m/s.</summary>
    public float VerticalVelocity => _velocity.Y;

    protected override void OnCreate()
    {
        var rig = StrelRig.For(Engine);
        rig.Motor = this;
        if (nCamera is not null)
        {
            var view = Engine.Instantiate(nCamera);
            view.SetActive(true);
            view.Name = CameraName;
            rig.Cam = view.GetComponentInChildren<Camera>();
        }
        rotX = new Vector3(0f, Transform.EulerAngles.Y, 0f);
        _appliedRotation = Transform.Rotation;
        _controller = GetComponent<CharacterController>();
        if (cursorLocked) Engine.Input.CursorLocked = true;
        speed = walkSpeed;
        TakeWeapon();
        inv = GetComponent<PlayerInventory>();
        // The weapon camera's own create may come after this one: take its camera straight from its object.
        var wc = GetComponentInChildren<WeaponCamera>(includeInactive: true);
        weaponCam = wc?.cam ?? wc?.GetComponent<Camera>();
        _previousPosition = Transform.Position;
        footstep ??= StrelSounds.Bank.Clip(StrelSounds.Step);
        _voice = GetComponent<Engine.Audio.AudioSource>();
        if (rig.Follow is { } follow && follow.IsAlive() && follow.followObject is null) follow.SetTarget(cameraRoot);
        if (UI is not null)
        {
            var panel = Engine.Instantiate(UI);
            panel.SetActive(true);
            panel.Name = PanelName;
            rig.Panel = panel.GetComponentInChildren<VirtualController>(includeInactive: true);
            if (LevelManager.For(Engine) is { } level) level.controlUi = panel;
        }
    }

    protected override void OnEnable()
    {
        if (StrelRig.For(Engine).Follow is { } follow && follow.IsAlive())
        {
            follow.SetTarget(cameraRoot);
            if (follow.GetComponent<Engine.Audio.AudioListener>() is { } listener) listener.Enabled = true;
        }
        _weaponChanged ??= WeaponChanged;
        StrelRig.For(Engine).OnChangeWeapon += _weaponChanged;
    }

    protected override void OnDisable()
    {
        var rig = StrelRig.For(Engine);
        if (rig.Follow is { } follow && follow.IsAlive()) follow.followObject = null;
        rig.OnChangeWeapon -= _weaponChanged;
        if (cursorLocked) Engine.Input.CursorLocked = false;
    }

    protected override void OnDestroy()
    {
        var rig = StrelRig.For(Engine);
        if (ReferenceEquals(rig.Motor, this)) rig.Motor = null;
    }

    private void TakeWeapon()
    {
        _handler = GetComponent<WeaponSelector>()?.CurrentWeapon;
        _shooter = _handler?.GetComponent<WeaponShooter>();
    }

    // Whatever belonged to the weapon that went away ends with it: its scope, and a reload whose routine
    // stopped with the weapon's object (it would never say it was done, and the player could never fire again).
    private void WeaponChanged()
    {
        TakeWeapon();
        if (_zoom) ZoomToggle();
        _reloading = false;
    }

    /// <summary>Shows or hides the weapon in hand (its camera); nothing without a motor or a weapon camera.</summary>
    public static void SetWeaponCamDisplay(bool value)
    {
        if (Motor is { } m && m.weaponCam is { } cam && cam.IsAlive()) cam.Enabled = value;
    }

    /// <summary>Sets the body's yaw to <paramref name="y"/> degrees.</summary>
    public void SetRotation(float y) => rotX.Y = y;

    /// <summary><paramref name="angle"/> modulo 360 (sign kept), clamped to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);
}
