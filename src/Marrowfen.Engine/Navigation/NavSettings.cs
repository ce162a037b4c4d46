using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// Scene-wide override of <see cref="NavigationSystem.Settings"/>: while an enabled one is live, the
/// walkable layer is built from its values instead. With several, the first enabled wins.
/// </summary>
public sealed class NavSettings : Component
{
    /// <summary>See <see cref="NavBuildSettings.AgentRadius"/>.</summary>
    public float agentRadius = 0.5f;
    /// <summary>See <see cref="NavBuildSettings.AgentHeight"/>.</summary>
    public float agentHeight = 2f;
    /// <summary>See <see cref="NavBuildSettings.MaxSlope"/>.</summary>
    public float maxSlope = 45f;
    /// <summary>See <see cref="NavBuildSettings.StepHeight"/>.</summary>
    public float stepHeight = 0.4f;
    /// <summary>See <see cref="NavBuildSettings.CellSize"/>.</summary>
    [SerializedRange(0.01, 100)] public float cellSize = 0.25f;
    /// <summary>See <see cref="NavBuildSettings.SnapDistance"/>.</summary>
    public float snapDistance = 2f;

    internal void CopyTo(NavBuildSettings s)
    {
        s.AgentRadius = agentRadius;
        s.AgentHeight = agentHeight;
        s.MaxSlope = maxSlope;
        s.StepHeight = stepHeight;
        s.CellSize = cellSize;
        s.SnapDistance = snapDistance;
    }

    protected internal override void OnEnable() => Engine.Navigation.Register(this);
    protected internal override void OnDisable() => Engine.Navigation.Unregister(this);
}
