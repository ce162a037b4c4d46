using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Hud;

/// <summary>A marker over one unit, with a health bar that empties with the unit's health.</summary>
public sealed class HeadIcon : Component
{
    /// <summary>The unit the marker follows.</summary>
    [NotSerialized] public AIController? linkedAI;

    /// <summary>Health bar (optional): its fill is the unit's health over its health when the marker started.</summary>
    public Image? healthbar;

    [NotSerialized] private float maxHealth;

    private AI_Health? Health { get; set; }

    protected override void OnStart()
    {
        Health = linkedAI.IsAlive() ? linkedAI.GetComponent<AI_Health>() : null;
        maxHealth = Health?.health ?? 0f;
    }

    protected override void OnUpdate()
    {
        if (!healthbar.IsAlive() || Health is null) return;
        healthbar.FillAmount = maxHealth > 0f ? Health.health / maxHealth : 0f;
    }
}
