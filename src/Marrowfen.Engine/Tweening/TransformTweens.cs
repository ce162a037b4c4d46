using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tweening;

/// <summary>
/// Tweens of a transform: position (world or local), rotation the shortest way (world or local) and scale.
/// Each has the transform as its target, so <c>engine.Tweens.Kill(transform)</c> (or the object) stops it and it
/// dies quietly with its object. Durations are seconds; the ease is <see cref="Ease.Default"/> until set.
/// </summary>
public static class TransformTweens
{
    private static TweenRunner Runner(Transform t) => t.SceneObject.Engine.Tweens;

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(transform, static s => ((Transform)s).Position, static (s, v) => ((Transform)s).Position = v, end, duration).SetTarget(transform);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(transform, static s => ((Transform)s).LocalPosition, static (s, v) => ((Transform)s).LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way round.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).To(transform, static s => ((Transform)s).Rotation, static (s, v) => ((Transform)s).Rotation = v, end, duration).SetTarget(transform);

    /// <summary>Turns the rotation relative to the parent to <paramref name="end"/> the shortest way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).To(transform, static s => ((Transform)s).LocalRotation, static (s, v) => ((Transform)s).LocalRotation = v, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to Euler angles <paramref name="endEulerDegrees"/> (degrees, applied Z, X, then Y), the shortest way round.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.TweenRotation(MathUtil.FromEulerDegrees(endEulerDegrees), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(transform, static s => ((Transform)s).LocalScale, static (s, v) => ((Transform)s).LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) => transform.TweenScale(new Vector3(end), duration);
}
