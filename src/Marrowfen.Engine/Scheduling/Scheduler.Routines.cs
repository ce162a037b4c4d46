using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Scheduling;

// Routines. A step runs the routine's innermost enumerator up to its next yield; what it yields decides when
// the next step runs:
//   null                      the next frame's scheduling phase
//   WaitSeconds               once that much scaled time has passed (time scale 0 holds it)
//   WaitRealSeconds           once that much real time has passed
//   WaitEndOfFrame            this frame's end-of-frame phase
//   an IRoutineWait           the first scheduling phase in which IsDone is true (a routine handle is one)
//   a nested IEnumerator      runs at once as part of this routine; the outer one continues when it ends
//   anything else             the next frame, as null
// Apart from the end of the frame and a nested enumerator, a routine never resumes in the frame it yielded in.
public sealed partial class Scheduler
{
    private readonly List<Routine> _routines = new();
    private int _endOfFramePass;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        name ??= IteratorMethodName(body);
        if (owner.IsDestroyed)
        {
            Log.Error($"{owner.GetType().Name}: cannot start routine {name ?? "(unnamed)"}: the component is destroyed.");
            return Routine.Inert(owner, name);
        }
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"{owner}: cannot start routine {name ?? "(unnamed)"}: \"{owner.SceneObject.Path}\" is inactive.");
            return Routine.Inert(owner, name);
        }
        var routine = new Routine(owner, body, name);
        owner.RoutineCount++;
        _routines.Add(routine);
        // The first step runs now, inside the call that started the routine.
        Step(routine);
        return routine;
    }

    internal Routine StartByName(Component owner, string methodName, object? argument, bool hasArgument)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var starter = CompiledCalls.RoutineStarter(owner.GetType(), methodName, argument?.GetType(), hasArgument);
        if (starter is null)
        {
            string shape = hasArgument ? $"one parameter taking {(argument is null ? "null" : argument.GetType().Name)}" : "no parameter";
            Log.Error($"Routine: {owner.GetType().Name} has no routine method \"{methodName}\" with {shape} (on \"{owner.SceneObject.Path}\").");
            return Routine.Inert(owner, methodName);
        }
        IEnumerator body;
        try { body = starter(owner, argument); }
        catch (Exception e)
        {
            Log.Error($"{owner} routine {methodName}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return Routine.Inert(owner, methodName);
        }
        return Start(owner, body, methodName);
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone) return;
        End(routine, RoutineState.Stopped);
    }

    /// <summary>Stops the owner's routines (all, or those named <paramref name="name"/>).</summary>
    internal void StopRoutines(Component owner, string? name)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !ReferenceEquals(r.Owner, owner)) continue;
            if (name is null || r.Name == name) End(r, RoutineState.Stopped);
        }
    }

    private void End(Routine r, RoutineState state)
    {
        r.State = state;
        if (r.Owner is not null) r.Owner.RoutineCount--;
        // A routine ended from inside its own step is cleaned up when the step returns.
        if (r.InStep) r.StopRequested = true;
        else r.DisposeFrames(Log);
    }

    private void RunRoutinePass()
    {
        if (_routines.Count == 0) return;
        int frame = Time.FrameCount;
        double now = Time.TimeSinceStart + TimeEpsilon;
        double realNow = Time.UnscaledTimeSinceStart + TimeEpsilon;
        // Routines started during the pass already ran their first step; they wait for a later pass.
        int end = _routines.Count;
        for (int i = 0; i < end; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.YieldFrame >= frame) continue;
            bool ready;
            switch (r.WaitKind)
            {
                case RoutineWaitKind.NextFrame: ready = true; break;
                case RoutineWaitKind.ScaledSeconds: ready = now >= r.ResumeAt; break;
                case RoutineWaitKind.RealSeconds: ready = realNow >= r.ResumeAt; break;
                case RoutineWaitKind.Awaitable: ready = AwaitDone(r); break;
                default: ready = false; break;
            }
            if (ready && !r.IsDone) Step(r);
        }
        Compact();
    }

    private void RunEndOfFramePass()
    {
        _endOfFramePass++;
        int end = _routines.Count;
        for (int i = 0; i < end; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.WaitKind != RoutineWaitKind.EndOfFrame || r.YieldEndPass >= _endOfFramePass) continue;
            Step(r);
        }
    }

    private bool AwaitDone(Routine r)
    {
        try { return r.Awaited is null || r.Awaited.IsDone; }
        catch (Exception e)
        {
            ReportStepError(r, e);
            End(r, RoutineState.Stopped);
            return false;
        }
    }

    /// <summary>Runs one step: the innermost enumerator up to its next yield, unwinding finished nested ones.</summary>
    private void Step(Routine r)
    {
        r.InStep = true;
        try
        {
            while (true)
            {
                var top = r.Top!;
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    ReportStepError(r, e);
                    if (!r.IsDone) End(r, RoutineState.Stopped);
                    return;
                }
                if (r.IsDone) return;
                if (!moved)
                {
                    if (r.Pop()) continue;
                    End(r, RoutineState.Finished);
                    return;
                }
                if (BeginWait(r, top.Current)) return;
            }
        }
        finally
        {
            r.InStep = false;
            if (r.StopRequested)
            {
                r.StopRequested = false;
                r.DisposeFrames(Log);
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once (a nested enumerator, a finished routine).</summary>
    private bool BeginWait(Routine r, object? yielded)
    {
        r.YieldFrame = Time.FrameCount;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.WaitKind = RoutineWaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                r.WaitKind = RoutineWaitKind.ScaledSeconds;
                r.ResumeAt = Time.TimeSinceStart + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.WaitKind = RoutineWaitKind.RealSeconds;
                r.ResumeAt = Time.UnscaledTimeSinceStart + s.Seconds;
                return true;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                r.YieldEndPass = _endOfFramePass;
                return true;
            case Routine other when ReferenceEquals(other, r):
                Log.Error($"{r} waits for itself; it resumes next frame instead.");
                r.WaitKind = RoutineWaitKind.NextFrame;
                return true;
            case Routine { IsDone: true }:
                return false;
            case IRoutineWait wait:
                r.WaitKind = RoutineWaitKind.Awaitable;
                r.Awaited = wait;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            default:
                r.WaitKind = RoutineWaitKind.NextFrame;
                return true;
        }
    }

    private void ReportStepError(Routine r, Exception e) =>
        Log.Error($"{r.Owner} routine {r.Name ?? "(unnamed)"}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) _routines[w++] = r;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }

    /// <summary>"Fade" for the compiler's iterator type of a method named Fade ("&lt;Fade&gt;d__3"); null for anything else (local functions, hand-written enumerators).</summary>
    internal static string? IteratorMethodName(IEnumerator body) => IteratorNames.GetOrAdd(body.GetType(), static t => ParseIteratorName(t.Name));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string?> IteratorNames = new();

    private static string? ParseIteratorName(string typeName)
    {
        if (typeName.Length < 4 || typeName[0] != '<') return null;
        int close = typeName.IndexOf('>');
        if (close <= 1 || close + 1 >= typeName.Length || typeName[close + 1] != 'd') return null;
        var name = typeName.Substring(1, close - 1);
        return name.Contains('<') ? null : name;
    }
}
