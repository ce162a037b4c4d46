using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// Delayed calls by name and routines, both owned by components, plus the engine's own timers.
/// <para>
/// The scheduling phase of the frame (after update, before tweens) first runs the delayed calls that are
/// due, in due order, then resumes the routines whose wait is over. Routines waiting for the end of the
/// frame resume in the end-of-frame phase, after the render pass. Delays count scaled time unless a wait
/// says otherwise, so time scale 0 holds them.
/// </para>
/// <para>
/// Delayed calls keep their schedule while their object is inactive or their component disabled, and die
/// with the component. Routines stop when their object is deactivated (disabling the component alone
/// leaves them running) or their component is destroyed.
/// </para>
/// </summary>
public sealed partial class Scheduler
{
    /// <summary>Slack when comparing clocks with deadlines, so float frame times summing to a hair under a deadline still meet it.</summary>
    internal const double TimeEpsilon = 1e-5;

    private readonly GameEngine _engine;

    internal Scheduler(GameEngine engine) => _engine = engine;

    private Time Time => _engine.Time;
    private Log Log => _engine.Log;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time (engine-internal timers).</summary>
    internal void After(float seconds, Action action) => Schedule(null, null, null, action, seconds, 0);

    /// <summary>Runs <paramref name="action"/>(<paramref name="state"/>) once after <paramref name="seconds"/> of scaled time; with a static delegate nothing is allocated.</summary>
    internal void After(float seconds, Action<object> action, object state)
    {
        var call = Schedule(null, null, null, null, seconds, 0);
        call.StateAction = action;
        call.State = state;
    }

    /// <summary>The scheduling phase: due delayed calls, then routines whose wait is over.</summary>
    internal void RunDue()
    {
        RunDueCalls();
        RunRoutinePass();
    }

    /// <summary>The end-of-frame phase: routines waiting for the end of the frame resume.</summary>
    internal void RunEndOfFrame() => RunEndOfFramePass();

    /// <summary>The component stopped being live; its routines stop if its object is no longer active in the hierarchy.</summary>
    internal void OnComponentDeactivated(Component c)
    {
        if (c.RoutineCount == 0 || c.SceneObject.ActiveInHierarchy) return;
        StopRoutines(c, null);
    }

    /// <summary>The component is gone: its delayed calls and routines die with it.</summary>
    internal void OnComponentDestroyed(Component c)
    {
        if (c.PendingCallCount > 0) Cancel(c, null);
        if (c.RoutineCount > 0) StopRoutines(c, null);
    }
}
