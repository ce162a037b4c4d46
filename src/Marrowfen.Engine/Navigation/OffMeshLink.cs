using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// A jump (or climb, or drop) between two points of the walkable layer that the ground itself does not
/// join. Paths may go through it; an agent that reaches its start stops there and reports the link
/// (<see cref="NavAgent.isOnOffMeshLink"/>) until code completes it. Its ends are read when the layer is
/// built and pulled onto the layer within <see cref="NavBuildSettings.SnapDistance"/>; an end that finds no
/// ground leaves the link unused (with a warning in the log).
/// </summary>
public sealed class OffMeshLink : Component
{
    /// <summary>Object marking the start; when not set, <see cref="startPoint"/> is used.</summary>
    public SceneObject? start;

    /// <summary>Object marking the end; when not set, <see cref="endPoint"/> is used.</summary>
    public SceneObject? end;

    /// <summary>Start in the link object's local space, used when <see cref="start"/> is not set.</summary>
    public Vector3 startPoint;

    /// <summary>End in the link object's local space, used when <see cref="end"/> is not set.</summary>
    public Vector3 endPoint;

    /// <summary>When true (default) agents may also cross from the end to the start.</summary>
    public bool bidirectional = true;

    /// <summary>Factor on the link's length when paths are compared; 1 (default) counts it like ground, higher avoids it. Negative counts as 0.</summary>
    public float cost = 1f;

    /// <summary>World position of the start as the link stands now.</summary>
    public Vector3 StartPosition => start.IsAlive() ? start.Transform.Position : Transform.TransformPoint(startPoint);

    /// <summary>World position of the end as the link stands now.</summary>
    public Vector3 EndPosition => end.IsAlive() ? end.Transform.Position : Transform.TransformPoint(endPoint);

    protected internal override void OnEnable() => Engine.Navigation.Register(this);
    protected internal override void OnDisable() => Engine.Navigation.Unregister(this);
}
