/*
 * Holds the fixed tables that pair window keys and pad buttons with the engine's own, built once
 * when the type is first used. InputPump walks both each frame: it asks the window about the first
 * half of a pair and reports the answer under the second. A key's position in Keys is also its
 * slot in the pump's latch and press counters, so the table must not change while the game runs.
 * ToEngine answers single lookups from the same table.
 */
using Marrowfen.Engine.Input;
using Raylib_cs;
using EngineGamepadButton = Marrowfen.Engine.Input.GamepadButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace Marrowfen.Desktop.Input;

/// <summary>Which window key or pad button stands for which engine key or button.</summary>
internal static class KeyMap
{
    /// <summary>Every keyboard key the engine knows, with the window's code for it.</summary>
    public static readonly (KeyboardKey Window, Key Engine)[] Keys = Build();

    /// <summary>The pad's buttons by their place: the window's face buttons are named the same way round.</summary>
    public static readonly (RaylibGamepadButton Window, EngineGamepadButton Engine)[] PadButtons =
    {
        (RaylibGamepadButton.RightFaceDown, EngineGamepadButton.South),
        (RaylibGamepadButton.RightFaceRight, EngineGamepadButton.East),
        (RaylibGamepadButton.RightFaceLeft, EngineGamepadButton.West),
        (RaylibGamepadButton.RightFaceUp, EngineGamepadButton.North),
        (RaylibGamepadButton.LeftTrigger1, EngineGamepadButton.LeftShoulder),
        (RaylibGamepadButton.RightTrigger1, EngineGamepadButton.RightShoulder),
        (RaylibGamepadButton.MiddleLeft, EngineGamepadButton.Select),
        (RaylibGamepadButton.MiddleRight, EngineGamepadButton.Start),
        (RaylibGamepadButton.LeftThumb, EngineGamepadButton.LeftStick),
        (RaylibGamepadButton.RightThumb, EngineGamepadButton.RightStick),
        (RaylibGamepadButton.LeftFaceUp, EngineGamepadButton.DPadUp),
        (RaylibGamepadButton.LeftFaceDown, EngineGamepadButton.DPadDown),
        (RaylibGamepadButton.LeftFaceLeft, EngineGamepadButton.DPadLeft),
        (RaylibGamepadButton.LeftFaceRight, EngineGamepadButton.DPadRight),
    };

    /// <summary>The engine key for a window key, or <see cref="Key.None"/>.</summary>
    public static Key ToEngine(KeyboardKey key)
    {
        // A linear scan; window keys are distinct in the table, so the first match is the only
        // one.
        foreach (var (w, e) in Keys)
            if (w == key) return e;
        return Key.None;
    }

    /// <summary>
    /// Window keys must not repeat: InputPump turns the table into a dictionary by window key, and
    /// a duplicate would throw there.
    /// </summary>
    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding i to both enums works only while each numbers its letters consecutively from A: i
        // = 2 pairs C with C. The three loops below rely on the same for their runs.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        // F1 to F12. The host's F3 and F11 shortcuts read the pump, which answers false for a key
        // missing from this table.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        // Keys with no shared run to count along are paired by hand. Alt and Enter also serve the
        // host's full-screen shortcut.
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
            (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.KpAdd, Key.KeypadPlus), (KeyboardKey.KpSubtract, Key.KeypadMinus),
        });
        return list.ToArray();
    }
}
