using System.Numerics;

namespace Marrowfen.Engine.Input;

/// <summary>
/// The raw input the host reports between frames: what is held now, where the pointers are, and what
/// happened since the last frame. The engine reads it at the start of each frame
/// (<see cref="InputState"/> computes the edges) and then clears the per-frame parts (wheel, motion,
/// text, press and release latches). A press and release that both fall between two frames still
/// show as one press in the next frame, so fast taps are never lost.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>Fingers the host can report at once; more are ignored.</summary>
    public const int MaxTouches = 16;

    internal readonly bool[] KeyHeld = new bool[KeyCount];
    internal readonly bool[] KeyPressed = new bool[KeyCount];
    internal readonly bool[] KeyReleased = new bool[KeyCount];
    internal readonly bool[] MouseHeld = new bool[MouseButtonCount];
    internal readonly bool[] MousePressed = new bool[MouseButtonCount];
    internal readonly bool[] MouseReleased = new bool[MouseButtonCount];
    internal readonly bool[] PadHeld = new bool[GamepadButtonCount];
    internal readonly bool[] PadPressed = new bool[GamepadButtonCount];
    internal readonly bool[] PadReleased = new bool[GamepadButtonCount];
    internal readonly float[] PadAxes = new float[GamepadAxisCount];
    internal readonly List<RawTouch> Touches = new(MaxTouches);
    internal readonly List<char> Text = new(32);

    internal struct RawTouch
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastReported;
        public bool Reported;
        public bool Ending;
        public bool Canceled;
    }

    /// <summary>True once the host has reported a mouse position (a touch-only device never does).</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Mouse position in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel notches since the last frame (y positive away from the user, x positive right).</summary>
    public Vector2 WheelDelta { get; private set; }

    /// <summary>Relative mouse motion reported since the last frame; null when the host reports none and the engine uses the change of position.</summary>
    public Vector2? Motion { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The window has the keyboard focus (default true; a host without windows never changes it).</summary>
    public bool WindowFocused { get; set; } = true;

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount || key == Key.None || KeyHeld[k] == down) return;
        KeyHeld[k] = down;
        (down ? KeyPressed : KeyReleased)[k] = true;
    }

    public bool IsKeyHeld(Key key) => (uint)key < (uint)KeyCount && KeyHeld[(int)key];

    /// <summary>Moves the mouse to screen pixel (<paramref name="x"/>, <paramref name="y"/>), origin top-left.</summary>
    public void SetMousePosition(float x, float y)
    {
        MousePresent = true;
        MousePosition = new Vector2(x, y);
    }

    /// <summary>The host stops reporting a mouse (the pointer leaves the window for good, or the device has none).</summary>
    public void ClearMouse() => MousePresent = false;

    public void SetMouseButton(MouseButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= (uint)MouseButtonCount || MouseHeld[b] == down) return;
        MouseHeld[b] = down;
        (down ? MousePressed : MouseReleased)[b] = true;
    }

    /// <summary>Adds wheel notches (several reports between frames add up).</summary>
    public void AddWheel(float deltaY, float deltaX = 0f) => WheelDelta += new Vector2(deltaX, deltaY);

    /// <summary>Adds relative mouse motion in pixels (used while the cursor is locked, when the position stands still).</summary>
    public void AddMotion(float dx, float dy) => Motion = (Motion ?? Vector2.Zero) + new Vector2(dx, dy);

    /// <summary>A finger touches down at a screen point, or moves there when it is already down.</summary>
    public void BeginTouch(int fingerId, float x, float y)
    {
        int i = FindTouch(fingerId);
        if (i >= 0) { MoveTouch(fingerId, x, y); return; }
        if (Touches.Count >= MaxTouches) return;
        Touches.Add(new RawTouch { Id = fingerId, Position = new Vector2(x, y), LastReported = new Vector2(x, y) });
    }

    /// <summary>Moves a finger that is down; an unknown finger is ignored.</summary>
    public void MoveTouch(int fingerId, float x, float y)
    {
        int i = FindTouch(fingerId);
        if (i < 0) return;
        var t = Touches[i];
        if (t.Ending || t.Canceled) return;
        t.Position = new Vector2(x, y);
        Touches[i] = t;
    }

    /// <summary>Lifts a finger (at its last position, or at the point given).</summary>
    public void EndTouch(int fingerId, float? x = null, float? y = null)
    {
        int i = FindTouch(fingerId);
        if (i < 0) return;
        var t = Touches[i];
        if (x is { } px && y is { } py) t.Position = new Vector2(px, py);
        t.Ending = true;
        Touches[i] = t;
    }

    /// <summary>The system takes a finger away: it reports <see cref="TouchPhase.Canceled"/> and never clicks.</summary>
    public void CancelTouch(int fingerId)
    {
        int i = FindTouch(fingerId);
        if (i < 0) return;
        var t = Touches[i];
        t.Canceled = true;
        Touches[i] = t;
    }

    public bool IsTouchDown(int fingerId)
    {
        int i = FindTouch(fingerId);
        return i >= 0 && !Touches[i].Ending && !Touches[i].Canceled;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= (uint)GamepadButtonCount || PadHeld[b] == down) return;
        PadHeld[b] = down;
        (down ? PadPressed : PadReleased)[b] = true;
    }

    /// <summary>Sets a gamepad axis (sticks -1..1 with up and right positive, triggers 0..1; clamped).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        int a = (int)axis;
        if ((uint)a >= (uint)GamepadAxisCount) return;
        float lo = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        PadAxes[a] = float.IsNaN(value) ? 0f : Math.Clamp(value, lo, 1f);
    }

    /// <summary>Typed characters since the last frame, in order (control characters are dropped).</summary>
    public void AddText(char c)
    {
        if (!char.IsControl(c)) Text.Add(c);
    }

    public void AddText(string text)
    {
        foreach (var c in text) AddText(c);
    }

    private int FindTouch(int id)
    {
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i].Id == id) return i;
        return -1;
    }

    /// <summary>Clears what belongs to one frame, after the engine has read it.</summary>
    internal void ClearFrameParts()
    {
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Array.Clear(PadPressed);
        Array.Clear(PadReleased);
        WheelDelta = Vector2.Zero;
        Motion = null;
        Text.Clear();
    }
}
