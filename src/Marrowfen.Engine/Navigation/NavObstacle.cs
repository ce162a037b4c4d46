using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// A static shape that agents walk around: its footprint, widened by the agent radius, is cut out of
/// every walkable surface it stands on (from below the surface up to the agent's height above it).
/// Obstacles no taller than the step height above a surface are stepped over. Enabling or disabling one
/// makes the layer rebuild before the next query.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Box or upright cylinder.</summary>
    public NavObstacleShape shape = NavObstacleShape.Box;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Box: size in local metres. Cylinder: <c>size.y</c> is its height.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Cylinder: radius in local metres (scaled by the larger of the object's X and Z scale).</summary>
    public float radius = 0.5f;

    /// <summary>When false the obstacle does not cut the walkable layer.</summary>
    public bool carve = true;

    protected internal override void OnEnable() => Engine.Navigation.Register(this);
    protected internal override void OnDisable() => Engine.Navigation.Unregister(this);
}
