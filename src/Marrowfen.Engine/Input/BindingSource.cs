namespace Marrowfen.Engine.Input;

/// <summary>One key, mouse button, pad button or pad trigger that feeds a named binding.</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Code">The value of its enumeration (<see cref="Key"/>, <see cref="MouseButton"/>, <see cref="GamepadButton"/> or <see cref="GamepadAxis"/>).</param>
public readonly record struct BindingSource(BindingSourceKind Kind, int Code)
{
    public static BindingSource Of(Key key) => new(BindingSourceKind.Key, (int)key);
    public static BindingSource Of(MouseButton button) => new(BindingSourceKind.Mouse, (int)button);
    public static BindingSource Of(GamepadButton button) => new(BindingSourceKind.PadButton, (int)button);
    public static BindingSource Of(GamepadAxis trigger) => new(BindingSourceKind.PadAxis, (int)trigger);

    /// <summary>A pad button or trigger, rather than a key or mouse button.</summary>
    public bool IsPad => Kind is BindingSourceKind.PadButton or BindingSourceKind.PadAxis;

    /// <summary>The device whose column of the controls screen it belongs to.</summary>
    public InputDevice Device => IsPad ? InputDevice.Gamepad : InputDevice.KeyboardMouse;

    /// <summary>The enumeration's name ("W", "Right", "South", "RightTrigger"): the text form and the key of its caption.</summary>
    public string Name => Kind switch
    {
        BindingSourceKind.Key => ((Key)Code).ToString(),
        BindingSourceKind.Mouse => ((MouseButton)Code).ToString(),
        BindingSourceKind.PadButton => ((GamepadButton)Code).ToString(),
        _ => ((GamepadAxis)Code).ToString(),
    };

    /// <summary>The stored form: a prefix for the kind and the name ("Key.W", "Mouse.Right", "Pad.South", "Axis.RightTrigger").</summary>
    public override string ToString() => Prefix(Kind) + "." + Name;

    /// <summary>Reads the stored form; false for anything else (an unknown kind or name, a stick axis).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out BindingSource source)
    {
        source = default;
        int dot = text.IndexOf('.');
        if (dot <= 0) return false;
        var kind = text[..dot];
        var name = text[(dot + 1)..];
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        if (kind.SequenceEqual("Key") && Enum.TryParse<Key>(name, out var k) && k != Input.Key.None && Enum.IsDefined(k)) source = Of(k);
        else if (kind.SequenceEqual("Mouse") && Enum.TryParse<MouseButton>(name, out var m) && Enum.IsDefined(m)) source = Of(m);
        else if (kind.SequenceEqual("Pad") && Enum.TryParse<GamepadButton>(name, out var g) && Enum.IsDefined(g)) source = Of(g);
        else if (kind.SequenceEqual("Axis") && Enum.TryParse<GamepadAxis>(name, out var a) && a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) source = Of(a);
        else return false;
        return true;
    }

    private static string Prefix(BindingSourceKind kind) => kind switch
    {
        BindingSourceKind.Key => "Key",
        BindingSourceKind.Mouse => "Mouse",
        BindingSourceKind.PadButton => "Pad",
        _ => "Axis",
    };
}
