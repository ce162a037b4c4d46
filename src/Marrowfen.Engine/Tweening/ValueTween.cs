/*
 * Holds the two ends of one tweened value and the delegates that reach it. The runner rents an
 * instance, calls Setup and one Bind, then CaptureStart once before the first write. Clear has to
 * empty it before ReturnToPool makes it rentable again.
 */
namespace Marrowfen.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through delegates (with or without a state object).</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private Func<T>? _get;
    private Action<T>? _set;
    private object? _state;
    private Func<object, T>? _getWithState;
    private Action<object, T>? _setWithState;
    private Interpolator<T> _lerp = null!;
    private T _from;
    private T _to;
    private bool _hasFrom;

    internal void Bind(Func<T>? get, Action<T> set, T to, Interpolator<T> lerp)
    {
        _get = get;
        _set = set;
        _to = to;
        _lerp = lerp;
    }

    /// <summary>
    /// Fills only the state-object delegates; CaptureStart and Write test these first, so leftovers
    /// from an earlier use would override the closure form.
    /// </summary>
    internal void Bind(object state, Func<object, T> get, Action<object, T> set, T to, Interpolator<T> lerp)
    {
        _state = state;
        _getWithState = get;
        _setWithState = set;
        _to = to;
        _lerp = lerp;
    }

    /// <summary>Starts from <paramref name="from"/> instead of reading the current value.</summary>
    internal void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
    }

    internal override void CaptureStart()
    {
        if (_hasFrom) return;
        if (_getWithState is not null) _from = _getWithState(_state!);
        else if (_get is not null) _from = _get();
        else _from = _to;
    }

    /// <summary>
    /// k is not clamped: with the float interpolator, 2 to 10 at k = 1.1 writes 10.8.
    /// </summary>
    internal override void Apply(float k) => Write(_lerp(_from, _to, k));

    internal override void ApplyEnd() => Write(_to);

    private void Write(T value)
    {
        if (_setWithState is not null) _setWithState(_state!, value);
        else _set?.Invoke(value);
    }

    internal override void Clear()
    {
        _get = null;
        _set = null;
        _state = null;
        _getWithState = null;
        _setWithState = null;
        _lerp = null!;
        _from = default;
        _to = default;
        // Left true, the next tween to rent this object would skip its getter and start from
        // default.
        _hasFrom = false;
    }

    /// <summary>
    /// Clear leaves Runner set, so the pool is still reachable here.
    /// </summary>
    internal override void ReturnToPool() => Runner.Pool<T>().Push(this);
}
