/*
 * Sets raw stick, button, mouse, key and focus states on a headless host, steps it, and reads what
 * the input makes of them. One test covers the arithmetic that turns a stick position into an axis
 * value, another which device counts as last used. GamepadLost and FocusLost are true for the one
 * frame in which the change is seen, so the tests step again with the raw state untouched to see
 * them fall.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Tests.Input;

/// <summary>The pad as the bindings read it: the sticks' dead zone and curve, the device prompts follow, and a pad going away.</summary>
public sealed class PadTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    [Theory]
    // dead zone, curve, stick, what the binding reads
    [InlineData(0.19f, 1f, 0.1f, 0f)]
    [InlineData(0.19f, 1f, 0.19f, 0f)]
    [InlineData(0.19f, 1f, -0.595f, -0.5f)]
    [InlineData(0.19f, 1f, 1f, 1f)]
    [InlineData(0.2f, 2f, 0.6f, 0.25f)]
    [InlineData(0.2f, 2f, -0.6f, -0.25f)]
    [InlineData(0.2f, 2f, -1f, -1f)]
    [InlineData(0f, 3f, 0.5f, 0.125f)]
    [InlineData(0.5f, 1f, 0.49f, 0f)]
    [InlineData(0.9f, 9f, 0.75f, 0.125f)]  // asked beyond the limits: kept at 0.5 and 3
    [InlineData(float.NaN, float.NaN, 0.5f, 0.3827f)] // broken settings are the defaults
    public void A_stick_reads_through_the_dead_zone_and_curve(float deadZone, float curve, float stick, float expected)
    {
        var input = _host.Engine.Input;
        // Values beyond the limits are assigned as they are, and the reading must still come out
        // limited: 0.9 and 9 act as 0.5 and 3, so a stick at 0.75 gives (0.75 - 0.5) / 0.5 = 0.5,
        // cubed 0.125.
        input.Stick.DeadZone = deadZone;
        input.Stick.Curve = curve;
        input.Raw.GamepadConnected = true;
        input.Raw.SetGamepadAxis(GamepadAxis.RightX, stick);
        _host.Step();
        // The part beyond the dead zone is stretched to the full range, raised to the curve and
        // given its sign back: -0.595 with 0.19 gives -(0.405 / 0.81) = -0.5.
        Assert.Equal(expected, input.GetAxisRaw("Look X"), 3);
        Assert.Equal(expected, input.Stick.Shape(stick), 3);
    }

    [Fact]
    public void Prompts_follow_the_device_last_used_and_a_pad_that_goes_away_is_reported_once()
    {
        var input = _host.Engine.Input;
        var raw = input.Raw;
        raw.GamepadConnected = true;
        _host.Step();
        // A pad that is merely connected does not become the device in use; it takes a button or a
        // stick.
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        raw.SetGamepadButton(GamepadButton.South, true);
        _host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        raw.SetGamepadButton(GamepadButton.South, false);
        // A hand resting on the mouse does not take the prompts back; a key does.
        raw.AddMotion(1f, 1f);
        _host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        _host.TapKey(Key.W);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        raw.SetGamepadAxis(GamepadAxis.LeftY, 0.8f);
        _host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        raw.GamepadConnected = false;
        _host.Step();
        Assert.True(input.GamepadLost);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // The pad is still disconnected here, so the flag marks the change and not the state.
        _host.Step();
        Assert.False(input.GamepadLost);
    }

    [Fact]
    public void Losing_the_window_focus_is_reported_in_the_frame_it_happens()
    {
        var input = _host.Engine.Input;
        _host.Step();
        Assert.True(input.WindowFocused);
        input.Raw.WindowFocused = false;
        _host.Step();
        Assert.True(input.FocusLost);
        Assert.False(input.WindowFocused);
        _host.Step();
        Assert.False(input.FocusLost);
        input.Raw.WindowFocused = true;
        _host.Step();
        Assert.False(input.FocusLost);
        Assert.True(input.WindowFocused);
    }
}
