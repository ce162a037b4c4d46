/*
 * Approximates the round's curved path with a chain of raycasts and keeps the outcome for the rest
 * of the frame. Both explicit IAimLock getters come here when the gun has ballistics on, so the
 * first read casts and later ones reuse its answer. The stored point is meaningful only while the
 * lock is true.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.AI;

// The lock along a dropping, drifting round: asked only when the rifle fires, so the scope's frames pay nothing.
public sealed partial class AllyDetector
{
    /// <summary>Straight pieces the round's curve is cast in.</summary>
    public const int FlightPieces = 24;

    /// <summary>Longest flight looked along, seconds.</summary>
    public const float LongestFlight = 3f;

    private int _flightFrame = -1;
    private bool _flightLocked;
    private Vector3 _flightPoint;

    private bool FlightLocked(Gun gun)
    {
        if (_flightFrame == Time.FrameCount) return _flightLocked;
        _flightFrame = Time.FrameCount;
        // Cleared before casting, so a flight that meets nothing caches the same false it returns.
        _flightLocked = false;
        var eye = Transform;
        float speed = gun.MuzzleVelocity;
        float reach = cam is not null ? cam.FarClipPlane : 1000f;
        float flight = MathF.Min(LongestFlight, Ballistics.TimeOfFlight(reach, speed));
        var velocity = eye.Forward * speed;
        var drift = gun.WindDrift;
        var from = eye.Position;
        for (int i = 1; i <= FlightPieces; i++)
        {
            // Measured from the eye at total elapsed time; a 3 s flight gives points 0.125 s
            // apart.
            var to = Ballistics.PositionAt(eye.Position, velocity, Ballistics.StandardGravity, drift, flight * i / FlightPieces);
            var chord = to - from;
            float length = chord.Length();
            if (length > 0f && Engine.Physics.Raycast(from, chord / length, out var hit, length))
            {
                if (hit.SceneObject.Layer == AI_Health.ENEMY && LevelManager.CurrentLevelGroupObj?.currentBatch is { actionCam: true, enemies.Count: 1 })
                {
                    _flightLocked = true;
                    _flightPoint = hit.Point;
                }
                // The first thing struck ends the trace, so a wall hides an enemy behind it.
                return _flightLocked;
            }
            from = to;
        }
        return false;
    }
}
