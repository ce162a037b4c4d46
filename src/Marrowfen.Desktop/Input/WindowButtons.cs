using Raylib_cs;

namespace Marrowfen.Desktop.Input;

/// <summary>
/// Keys and mouse buttons as the window saw them. Keys come from the window's queue of presses, which holds
/// every press of the frame even when the key was let go again before the frame was sampled. The window has no
/// such queue for mouse buttons, so on X11 they come from the server's raw button events
/// (<see cref="X11RawButtons"/>): a press counts when the pointer is over the game's window or held by it.
/// Elsewhere they fall back to the window's per-frame state.
/// </summary>
internal sealed class WindowButtons : IButtonSource, IDisposable
{
    private const int Buttons = 3;

    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly int[] _presses = new int[Buttons];
    private readonly bool[] _down = new bool[Buttons];

    /// <summary>True when mouse buttons come from the X server's own events.</summary>
    public bool HasButtonEvents => _raw is not null;

    public void BeginFrame(bool cursorLocked)
    {
        if (_raw is null) return;
        Array.Clear(_presses);
        bool ours = cursorLocked || Raylib.IsCursorOnScreen();
        while (_raw.TryRead(out int x, out bool pressed))
        {
            int i = x switch { 1 => (int)MouseButton.Left, 2 => (int)MouseButton.Middle, 3 => (int)MouseButton.Right, _ => -1 };
            if (i < 0) continue;
            if (!pressed) _down[i] = false;
            else if (ours)
            {
                _presses[i]++;
                _down[i] = true;
            }
        }
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsMouseButtonDown(MouseButton button) =>
        _raw is not null ? _down[(int)button] : Raylib.IsMouseButtonDown(button);

    public int MousePresses(MouseButton button) =>
        _raw is not null ? _presses[(int)button] : Raylib.IsMouseButtonPressed(button) ? 1 : 0;

    public void Dispose() => _raw?.Dispose();
}
