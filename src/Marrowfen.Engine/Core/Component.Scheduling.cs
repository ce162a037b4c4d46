using System.Collections;
using Marrowfen.Engine.Scheduling;

namespace Marrowfen.Engine.Core;

// Delayed calls by name and routines of this component; the rules are on Scheduler.
public abstract partial class Component
{
    /// <summary>Delayed calls of this component still pending (lets the scheduler skip components that have none).</summary>
    internal int PendingCallCount;

    /// <summary>Routines of this component still running.</summary>
    internal int RoutineCount;

    /// <summary>
    /// Calls this component's parameterless method <paramref name="methodName"/> (public or not) once,
    /// <paramref name="delay"/> seconds of scaled time from now, in the scheduling phase. A delay of 0 (or less)
    /// runs it in the next scheduling pass, never inside this call. The call keeps its schedule while the object
    /// is inactive or the component disabled, and dies with the component. An unknown method logs an error
    /// naming the type and the method, and nothing is scheduled.
    /// </summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay);

    /// <summary>
    /// As <see cref="Invoke"/>, first after <paramref name="delay"/> seconds, then every <paramref name="interval"/>
    /// seconds of scaled time (which must be positive) until cancelled. When one frame spans several intervals the
    /// method runs once in that frame and the missed repeats are dropped; the rhythm stays on its first due time.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float interval) => Engine.Scheduler.InvokeRepeating(this, methodName, delay, interval);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    /// <summary>Cancels this component's pending delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Engine.Scheduler.Cancel(this, methodName ?? throw new ArgumentNullException(nameof(methodName)));

    /// <summary>True when this component has any pending delayed call. A one-shot call no longer counts once it runs; a repeating one counts until cancelled.</summary>
    public bool IsInvoking() => Engine.Scheduler.IsInvoking(this, null);

    /// <summary>True when this component has a pending delayed call of <paramref name="methodName"/>.</summary>
    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName ?? throw new ArgumentNullException(nameof(methodName)));

    /// <summary>
    /// Starts <paramref name="routine"/> as a routine of this component. Its first step (up to its first yield)
    /// runs inside this call. It stops when this object is deactivated or this component destroyed; disabling
    /// the component alone does not stop it. On an inactive object (or a destroyed component) nothing runs: an
    /// error is logged and the returned handle is already done. A step that throws logs an error naming this
    /// component and the routine, and ends that routine only. The routine's name (for
    /// <see cref="StopRoutine(string)"/>) is the name of the iterator method it came from.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine, null);

    /// <summary>Starts this component's routine method <paramref name="methodName"/> (no parameter, returning an enumerator; public or not).</summary>
    public Routine StartRoutine(string methodName) => Engine.Scheduler.StartByName(this, methodName, null, hasArgument: false);

    /// <summary>Starts this component's routine method <paramref name="methodName"/> with one parameter that <paramref name="argument"/> fits.</summary>
    public Routine StartRoutine(string methodName, object? argument) => Engine.Scheduler.StartByName(this, methodName, argument, hasArgument: true);

    /// <summary>Stops <paramref name="routine"/> (open finally blocks run); a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => Engine.Scheduler.Stop(routine);

    /// <summary>Stops every routine of this component named <paramref name="methodName"/>, whether started by that name or from that iterator method.</summary>
    public void StopRoutine(string methodName) => Engine.Scheduler.StopRoutines(this, methodName ?? throw new ArgumentNullException(nameof(methodName)));

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Engine.Scheduler.StopRoutines(this, null);
}
