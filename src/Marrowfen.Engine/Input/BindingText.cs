namespace Marrowfen.Engine.Input;

/// <summary>
/// The stored form of a binding's sources and mode, one line of words: "+Key.W -Key.S +Pad.South
/// +Axis.RightTrigger toggle" (a leading + for the positive side or a button, - for an axis's negative side,
/// and the mode when it is not the default).
/// A stick that drives the binding is the set-up's and is not written.
/// </summary>
public static class BindingText
{
    private const string ToggleWord = "toggle", HoldWord = "hold";

    public static string Write(InputBinding b)
    {
        var words = new List<string>();
        foreach (var k in b.PositiveKeys) words.Add("+" + BindingSource.Of(k));
        foreach (var m in b.MouseButtons) words.Add("+" + BindingSource.Of(m));
        foreach (var k in b.NegativeKeys) words.Add("-" + BindingSource.Of(k));
        foreach (var g in b.PositiveGamepadButtons) words.Add("+" + BindingSource.Of(g));
        foreach (var g in b.NegativeGamepadButtons) words.Add("-" + BindingSource.Of(g));
        if (b.GamepadAxis is { } a && Rebinding.IsTrigger(a)) words.Add("+" + BindingSource.Of(a));
        if (b.Mode != BindingMode.Default) words.Add(b.Mode == BindingMode.Toggle ? ToggleWord : HoldWord);
        return string.Join(' ', words);
    }

    /// <summary>
    /// Gives <paramref name="b"/> the sources and mode <paramref name="text"/> names. False, leaving the
    /// binding as it was, for text that is not entirely this form (an unknown word, a mouse button or a
    /// trigger on a negative side, two modes, text longer than any binding needs).
    /// </summary>
    public static bool TryApply(string? text, InputBinding b)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return false;
        List<Key> pk = [], nk = [];
        List<MouseButton> mouse = [];
        List<GamepadButton> pg = [], ng = [];
        GamepadAxis? trigger = null;
        BindingMode? mode = null;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == ToggleWord || word == HoldWord)
            {
                if (mode is not null) return false;
                mode = word == ToggleWord ? BindingMode.Toggle : BindingMode.Hold;
                continue;
            }
            if (word.Length < 2 || (word[0] != '+' && word[0] != '-') || !BindingSource.TryParse(word.AsSpan(1), out var s)) return false;
            bool neg = word[0] == '-';
            switch (s.Kind)
            {
                case BindingSourceKind.Key: (neg ? nk : pk).Add((Key)s.Code); break;
                case BindingSourceKind.PadButton: (neg ? ng : pg).Add((GamepadButton)s.Code); break;
                case BindingSourceKind.Mouse when !neg: mouse.Add((MouseButton)s.Code); break;
                case BindingSourceKind.PadAxis when !neg && trigger is null: trigger = (GamepadAxis)s.Code; break;
                default: return false;
            }
        }
        b.PositiveKeys = [.. pk];
        b.NegativeKeys = [.. nk];
        b.MouseButtons = [.. mouse];
        b.PositiveGamepadButtons = [.. pg];
        b.NegativeGamepadButtons = [.. ng];
        if (b.GamepadAxis is not { } a || Rebinding.IsTrigger(a)) { b.GamepadAxis = trigger; b.InvertGamepadAxis = false; }
        b.Mode = mode ?? BindingMode.Default;
        return true;
    }

    /// <summary>Longest text read: far more than any binding's sources, far less than a damaged file may hold.</summary>
    public const int MaxLength = 512;
}
