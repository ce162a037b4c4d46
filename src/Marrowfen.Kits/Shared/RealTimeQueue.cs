namespace Marrowfen.Kits.Shared;

/// <summary>
/// Work a simulated service answers with later, on real (unscaled) seconds, as a device's service answers
/// whatever the game's time scale: a paused or slowed game still hears back. Run from the owner's update on the
/// main thread.
/// </summary>
internal sealed class RealTimeQueue
{
    private readonly List<(double due, Action action)> _pending = new();

    /// <summary>Queues <paramref name="action"/> for <paramref name="realSeconds"/> after <paramref name="now"/>.</summary>
    public void After(double now, float realSeconds, Action action) => _pending.Add((now + Math.Max(0f, realSeconds), action));

    /// <summary>Queues <paramref name="action"/> for the next run, whatever the time.</summary>
    public void Next(Action action) => _pending.Add((double.MinValue, action));

    /// <summary>Runs what is due at <paramref name="now"/>, in the order it was queued.</summary>
    public void Run(double now)
    {
        if (_pending.Count == 0) return;
        // A completion may queue more work; that waits for its own time, at the earliest the next run.
        int count = _pending.Count;
        for (int i = 0; i < count && i < _pending.Count;)
        {
            if (_pending[i].due > now + 1e-9) { i++; continue; }
            var action = _pending[i].action;
            _pending.RemoveAt(i);
            count--;
            action();
        }
    }
}
