using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Touch;

/// <summary>
/// The on-screen controls of one engine by name: touch pads read as axes ("LookPad" with "MouseX" and
/// "MouseY") and buttons read as held or pressed this frame ("Fire", "Zoom"). Controls register while they
/// are live; a name nobody registered reads 0 or false, so a scene without on-screen controls still plays
/// with the keyboard and mouse. Reading allocates nothing.
/// </summary>
public static class TouchControls
{
    private sealed class Registry
    {
        public readonly Dictionary<string, TouchPad> Pads = new(StringComparer.Ordinal);
        public readonly Dictionary<string, TouchButton> Buttons = new(StringComparer.Ordinal);
    }

    private static Registry For(GameEngine engine) => engine.Services.Get<Registry>();

    /// <summary>The live pad called <paramref name="controller"/>, or null.</summary>
    public static TouchPad? GetPad(GameEngine engine, string controller) =>
        engine.Services.TryGet<Registry>(out var r) && r.Pads.TryGetValue(controller, out var pad) && pad.IsAlive() ? pad : null;

    /// <summary>The live button called <paramref name="name"/>, or null.</summary>
    public static TouchButton? GetButtonControl(GameEngine engine, string name) =>
        engine.Services.TryGet<Registry>(out var r) && r.Buttons.TryGetValue(name, out var b) && b.IsAlive() ? b : null;

    /// <summary>
    /// The axis <paramref name="axis"/> of the pad <paramref name="controller"/> this frame: "MouseX" or
    /// "Mouse X" is the sideways drag, "MouseY" or "Mouse Y" the upward drag, both in look units. 0 when the
    /// pad does not exist or nothing drags it.
    /// </summary>
    public static float GetAxis(GameEngine engine, string controller, string axis)
    {
        var pad = GetPad(engine, controller);
        if (pad is null) return 0f;
        return axis switch
        {
            "MouseX" or "Mouse X" or "Horizontal" => pad.Axis.X,
            "MouseY" or "Mouse Y" or "Vertical" => pad.Axis.Y,
            _ => 0f,
        };
    }

    /// <summary>The button <paramref name="name"/> is held by some finger (or the mouse).</summary>
    public static bool GetButton(GameEngine engine, string name) => GetButtonControl(engine, name)?.Held ?? false;

    /// <summary>The button <paramref name="name"/> went down this frame.</summary>
    public static bool GetButtonDown(GameEngine engine, string name) => GetButtonControl(engine, name)?.PressedThisFrame ?? false;

    internal static void Register(TouchPad pad) => For(pad.Engine).Pads[pad.ControlName] = pad;

    internal static void Unregister(TouchPad pad)
    {
        if (pad.Engine.Services.TryGet<Registry>(out var r) && r.Pads.TryGetValue(pad.ControlName, out var known) && known == pad)
            r.Pads.Remove(pad.ControlName);
    }

    internal static void Register(TouchButton button) => For(button.Engine).Buttons[button.ControlName] = button;

    internal static void Unregister(TouchButton button)
    {
        if (button.Engine.Services.TryGet<Registry>(out var r) && r.Buttons.TryGetValue(button.ControlName, out var known) && known == button)
            r.Buttons.Remove(button.ControlName);
    }
}
