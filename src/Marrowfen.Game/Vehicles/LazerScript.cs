using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Vehicles;

/// <summary>A laser sight: its beam (a line in the object's own space) runs forward and ends on the first thing it meets.</summary>
public sealed class LazerScript : Component
{
    private LineRenderer? _line;

    protected override void OnCreate()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is null) Log.Error($"{SceneObject.Path}: LazerScript: no LineRenderer on the object; the beam is not drawn");
        else if (_line.PositionCount < 2) _line.PositionCount = 2;
    }

    protected override void OnUpdate()
    {
        if (_line is null) return;
        // Nothing hit: the beam keeps its last length.
        if (!Engine.Physics.Raycast(Transform.Position, Transform.Forward, out var hit)) return;
        _line.SetPosition(1, new Vector3(0f, 0f, hit.Distance));
    }
}
