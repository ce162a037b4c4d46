namespace Marrowfen.Game.AI;

/// <summary>The side a unit fights on.</summary>
public enum AgentType
{
    Friend = 0,
    Enemy = 1,
}
