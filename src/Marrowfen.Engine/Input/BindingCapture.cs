namespace Marrowfen.Engine.Input;

/// <summary>What the player pressed this frame, for a controls screen waiting for the new key of an action.</summary>
public static class BindingCapture
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouse = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPad = Enum.GetValues<GamepadButton>();

    /// <summary>
    /// The first key, mouse button, pad button or trigger that went down this frame (a trigger when pulled
    /// past half way). Escape and the pad's Select are never taken: they cancel the wait.
    /// </summary>
    public static bool TryRead(InputState input, out BindingSource source)
    {
        foreach (var k in AllKeys)
            if (k != Key.None && k != Key.Escape && input.GetKeyDown(k)) { source = BindingSource.Of(k); return true; }
        foreach (var m in AllMouse)
            if (input.GetMouseButtonDown(m)) { source = BindingSource.Of(m); return true; }
        foreach (var g in AllPad)
            if (g != GamepadButton.Select && input.GetGamepadButtonDown(g)) { source = BindingSource.Of(g); return true; }
        foreach (var t in (ReadOnlySpan<GamepadAxis>)[GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger])
            if (input.GetGamepadAxis(t) > 0.5f) { source = BindingSource.Of(t); return true; }
        source = default;
        return false;
    }

    /// <summary>The player asked to stop waiting: Escape or the pad's Select went down.</summary>
    public static bool Cancelled(InputState input) => input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Select);
}
