using System.Numerics;

namespace Marrowfen.Engine.Navigation;

/// <summary>The off-mesh link an agent stands on: where it starts and where it lands (on the walkable layer).</summary>
public readonly record struct OffMeshLinkData(Vector3 startPos, Vector3 endPos, OffMeshLink? offMeshLink)
{
    /// <summary>True when this describes a link (the agent is on one).</summary>
    public bool valid => offMeshLink is not null;
}
