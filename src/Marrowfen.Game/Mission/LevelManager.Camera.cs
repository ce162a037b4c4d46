using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Tweening;

namespace Marrowfen.Game.Mission;

// The cinematic camera: briefing shots, handing control to the player, the failure shot.
public sealed partial class LevelManager
{
    /// <summary>Metres behind-and-above the last ally the failure shot stands: up, then forward.</summary>
    public const float FailedShotUp = 3f, FailedShotForward = 5f;

    /// <summary>
    /// Flies the cinematic camera from 1 m above the spawn point to <paramref name="target"/>'s position and
    /// rotation over <paramref name="t"/> seconds; 0 takes half a second per metre of the flight.
    /// </summary>
    public void SetCinematicCam(SceneObject? target, float t)
    {
        if (!cinmaticCam.IsAlive() || !target.IsAlive()) return;
        var cam = cinmaticCam.Transform;
        cinmaticCam.SceneObject.SetActive(true);
        var spawn = selectedLevelGroup.spawnPoint;
        if (spawn is not null) cam.SetPositionAndRotation(spawn.Position + Axes.Up * CameraLift, spawn.Rotation);
        if (t == 0f) t = Vector3.Distance(cam.Position, target.Transform.Position) * SecondsPerMetre;
        Engine.Tweens.Kill(cinmaticCam.SceneObject);
        cam.TweenPosition(target.Transform.Position, t);
        cam.TweenRotation(target.Transform.Rotation, t);
    }

    /// <summary>Puts the cinematic camera at <paramref name="tr"/>'s position and rotation at once.</summary>
    public void SetCinmaticCamPostion(SceneObject? tr)
    {
        if (!cinmaticCam.IsAlive() || !tr.IsAlive()) return;
        Engine.Tweens.Kill(cinmaticCam.SceneObject);
        cinmaticCam.Transform.SetPositionAndRotation(tr.Transform.Position, tr.Transform.Rotation);
    }

    /// <summary>Ends a briefing: every briefing camera goes off and the player gets control.</summary>
    public void StartLevel()
    {
        var group = selectedLevelGroup.group;
        if (group.IsAlive())
            foreach (var batch in group.batches)
                if (batch.briefingCam.IsAlive()) batch.briefingCam.SceneObject.SetActive(false);
        OnCompleteCamAnim();
    }

    /// <summary>Hands control to the player: controls and rig on, damage on, the cinematic camera off.</summary>
    public void OnCompleteCamAnim()
    {
        if (controlUi.IsAlive()) controlUi.SetActive(true);
        if (player.IsAlive())
        {
            player.SetActive(true);
            var spawn = selectedLevelGroup.spawnPoint;
            if (spawn is not null) player.Transform.Rotation = spawn.Rotation;
        }
        var group = selectedLevelGroup.group;
        if (group.IsAlive()) group.PlayerSpawned();
        if (Core.GameManager.Instance is { } gm) gm.globalDamage = true;
        if (cinmaticCam.IsAlive()) cinmaticCam.SceneObject.SetActive(false);
    }

    /// <summary>The failure shot over the last ally to fall: above and in front of it, looking at it.</summary>
    public void FailedCam(SceneObject? tr)
    {
        if (!tr.IsAlive()) return;
        if (cinmaticCam.IsAlive())
        {
            var at = tr.Transform;
            var cam = cinmaticCam.Transform;
            Engine.Tweens.Kill(cinmaticCam.SceneObject);
            cam.Position = at.Position + FailedShotUp * at.Up + FailedShotForward * at.Forward;
            cam.LookAt(at.Position);
            cinmaticCam.SceneObject.SetActive(true);
        }
        if (player.IsAlive()) player.SetActive(false);
    }
}
