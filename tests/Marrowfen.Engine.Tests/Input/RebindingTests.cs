/*
 * Checks how sources are exchanged between actions and how a binding is written as text and read
 * back. Group registers the bindings from Defaults with the host's input, Rebinding changes them
 * there, and Text reads them in a form such as "+Key.R +Pad.West", so most expectations are plain
 * strings. The last two tests need no host: they apply text to a binding of their own and check
 * that refused text is reported.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Tests.Input;

/// <summary>Rebinding within a group: the new source takes the slot, the action that had it gets the old sources, and nothing else moves.</summary>
public sealed class RebindingTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each enumeration makes new bindings, so the set compared after a reset is not the one the
    /// tests have changed. The group receives the method itself rather than a finished list.
    /// </summary>
    private static IEnumerable<InputBinding> Defaults()
    {
        yield return new InputBinding("Fire") { PositiveKeys = [Key.LeftControl], MouseButtons = [MouseButton.Left], GamepadAxis = GamepadAxis.RightTrigger };
        yield return new InputBinding("Scope") { MouseButtons = [MouseButton.Right], GamepadAxis = GamepadAxis.LeftTrigger };
        yield return new InputBinding("Breath") { PositiveKeys = [Key.LeftShift], PositiveGamepadButtons = [GamepadButton.South] };
        yield return new InputBinding("Reload") { PositiveKeys = [Key.R], PositiveGamepadButtons = [GamepadButton.West] };
        yield return new InputBinding("Walk") { PositiveKeys = [Key.D], NegativeKeys = [Key.A], GamepadAxis = GamepadAxis.LeftX };
        yield return new InputBinding("Look") { MouseMotion = MouseMotionAxis.X };
    }

    /// <summary>
    /// Call this before Text, which looks names up in the input and finds these bindings only once
    /// the group is registered.
    /// </summary>
    private InputBindingGroup Group()
    {
        var group = new InputBindingGroup("Test", "TestTitle", Defaults);
        _host.Engine.Input.RegisterGroup(group);
        return group;
    }

    /// <summary>
    /// An unknown name throws, so a misspelt action stops the test instead of being compared as
    /// some other text.
    /// </summary>
    private string Text(string name) => BindingText.Write(_host.Engine.Input.TryGetBinding(name, out var b) ? b : throw new InvalidOperationException(name));

    /// <summary>
    /// Keys and mouse buttons share one slot, pad buttons and triggers another, and a swap stays
    /// within its slot. When Fire takes Pad.West, its right trigger goes to Reload, while Fire's
    /// key and mouse button and Reload's R stay where they were.
    /// </summary>
    public static TheoryData<string, bool, string, string, string?, string?> Rebinds() => new()
    {
        // action, negative side, new source, the action's text after, the action swapped with, its text after
        { "Reload", false, "Key.T", "+Key.T +Pad.West", null, null },
        { "Reload", false, "Key.LeftShift", "+Key.LeftShift +Pad.West", "Breath", "+Key.R +Pad.South" },
        { "Breath", false, "Mouse.Right", "+Mouse.Right +Pad.South", "Scope", "+Key.LeftShift +Axis.LeftTrigger" },
        { "Fire", false, "Pad.West", "+Key.LeftControl +Mouse.Left +Pad.West", "Reload", "+Key.R +Axis.RightTrigger" },
        { "Scope", false, "Axis.RightTrigger", "+Mouse.Right +Axis.RightTrigger", "Fire", "+Key.LeftControl +Mouse.Left +Axis.LeftTrigger" },
        // The negative side of an axis swaps with its positive side like any other slot; the stick stays.
        { "Walk", true, "Key.D", "+Key.A -Key.D", "Walk", "+Key.A -Key.D" },
        // The mouse's left button moves from fire to reload, and fire keeps only what reload had on the keys.
        { "Reload", false, "Mouse.Left", "+Mouse.Left +Pad.West", "Fire", "+Key.R +Axis.RightTrigger" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebinding_takes_the_slot_and_swaps_with_the_action_that_had_the_source(
        string action, bool negative, string source, string after, string? swappedWith, string? swappedAfter)
    {
        var group = Group();
        // ToDictionary reads the texts now, before the rebinding; a lazy query would read them
        // afterwards and compare the new state with itself. A null swappedWith excludes no further
        // name.
        var untouched = group.BindingNames.Where(n => n != action && n != swappedWith).ToDictionary(n => n, Text);
        Assert.True(BindingSource.TryParse(source, out var s));

        Assert.True(Rebinding.Rebind(_host.Engine.Input, group, action, negative, s, out var swapped));

        Assert.Equal(after, Text(action));
        // With a free source such as Key.T nothing is swapped, and both sides are null. For Walk
        // the action swapped with is Walk itself.
        Assert.Equal(swappedWith, swapped?.Name);
        if (swappedWith is not null) Assert.Equal(swappedAfter, Text(swappedWith));
        foreach (var (name, text) in untouched) Assert.Equal(text, Text(name));
        // Giving the old sources back in exchange must leave no source in two places within the
        // group.
        Assert.Empty(Rebinding.Conflicts(_host.Engine.Input, group));
    }

    [Theory]
    [InlineData("Walk", true, "Mouse.Left")]     // a mouse button never drives an axis's negative side
    [InlineData("Walk", false, "Axis.LeftTrigger")] // a stick drives the walk; a trigger cannot take its place
    [InlineData("Breath", true, "Pad.North")]   // a button has no negative side
    [InlineData("Look", false, "Key.L")]        // mouse motion is not rebound
    [InlineData("Jump", false, "Key.J")]        // not in the group
    public void A_source_that_cannot_feed_the_slot_is_refused_and_changes_nothing(string action, bool negative, string source)
    {
        var group = Group();
        // The snapshot takes in the input's whole list of bindings, not just the group. It holds
        // texts because a binding is changed in place and would always equal itself.
        var before = _host.Engine.Input.Bindings.ToDictionary(b => b.Name, BindingText.Write);
        Assert.True(BindingSource.TryParse(source, out var s));
        Assert.False(Rebinding.Rebind(_host.Engine.Input, group, action, negative, s, out var swapped));
        Assert.Null(swapped);
        Assert.Equal(before, _host.Engine.Input.Bindings.ToDictionary(b => b.Name, BindingText.Write));
    }

    [Fact]
    public void A_rebound_key_drives_the_action_and_the_old_one_no_longer_does_and_a_reset_brings_the_defaults_back()
    {
        var group = Group();
        var input = _host.Engine.Input;
        Rebinding.Rebind(input, group, "Reload", false, BindingSource.Of(Key.T), out _);
        _host.PressKey(Key.R);
        _host.Step();
        Assert.False(input.GetButton("Reload"));
        _host.ReleaseKey(Key.R);
        // R goes up and T goes down within the same frame, so the down edge read next can only
        // come from T.
        _host.PressKey(Key.T);
        _host.Step();
        Assert.True(input.GetButtonDown("Reload"));
        _host.ReleaseKey(Key.T);

        Rebinding.Reset(input, group);
        // Look, the one binding with mouse motion, is left out of the comparison; the others must
        // match a fresh set from Defaults.
        foreach (var d in Defaults().Where(d => d.MouseMotion == MouseMotionAxis.None)) Assert.Equal(BindingText.Write(d), Text(d.Name));
    }

    [Fact]
    public void Conflicts_in_a_group_are_listed_once_per_pair()
    {
        var group = Group();
        var input = _host.Engine.Input;
        input.TryGetBinding("Reload", out var reload);
        // TryGetBinding hands out the registered binding, so assigning here changes what Conflicts
        // sees. Going through Rebind would swap the sources and leave no conflict to find.
        reload.PositiveKeys = [Key.LeftShift];
        reload.PositiveGamepadButtons = [GamepadButton.South];
        var conflicts = Rebinding.Conflicts(input, group);
        // Reload now shares LeftShift and South with Breath, which makes two entries for the two
        // actions, one for each source.
        Assert.Equal(2, conflicts.Count);
        // Breath comes first in each entry, as it does in Defaults, although it was Reload that
        // changed.
        Assert.All(conflicts, c => Assert.Equal(("Breath", "Reload"), (c.First.Name, c.Second.Name)));
        Assert.Equal([InputDevice.KeyboardMouse, InputDevice.Gamepad], conflicts.Select(c => c.First.Device));
    }

    [Theory]
    [InlineData("+Key.T +Pad.West", true, "+Key.T +Pad.West")]
    [InlineData("+Key.T toggle", true, "+Key.T toggle")]
    [InlineData("  +Key.T   hold ", true, "+Key.T hold")]
    [InlineData("+Key.Nope", false, null)]
    [InlineData("+Key.None", false, null)]
    [InlineData("+Key.7", false, null)]             // an enumeration's number is not its name
    [InlineData("Key.T", false, null)]              // no side
    [InlineData("-Mouse.Left", false, null)]
    [InlineData("+Axis.LeftX", false, null)]        // sticks are not stored
    [InlineData("+Key.T toggle hold", false, null)]
    [InlineData("NaN", false, null)]
    [InlineData("", false, null)]
    public void The_stored_form_reads_back_what_it_wrote_and_refuses_anything_else_leaving_the_binding(string text, bool read, string? after)
    {
        // The binding starts with a key and a pad button, so the row that reads "+Key.T toggle"
        // also shows that accepted text replaces all the sources: Pad.North is gone afterwards.
        var b = new InputBinding("Reload") { PositiveKeys = [Key.R], PositiveGamepadButtons = [GamepadButton.North] };
        string before = BindingText.Write(b);
        Assert.Equal(read, BindingText.TryApply(text, b));
        // A null after stands for refused text, where the binding must still write what it wrote
        // before the attempt.
        Assert.Equal(after ?? before, BindingText.Write(b));
    }

    [Fact]
    public void Text_far_longer_than_any_binding_is_refused()
    {
        var b = new InputBinding("Reload") { PositiveKeys = [Key.R] };
        // Each piece is accepted on its own, so it is the whole that is refused: 200 pieces of 6
        // characters and 199 spaces make 1399.
        Assert.False(BindingText.TryApply(string.Join(' ', Enumerable.Repeat("+Key.T", 200)), b));
    }
}
