using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Hud;

/// <summary>
/// Keeps its object at a fixed place in front of the scene's main camera, for a rig whose view camera is made
/// while the mission runs and so cannot be a parent in scene data: the objective arrow rides here, a little
/// ahead of and below the centre of the view. Only the position follows; the object turns by itself.
/// </summary>
public sealed class ViewAnchor : Component
{
    /// <summary>Where the object sits in the camera's own axes (x right, y up, z ahead), metres. Default (0, -0.22, 0.7).</summary>
    public Vector3 offset = new(0f, -0.22f, 0.7f);

    protected override void OnLateUpdate()
    {
        var cam = Engine.Rendering.MainCamera;
        if (cam is null) return;
        Transform.Position = cam.Transform.TransformPoint(offset);
    }
}
