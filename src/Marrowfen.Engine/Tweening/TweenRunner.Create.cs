using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tweening;

// Making tweens. Two forms per value type: with closures (handy in game code) and with a state object and
// static delegates (what helpers use: it allocates nothing once the pool is warm). Durations are seconds;
// zero or less lands at once.
public sealed partial class TweenRunner
{
    /// <summary>Tweens the value behind <paramref name="getter"/>/<paramref name="setter"/> to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) => To(getter, setter, end, duration, Interpolators.Float);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => To(getter, setter, end, duration, Interpolators.Vector2);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => To(getter, setter, end, duration, Interpolators.Vector3);

    /// <summary>Tweens a rotation to <paramref name="end"/> the shortest way round over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => To(getter, setter, end, duration, Interpolators.Rotation);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => To(getter, setter, end, duration, Interpolators.Color);

    /// <summary>Tweens any value type with its own <paramref name="interpolator"/>.</summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Interpolator<T> interpolator) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        var t = Rent<T>();
        t.Setup(this, duration, null, Ease.Default);
        t.Bind(getter, setter, end, interpolator);
        return Begin(t);
    }

    /// <summary>Tweens a value of <paramref name="state"/> read and written by static delegates (no allocation per tween); see the class notes.</summary>
    public Tween To(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration) => To(state, getter, setter, end, duration, Interpolators.Float);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public Tween To(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) => To(state, getter, setter, end, duration, Interpolators.Vector2);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public Tween To(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) => To(state, getter, setter, end, duration, Interpolators.Vector3);

    /// <summary>Tweens a rotation of <paramref name="state"/> the shortest way round; see the class notes.</summary>
    public Tween To(object state, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Quaternion end, float duration) => To(state, getter, setter, end, duration, Interpolators.Rotation);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public Tween To(object state, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) => To(state, getter, setter, end, duration, Interpolators.Color);

    /// <summary>Tweens any value type of <paramref name="state"/> with its own <paramref name="interpolator"/>.</summary>
    public Tween To<T>(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration, Interpolator<T> interpolator) where T : struct
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        var t = Rent<T>();
        t.Setup(this, duration, null, Ease.Default);
        t.Bind(state, getter, setter, end, interpolator);
        return Begin(t);
    }

    /// <summary>A plain number going from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds; <paramref name="onUpdate"/> receives each frame's value.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = Rent<float>();
        t.Setup(this, duration, null, Ease.Default);
        t.Bind(null, onUpdate, to, Interpolators.Float);
        t.SetFrom(from);
        return Begin(t);
    }
}
