using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// Turns a fire request into a shot: the muzzle flash, the weapon model pushed back and turned, the view
/// kicked up, a little recoil on the look, and one bullet from the pool per pellet of the weapon's data,
/// each starting a random bit off the view's centre. Aimed, the weapon keeps 35 % of its recoil and 40 % of
/// its spread. One round leaves the magazine per shot whatever the pellets; an empty magazine asks the
/// motor for a reload while rounds are carried. Shots come no faster than the weapon's fire rate. When the
/// player changes weapon, the weapon put away forgets its cool-down and its recoil, so it is ready and
/// at rest when it comes back.
/// </summary>
public sealed class WeaponShooter : Component
{
    /// <summary>Recoil and spread kept while aimed.</summary>
    public const float ZoomedRecoil = 0.35f, ZoomedSpread = 0.4f;

    /// <summary>Largest yaw and pitch recoil per shot, degrees.</summary>
    public const float YawNoise = 0.15f, PitchNoise = 0.05f;

    /// <summary>The recoil vector is in hundredths of a metre.</summary>
    public const float RecoilUnit = 0.01f;

    /// <summary>The weapon's muzzle flash (the on-foot kit's). Scene data.</summary>
    public WeaponMuzzleFlash? muzzle;

    /// <summary>The shot's sound, handed to each bullet. Scene data, or the weapon's own from <see cref="StrelSounds"/>.</summary>
    public AudioClip? shootSound;

    /// <summary>The name of the game's own shot sound used when <see cref="shootSound"/> is empty. Default "strelCarbine".</summary>
    public string voice = StrelSounds.Carbine;

    /// <summary>Backward push of the model per shot, hundredths of a metre. Default (0, 0, 4).</summary>
    public Vector3 recoil = new(0f, 0f, 4f);

    /// <summary>Turn of the model per shot, degrees. Default (-4, 0, 0).</summary>
    public Vector3 rotationRec = new(-4f, 0f, 0f);

    /// <summary>The handler on this object; taken on start when empty.</summary>
    public WeaponHandler? handler;

    /// <summary>Spread kept for the shot being fired: 0.4 aimed, else 1.</summary>
    public float spreadSupress = 1f;

    /// <summary>The player's inventory, found among the parents on start.</summary>
    public PlayerInventory? inv;

    /// <summary>The bullet handed out by the pool for each pellet. Scene data.</summary>
    public IObjectTemplate? bullet;

    private CharacterMotor? motor;
    private float fireRate;
    private float timer;
    private bool fired;
    private Animator? anim;
    private float recoilSupress = 1f;
    private int loadedAmmo, maxAmmo;
    private readonly BulletInfo _info = new();
    private Action? _changed;

    /// <summary>A shot was fired and the fire rate has not passed yet.</summary>
    public bool Fired => fired;

    /// <summary>Recoil kept for the shot being fired: 0.35 aimed, else 1.</summary>
    public float RecoilSupress => recoilSupress;

    /// <summary>Seconds since the last shot while cooling down.</summary>
    public float Timer => timer;

    protected override void OnStart()
    {
        motor = GetComponentInParent<CharacterMotor>();
        handler ??= GetComponent<WeaponHandler>();
        inv ??= GetComponentInParent<PlayerInventory>();
        anim = GetComponent<Animator>();
        fireRate = handler?.weaponStates?.fireRate ?? 0.1f;
        shootSound ??= StrelSounds.Bank.Clip(voice);
    }

    protected override void OnEnable()
    {
        _changed ??= WeaponChanged;
        StrelRig.For(Engine).OnChangeWeapon += _changed;
    }

    protected override void OnDisable() => StrelRig.For(Engine).OnChangeWeapon -= _changed;

    private void WeaponChanged()
    {
        if (motor?.Handler == handler) return;
        fired = false;
        timer = 0f;
    }

    protected override void OnUpdate()
    {
        if (!fired) return;
        timer += Time.DeltaTime;
        if (timer > fireRate)
        {
            timer = 0f;
            fired = false;
        }
    }

    /// <summary>The motor's fire request; ignored within the fire rate of the last shot.</summary>
    public void Fire()
    {
        if (fired) return;
        motor ??= GetComponentInParent<CharacterMotor>();
        var data = (inv ??= GetComponentInParent<PlayerInventory>())?.DataFor(handler ??= GetComponent<WeaponHandler>()!);
        if (data is null) return;
        loadedAmmo = data.loadedAmmo;
        maxAmmo = data.maxAmmo;
        if (loadedAmmo <= 0)
        {
            if (data.carryingAmmo > 0) motor?.Reload();
            return;
        }
        Shoot(data);
    }

    private void Shoot(Weapon data)
    {
        var states = handler?.weaponStates;
        bool zoomed = motor?.Zoom ?? false;
        if (motor is not null)
        {
            motor.yNoise = Random.Range(0f, PitchNoise);
            motor.xNoise = Random.Range(-YawNoise, YawNoise);
        }
        recoilSupress = zoomed ? ZoomedRecoil : 1f;
        spreadSupress = zoomed ? ZoomedSpread : 1f;
        // A shot while the flash still shows does not start it again.
        if (muzzle.IsAlive() && !muzzle.IsShowing) muzzle.Fire();
        fired = true;
        if (!zoomed) anim?.SetTrigger("Shoot");
        Transform.LocalPosition -= recoil * (RecoilUnit * recoilSupress);
        Transform.LocalRotation *= MathUtil.FromEulerDegrees(rotationRec * recoilSupress);
        int pellets = Math.Max(1, states?.cout ?? 1);
        Kits.Hits.HitPath.For(Engine).CountPlayerShot();
        for (int i = 0; i < pellets; i++) FireBullet(states, first: i == 0);
        data.loadedAmmo -= 1;
    }

    private void FireBullet(WeaponStateManager? states, bool first)
    {
        var cam = Engine.Rendering.MainCamera;
        if (cam is null) return;
        float spread = (states?.spread ?? 0f) * spreadSupress;
        float dx = Random.Range(-spread, spread);
        float dy = Random.Range(-spread, spread);
        var view = cam.Transform;
        // The start strays across and up the view, so the spread is the same whichever way the player faces.
        var start = view.Position + view.Right * dx + view.Up * dy;
        var round = Pooler.instance?.GetObject(bullet, start, view.Rotation);
        if (round is not null)
        {
            // One report per shot: eight pellets playing the same clip at once would only be eight times as loud.
            _info.clip = first ? shootSound : null;
            _info.damage = states?.damageAmmount ?? 0f;
            _info.force = states?.force ?? 0f;
            round.SendMessage("AssignValues", _info, MessageOptions.DontRequireReceiver);
        }
        // Each pellet kicks the view; aimed, the kick is held down like the recoil, and the player's
        // shake-and-bob scale sets how far it goes.
        if (motor?.cameraRoot is { } head && head.IsAlive())
        {
            float kick = (states?.cameraKick ?? 10f) * recoilSupress * Kits.Comfort.MotionComfort.For(Engine).ShakeScale;
            head.Transform.LocalRotation *= MathUtil.FromEulerDegrees(new Vector3(-kick, 0f, 0f));
        }
    }
}
