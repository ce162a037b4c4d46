namespace Marrowfen.Engine.Input;

// Named axes and buttons.
public sealed partial class InputState
{
    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);
    private readonly List<InputBinding> _bindingList = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public IReadOnlyList<InputBinding> Bindings => _bindingList;

    /// <summary>Adds a named axis or button, or replaces the one of the same name.</summary>
    public void AddBinding(InputBinding binding)
    {
        if (_bindings.TryGetValue(binding.Name, out var old)) _bindingList.Remove(old);
        _bindings[binding.Name] = binding;
        _bindingList.Add(binding);
    }

    public bool TryGetBinding(string name, out InputBinding binding) => _bindings.TryGetValue(name, out binding!);

    /// <summary>The smoothed value of a named axis, -1..1 for keys and sticks; mouse axes read motion × scale. Unknown names log an error once and read 0.</summary>
    public float GetAxis(string name) => Find(name)?.Value ?? 0f;

    /// <summary>The unsmoothed value: -1, 0 or 1 for keys, the stick's value past its dead zone, or mouse motion × scale.</summary>
    public float GetAxisRaw(string name) => Find(name)?.RawValue ?? 0f;

    /// <summary>The named button is held. Unknown names log an error once and read false.</summary>
    public bool GetButton(string name) => Find(name)?.Held ?? false;

    /// <summary>The named button went down this frame.</summary>
    public bool GetButtonDown(string name) => Find(name)?.Down ?? false;

    /// <summary>The named button went up this frame.</summary>
    public bool GetButtonUp(string name) => Find(name)?.Up ?? false;

    /// <summary>
    /// The named button's press flips something this frame, for a set-up whose press of it flips an action on or
    /// off (a scope): in the default mode each press, in hold mode the press and the release (so the action
    /// lasts while held), as a toggle either edge of the latch (so each press, however the action was flipped
    /// since).
    /// </summary>
    public bool GetButtonFlip(string name)
    {
        var b = Find(name);
        if (b is null) return false;
        return b.Down || (b.Up && b.Mode != BindingMode.Default);
    }

    private InputBinding? Find(string name)
    {
        if (_bindings.TryGetValue(name, out var b)) return b;
        if (_reportedUnknown.Add(name)) _engine.Log.Error($"Input axis or button '{name}' is not set up.");
        return null;
    }

    private void UpdateBindings(float dt)
    {
        for (int i = 0; i < _bindingList.Count; i++) UpdateBinding(_bindingList[i], dt);
    }

    private void UpdateBinding(InputBinding b, float dt)
    {
        if (b.MouseMotion != MouseMotionAxis.None)
        {
            float v = b.MouseMotion switch
            {
                MouseMotionAxis.X => MouseDelta.X,
                MouseMotionAxis.Y => -MouseDelta.Y,
                _ => MouseScrollDelta.Y,
            } * b.Scale;
            b.Value = b.RawValue = v;
            b.Down = b.Up = b.Held = false;
            return;
        }

        bool pos = false, neg = false, down = false, up = false;
        foreach (var k in b.PositiveKeys) { pos |= GetKey(k); down |= GetKeyDown(k); up |= GetKeyUp(k); }
        foreach (var k in b.NegativeKeys) { neg |= GetKey(k); down |= GetKeyDown(k); up |= GetKeyUp(k); }
        foreach (var m in b.MouseButtons) { pos |= GetMouseButton(m); down |= GetMouseButtonDown(m); up |= GetMouseButtonUp(m); }
        foreach (var g in b.PositiveGamepadButtons) { pos |= GetGamepadButton(g); down |= GetGamepadButtonDown(g); up |= GetGamepadButtonUp(g); }
        foreach (var g in b.NegativeGamepadButtons) { neg |= GetGamepadButton(g); down |= GetGamepadButtonDown(g); up |= GetGamepadButtonUp(g); }

        float digital = (pos ? 1f : 0f) - (neg ? 1f : 0f);
        // The smoothed digital part is kept apart from a stick that may have won last frame.
        float smoothed = b.Smoothed;
        if (digital != 0f)
        {
            if (b.Snap && smoothed != 0f && MathF.Sign(smoothed) != MathF.Sign(digital)) smoothed = 0f;
            smoothed = MoveTowards(smoothed, digital, b.Sensitivity * dt);
        }
        else
        {
            smoothed = MoveTowards(smoothed, 0f, b.Gravity * dt);
        }

        float analog = 0f;
        bool analogHeld = false;
        if (b.GamepadAxis is { } axis && GamepadConnected)
        {
            float a = GetGamepadAxis(axis) * (b.InvertGamepadAxis ? -1f : 1f);
            float mag = MathF.Abs(a);
            if (IsStick(axis)) analog = Stick.Shape(a);
            else analog = mag < b.DeadZone ? 0f : MathF.Sign(a) * MathF.Min(1f, (mag - b.DeadZone) / (1f - b.DeadZone));
            analogHeld = mag >= b.ButtonThreshold;
        }
        b.Smoothed = smoothed;
        b.Value = MathF.Abs(analog) > MathF.Abs(smoothed) ? analog : smoothed;
        b.RawValue = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;

        bool physical = pos || neg || analogHeld;
        bool pressed = (physical && !b.PhysicalHeld) || down;
        b.PhysicalHeld = physical;
        bool held;
        if (b.Mode == BindingMode.Toggle)
        {
            if (pressed) b.Latched = !b.Latched;
            held = b.Latched;
            pressed = false;
            up = false;
        }
        else
        {
            b.Latched = false;
            held = physical;
        }
        bool wasHeld = b.Held;
        b.Down = (held && !wasHeld) || pressed;
        b.Up = (wasHeld && !held) || (up && !held);
        b.Held = held;
    }

    /// <summary>
    /// Lets go of every toggled button (a new scene, a pause screen) so nothing stays latched on where the
    /// player did not press it; the buttons report went-up in the next frame.
    /// </summary>
    public void ReleaseToggles()
    {
        for (int i = 0; i < _bindingList.Count; i++) _bindingList[i].Latched = false;
    }

    /// <summary>Sets the latch of a toggled button to what the game shows (a scope that a touch control lowered), without an edge.</summary>
    public void SetToggled(string name, bool on)
    {
        if (_bindings.TryGetValue(name, out var b) && b.Mode == BindingMode.Toggle) b.Latched = b.Held = on;
    }

    private static bool IsStick(GamepadAxis axis) => axis is GamepadAxis.LeftX or GamepadAxis.LeftY or GamepadAxis.RightX or GamepadAxis.RightY;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
