using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Scheduling;

// Delayed calls by name. Pending calls sit in one list sorted by (due time, order of scheduling).
//
// A call scheduled while the pass runs (also with delay 0) waits for the next pass, so a delayed call never
// runs inside the call that scheduled it. A repeating call runs at most once per pass: when a long frame
// (or a large time step) covers several of its intervals it runs once, and the repeats it missed are dropped;
// it stays on its original rhythm (first due time + k × interval). A stall therefore never turns into a burst.
public sealed partial class Scheduler
{
    /// <summary>Pending calls the scheduler has room and pooled entries for from the start, so a busy fight grows nothing.</summary>
    internal const int PreparedCalls = 128;

    private readonly List<DelayedCall> _calls = new(PreparedCalls);
    private readonly List<DelayedCall> _running = new(PreparedCalls);
    private readonly Stack<DelayedCall> _freeCalls = NewFreeCalls();
    private long _nextSequence;
    private int _runCursor = -1;

    internal void Invoke(Component owner, string methodName, float delay) => InvokeCore(owner, methodName, delay, 0, repeating: false);

    internal void InvokeRepeating(Component owner, string methodName, float delay, float interval) => InvokeCore(owner, methodName, delay, interval, repeating: true);

    private void InvokeCore(Component owner, string methodName, float delay, float interval, bool repeating)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (owner.IsDestroyed) return;
        var method = CompiledCalls.ParameterlessCall(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Delayed call: {owner.GetType().Name} has no parameterless method \"{methodName}\" (on \"{owner.SceneObject.Path}\").");
            return;
        }
        if (repeating && !(float.IsFinite(interval) && interval > 0f))
        {
            Log.Error($"Delayed call: {owner.GetType().Name}.{methodName} repeats every {interval} s; the interval must be a positive number of seconds.");
            return;
        }
        Schedule(owner, methodName, method, null, delay, repeating ? interval : 0);
    }

    private DelayedCall Schedule(Component? owner, string? name, Action<Component>? method, Action? action, float delay, double interval)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.Method = method;
        call.Action = action;
        call.Due = Time.TimeSinceStart + delay;
        call.Interval = interval;
        call.Sequence = _nextSequence++;
        if (owner is not null) owner.PendingCallCount++;
        Insert(call);
        return call;
    }

    private void Insert(DelayedCall call)
    {
        // Sorted by due time, then by order; a binary search finds the slot after every equal key.
        int lo = 0, hi = _calls.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _calls[mid];
            if (m.Due < call.Due || (m.Due == call.Due && m.Sequence < call.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        _calls.Insert(lo, call);
    }

    /// <summary>Cancels the owner's pending calls (all, or those of <paramref name="name"/>).</summary>
    internal void Cancel(Component owner, string? name)
    {
        if (owner.PendingCallCount == 0) return;
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var call = _calls[i];
            if (!Matches(call, owner, name)) continue;
            _calls.RemoveAt(i);
            owner.PendingCallCount--;
            Recycle(call);
        }
        // Calls taken into the running pass but not yet run (or the repeating call running now).
        if (_runCursor < 0) return;
        for (int i = _runCursor; i < _running.Count; i++)
        {
            var call = _running[i];
            if (call.Cancelled || call.Fired || !Matches(call, owner, name)) continue;
            call.Cancelled = true;
            owner.PendingCallCount--;
        }
    }

    /// <summary>True when the owner has a pending call (of <paramref name="name"/>, or any).</summary>
    internal bool IsInvoking(Component owner, string? name)
    {
        if (owner.PendingCallCount == 0) return false;
        for (int i = 0; i < _calls.Count; i++)
        {
            if (Matches(_calls[i], owner, name)) return true;
        }
        if (_runCursor < 0) return false;
        for (int i = _runCursor; i < _running.Count; i++)
        {
            var call = _running[i];
            if (!call.Cancelled && !call.Fired && Matches(call, owner, name)) return true;
        }
        return false;
    }

    private static bool Matches(DelayedCall call, Component owner, string? name) =>
        ReferenceEquals(call.Owner, owner) && (name is null || call.Name == name);

    private void RunDueCalls()
    {
        if (_calls.Count == 0) return;
        double now = Time.TimeSinceStart + TimeEpsilon;
        int due = 0;
        while (due < _calls.Count && _calls[due].Due <= now) due++;
        if (due == 0) return;
        for (int i = 0; i < due; i++) _running.Add(_calls[i]);
        _calls.RemoveRange(0, due);

        try
        {
            for (_runCursor = 0; _runCursor < _running.Count; _runCursor++)
            {
                var call = _running[_runCursor];
                if (call.Cancelled) { Recycle(call); continue; }
                if (!call.Repeats)
                {
                    call.Fired = true;
                    if (call.Owner is not null) call.Owner.PendingCallCount--;
                }
                Run(call);
                if (!call.Repeats || call.Cancelled) { Recycle(call); continue; }
                // Next repeat on the original rhythm, skipping any this frame already covered.
                double next = call.Due + call.Interval;
                if (next <= now) next = call.Due + call.Interval * (Math.Floor((now - call.Due) / call.Interval) + 1);
                call.Due = next;
                call.Sequence = _nextSequence++;
                Insert(call);
            }
        }
        finally
        {
            _runCursor = -1;
            _running.Clear();
        }
    }

    private void Run(DelayedCall call)
    {
        try
        {
            if (call.Method is not null) call.Method(call.Owner!);
            else if (call.StateAction is not null) call.StateAction(call.State!);
            else call.Action?.Invoke();
        }
        catch (Exception e)
        {
            string who = call.Owner is null ? "Engine timer" : $"{call.Owner} delayed call \"{call.Name}\"";
            Log.Error($"{who}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private static Stack<DelayedCall> NewFreeCalls()
    {
        var free = new Stack<DelayedCall>(PreparedCalls);
        for (int i = 0; i < PreparedCalls; i++) free.Push(new DelayedCall());
        return free;
    }

    private void Recycle(DelayedCall call)
    {
        call.Reset();
        _freeCalls.Push(call);
    }
}
