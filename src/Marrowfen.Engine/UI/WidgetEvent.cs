namespace Marrowfen.Engine.UI;

/// <summary>
/// The call list a widget raises (a button's click, a slider's change). Listeners run in the order they
/// were added; one added while the list runs waits for the next raise, one removed while it runs may
/// still be skipped or run once. A listener's exception goes to the code that raised the event.
/// </summary>
public class WidgetEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++) _listeners[i]();
    }
}
