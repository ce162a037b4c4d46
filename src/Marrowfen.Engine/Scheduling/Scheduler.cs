using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scheduling;

/// <summary>Delayed calls and routines. (Being built.)</summary>
public sealed class Scheduler
{
    private readonly GameEngine _engine;
    private readonly List<(double due, Action action)> _timers = new();

    internal Scheduler(GameEngine engine) => _engine = engine;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time (engine-internal timers).</summary>
    internal void After(float seconds, Action action) => _timers.Add((_engine.Time.TimeSinceStart + seconds, action));

    internal void RunDue()
    {
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].due > _engine.Time.TimeSinceStart) continue;
            var a = _timers[i].action;
            _timers.RemoveAt(i--);
            a();
        }
    }

    internal void RunEndOfFrame() { }
    internal void OnComponentDeactivated(Component c) { }
    internal void OnComponentDestroyed(Component c) { }
}
