using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tweening;

/// <summary>
/// A value moving from where it is to an end value over a duration, along an easing curve, advanced once per
/// frame in the tween phase (after the scheduling phase, before late update). Made by <see cref="TweenRunner"/>
/// (<c>engine.Tweens.To(...)</c>) and the helpers built on it; configured by chaining right after creation:
/// <code>transform.TweenPosition(target, 0.7f).SetEase(Ease.OutBack).OnComplete(Arrived);</code>
/// <para>
/// Defaults: <see cref="Ease.Default"/> (out-quad), no delay, scaled time (slow motion slows it, time scale 0
/// holds it; <see cref="SetUnscaled"/> makes it run in real time). The start value is read when the tween
/// starts moving (after its delay). On its last frame the setter receives the end value exactly, then the
/// completion callback runs. A zero-length tween lands inside the call that creates it: its setter gets the end
/// value at once, and a callback attached afterwards runs at once; a delay set afterwards has no effect.
/// </para>
/// <para>
/// Tweens are pooled: once a tween has completed or been killed its object is reused for a later tween. Keep a
/// <see cref="TweenHandle"/> (it converts implicitly) rather than the <see cref="Tween"/> itself when holding
/// on to one across frames; a handle to an old tween ignores what happens to the reused object.
/// </para>
/// A tween with a target (<see cref="SetTarget"/>; the transform helpers set it) dies quietly, without its
/// callback, once that target (a component, a scene object, or a transform's object) is destroyed.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;

    internal TweenRunner Runner = null!;
    internal TweenState State;
    // Kept in double: a long tween summing many small frame times in float would land a frame late.
    internal double DelayLeft;
    internal double Elapsed;
    internal bool Started;

    /// <summary>Bumped every time the pooled object is reused.</summary>
    public int Generation { get; internal set; }

    /// <summary>Seconds from start to end (after the delay).</summary>
    public float Duration { get; internal set; }

    /// <summary>Seconds before it starts moving.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>True when it runs in real (unscaled) time.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What <see cref="TweenRunner.Kill(object, bool)"/> finds it by; its destruction ends the tween.</summary>
    public object? Target { get; private set; }

    /// <summary>True while waiting for its delay or moving.</summary>
    public bool IsActive => State == TweenState.Playing;

    /// <summary>True once it reached its end value (naturally or through a completing kill).</summary>
    public bool IsComplete => State == TweenState.Completed;

    /// <summary>Seconds it has moved so far (0 during the delay).</summary>
    public float ElapsedSeconds => (float)Elapsed;

    public Tween SetEase(Ease ease) { if (IsActive) Ease = ease; return this; }

    /// <summary>Waits <paramref name="seconds"/> (in the tween's own time) before moving.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!IsActive || Started) return this;
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        DelayLeft = Delay;
        return this;
    }

    /// <summary>Runs in real (unscaled) time when <paramref name="unscaled"/> is true: unaffected by the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true) { if (IsActive) IsUnscaled = unscaled; return this; }

    /// <summary>Sets the object <see cref="TweenRunner.Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target) { if (IsActive) Target = target; return this; }

    /// <summary>Runs <paramref name="callback"/> when the tween reaches its end (not when killed without completing). On a tween already complete it runs at once.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (callback is null) return this;
        if (State == TweenState.Completed) Runner.RunCallback(this, callback);
        else if (State == TweenState.Playing) _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> its value jumps to the end and its callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (State != TweenState.Playing) return;
        if (complete) Runner.Finish(this);
        else State = TweenState.Killed;
    }

    internal void Setup(TweenRunner runner, float duration, object? target, Ease ease)
    {
        Runner = runner;
        State = TweenState.Playing;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Delay = 0f;
        DelayLeft = 0;
        Elapsed = 0f;
        Started = false;
        Ease = ease;
        IsUnscaled = false;
        Target = target;
        _onComplete = null;
    }

    /// <summary>Takes the callback to run on completion (once).</summary>
    internal Action? TakeCallback()
    {
        var cb = _onComplete;
        _onComplete = null;
        return cb;
    }

    internal void ResetForPool()
    {
        _onComplete = null;
        Target = null;
        Generation++;
        Clear();
    }

    /// <summary>Reads the start value (first moving frame).</summary>
    internal abstract void CaptureStart();

    /// <summary>Applies the value at eased progress <paramref name="k"/>.</summary>
    internal abstract void Apply(float k);

    /// <summary>Applies the end value exactly.</summary>
    internal abstract void ApplyEnd();

    /// <summary>Drops references to delegates and state so a pooled tween holds nothing alive.</summary>
    internal abstract void Clear();

    /// <summary>Returns this object to its runner's pool.</summary>
    internal abstract void ReturnToPool();

    public override string ToString() => $"tween {Duration} s {Ease} ({State}) on {Target?.ToString() ?? "no target"}";
}

internal enum TweenState { Idle, Playing, Completed, Killed }
