using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// A health pack: when the framework player walks into its trigger it gives back up to <see cref="Amount"/>
/// health and goes (its object switches off), or, with <see cref="RespawnTime"/> above 0, comes back that
/// many seconds later. A player at full health leaves it lying. It turns slowly so it catches the eye.
/// </summary>
public sealed class HealthPickup : Component
{
    [Serialized] private float amount = 4f;
    [Serialized] private float respawnTime;
    [Serialized] private float spinSpeed = 90f;
    [Serialized] private string message = "Health +{0}";
    [Serialized] private EventHook onPicked = new();

    private Collider? _trigger;
    private float _away;

    /// <summary>Health given, at most (default 4).</summary>
    public float Amount { get => amount; set => amount = Math.Max(0f, value); }

    /// <summary>Seconds before a taken pack is back; 0 (default) takes it for good.</summary>
    public float RespawnTime { get => respawnTime; set => respawnTime = Math.Max(0f, value); }

    /// <summary>The HUD text shown when it is taken, "{0}" the health given (default "Health +{0}"); empty shows none.</summary>
    public string Message { get => message; set => message = value ?? ""; }

    /// <summary>Fired when a player takes it.</summary>
    public EventHook OnPicked => onPicked;

    /// <summary>The pack waits to come back (it has been taken).</summary>
    public bool Taken => _away > 0f;

    protected override void OnCreate()
    {
        _trigger = GetComponent<Collider>();
        if (_trigger is not null) _trigger.IsTrigger = true;
    }

    protected override void OnUpdate()
    {
        if (_away > 0f)
        {
            _away -= Time.DeltaTime;
            if (_away <= 0f) Show(true);
            return;
        }
        if (spinSpeed != 0f) Transform.Rotate(new System.Numerics.Vector3(0f, spinSpeed * Time.DeltaTime, 0f), worldSpace: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Taken || other is null) return;
        var damage = other.GetComponentInParent<ShooterDamageHandler>();
        if (damage is null || damage.IsDead) return;
        float given = damage.Heal(amount);
        if (given <= 0f) return;
        if (message.Length > 0) OnFoot.HudMessages.For(Engine).Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, MathF.Round(given, 1)));
        onPicked.Invoke();
        if (respawnTime > 0f)
        {
            _away = respawnTime;
            Show(false);
        }
        else SceneObject.SetActive(false);
    }

    // A pack waiting to come back keeps its object live (so it can count down) but hides and stops touching.
    private void Show(bool visible)
    {
        if (_trigger is not null) _trigger.Enabled = visible;
        foreach (var r in GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true)) r.Enabled = visible;
    }
}
