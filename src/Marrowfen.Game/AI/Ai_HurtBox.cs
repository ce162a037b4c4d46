using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Game.AI;

/// <summary>
/// A hit zone of a unit: the "Damage" a bullet delivers to this collider goes on, unchanged and once, to the
/// unit's health. On the head zone it also reports the headshot, since only the zone sees both whether the
/// unit was alive when the round arrived and whether the player fired it.
/// </summary>
public sealed class Ai_HurtBox : Component
{
    /// <summary>The unit's controller; found among the zone's parents on start.</summary>
    public AIController? ai;

    /// <summary>The unit's health; found among the zone's parents on start.</summary>
    public AI_Health? health;

    private HeadShotDetector? _head;
    private bool _found;

    protected override void OnStart() => Find();

    private void Find()
    {
        ai ??= SceneObject.GetComponentInParent<AIController>(includeInactive: true);
        health ??= SceneObject.GetComponentInParent<AI_Health>(includeInactive: true);
        _head ??= GetComponent<HeadShotDetector>();
        _found = true;
    }

    /// <summary>Passes <paramref name="damagAmmount"/> to the unit's health; a zone with no health above it passes nothing.</summary>
    public void Damage(float damagAmmount)
    {
        // A hit in the zone's very first frame comes before its start: look up now.
        if (!_found || health is null) Find();
        if (health is null) return;
        // A "Damage" sent by name rather than along the hit path is taken as the player's, as a rig's own
        // weapons send it.
        bool onPath = HitPath.For(Engine).TryGetCurrent(out var hit);
        bool byPlayer = !onPath || hit.ByPlayer;
        bool living = health.TakesDamage;
        // One round reaches one zone: a player's round counts once as a hit on a living enemy.
        bool playerHit = onPath && hit.ByPlayer && living && ai is { agentType: AgentType.Enemy };
        if (playerHit) UnitRegistry.For(Engine).CountPlayerHit();
        health.Damage(damagAmmount);
        if (playerHit) Core.ShotRecords.For(Engine).CountHit(hit.Shooter is { } shooter ? Vector3.Distance(shooter.Transform.Position, Transform.Position) : 0f, health.dead);
        // Asked before the damage: the round that kills through the head is still a headshot, a round into a corpse is not.
        if (living && _head.IsAlive()) _head.Report(damagAmmount, byPlayer);
    }
}
