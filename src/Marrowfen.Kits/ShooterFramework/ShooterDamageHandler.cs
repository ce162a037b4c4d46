using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The framework player's health, on the player's root object: it answers the "Damage" message of every
/// round that strikes the player, counts health down, and at none starts the player's "Dead" activity and
/// sends "Death" to its own object (once; later rounds into the dead player change nothing). Healing never
/// goes above <see cref="MaxHealth"/>. It gives the player the value "Health".
/// </summary>
public sealed class ShooterDamageHandler : Component
{
    /// <summary>The message sent once when health runs out.</summary>
    public const string DeathMessage = "Death";

    [Serialized] private float maxHealth = 10f;
    [Serialized] private float health = 10f;
    [Serialized] private float damageScale = 1f;
    [Serialized] private bool invulnerable;

    private PlayerEventHandler? _player;

    /// <summary>Most health the player has (default 10).</summary>
    public float MaxHealth { get => maxHealth; set => maxHealth = Math.Max(0.01f, value); }

    /// <summary>Health left, 0 when dead.</summary>
    public float Health => health;

    /// <summary>Share of each round's damage the player takes (default 1).</summary>
    public float DamageScale { get => damageScale; set => damageScale = Math.Max(0f, value); }

    /// <summary>Rounds change nothing while set (a briefing, a cut-scene). Default false.</summary>
    public bool Invulnerable { get => invulnerable; set => invulnerable = value; }

    /// <summary>The player is dead.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Damage taken since the rig was made, after the scale.</summary>
    public float DamageTaken { get; private set; }

    /// <summary>The player's "Health" value; setting it heals or hurts without a round (a value at or below 0 kills).</summary>
    public float OnValue_Health
    {
        get => health;
        set
        {
            if (!float.IsFinite(value)) return;
            if (value >= health) Heal(value - health);
            else Hurt(health - value);
        }
    }

    /// <summary>Raised after each round that hurt the player, with the damage taken.</summary>
    public event Action<float>? Wounded;

    /// <summary>Receiver of the "Damage" message: takes the round's damage times the scale.</summary>
    public void Damage(float amount)
    {
        if (invulnerable || IsDead || !float.IsFinite(amount) || amount <= 0f) return;
        Hurt(amount * damageScale);
    }

    /// <summary>Gives back up to <paramref name="amount"/> health; returns how much it gave. Nothing for the dead.</summary>
    public float Heal(float amount)
    {
        if (IsDead || !float.IsFinite(amount) || amount <= 0f) return 0f;
        float before = health;
        health = Math.Min(maxHealth, health + amount);
        return health - before;
    }

    protected override void OnCreate()
    {
        _player = GetComponent<PlayerEventHandler>() ?? GetComponentInParent<PlayerEventHandler>();
        health = Math.Clamp(health, 0f, maxHealth);
    }

    protected override void OnEnable() { if (_player.IsAlive()) _player.Register(this); }

    protected override void OnDisable() { if (_player.IsAlive()) _player.Unregister(this); }

    private void Hurt(float amount)
    {
        if (IsDead || amount <= 0f) return;
        health = Math.Max(0f, health - amount);
        DamageTaken += amount;
        Wounded?.Invoke(amount);
        if (health > 0f) return;
        IsDead = true;
        _player?.Dead.ForceStart();
        SceneObject.SendMessage(DeathMessage, MessageOptions.DontRequireReceiver);
    }
}
