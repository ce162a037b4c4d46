namespace Marrowfen.Engine.Navigation;

/// <summary>
/// How the walkable layer is built: the size of the agent it is cut for and the grid it is sampled on.
/// Every agent walks the one layer built from these values, so they describe the widest and tallest
/// figure that must fit. A <see cref="NavSettings"/> component in the scene overrides them.
/// </summary>
public sealed class NavBuildSettings
{
    /// <summary>Metres kept clear between an agent's centre and obstacles or surface edges. Default 0.5.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Metres of headroom an agent needs; a surface with less room above it is not walkable. Default 2.</summary>
    public float AgentHeight = 2f;

    /// <summary>Steepest walkable slope in degrees. Default 45.</summary>
    public float MaxSlope = 45f;

    /// <summary>Largest height difference in metres an agent steps up or down between neighbouring cells. Default 0.4.</summary>
    public float StepHeight = 0.4f;

    /// <summary>Side of one grid cell in metres; smaller follows shapes more closely and builds more slowly. Default 0.25.</summary>
    public float CellSize = 0.25f;

    /// <summary>
    /// Metres within which a path's start and end, an agent's position and an off-mesh link's ends are
    /// pulled onto the walkable layer when they lie just off it. Default 2.
    /// </summary>
    public float SnapDistance = 2f;

    /// <summary>A copy, so that a build keeps the values it was made with.</summary>
    public NavBuildSettings Clone() => (NavBuildSettings)MemberwiseClone();

    /// <summary>True when every value equals <paramref name="other"/>'s.</summary>
    public bool SameAs(NavBuildSettings other) =>
        AgentRadius == other.AgentRadius && AgentHeight == other.AgentHeight && MaxSlope == other.MaxSlope &&
        StepHeight == other.StepHeight && CellSize == other.CellSize && SnapDistance == other.SnapDistance;
}
