namespace Marrowfen.Engine.UI;

/// <summary>A widget's call list with the new value (a slider's value, a checkbox's state); see <see cref="WidgetEvent"/>.</summary>
public class WidgetEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++) _listeners[i](value);
    }
}
