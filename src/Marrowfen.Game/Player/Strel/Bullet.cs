using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's instant-hit round, handed out by the pool: placed at the muzzle's line and activated, it
/// casts a ray along its forward up to <see cref="range"/> metres and keeps what it struck; a bullet hole
/// and an impact puff come from the pool at the hit. "AssignValues" then gives it the shot's damage, push
/// and sound: the damage goes to what was struck through the one hit path as the player's, a loose rigid
/// body is pushed, and the shot is heard. After a second it is idle in the pool again.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>How long a bullet stays out, seconds of game time.</summary>
    public const float LifeSeconds = 1f;

    /// <summary>Least and most a hole sits off the surface, metres.</summary>
    public const float MinLift = 0.001f, MaxLift = 0.002f;

    /// <summary>The ray's length, metres. Default 500.</summary>
    [Engine.Scenes.SerializedRange(0, 100000)] public float range = 500f;

    /// <summary>Layers the ray can strike. Default all.</summary>
    public int mask = LayerMask.All;

    /// <summary>The impact effect's template, optional.</summary>
    public IObjectTemplate? fx;

    /// <summary>The bullet hole's template, optional.</summary>
    public IObjectTemplate? decal;

    private Ray _ray;
    private RaycastHit _hit;
    private bool _struck;
    private AudioSource? _source;

    /// <summary>What the ray struck this time, when <see cref="Struck"/>.</summary>
    public RaycastHit LastHit => _hit;

    /// <summary>The ray struck something this time.</summary>
    public bool Struck => _struck;

    /// <summary>Whether the three components of <paramref name="scale"/> are equal.</summary>
    public static bool IsUniform(Vector3 scale) => DecalPlacement.IsUniform(scale);

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>();
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var forward = Transform.Forward;
        var direction = forward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
        _ray = new Ray(Transform.Position, direction);
        _struck = direction != Vector3.Zero && Engine.Physics.Raycast(_ray, out _hit, range, mask);
        PlaySound();
        Mark();
        Puff();
        DestroyBullet();
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Deactivate));
        _struck = false;
    }

    /// <summary>Takes the shot's values: its sound, then its damage and push on what was struck, then plays the sound.</summary>
    public void AssignValues(BulletInfo info)
    {
        if (info is null) return;
        if (_source is not null) _source.Clip = info.clip;
        ApplyDamage(info.damage, info.force);
        // A silent pellet stops what its enable started with the clip of its last life.
        if (info.clip is null) _source?.Stop();
        else PlaySound();
    }

    /// <summary>Plays the bullet's sound.</summary>
    public void PlaySound() => _source?.Play();

    /// <summary>Puts the bullet back in the pool after its life.</summary>
    public void DestroyBullet() => Invoke(nameof(Deactivate), LifeSeconds);

    /// <summary>The bullet idles in the pool again.</summary>
    public void Deactivate() => SceneObject.SetActive(false);

    private void ApplyDamage(float damage, float force)
    {
        if (!_struck || _hit.Collider is not { } struck || !struck.IsAlive()) return;
        var shooter = CharacterMotor.Motor?.SceneObject;
        HitPath.Deliver(struck.SceneObject, new Hit(damage, ByPlayer: true, shooter));
        // The hit may have switched the body to a ragdoll or removed it: ask again before pushing.
        if (struck.IsAlive() && struck.AttachedRigidbody is { IsKinematic: false } body && body.IsAlive())
            body.AddForceAtPosition(-_hit.Normal * force, _hit.Point, ForceMode.Impulse);
    }

    private void Mark()
    {
        if (decal is null || !_struck || _hit.Collider is not { } struck || Pooler.instance is not { } pool) return;
        var hole = pool.Create(pool.IdOf(decal));
        if (hole is null) return;
        hole.SetActive(false);
        float lift = Random.Range(MinLift, MaxLift);
        float roll = Random.Range(0, 360);
        DecalPlacement.Place(hole, struck.SceneObject, _hit.Point, _hit.Normal, lift, roll);
        hole.SetActive(true);
    }

    private void Puff()
    {
        if (fx is null || !_struck || Pooler.instance is not { } pool) return;
        pool.GetObject(fx, _hit.Point, Quaternion.Identity);
    }
}
