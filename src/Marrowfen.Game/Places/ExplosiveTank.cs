using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.AI;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Game.Places;

/// <summary>
/// A fuel tank, drum or bowser that a round can set off. Rounds reach it along the hit path ("Damage");
/// once they have done <see cref="health"/> damage it goes up: everything with a receiver within
/// <see cref="blastRadius"/> takes a blast through the same path — a soldier once, however many of his
/// limbs are in reach, as much as <see cref="blastDamage"/> at the tank and nothing at the edge — and the blast
/// is the player's when the round that set it off was, so the men it downs count as the player's kills.
/// Another tank in reach goes up with it. Soldiers' rounds leave it be unless <see cref="playerRoundsOnly"/> is cleared. The intact shape gives way to the wreck, the fireball and its
/// flash show, the explosion is heard and loose bodies are thrown outwards.
/// </summary>
public sealed class ExplosiveTank : Component
{
    /// <summary>Most colliders one blast reaches; a depot's worth of men and props.</summary>
    public const int MaxReached = 96;

    /// <summary>Share of its light a blast's flash starts at when the flash limiter refuses it: a glow, not a flash.</summary>
    public const float LimitedGlow = 0.2f;

    /// <summary>Damage of rounds the tank takes before it goes up. Default 1: any round.</summary>
    public float health = 1f;

    /// <summary>Metres the blast reaches. Default 11.</summary>
    [SerializedRange(0.5, 60)] public float blastRadius = 11f;

    /// <summary>Damage at the tank, falling off evenly to none at the edge. Default 40 (a soldier has 10).</summary>
    public float blastDamage = 40f;

    /// <summary>
    /// True: only the player's rounds (and blasts) set it off. The men of a depot fire past their own tanks at
    /// the player all the time; their stray rounds must not decide the fight. Default true.
    /// </summary>
    public bool playerRoundsOnly = true;

    /// <summary>Speed in m/s given to loose bodies at the tank, falling off like the damage. Default 9.</summary>
    public float throwSpeed = 9f;

    /// <summary>The tank's shape while whole; hidden when it goes up.</summary>
    public SceneObject? intact;

    /// <summary>The burnt-out shell; shown when it goes up.</summary>
    public SceneObject? wreck;

    /// <summary>The fireball (particles, a light), inactive until the tank goes up.</summary>
    public SceneObject? fireball;

    /// <summary>Seconds the fireball's light takes to die away. Default 1.6.</summary>
    public float flashSeconds = 1.6f;

    /// <summary>Plays the explosion; found on the object when left empty.</summary>
    public AudioSource? source;

    /// <summary>Called when the tank goes up.</summary>
    public EventHook onExploded = new();

    private readonly Collider?[] _reached = new Collider?[MaxReached];
    private readonly List<SceneObject> _struck = new(MaxReached);
    private Light? _flash;
    private float _flashIntensity;
    private float _flashLeft;
    private float _flashStart;

    /// <summary>The tank has gone up.</summary>
    public bool Exploded { get; private set; }

    /// <summary>Receivers the blast reached, each once.</summary>
    public int Struck { get; private set; }

    protected override void OnCreate()
    {
        source ??= GetComponent<AudioSource>();
        if (fireball.IsAlive()) _flash = fireball.GetComponentInChildren<Light>(includeInactive: true);
        if (_flash is not null) _flashIntensity = _flash.Intensity;
        if (wreck.IsAlive()) wreck.SetActive(false);
        if (fireball.IsAlive()) fireball.SetActive(false);
    }

    /// <summary>A round (or a blast) struck the tank.</summary>
    public void Damage(float amount)
    {
        if (Exploded || !(amount > 0f)) return;
        // A "Damage" sent by name rather than along the path is the player's, as everywhere else.
        bool onPath = HitPath.For(Engine).TryGetCurrent(out var hit);
        bool byPlayer = !onPath || hit.ByPlayer;
        if (playerRoundsOnly && !byPlayer) return;
        health -= amount;
        if (health > 0f) return;
        Explode(byPlayer, onPath ? hit.Shooter : null);
    }

    /// <summary>Sets the tank off: the blast is the player's when <paramref name="byPlayer"/>.</summary>
    public void Explode(bool byPlayer, SceneObject? shooter = null)
    {
        if (Exploded) return;
        // Marked first: a tank in the blast of its own chain must not go up twice.
        Exploded = true;
        if (intact.IsAlive()) intact.SetActive(false);
        if (wreck.IsAlive()) wreck.SetActive(true);
        if (fireball.IsAlive()) fireball.SetActive(true);
        if (_flash is not null)
        {
            // The blast lights the whole view: beyond what the flash limiter lets through it only glows.
            _flashStart = Kits.Comfort.FlashLimiter.For(Engine).TryFlash() ? _flashIntensity : _flashIntensity * LimitedGlow;
            _flash.Intensity = _flashStart;
            _flashLeft = flashSeconds;
        }
        if (source is not null && UnitSounds.Bank.Clip(UnitSounds.Explosion) is { } blast) source.PlayOneShot(blast);
        Blast(byPlayer, shooter);
        onExploded.Invoke();
    }

    private void Blast(bool byPlayer, SceneObject? shooter)
    {
        var centre = Transform.Position;
        int n = Engine.Physics.OverlapSphereNonAlloc(centre, blastRadius, _reached);
        _struck.Clear();
        for (int i = 0; i < n; i++)
        {
            var collider = _reached[i]!;
            var target = Receiver(collider.SceneObject);
            if (target is null || target == SceneObject || _struck.Contains(target)) continue;
            _struck.Add(target);
            float share = 1f - MathF.Min(1f, Vector3.Distance(centre, collider.Bounds.Center) / blastRadius);
            if (share > 0f) HitPath.Deliver(target, new Hit(blastDamage * share, byPlayer, shooter));
        }
        Struck = _struck.Count;
        // Bodies loosened by the blast (the fallen among them) are thrown clear of it.
        for (int i = 0; i < n; i++)
        {
            var collider = _reached[i]!;
            _reached[i] = null;
            if (!collider.IsAlive() || collider.AttachedRigidbody is not { IsKinematic: false } body) continue;
            var away = collider.Bounds.Center - centre;
            float d = away.Length();
            float share = 1f - MathF.Min(1f, d / blastRadius);
            var up = Axes.Up * 0.6f;
            var direction = d > 1e-3f ? Vector3.Normalize(away / d + up) : Axes.Up;
            body.AddForce(direction * throwSpeed * share, ForceMode.VelocityChange);
        }
    }

    // A unit takes the blast once, on its health; anything else on the object that received the collider's hits.
    private static SceneObject? Receiver(SceneObject struck)
    {
        if (struck.GetComponentInParent<AI_Health>() is { } unit) return unit.SceneObject;
        if (struck.GetComponentInParent<ExplosiveTank>() is { } tank) return tank.SceneObject;
        return struck;
    }

    protected override void OnUpdate()
    {
        if (_flash is null || _flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        _flash.Intensity = _flashStart * MathF.Max(0f, _flashLeft / MathF.Max(flashSeconds, 1e-3f));
    }
}
