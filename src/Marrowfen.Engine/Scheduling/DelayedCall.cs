using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scheduling;

/// <summary>One pending delayed call (a component's method by name, or an engine action). Pooled by the scheduler.</summary>
internal sealed class DelayedCall
{
    public Component? Owner;
    public string? Name;
    public Action<Component>? Method;
    public Action? Action;

    /// <summary>An engine action over <see cref="State"/>: a static delegate and its argument, so the timer allocates nothing.</summary>
    public Action<object>? StateAction;
    public object? State;

    /// <summary>Scaled game time at which it is due.</summary>
    public double Due;

    /// <summary>Seconds between repeats; 0 for a call that runs once.</summary>
    public double Interval;

    /// <summary>Order of scheduling; breaks ties between calls due at the same time.</summary>
    public long Sequence;

    /// <summary>Cancelled while waiting in the current pass; skipped and recycled there.</summary>
    public bool Cancelled;

    /// <summary>A one-shot call that has started running; no longer pending.</summary>
    public bool Fired;

    public bool Repeats => Interval > 0;

    public void Reset()
    {
        Owner = null;
        Name = null;
        Method = null;
        Action = null;
        StateAction = null;
        State = null;
        Due = 0;
        Interval = 0;
        Sequence = 0;
        Cancelled = false;
        Fired = false;
    }
}
