using System.Numerics;
using Marrowfen.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Marrowfen.Engine.Input.GamepadAxis;
using EngineMouseButton = Marrowfen.Engine.Input.MouseButton;
using RaylibGamepadAxis = Raylib_cs.GamepadAxis;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Marrowfen.Desktop.Input;

/// <summary>
/// Copies what the player did since the last frame from the window into the engine's raw input: keys, typed
/// text, the mouse (position, buttons, wheel, and relative motion while the cursor is locked), fingers and
/// the gamepad that plays (the first one pressed), and whether the window has the focus. It also carries out the engine's cursor requests. Nothing else reads the devices.
/// Keys and mouse buttons go through a <see cref="ButtonLatch"/>: a tap shorter than a frame reaches the
/// engine as a press in this frame and a release in the next.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private const int MaxTextPerFrame = 64;
    private const int MaxKeyPressesPerFrame = 64;

    private static readonly RaylibMouseButton[] WindowMouseButtons = { RaylibMouseButton.Left, RaylibMouseButton.Right, RaylibMouseButton.Middle };
    private static readonly EngineMouseButton[] EngineMouseButtons = { EngineMouseButton.Left, EngineMouseButton.Right, EngineMouseButton.Middle };
    private static readonly Dictionary<KeyboardKey, int> KeyIndex = KeyMap.Keys.Select((k, i) => (k.Window, i)).ToDictionary(k => k.Window, k => k.i);

    private readonly IButtonSource _buttons;
    private readonly ButtonLatch _keys = new(KeyMap.Keys.Length);
    private readonly ButtonLatch _mouse = new(WindowMouseButtons.Length);
    private readonly int[] _keyPresses = new int[KeyMap.Keys.Length];
    private readonly bool[] _keyWentDown = new bool[KeyMap.Keys.Length];

    private readonly int[] _touchIds = new int[InputFrame.MaxTouches];
    private readonly int[] _lastTouchIds = new int[InputFrame.MaxTouches];
    private int _touchCount;
    private int _lastTouchCount;
    private bool _cursorLocked;
    private bool _cursorHidden;

    private readonly WindowButtons? _ownButtons;
    private readonly PadChooser _pads = new();
    private static readonly Func<int, bool> PadAvailable = static i => Raylib.IsGamepadAvailable(i);
    private static readonly Func<int, bool> PadPressedTest = PadPressed;
    private bool _everFocused;

    /// <summary>A pump reading the window, or <paramref name="buttons"/> for keys and mouse buttons (tests).</summary>
    public InputPump(IButtonSource? buttons = null) => _buttons = buttons ?? (_ownButtons = new WindowButtons());

    /// <summary>True when the engine is told this frame that <paramref name="key"/> went down (the host's own keys use it too).</summary>
    public bool WentDown(KeyboardKey key) => KeyIndex.TryGetValue(key, out int i) && _keyWentDown[i];

    /// <summary>True when the engine is told this frame that <paramref name="key"/> is down.</summary>
    public bool IsDown(KeyboardKey key) => KeyIndex.TryGetValue(key, out int i) && _keys.IsReportedDown(i);

    public void Pump(InputState input)
    {
        var raw = input.Raw;
        ApplyCursorRequests(input);
        PumpButtons(raw);

        for (int i = 0; i < MaxTextPerFrame; i++)
        {
            int c = Raylib.GetCharPressed();
            if (c == 0) break;
            if (c < 0x10000) raw.AddText((char)c);
            else if (c <= 0x10FFFF)
            {
                c -= 0x10000;
                raw.AddText((char)(0xD800 + (c >> 10)));
                raw.AddText((char)(0xDC00 + (c & 0x3FF)));
            }
        }

        var mouse = Raylib.GetMousePosition();
        if (_cursorLocked)
        {
            var d = Raylib.GetMouseDelta();
            raw.AddMotion(d.X, d.Y);
        }
        raw.SetMousePosition(mouse.X, mouse.Y);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) raw.AddWheel(wheel.Y, wheel.X);

        PumpTouches(raw, mouse);
        PumpPad(raw);
        // A window that never had the focus (a virtual screen with no window manager) is not one the player left.
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        raw.WindowFocused = focused || !_everFocused;
    }

    /// <summary>
    /// Keys and mouse buttons for this frame: every press the window saw since the last frame reaches the
    /// engine, a press whose release came in the same frame as a press now and a release in the next.
    /// </summary>
    internal void PumpButtons(InputFrame raw)
    {
        _buttons.BeginFrame(_cursorLocked);
        Array.Clear(_keyPresses);
        for (int n = 0; n < MaxKeyPressesPerFrame; n++)
        {
            var key = _buttons.NextKeyPressed();
            if (key == KeyboardKey.Null) break;
            if (KeyIndex.TryGetValue(key, out int i)) _keyPresses[i]++;
        }
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            var (window, engine) = KeyMap.Keys[i];
            bool was = _keys.IsReportedDown(i);
            bool down = _keys.Next(i, _buttons.IsKeyDown(window), _keyPresses[i]);
            _keyWentDown[i] = down && !was;
            raw.SetKey(engine, down);
        }
        for (int i = 0; i < WindowMouseButtons.Length; i++)
        {
            var button = WindowMouseButtons[i];
            raw.SetMouseButton(EngineMouseButtons[i], _mouse.Next(i, _buttons.IsMouseButtonDown(button), _buttons.MousePresses(button)));
        }
    }

    private void ApplyCursorRequests(InputState input)
    {
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _cursorHidden = _cursorLocked;
        }
        bool hide = !input.CursorVisible && !_cursorLocked;
        if (!_cursorLocked && hide != _cursorHidden)
        {
            _cursorHidden = hide;
            if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
    }

    private void PumpTouches(InputFrame raw, Vector2 mouse)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
        // A desktop window reports a held left button as a single touch at the mouse: that is the mouse,
        // already pointer and button, and must not press the same widget twice.
        if (count == 1 && Raylib.IsMouseButtonDown(RaylibMouseButton.Left) && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f)
            count = 0;
        _touchCount = count;
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            _touchIds[i] = id;
            raw.BeginTouch(id, p.X, p.Y);
        }
        for (int i = 0; i < _lastTouchCount; i++)
        {
            int id = _lastTouchIds[i];
            if (Array.IndexOf(_touchIds, id, 0, _touchCount) < 0) raw.EndTouch(id);
        }
        Array.Copy(_touchIds, _lastTouchIds, _touchCount);
        _lastTouchCount = _touchCount;
    }

    private void PumpPad(InputFrame raw)
    {
        int pad = _pads.Next(PadAvailable, PadPressedTest);
        raw.GamepadConnected = pad >= 0;
        if (pad < 0) return;
        foreach (var (window, engine) in KeyMap.PadButtons) raw.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(pad, window));
        raw.SetGamepadAxis(EngineGamepadAxis.LeftX, PadAxes.Stick(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.LeftX), vertical: false));
        raw.SetGamepadAxis(EngineGamepadAxis.LeftY, PadAxes.Stick(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.LeftY), vertical: true));
        raw.SetGamepadAxis(EngineGamepadAxis.RightX, PadAxes.Stick(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.RightX), vertical: false));
        raw.SetGamepadAxis(EngineGamepadAxis.RightY, PadAxes.Stick(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.RightY), vertical: true));
        raw.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, PadAxes.Trigger(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.LeftTrigger)));
        raw.SetGamepadAxis(EngineGamepadAxis.RightTrigger, PadAxes.Trigger(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.RightTrigger)));
    }

    // A pad counts as pressed when a button is held or a stick or trigger is pushed well past its rest.
    private static bool PadPressed(int pad)
    {
        foreach (var (window, _) in KeyMap.PadButtons)
            if (Raylib.IsGamepadButtonDown(pad, window)) return true;
        for (int a = 0; a < 4; a++)
            if (MathF.Abs(Raylib.GetGamepadAxisMovement(pad, (RaylibGamepadAxis)a)) > PressedAxis) return true;
        return PadAxes.Trigger(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.LeftTrigger)) > PressedAxis
            || PadAxes.Trigger(Raylib.GetGamepadAxisMovement(pad, RaylibGamepadAxis.RightTrigger)) > PressedAxis;
    }

    private const float PressedAxis = 0.5f;

    public void Dispose() => _ownButtons?.Dispose();
}
