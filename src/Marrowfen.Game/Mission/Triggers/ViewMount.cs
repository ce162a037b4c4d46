using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// Puts its object into the player's view: on start it moves under the camera of the level manager's player,
/// keeping its own position and rotation as an offset from the eye. A mission's objective arrow rides there,
/// whichever rig the player is, and so it shows only while the player's view does.
/// </summary>
public sealed class ViewMount : Component
{
    protected override void OnStart()
    {
        var player = LevelManager.For(Engine)?.player;
        if (!player.IsAlive()) return;
        var eye = player.GetComponentInChildren<Camera>(includeInactive: true);
        if (eye is null) return;
        var local = Transform.LocalPosition;
        var turn = Transform.LocalRotation;
        SceneObject.SetParent(eye.SceneObject, keepWorldPose: false);
        Transform.LocalPosition = local;
        Transform.LocalRotation = turn;
    }
}
