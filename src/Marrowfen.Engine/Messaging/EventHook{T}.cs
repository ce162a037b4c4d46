namespace Marrowfen.Engine.Messaging;

/// <summary>
/// An event hook that carries a value (a slider's new value, a toggle's state). A persistent call
/// without a fixed argument passes the invoke value to its operation when the operation takes one
/// (a "dynamic" call always does); a call with a fixed argument passes that instead.
/// </summary>
public class EventHook<T> : EventHookBase
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    protected override Type? DynamicType => typeof(T);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    /// <summary>Removes the runtime listeners; the persistent calls stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Fires the persistent calls, then the listeners (those present when the invoke began), with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        // Persistent calls take the value boxed; a hook with none (most set by code) must not box it every change.
        if (PersistentCalls.Count > 0) InvokePersistent(value);
        if (_listeners.Count == 0) return;
        var listeners = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
