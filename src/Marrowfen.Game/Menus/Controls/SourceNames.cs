using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;

namespace Marrowfen.Game.Menus.Controls;

/// <summary>
/// What a key, mouse button or pad control is called on screen: the key's own name (short where the board
/// prints it short), the mouse buttons in the player's language, the pad's buttons by the glyphs printed on
/// common pads. Prompts use <see cref="Prompt"/> to name the control of an action on the device in use.
/// </summary>
public static class SourceNames
{
    /// <summary>The string table of the words.</summary>
    public const string Table = "Controls";

    /// <summary>The caption of one source.</summary>
    public static string Of(GameEngine engine, BindingSource source) => source.Kind switch
    {
        BindingSourceKind.Key => KeyName((Key)source.Code),
        BindingSourceKind.Mouse => Words(engine, "Src.Mouse." + source.Name),
        BindingSourceKind.PadAxis => (GamepadAxis)source.Code == GamepadAxis.LeftTrigger ? "LT" : "RT",
        _ => PadName(engine, (GamepadButton)source.Code),
    };

    /// <summary>The captions of several sources, joined by " / "; the table's dash when there are none.</summary>
    public static string Of(GameEngine engine, IReadOnlyList<BindingSource> sources)
    {
        if (sources.Count == 0) return Words(engine, "Unbound");
        var parts = new string[sources.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = Of(engine, sources[i]);
        return string.Join(" / ", parts);
    }

    /// <summary>
    /// The control of <paramref name="bindingName"/> on the device the player uses now (the pad's glyph while
    /// the pad is in use, else its mouse button or its first key), for a prompt; the wheel for the zoom's steps.
    /// </summary>
    public static string Prompt(GameEngine engine, string bindingName)
    {
        var input = engine.Input;
        var device = input.LastDevice;
        if (bindingName == "Mouse ScrollWheel")
        {
            if (device == InputDevice.KeyboardMouse) return Words(engine, "Src.Wheel");
            return Prompt(engine, Kits.FirstPerson.FirstPersonBindings.ZoomIn) + " / " + Prompt(engine, Kits.FirstPerson.FirstPersonBindings.ZoomOut);
        }
        var sources = Rebinding.Sources(input, new BindingSlot(bindingName, false, device));
        if (sources.Count == 0 && device == InputDevice.Gamepad) sources = Rebinding.Sources(input, new BindingSlot(bindingName, false, InputDevice.KeyboardMouse));
        if (sources.Count == 0) return Words(engine, "Unbound");
        // A mouse button is what a player reaches for first (fire is the left button before it is Ctrl).
        foreach (var s in sources)
            if (s.Kind == BindingSourceKind.Mouse) return Of(engine, s);
        return Of(engine, sources[0]);
    }

    private static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R-Alt",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        Key.KeypadEnter => "Num Enter",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    private static string PadName(GameEngine engine, GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        _ => Words(engine, "Src.Pad." + button),
    };

    /// <summary>A text of the controls table in the player's language.</summary>
    public static string Words(GameEngine engine, string key) => engine.Localization.GetString(Table, key);

    /// <summary>The action's name in the player's language: its own text when the table has one, else the binding's name as it stands.</summary>
    public static string Action(GameEngine engine, BindingSlot slot)
    {
        var loc = engine.Localization;
        string key = "Action." + slot.Name + (slot.Negative ? ".Negative" : "");
        if (loc.TryGetString(Table, key, loc.SelectedLocale, out var text) || loc.TryGetString(Table, key, loc.English, out text)) return text;
        return slot.Negative ? slot.Name + " −" : slot.Name;
    }
}
