using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tweening;

/// <summary>The interpolators of the built-in tween value types. None clamps, so back and elastic curves overshoot.</summary>
public static class Interpolators
{
    public static readonly Interpolator<float> Float = static (a, b, k) => a + (b - a) * k;
    public static readonly Interpolator<Vector2> Vector2 = static (a, b, k) => System.Numerics.Vector2.Lerp(a, b, k);
    public static readonly Interpolator<Vector3> Vector3 = static (a, b, k) => System.Numerics.Vector3.Lerp(a, b, k);

    /// <summary>Spherical, the shortest way round (q and −q are the same orientation; the nearer one is taken).</summary>
    public static readonly Interpolator<Quaternion> Rotation = static (a, b, k) =>
    {
        if (System.Numerics.Quaternion.Dot(a, b) < 0f) b = -b;
        return System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, k));
    };

    public static readonly Interpolator<Color> Color = static (a, b, k) => Rendering.Color.LerpUnclamped(a, b, k);
}
