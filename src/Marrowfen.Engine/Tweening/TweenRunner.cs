using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tweening;

/// <summary>
/// The engine's tweens: creates them (<see cref="To(Func{float}, Action{float}, float, float)"/> and its
/// kin), advances them once per frame in the tween phase, and kills them by target.
/// <para>
/// Adding a helper for another kind of target (a widget's anchored position, an image's colour, a sound's
/// volume) is one extension method over the state-object form of <c>To</c>, which allocates nothing per tween:
/// <code>
/// public static Tween TweenVolume(this AudioSource source, float end, float seconds) =>
///     source.Engine.Tweens.To(source, static s => ((AudioSource)s).Volume,
///         static (s, v) => ((AudioSource)s).Volume = v, end, seconds).SetTarget(source);
/// </code>
/// Set the component (or object) as the target so that <see cref="Kill(object, bool)"/> finds the tween and the
/// tween dies with it. For a value type of your own, use <see cref="To{T}(object, Func{object, T}, Action{object, T}, T, float, Interpolator{T})"/>
/// with your own <see cref="Interpolator{T}"/>.
/// </para>
/// </summary>
public sealed partial class TweenRunner
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<Type, object> _pools = new();
    private int _busy; // passes over the list in progress; finished tweens are recycled when the outermost ends

    internal TweenRunner(GameEngine engine) => _engine = engine;

    /// <summary>Tweens waiting for their delay or moving.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>The tween phase: every tween present when the phase began moves by its frame time (scaled or real).</summary>
    internal void Advance()
    {
        var time = _engine.Time;
        _busy++;
        try
        {
            // Tweens made by callbacks during the pass start moving next frame.
            int end = _tweens.Count;
            for (int i = 0; i < end; i++)
            {
                var t = _tweens[i];
                if (t.State != TweenState.Playing) continue;
                if (IsGone(t.Target)) { t.State = TweenState.Killed; continue; }
                Step(t, t.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
        finally
        {
            if (--_busy == 0) Recycle();
        }
    }

    private void Step(Tween t, double dt)
    {
        try
        {
            if (t.DelayLeft > 0)
            {
                t.DelayLeft -= dt;
                if (t.DelayLeft > Scheduling.Scheduler.TimeEpsilon) return;
                // The part of the frame past the delay already counts as movement.
                dt = Math.Max(0, -t.DelayLeft);
                t.DelayLeft = 0;
            }
            if (!t.Started)
            {
                t.Started = true;
                t.CaptureStart();
            }
            t.Elapsed += dt;
            if (t.Elapsed >= t.Duration - Scheduling.Scheduler.TimeEpsilon) Finish(t);
            else t.Apply(Easing.Evaluate(t.Ease, (float)(t.Elapsed / t.Duration)));
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Tween on {t.Target?.ToString() ?? "no target"}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            t.State = TweenState.Killed;
        }
    }

    /// <summary>Lands a playing tween on its end value and runs its callback.</summary>
    internal void Finish(Tween t)
    {
        if (!t.Started)
        {
            t.Started = true;
            t.CaptureStart();
        }
        t.Elapsed = t.Duration;
        t.State = TweenState.Completed;
        t.ApplyEnd();
        var cb = t.TakeCallback();
        if (cb is not null) RunCallback(t, cb);
    }

    internal void RunCallback(Tween t, Action callback)
    {
        try { callback(); }
        catch (Exception e)
        {
            _engine.Log.Error($"Tween on {t.Target?.ToString() ?? "no target"} completion: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (for a scene object: also its transform's and its components' tweens). With <paramref name="complete"/> they land on their end values and run their callbacks first.</summary>
    /// <returns>How many tweens were killed.</returns>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        _busy++;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.State != TweenState.Playing || !Matches(t.Target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            if (--_busy == 0) Recycle();
        }
        return killed;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> they land first.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        _busy++;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.State != TweenState.Playing) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            if (--_busy == 0) Recycle();
        }
        return killed;
    }

    /// <summary>True when a tween of <paramref name="target"/> is waiting or moving.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.State == TweenState.Playing && Matches(t.Target, target)) return true;
        }
        return false;
    }

    /// <summary>The component is destroyed: its tweens end quietly (no callback).</summary>
    internal void OnComponentDestroyed(Component c)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.State == TweenState.Playing && ReferenceEquals(t.Target, c)) t.State = TweenState.Killed;
        }
    }

    private static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        if (target is SceneObject o)
        {
            return (tweenTarget is Transform tr && ReferenceEquals(tr.SceneObject, o))
                || (tweenTarget is Component c && ReferenceEquals(c.SceneObject, o));
        }
        return false;
    }

    private static bool IsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform tr => tr.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Returns finished tweens to their pools (never while the tween pass iterates).</summary>
    private void Recycle()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.State == TweenState.Playing) { _tweens[w++] = t; continue; }
            t.State = TweenState.Idle;
            t.ResetForPool();
            t.ReturnToPool();
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal Stack<ValueTween<T>> Pool<T>() where T : struct
    {
        if (_pools.TryGetValue(typeof(T), out var pool)) return (Stack<ValueTween<T>>)pool;
        var created = new Stack<ValueTween<T>>();
        _pools.Add(typeof(T), created);
        return created;
    }

    private ValueTween<T> Rent<T>() where T : struct
    {
        var pool = Pool<T>();
        return pool.Count > 0 ? pool.Pop() : new ValueTween<T>();
    }

    /// <summary>Registers a configured tween; a zero-length one lands now.</summary>
    private Tween Begin<T>(ValueTween<T> t) where T : struct
    {
        _tweens.Add(t);
        if (t.Duration <= 0f) Finish(t);
        return t;
    }
}
