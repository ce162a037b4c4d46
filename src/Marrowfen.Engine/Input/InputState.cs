using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Input;

/// <summary>
/// The frame's input: keys, mouse, touches, gamepad and the named axes and buttons, as the host reported
/// them in <see cref="Raw"/> before the frame. <see cref="BeginFrame"/> runs first in every frame and
/// computes the edges (went down, went up) against the previous frame; everything read during the frame
/// then stays the same until the next one. Reading allocates nothing.
/// </summary>
public sealed partial class InputState
{
    /// <summary>The pointer id of the mouse; fingers use their finger ids (0 and up).</summary>
    public const int MousePointerId = -1;

    private readonly GameEngine _engine;
    private readonly bool[] _keyHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] _keyDown = new bool[InputFrame.KeyCount];
    private readonly bool[] _keyUp = new bool[InputFrame.KeyCount];
    private readonly bool[] _mouseHeld = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _mouseDown = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _mouseUp = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _padHeld = new bool[InputFrame.GamepadButtonCount];
    private readonly bool[] _padDown = new bool[InputFrame.GamepadButtonCount];
    private readonly bool[] _padUp = new bool[InputFrame.GamepadButtonCount];
    private readonly float[] _padAxes = new float[InputFrame.GamepadAxisCount];
    private readonly char[] _text = new char[256];
    private int _textLength;
    private bool _mouseWasPresent;
    private Vector2 _lastMousePosition;

    internal InputState(GameEngine engine)
    {
        _engine = engine;
        foreach (var b in InputBindings.CreateDefaults()) AddBinding(b);
    }

    /// <summary>Where the host writes the raw input between frames.</summary>
    public InputFrame Raw { get; } = new();

    // ---- keys ----

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => (uint)key < (uint)_keyHeld.Length && _keyHeld[(int)key];

    /// <summary>Went down this frame (true for exactly one frame per press).</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)_keyDown.Length && _keyDown[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)_keyUp.Length && _keyUp[(int)key];

    /// <summary>Some key or mouse button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>Some key or mouse button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The back key (Escape, or the gamepad's back face button) went down this frame; never while a <see cref="BackOwner"/> has it.</summary>
    public bool BackDown => BackOwner is null && RawBackDown;

    /// <summary>The back key is held; never while a <see cref="BackOwner"/> has it.</summary>
    public bool BackHeld => BackOwner is null && RawBackHeld;

    /// <summary>The back key is held, whoever has it.</summary>
    public bool RawBackHeld => GetKey(Key.Escape) || GetGamepadButton(GamepadButton.East);

    /// <summary>The back key went down this frame, whoever has it: for the <see cref="BackOwner"/>.</summary>
    public bool RawBackDown => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.East);

    /// <summary>
    /// A screen on top of the others that answers the back key alone (default none): while it is set, the
    /// screens below read the back key as never pressed, and the owner reads <see cref="RawBackDown"/>.
    /// </summary>
    public object? BackOwner { get; set; }

    /// <summary>The characters typed since the last frame.</summary>
    public ReadOnlySpan<char> TextInput => _text.AsSpan(0, _textLength);

    // ---- mouse ----

    /// <summary>The host reports a mouse.</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Movement since the last frame in pixels (y down), or the host's relative motion while the cursor is locked.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame; y positive away from the user.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    public bool GetMouseButton(MouseButton button) => (uint)button < (uint)_mouseHeld.Length && _mouseHeld[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => (uint)button < (uint)_mouseDown.Length && _mouseDown[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => (uint)button < (uint)_mouseUp.Length && _mouseUp[(int)button];

    /// <summary>A request to the host: keep the cursor at the window's centre and report relative motion.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>A request to the host: show the system cursor.</summary>
    public bool CursorVisible { get; set; } = true;

    // ---- gamepad ----

    /// <summary>The pad that plays is connected (with several, the host reports the first one pressed).</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The pad that played went away this frame (unplugged, its battery gone).</summary>
    public bool GamepadLost { get; private set; }

    /// <summary>How the sticks answer: dead zone and curve, for every binding that reads one.</summary>
    public StickResponse Stick { get; } = new();

    /// <summary>What the player last used: a pad press or a stick pushed past half way, or a key, mouse button, mouse motion or finger.</summary>
    public InputDevice LastDevice { get; private set; }

    // ---- window ----

    /// <summary>The window has the keyboard focus.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus this frame (the player switched away).</summary>
    public bool FocusLost { get; private set; }
    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)_padHeld.Length && _padHeld[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)_padDown.Length && _padDown[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)_padUp.Length && _padUp[(int)button];

    /// <summary>Sticks -1..1 (up and right positive), triggers 0..1; 0 without a gamepad.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_padAxes.Length ? _padAxes[(int)axis] : 0f;

    /// <summary>Runs first in every frame: takes the host's raw input and computes this frame's edges.</summary>
    internal void BeginFrame()
    {
        var raw = Raw;
        bool anyHeld = false, anyDown = false;
        Edges(raw.KeyHeld, raw.KeyPressed, raw.KeyReleased, _keyHeld, _keyDown, _keyUp, ref anyHeld, ref anyDown);
        Edges(raw.MouseHeld, raw.MousePressed, raw.MouseReleased, _mouseHeld, _mouseDown, _mouseUp, ref anyHeld, ref anyDown);
        AnyKey = anyHeld;
        AnyKeyDown = anyDown;

        GamepadLost = GamepadConnected && !raw.GamepadConnected;
        GamepadConnected = raw.GamepadConnected;
        FocusLost = WindowFocused && !raw.WindowFocused;
        WindowFocused = raw.WindowFocused;
        bool padHeld = false, padDown = false;
        if (GamepadConnected)
        {
            Edges(raw.PadHeld, raw.PadPressed, raw.PadReleased, _padHeld, _padDown, _padUp, ref padHeld, ref padDown);
            Array.Copy(raw.PadAxes, _padAxes, _padAxes.Length);
        }
        else
        {
            // A pad that went away lets go of everything it held.
            for (int i = 0; i < _padHeld.Length; i++) { _padUp[i] = _padHeld[i]; _padHeld[i] = false; _padDown[i] = false; }
            Array.Clear(_padAxes);
        }

        MousePresent = raw.MousePresent;
        MousePosition = raw.MousePosition;
        MouseDelta = raw.Motion ?? (MousePresent && _mouseWasPresent ? MousePosition - _lastMousePosition : Vector2.Zero);
        MouseScrollDelta = raw.WheelDelta;
        _mouseWasPresent = MousePresent;
        _lastMousePosition = MousePosition;

        _textLength = Math.Min(raw.Text.Count, _text.Length);
        for (int i = 0; i < _textLength; i++) _text[i] = raw.Text[i];

        UpdateTouches();
        UpdateLastDevice(padDown);
        UpdateBindings(_engine.Time.UnscaledDeltaTime);
        UpdatePointers();
        raw.ClearFrameParts();
    }

    /// <summary>A stick counts as used past this share of a full deflection.</summary>
    public const float StickUseThreshold = 0.5f;

    /// <summary>Mouse motion in pixels in one frame that counts as using the mouse (a resting hand jitters less).</summary>
    public const float MouseUseThreshold = 4f;

    private void UpdateLastDevice(bool padDown)
    {
        bool padUsed = padDown;
        for (int i = 0; i < 4 && !padUsed; i++) padUsed = MathF.Abs(_padAxes[i]) > StickUseThreshold;
        if (padUsed) { LastDevice = InputDevice.Gamepad; return; }
        if (!GamepadConnected) { LastDevice = InputDevice.KeyboardMouse; return; }
        if (AnyKeyDown || MouseDelta.LengthSquared() > MouseUseThreshold * MouseUseThreshold || MouseScrollDelta != Vector2.Zero || Raw.Touches.Count > 0)
            LastDevice = InputDevice.KeyboardMouse;
    }

    private static void Edges(bool[] rawHeld, bool[] rawPressed, bool[] rawReleased, bool[] held, bool[] down, bool[] up, ref bool anyHeld, ref bool anyDown)
    {
        for (int i = 0; i < held.Length; i++)
        {
            bool was = held[i], now = rawHeld[i];
            // A latch catches a press (or release) that came and went between two frames.
            down[i] = (now && !was) || rawPressed[i];
            up[i] = (was && !now) || rawReleased[i];
            held[i] = now;
            anyHeld |= now;
            anyDown |= down[i];
        }
    }
}
