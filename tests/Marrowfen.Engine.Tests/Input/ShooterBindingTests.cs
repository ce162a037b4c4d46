/*
 * Checks the named buttons the engine has from the start and what happens when one is rebound.
 * Input goes in through the headless host, a Step makes it visible, and the result is read from
 * the engine's input state.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Tests.Input;

public sealed class ShooterBindingTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Zoom", null, MouseButton.Right)]
    [InlineData("HoldBreath", Key.LeftShift, null)]
    [InlineData("HoldBreath", Key.RightShift, null)]
    [InlineData("Pause", Key.Escape, null)]
    [InlineData("Reload", Key.R, null)]
    [InlineData("Fire1", null, MouseButton.Left)]
    public void The_shooter_controls_are_named_buttons_from_the_start(string name, Key? key, MouseButton? button)
    {
        var input = _host.Engine.Input;
        // Each row sets either a key or a mouse button; the null one is skipped, both here and at
        // the release.
        if (key is { } k) _host.PressKey(k);
        if (button is { } b) _host.MouseDown(b);
        _host.Step();
        Assert.True(input.GetButtonDown(name));
        Assert.True(input.GetButton(name));
        if (key is { } k2) _host.ReleaseKey(k2);
        if (button is { } b2) _host.MouseUp(b2);
        _host.Step();
        Assert.False(input.GetButton(name));
    }

    [Fact]
    public void A_remapped_control_answers_its_new_key_only()
    {
        var input = _host.Engine.Input;
        // A binding with an existing name replaces the old one instead of adding keys to it, so
        // LeftShift stops answering and only B does.
        input.AddBinding(new InputBinding("HoldBreath") { PositiveKeys = [Key.B] });
        _host.PressKey(Key.LeftShift);
        _host.Step();
        Assert.False(input.GetButton("HoldBreath"));
        _host.PressKey(Key.B);
        _host.Step();
        Assert.True(input.GetButton("HoldBreath"));
    }
}
