namespace Marrowfen.Engine.Input;

/// <summary>
/// Reading and changing what feeds the bindings of a group, as a controls screen does: the sources of each
/// slot, a rebinding that swaps with the slot of the group that had the new source (so no two actions of a
/// set-up ever share a key unless its defaults say so), the conflicts a group holds, and a reset to its
/// defaults. A stick that drives an axis is not a source here: it stays where the set-up put it.
/// </summary>
public static class Rebinding
{
    /// <summary>The slots of a group's rebindable bindings (see <see cref="Rebindable"/>) in order: each binding's positive side, then its negative side where its defaults have one.</summary>
    public static List<BindingSlot> Slots(InputBindingGroup group, InputDevice device)
    {
        var slots = new List<BindingSlot>();
        foreach (var d in group.CreateDefaults())
        {
            if (!Rebindable(d)) continue;
            slots.Add(new BindingSlot(d.Name, false, device));
            if (d.NegativeKeys.Length > 0 || d.NegativeGamepadButtons.Length > 0) slots.Add(new BindingSlot(d.Name, true, device));
        }
        return slots;
    }

    /// <summary>What feeds <paramref name="slot"/> now (empty when the binding is missing).</summary>
    public static List<BindingSource> Sources(InputState input, BindingSlot slot)
    {
        var list = new List<BindingSource>();
        if (!input.TryGetBinding(slot.Name, out var b)) return list;
        if (slot.Device == InputDevice.KeyboardMouse)
        {
            foreach (var k in slot.Negative ? b.NegativeKeys : b.PositiveKeys) list.Add(BindingSource.Of(k));
            if (!slot.Negative) foreach (var m in b.MouseButtons) list.Add(BindingSource.Of(m));
        }
        else
        {
            foreach (var g in slot.Negative ? b.NegativeGamepadButtons : b.PositiveGamepadButtons) list.Add(BindingSource.Of(g));
            if (!slot.Negative && b.GamepadAxis is { } a && IsTrigger(a)) list.Add(BindingSource.Of(a));
        }
        return list;
    }

    /// <summary>True when <paramref name="source"/> can feed <paramref name="slot"/>: its device, no mouse button on a negative side, and no trigger where a stick drives the binding.</summary>
    public static bool Fits(InputState input, BindingSlot slot, BindingSource source)
    {
        if (source.Device != slot.Device || !input.TryGetBinding(slot.Name, out var b)) return false;
        if (slot.Negative && source.Kind is BindingSourceKind.Mouse or BindingSourceKind.PadAxis) return false;
        return source.Kind != BindingSourceKind.PadAxis || b.GamepadAxis is not { } a || IsTrigger(a);
    }

    /// <summary>
    /// Makes <paramref name="source"/> the one source of the slot of <paramref name="name"/> on the source's
    /// device. The group's slot that had it takes the rebound slot's old sources instead (a swap), and is
    /// returned; null when none had it. False when the group has no such slot or the source cannot feed it (see <see cref="Fits"/>).
    /// </summary>
    public static bool Rebind(InputState input, InputBindingGroup group, string name, bool negative, BindingSource source, out BindingSlot? swapped)
    {
        swapped = null;
        var slot = new BindingSlot(name, negative, source.Device);
        var slots = Slots(group, source.Device);
        if (!slots.Contains(slot) || !Fits(input, slot, source)) return false;
        var old = Sources(input, slot);
        if (old.Count == 1 && old[0] == source) return true;
        foreach (var other in slots)
        {
            if (other == slot || !Sources(input, other).Contains(source)) continue;
            var given = old.FindAll(s => Fits(input, other, s));
            Set(input, other, given);
            swapped = other;
            break;
        }
        Set(input, slot, [source]);
        return true;
    }

    /// <summary>Pairs of the group's slots that share a source (each pair once, in the group's order).</summary>
    public static List<(BindingSlot First, BindingSlot Second, BindingSource Source)> Conflicts(InputState input, InputBindingGroup group)
    {
        var found = new List<(BindingSlot, BindingSlot, BindingSource)>();
        foreach (var device in Devices)
        {
            var slots = Slots(group, device);
            for (int i = 0; i < slots.Count; i++)
            {
                var a = Sources(input, slots[i]);
                for (int j = i + 1; j < slots.Count; j++)
                    foreach (var s in Sources(input, slots[j]))
                        if (a.Contains(s)) { found.Add((slots[i], slots[j], s)); break; }
            }
        }
        return found;
    }

    /// <summary>Gives every binding of the group its default sources and mode again.</summary>
    public static void Reset(InputState input, InputBindingGroup group)
    {
        foreach (var d in group.CreateDefaults())
        {
            if (input.TryGetBinding(d.Name, out var b)) b.CopySourcesFrom(d);
            else input.AddBinding(d);
        }
    }

    /// <summary>
    /// Gives the binding the mode that behaves as <paramref name="wanted"/> (hold or toggle): its default mode
    /// where that already behaves so (see <see cref="InputBinding.ModeChoice"/>), else the mode itself.
    /// </summary>
    public static void SetMode(InputBinding binding, BindingMode wanted)
    {
        var byDefault = binding.ModeChoice == ModeChoice.DefaultToggles ? BindingMode.Toggle : BindingMode.Hold;
        binding.Mode = wanted == byDefault || wanted == BindingMode.Default ? BindingMode.Default : wanted;
    }

    /// <summary>Whether keys and buttons feed the binding: not mouse motion, nor a stick that nothing else feeds (the look).</summary>
    public static bool Rebindable(InputBinding b) =>
        b.MouseMotion == MouseMotionAxis.None && (b.GamepadAxis is not { } a || IsTrigger(a) || b.PositiveKeys.Length + b.NegativeKeys.Length
            + b.MouseButtons.Length + b.PositiveGamepadButtons.Length + b.NegativeGamepadButtons.Length > 0);

    /// <summary>Both devices, keys first.</summary>
    public static readonly InputDevice[] Devices = [InputDevice.KeyboardMouse, InputDevice.Gamepad];

    internal static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    private static void Set(InputState input, BindingSlot slot, List<BindingSource> sources)
    {
        if (!input.TryGetBinding(slot.Name, out var b)) return;
        if (slot.Device == InputDevice.KeyboardMouse)
        {
            var keys = sources.FindAll(s => s.Kind == BindingSourceKind.Key).ConvertAll(s => (Key)s.Code).ToArray();
            if (slot.Negative) b.NegativeKeys = keys;
            else
            {
                b.PositiveKeys = keys;
                b.MouseButtons = sources.FindAll(s => s.Kind == BindingSourceKind.Mouse).ConvertAll(s => (MouseButton)s.Code).ToArray();
            }
        }
        else
        {
            var buttons = sources.FindAll(s => s.Kind == BindingSourceKind.PadButton).ConvertAll(s => (GamepadButton)s.Code).ToArray();
            if (slot.Negative) b.NegativeGamepadButtons = buttons;
            else
            {
                b.PositiveGamepadButtons = buttons;
                if (b.GamepadAxis is not { } a || IsTrigger(a))
                {
                    int t = sources.FindIndex(s => s.Kind == BindingSourceKind.PadAxis);
                    b.GamepadAxis = t >= 0 ? (GamepadAxis)sources[t].Code : null;
                    b.InvertGamepadAxis = false;
                }
            }
        }
    }
}
