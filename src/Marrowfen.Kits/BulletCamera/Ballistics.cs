using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.BulletCamera;

/// <summary>
/// The flight of a round without air drag, in closed form: it leaves at its muzzle velocity, falls under
/// gravity along the world's down axis and is carried sideways at a steady drift. Ranges are in metres,
/// speeds in metres per second, gravity in metres per second squared, times in seconds, angles in degrees.
/// </summary>
public static class Ballistics
{
    /// <summary>The pull of gravity at the earth's surface, m/s².</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>Seconds a round at <paramref name="speed"/> takes to cover <paramref name="range"/> along its line (0 for a speed that is not positive).</summary>
    public static float TimeOfFlight(float range, float speed) => speed > 0f ? range / speed : 0f;

    /// <summary>How far a round fired level has fallen below its line after <paramref name="range"/>: ½ g t².</summary>
    public static float Drop(float range, float speed, float gravity)
    {
        float t = TimeOfFlight(range, speed);
        return 0.5f * gravity * t * t;
    }

    /// <summary>How far the drift has carried the round sideways after <paramref name="range"/>: drift × t.</summary>
    public static float DriftAt(float range, float speed, float drift) => drift * TimeOfFlight(range, speed);

    /// <summary>The angle below the line of sight at which a round meets a target at <paramref name="range"/>: the holdover a reticle mark gives.</summary>
    public static float HoldoverDegrees(float range, float speed, float gravity) =>
        range > 0f ? MathF.Atan(Drop(range, speed, gravity) / range) * MathUtil.Rad2Deg : 0f;

    /// <summary>Where a round leaving <paramref name="muzzle"/> with <paramref name="velocity"/> is after <paramref name="time"/>.</summary>
    public static Vector3 PositionAt(Vector3 muzzle, Vector3 velocity, float gravity, Vector3 drift, float time) =>
        muzzle + (velocity + drift) * time - Axes.Up * (0.5f * gravity * time * time);

    /// <summary>The round's velocity after <paramref name="time"/>: where it faces.</summary>
    public static Vector3 VelocityAt(Vector3 velocity, float gravity, Vector3 drift, float time) =>
        velocity + drift - Axes.Up * (gravity * time);
}
