namespace Marrowfen.Engine.Navigation;

/// <summary>How far a <see cref="NavPath"/> gets.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the requested end (pulled onto the walkable layer).</summary>
    Complete = 0,
    /// <summary>The end cannot be reached; the path leads to the reachable point nearest to it.</summary>
    Partial = 1,
    /// <summary>No path: the start is not on the walkable layer, or there is no layer.</summary>
    Invalid = 2,
}
