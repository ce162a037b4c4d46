using System.Numerics;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The breath sway of the scoped view, as an offset of the aim in degrees (x right, y up): the reticle
/// circles the point the mouse holds and comes back to it, however long the scope is up and whatever the
/// frame rate. It is a share of the step's field of view that grows with the zoom step (none at the first),
/// with the breath (none held, five times in a gasp) and shrinks with the weapon's grip; at the last step
/// with normal breath and the least steady grip it stays within a tenth of the field of view. The strength
/// follows its aim over a fraction of a second, so holding the breath steadies the reticle at once without
/// throwing it back to the middle.
/// </summary>
public sealed class BreathSway
{
    /// <summary>Angular rate of the sway across, radians per second of game time.</summary>
    public const float RateX = 2f;

    /// <summary>Angular rate of the sway up and down, at the pace of a breath.</summary>
    public const float RateY = 1.6f;

    /// <summary>Most of the field of view the sway may cover at the last step with normal breath.</summary>
    public const float MostOfView = 0.1f;

    /// <summary>Seconds of game time over which the strength closes about two thirds of the gap to its aim.</summary>
    public const float SettleSeconds = 0.12f;

    /// <summary>
    /// Share of the field of view per zoom step and unit of amplitude: at the last step the offset of the
    /// least steady grip's amplitudes (1.2 across, 1.5 up) is <see cref="MostOfView"/> at its longest.
    /// </summary>
    public static readonly float PerStep = MostOfView / ((Gun.ZoomSteps - 1) * new Vector2(GunHandle.SwayPerGripX, GunHandle.SwayPerGripY).Length());

    private float _strength;

    /// <summary>The offset of the last <see cref="Step"/>, in degrees.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>
    /// The offset at full strength at game time <paramref name="t"/>, in degrees: zero unless the holder's
    /// rifle is scoped, otherwise the step's field of view × <see cref="PerStep"/> × step × breath, shaped by
    /// the holder's amplitudes (no larger than a grip of 1 gives).
    /// </summary>
    public static Vector2 ComputeSway(GunHandle? holder, float breath, float t) =>
        Shape(holder, t) * Strength(holder, breath);

    /// <summary>Moves the strength towards its aim by <paramref name="dt"/> seconds of game time and returns the offset at <paramref name="t"/>.</summary>
    public Vector2 Step(GunHandle? holder, float breath, float t, float dt)
    {
        float aim = Strength(holder, breath);
        if (dt > 0f) _strength += (aim - _strength) * (1f - MathF.Exp(-dt / SettleSeconds));
        Offset = Shape(holder, t) * _strength;
        return Offset;
    }

    /// <summary>Degrees of sway at game time <paramref name="t"/> per unit of strength.</summary>
    private static Vector2 Shape(GunHandle? holder, float t)
    {
        if (holder is null) return Vector2.Zero;
        // A grip steadier than none at all never sways wider than the least steady grip's bound.
        float ax = MathF.Min(MathF.Abs(holder.swayAmplitudeX), GunHandle.SwayPerGripX);
        float ay = MathF.Min(MathF.Abs(holder.swayAmplitudeY), GunHandle.SwayPerGripY);
        return new Vector2(ax * MathF.Sin(RateX * t), ay * MathF.Sin(-RateY * t));
    }

    /// <summary>Degrees per unit of amplitude: the step's field of view × the step × the breath × <see cref="PerStep"/>.</summary>
    private static float Strength(GunHandle? holder, float breath)
    {
        if (holder?.CurrentGun is not { Zooming: true } gun || gun.ZoomFOVLists.Length == 0) return 0f;
        int step = Math.Clamp(gun.IndexZoom, 0, gun.ZoomFOVLists.Length - 1);
        float b = float.IsFinite(breath) ? Math.Max(breath, 0f) : 0f;
        return PerStep * gun.ZoomFOVLists[step] * step * b;
    }
}
