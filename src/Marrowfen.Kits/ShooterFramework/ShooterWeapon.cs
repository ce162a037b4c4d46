using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// One weapon of the framework player, on the weapon's object (whose name is the weapon's name, as
/// "1Pistol" or "5Shotgun"): its fire rate, its spread and pellets, its magazine and the ammunition carried
/// for it, its recoil, sounds and model. A shot is instant: each pellet is a ray from the eye within the
/// spread, and what it strikes takes the damage along the hit path as the player's round. The weapon
/// handler decides when a shot or a reload may happen; the weapon only does it.
/// </summary>
public sealed class ShooterWeapon : Component
{
    /// <summary>Share of the spread left while zoomed.</summary>
    public const float ZoomedSpreadShare = 0.35f;

    [Serialized] private float fireInterval = 0.3f;
    [Serialized] private bool automatic;
    [Serialized] private float damage = 4f;
    [SerializedRange(1, 32)] [Serialized] private int pellets = 1;
    [Serialized] private float spread = 0.6f;
    [SerializedRange(1, 500)] [Serialized] private int magazineSize = 12;
    [SerializedRange(0, 500)] [Serialized] private int ammoInMagazine = 12;
    [SerializedRange(0, 10000)] [Serialized] private int carriedAmmo = 48;
    [SerializedRange(0, 10000)] [Serialized] private int maxCarriedAmmo = 120;
    [Serialized] private float reloadTime = 1.4f;
    [Serialized] private float range = 300f;
    [Serialized] private float recoil = 1.2f;
    [Serialized] private float zoomFieldOfView = 45f;
    [Serialized] private int hitMask = LayerMask.All;
    [Serialized] private IObjectTemplate? impact;
    [Serialized] private AudioClip? fireSound;
    [Serialized] private AudioClip? reloadSound;
    [Serialized] private AudioClip? emptySound;
    [Serialized] private float volume = 0.8f;

    private FirstPersonWeaponModel? _model;
    private AudioSource? _source;

    /// <summary>Seconds between shots (default 0.3).</summary>
    public float FireInterval { get => fireInterval; set => fireInterval = Math.Max(0.01f, value); }

    /// <summary>Holding the trigger keeps firing (default false: one shot per pull).</summary>
    public bool Automatic { get => automatic; set => automatic = value; }

    /// <summary>Damage of each pellet (default 4).</summary>
    public float Damage { get => damage; set => damage = Math.Max(0f, value); }

    /// <summary>Rays per shot (default 1; a shotgun's handful).</summary>
    public int Pellets { get => Math.Clamp(pellets, 1, 32); set => pellets = Math.Clamp(value, 1, 32); }

    /// <summary>Half-angle of the cone the pellets fly in, degrees (default 0.6).</summary>
    public float Spread { get => spread; set => spread = Math.Clamp(value, 0f, 45f); }

    /// <summary>Rounds a full magazine holds (default 12).</summary>
    public int MagazineSize { get => Math.Max(1, magazineSize); set => magazineSize = Math.Max(1, value); }

    /// <summary>Rounds in the magazine.</summary>
    public int AmmoInMagazine { get => Math.Clamp(ammoInMagazine, 0, MagazineSize); set => ammoInMagazine = Math.Clamp(value, 0, MagazineSize); }

    /// <summary>Rounds carried outside the magazine.</summary>
    public int CarriedAmmo { get => Math.Clamp(carriedAmmo, 0, MaxCarriedAmmo); set => carriedAmmo = Math.Clamp(value, 0, MaxCarriedAmmo); }

    /// <summary>Most rounds the player carries for the weapon (default 120).</summary>
    public int MaxCarriedAmmo { get => Math.Max(0, maxCarriedAmmo); set => maxCarriedAmmo = Math.Max(0, value); }

    /// <summary>Seconds a reload takes (default 1.4).</summary>
    public float ReloadTime { get => reloadTime; set => reloadTime = Math.Max(0f, value); }

    /// <summary>Farthest a pellet reaches, metres (default 300).</summary>
    public float Range { get => range; set => range = Math.Max(0f, value); }

    /// <summary>Degrees a shot kicks the view up (default 1.2).</summary>
    public float Recoil { get => recoil; set => recoil = value; }

    /// <summary>Field of view while zoomed, degrees (default 45); 0 leaves the field of view to another component (a scope).</summary>
    public float ZoomFieldOfView { get => zoomFieldOfView; set => zoomFieldOfView = Math.Max(0f, value); }

    /// <summary>Layers the pellets strike (default all).</summary>
    public int HitMask { get => hitMask; set => hitMask = value; }

    /// <summary>Effect placed where a pellet strikes, or none.</summary>
    public IObjectTemplate? Impact { get => impact; set => impact = value; }

    /// <summary>The shot's sound; a rig may fill it from its own sounds when scene data leaves it empty.</summary>
    public AudioClip? FireSound { get => fireSound; set => fireSound = value; }

    /// <summary>The reload's sound, or none.</summary>
    public AudioClip? ReloadSound { get => reloadSound; set => reloadSound = value; }

    /// <summary>The click of a pull on an empty magazine, or none.</summary>
    public AudioClip? EmptySound { get => emptySound; set => emptySound = value; }

    /// <summary>The weapon's model, or null without one.</summary>
    public FirstPersonWeaponModel? Model => _model;

    /// <summary>The magazine can take rounds and some are carried.</summary>
    public bool CanReload => AmmoInMagazine < MagazineSize && CarriedAmmo > 0;

    /// <summary>Gives the weapon up to <paramref name="rounds"/> more carried rounds; returns how many it took.</summary>
    public int AddAmmo(int rounds)
    {
        if (rounds <= 0) return 0;
        int before = CarriedAmmo;
        CarriedAmmo = (int)Math.Min((long)before + rounds, MaxCarriedAmmo);
        return CarriedAmmo - before;
    }

    /// <summary>Moves carried rounds into the magazine until it is full or nothing is carried.</summary>
    public void FinishReload()
    {
        int take = Math.Min(MagazineSize - AmmoInMagazine, CarriedAmmo);
        if (take <= 0) return;
        AmmoInMagazine += take;
        CarriedAmmo -= take;
    }

    /// <summary>
    /// Fires one shot from <paramref name="eye"/> (the camera's transform) for <paramref name="shooter"/>: one
    /// round leaves the magazine, every pellet strikes along the hit path, the flash and the sound play.
    /// Returns how many pellets struck something; nothing happens (0) with an empty magazine.
    /// </summary>
    public int Fire(Transform eye, SceneObject shooter, bool zoomed)
    {
        ArgumentNullException.ThrowIfNull(eye);
        if (AmmoInMagazine <= 0) return 0;
        AmmoInMagazine--;
        float cone = Spread * (zoomed ? ZoomedSpreadShare : 1f);
        var origin = eye.Position;
        var forward = eye.Forward;
        var right = eye.Right;
        var up = eye.Up;
        int struck = 0;
        var hit = new Hit(damage, ByPlayer: true, shooter);
        for (int i = 0; i < Pellets; i++)
        {
            var dir = Scatter(forward, right, up, cone);
            if (!Engine.Physics.Raycast(origin, dir, out var h, range, hitMask, QueryTriggers.Ignore)) continue;
            struck++;
            HitPath.Deliver(h.SceneObject, hit);
            if (impact is not null) PooledSpawner.For(Engine).Spawn(impact, h.Point, MathUtil.LookRotation(h.Normal, Axes.Up));
        }
        _model?.Flash?.Fire();
        Play(fireSound);
        return struck;
    }

    /// <summary>Plays the reload's sound.</summary>
    public void PlayReload() => Play(reloadSound);

    /// <summary>Plays the empty click.</summary>
    public void PlayEmpty() => Play(emptySound);

    protected override void OnCreate()
    {
        _model = GetComponent<FirstPersonWeaponModel>() ?? GetComponentInChildren<FirstPersonWeaponModel>(includeInactive: true);
        _source = GetComponent<AudioSource>() ?? GetComponentInParent<AudioSource>();
        if (impact is not null) PooledSpawner.For(Engine).Prewarm(impact, Pellets);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null) return;
        _source ??= SceneObject.AddComponent<AudioSource>();
        _source.PlayOneShot(clip, volume);
    }

    // A direction inside the cone, spread evenly over its disc rather than bunched at the centre.
    private Vector3 Scatter(Vector3 forward, Vector3 right, Vector3 up, float cone)
    {
        if (cone <= 0f) return forward;
        float r = MathF.Tan(cone * MathUtil.Deg2Rad) * MathF.Sqrt(Random.Range(0f, 1f));
        float a = Random.Range(0f, MathF.PI * 2f);
        return Vector3.Normalize(forward + right * (r * MathF.Cos(a)) + up * (r * MathF.Sin(a)));
    }
}
