namespace Marrowfen.Kits.TacticalAI;

/// <summary>What a squad captain tells its members to do.</summary>
public enum SquadOrder
{
    /// <summary>Stay where you are.</summary>
    Hold = 0,

    /// <summary>Keep up with the captain.</summary>
    Follow = 1,

    /// <summary>Engage around the order's point.</summary>
    Attack = 2,

    /// <summary>Fall back to the captain.</summary>
    Regroup = 3,
}
