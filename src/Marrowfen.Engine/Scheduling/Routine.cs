using System.Collections;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// A running routine: a step-wise task of a component, advanced by the scheduler. Returned by
/// <see cref="Component.StartRoutine(IEnumerator)"/>; pass it to <see cref="Component.StopRoutine(Routine)"/>
/// or yield it from another routine to wait until it ends. A routine ends when its enumerator finishes,
/// when it is stopped, when its object is deactivated, when its component is destroyed, or when a step throws.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private IEnumerator[] _frames;
    private int _depth;

    internal Routine(Component? owner, IEnumerator? body, string? name)
    {
        Owner = owner;
        Name = name;
        _frames = body is null ? Array.Empty<IEnumerator>() : new IEnumerator[1];
        if (body is not null) { _frames[0] = body; _depth = 1; }
        State = body is null ? RoutineState.Stopped : RoutineState.Running;
    }

    /// <summary>A routine that never ran (refused start); it counts as done so waiting on it does not hang.</summary>
    internal static Routine Inert(Component? owner, string? name) => new(owner, null, name);

    /// <summary>The component that owns it.</summary>
    public Component? Owner { get; }

    /// <summary>The method name it was started by, or the name of the iterator method it came from; null when unknown.</summary>
    public string? Name { get; }

    /// <summary>True while it has steps left to run.</summary>
    public bool IsRunning => State == RoutineState.Running;

    /// <summary>True once it has ended, whichever way.</summary>
    public bool IsDone => State != RoutineState.Running;

    /// <summary>True when it ended before its last step (stopped, its object deactivated, its component destroyed, a step threw, or it never started).</summary>
    public bool WasStopped => State == RoutineState.Stopped;

    internal RoutineState State { get; set; }

    // What the routine waits for; read by the scheduler's passes.
    internal RoutineWaitKind WaitKind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal int YieldEndPass;
    internal IRoutineWait? Awaited;
    internal bool InStep;
    internal bool StopRequested;

    internal IEnumerator? Top => _depth > 0 ? _frames[_depth - 1] : null;

    internal void Push(IEnumerator child)
    {
        if (_depth == _frames.Length) Array.Resize(ref _frames, Math.Max(2, _frames.Length * 2));
        _frames[_depth++] = child;
    }

    /// <summary>Drops the finished innermost enumerator; false when none is left.</summary>
    internal bool Pop()
    {
        _frames[--_depth] = null!;
        return _depth > 0;
    }

    /// <summary>Disposes every enumerator still open (their finally blocks run), innermost first.</summary>
    internal void DisposeFrames(Log log)
    {
        while (_depth > 0)
        {
            var e = _frames[--_depth];
            _frames[_depth] = null!;
            if (e is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception ex) { log.Error($"{Owner} routine {Name ?? "(unnamed)"} clean-up: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    public override string ToString() => $"{Owner} routine {Name ?? "(unnamed)"} ({State})";
}

internal enum RoutineState { Running, Finished, Stopped }

internal enum RoutineWaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Awaitable }
