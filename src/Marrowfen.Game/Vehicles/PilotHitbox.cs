using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Vehicles;

/// <summary>
/// The helicopter pilot's hit zone: a hit brings the helicopter down (its "Destroy" animation, and the
/// <see cref="onDestroyed"/> hooks for helicopters that fall by other means) and clears the mission 5 s later.
/// </summary>
public sealed class PilotHitbox : Component
{
    /// <summary>Seconds from the hit to the level clear.</summary>
    public const float LevelClearDelay = 5f;

    /// <summary>The helicopter's animator, or none.</summary>
    public Animator? anim;

    /// <summary>Fired on every hit.</summary>
    public EventHook onDestroyed = new();

    /// <summary>Hits taken.</summary>
    public int Hits { get; private set; }

    /// <summary>A hit on the pilot, whatever the damage.</summary>
    public void Damage()
    {
        // The player's first round into the pilot is a hit on a living man; the rest strike a falling one.
        if (Hits == 0 && Kits.Hits.HitPath.For(Engine).TryGetCurrent(out var hit) && hit.ByPlayer) AI.UnitRegistry.For(Engine).CountPlayerHit();
        Hits++;
        if (anim is not null && anim.HasState("Destroy")) anim.Play("Destroy");
        onDestroyed.Invoke();
        Invoke(nameof(LevelClear), LevelClearDelay);
    }

    /// <summary>Clears the running mission; outside a mission nothing happens.</summary>
    public void LevelClear() => LevelManager.CurrentLevelGroupObj?.LevelClear();
}
