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
/// the first gamepad. It also carries out the engine's cursor requests. Nothing else reads the devices.
/// </summary>
internal sealed class InputPump
{
    private const int Pad = 0;
    private const int MaxTextPerFrame = 64;

    private readonly int[] _touchIds = new int[InputFrame.MaxTouches];
    private readonly int[] _lastTouchIds = new int[InputFrame.MaxTouches];
    private int _touchCount;
    private int _lastTouchCount;
    private bool _cursorLocked;
    private bool _cursorHidden;

    public void Pump(InputState input)
    {
        var raw = input.Raw;
        foreach (var (window, engine) in KeyMap.Keys) raw.SetKey(engine, Raylib.IsKeyDown(window));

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

        ApplyCursorRequests(input);
        var mouse = Raylib.GetMousePosition();
        if (_cursorLocked)
        {
            var d = Raylib.GetMouseDelta();
            raw.AddMotion(d.X, d.Y);
        }
        raw.SetMousePosition(mouse.X, mouse.Y);
        raw.SetMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RaylibMouseButton.Left));
        raw.SetMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RaylibMouseButton.Right));
        raw.SetMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RaylibMouseButton.Middle));
        // Presses shorter than a frame still count: the window latches them for us.
        if (Raylib.IsMouseButtonPressed(RaylibMouseButton.Left) && !Raylib.IsMouseButtonDown(RaylibMouseButton.Left))
        {
            raw.SetMouseButton(EngineMouseButton.Left, true);
            raw.SetMouseButton(EngineMouseButton.Left, false);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) raw.AddWheel(wheel.Y, wheel.X);

        PumpTouches(raw, mouse);
        PumpPad(raw);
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

    private static void PumpPad(InputFrame raw)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        raw.GamepadConnected = connected;
        if (!connected) return;
        foreach (var (window, engine) in KeyMap.PadButtons) raw.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(Pad, window));
        raw.SetGamepadAxis(EngineGamepadAxis.LeftX, PadAxes.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.LeftX), vertical: false));
        raw.SetGamepadAxis(EngineGamepadAxis.LeftY, PadAxes.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.LeftY), vertical: true));
        raw.SetGamepadAxis(EngineGamepadAxis.RightX, PadAxes.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.RightX), vertical: false));
        raw.SetGamepadAxis(EngineGamepadAxis.RightY, PadAxes.Stick(Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.RightY), vertical: true));
        raw.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, PadAxes.Trigger(Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.LeftTrigger)));
        raw.SetGamepadAxis(EngineGamepadAxis.RightTrigger, PadAxes.Trigger(Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.RightTrigger)));
    }
}
