namespace Marrowfen.Engine.Input;

// The pointers the user interface routes: the mouse (its left button) and every finger.
public sealed partial class InputState
{
    private readonly List<PointerState> _pointers = new(InputFrame.MaxTouches + 1);

    /// <summary>Pointers this frame: the mouse first when present, then the fingers in the order they came down.</summary>
    public int PointerCount => _pointers.Count;

    public PointerState GetPointer(int index) => _pointers[index];

    /// <summary>The pointer with <paramref name="pointerId"/> this frame, if there is one.</summary>
    public bool TryGetPointer(int pointerId, out PointerState pointer)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == pointerId) { pointer = _pointers[i]; return true; }
        }
        pointer = default;
        return false;
    }

    private void UpdatePointers()
    {
        _pointers.Clear();
        if (MousePresent)
        {
            _pointers.Add(new PointerState
            {
                Id = MousePointerId,
                Position = MousePosition,
                Delta = MouseDelta,
                WentDown = GetMouseButtonDown(MouseButton.Left),
                IsDown = GetMouseButton(MouseButton.Left),
                WentUp = GetMouseButtonUp(MouseButton.Left),
                Scroll = MouseScrollDelta,
            });
        }
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            _pointers.Add(new PointerState
            {
                Id = t.FingerId,
                Position = t.Position,
                Delta = t.DeltaPosition,
                WentDown = t.Phase == TouchPhase.Began,
                IsDown = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary,
                WentUp = t.Phase == TouchPhase.Ended,
                Canceled = t.Phase == TouchPhase.Canceled,
                IsTouch = true,
            });
        }
    }
}
