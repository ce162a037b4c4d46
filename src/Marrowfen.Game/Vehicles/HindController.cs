using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Game.Vehicles;

/// <summary>
/// The gunship's guns: once the gunship flies into a trigger tagged "FireActivator" it fires its two guns
/// in turn, one round every <see cref="fireRate"/> seconds; a trigger tagged "Explode" blows it up.
/// </summary>
public sealed class HindController : Component
{
    /// <summary>Tag of the trigger that starts the firing (the trigger goes away, so it starts once).</summary>
    public const string FireActivatorTag = "FireActivator";

    /// <summary>Tag of the trigger that blows the gunship up.</summary>
    public const string ExplodeTag = "Explode";

    /// <summary>The gun muzzles; rounds leave from the first two in turn.</summary>
    public SceneObject[] shootingPoints = Array.Empty<SceneObject>();

    /// <summary>One flash per gun, in the order of <see cref="shootingPoints"/>.</summary>
    public MuzzleFlash[] muzzle = Array.Empty<MuzzleFlash>();

    /// <summary>The round each gun fires.</summary>
    public IObjectTemplate? bullet;

    /// <summary>Firing is on.</summary>
    public bool fire;

    [Serialized] private float fireTimer;

    /// <summary>Seconds between two rounds. Default 0.</summary>
    public float fireRate;

    /// <summary>Plays the gun sound; found on the object when left empty.</summary>
    public AudioSource? source;

    /// <summary>The gun sound; the game's cannon when left empty.</summary>
    public AudioClip? clip;

    /// <summary>The explosion, inactive until <see cref="Explode"/>.</summary>
    public SceneObject? explosionGroup;

    [Serialized] private int i;

    /// <summary>Rounds fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Index of the gun that fires next.</summary>
    public int NextGun => i > 1 ? 0 : i;

    protected override void OnCreate()
    {
        source ??= GetComponent<AudioSource>();
        clip ??= UnitSounds.Bank.Clip(UnitSounds.Cannon);
        if (shootingPoints.Length < 2)
            Log.Error($"{SceneObject.Path}: HindController.shootingPoints: a gunship needs two guns to fire in turn; it has {shootingPoints.Length}");
        if (muzzle.Length < shootingPoints.Length)
            Log.Error($"{SceneObject.Path}: HindController.muzzle: {muzzle.Length} flashes for {shootingPoints.Length} guns; the guns without one fire unseen");
    }

    /// <summary>Turns the firing on.</summary>
    public void EnableFire() => fire = true;

    /// <summary>Sets off the explosion.</summary>
    public void Explode()
    {
        if (explosionGroup.IsAlive()) explosionGroup.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FireActivatorTag))
        {
            fire = true;
            other.SceneObject.SetActive(false);
        }
        else if (other.SceneObject.CompareTag(ExplodeTag)) Explode();
    }

    protected override void OnUpdate()
    {
        if (!fire) return;
        if (fireTimer < fireRate)
        {
            fireTimer += Time.DeltaTime;
            return;
        }
        Shoot();
    }

    private void Shoot()
    {
        fireTimer = 0f;
        if (i > 1) i = 0;
        // A gunship built with a single gun fires from that one rather than from nowhere.
        if (i >= shootingPoints.Length) i = 0;
        if (shootingPoints.Length == 0) return;
        var point = shootingPoints[i];
        if (bullet is not null && point.IsAlive())
            PooledSpawner.For(Engine).Spawn(bullet, point.Transform.Position, point.Transform.Rotation);
        if (i < muzzle.Length && muzzle[i].IsAlive()) muzzle[i].Fire();
        i++;
        ShotsFired++;
        UnitRegistry.For(Engine).CountShot();
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }
}
