using System.Numerics;

namespace Marrowfen.Game.AI;

/// <summary>The points a patrolling unit walks between, in world space.</summary>
public sealed class PatrolPath
{
    /// <summary>Patrol points, world positions in metres. Empty by default.</summary>
    public List<Vector3> point = new();
}
