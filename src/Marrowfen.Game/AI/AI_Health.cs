using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

/// <summary>A unit's health; hit zones pass damage to it and it reports the death.</summary>
public sealed class AI_Health : Component
{
    /// <summary>Current health points. Default 100.</summary>
    public float health = 100f;
}
