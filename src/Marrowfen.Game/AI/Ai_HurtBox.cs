using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

/// <summary>A hit zone of a unit: the "Damage" a bullet delivers to this collider goes on, unchanged, to the unit's health.</summary>
public sealed class Ai_HurtBox : Component
{
    /// <summary>The unit's controller; found among the zone's parents on start.</summary>
    public AIController? ai;

    /// <summary>The unit's health; found among the zone's parents on start.</summary>
    public AI_Health? health;

    protected override void OnStart() => Find();

    private void Find()
    {
        ai ??= SceneObject.GetComponentInParent<AIController>(includeInactive: true);
        health ??= SceneObject.GetComponentInParent<AI_Health>(includeInactive: true);
    }

    /// <summary>Passes <paramref name="damagAmmount"/> to the unit's health; a zone with no health above it passes nothing.</summary>
    public void Damage(float damagAmmount)
    {
        // A hit in the zone's very first frame comes before its start: look up now.
        if (health is null) Find();
        health?.Damage(damagAmmount);
    }
}
