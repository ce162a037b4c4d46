namespace Marrowfen.Engine.Messaging;

/// <summary>
/// A list of operations set in scene data and fired by code (a button's click, a trigger's enter):
/// <see cref="Invoke"/> runs the persistent calls in order, then the runtime listeners in the order
/// they were added. A call whose target is gone is skipped; one whose operation does not exist logs an
/// error the first time.
/// </summary>
public class EventHook : EventHookBase
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    protected override Type? DynamicType => null;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    /// <summary>Removes the runtime listeners; the persistent calls stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Fires the persistent calls, then the listeners (those present when the invoke began).</summary>
    public void Invoke()
    {
        InvokePersistent(null);
        if (_listeners.Count == 0) return;
        var listeners = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }
}
