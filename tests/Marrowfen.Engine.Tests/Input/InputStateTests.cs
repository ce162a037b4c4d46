/*
 * Drives a headless engine the way a player would and checks what its input state reports. Each
 * test queues key, mouse or touch events on the host, or writes device state straight into
 * Input.Raw, then calls Step, and only after that reads Input, because new input shows up when a
 * frame runs. Edge values such as GetKeyDown last one frame, so the number of steps between reads
 * is part of each test. xUnit builds a new instance of the class for each test case, so each case
 * starts with a fresh host and Dispose ends it.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    // 1/64 s frames keep the axis arithmetic exact in binary.
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 1f / 64f);
    private InputState Input => _host.Engine.Input;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tuple order is down, held, up; the expected tuples in the tests rely on it.
    /// </summary>
    private (bool down, bool held, bool up) KeyState(Key k) => (Input.GetKeyDown(k), Input.GetKey(k), Input.GetKeyUp(k));

    [Fact]
    public void A_key_goes_down_for_one_frame_is_held_then_goes_up_for_one_frame()
    {
        var seen = new List<(bool, bool, bool)>();
        _host.PressKey(Key.R);
        // One sample per frame: the two steps after the press give the down edge and then plain
        // holding, the two after the release give the up edge and then nothing.
        for (int i = 0; i < 2; i++) { _host.Step(); seen.Add(KeyState(Key.R)); }
        _host.ReleaseKey(Key.R);
        for (int i = 0; i < 2; i++) { _host.Step(); seen.Add(KeyState(Key.R)); }

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_not_lost()
    {
        _host.PressKey(Key.Space);
        _host.ReleaseKey(Key.Space);
        _host.Step();

        // Both edges land in the same frame while held reads false, since the key is already up
        // when the frame runs. A game that polls only once a frame still sees the tap.
        Assert.Equal((true, false, true), KeyState(Key.Space));
        Assert.True(Input.GetButtonDown("Jump"));
        _host.Step();
        Assert.Equal((false, false, false), KeyState(Key.Space));
        Assert.False(Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_held_key_moves_the_axis_to_one_and_gravity_brings_it_back_to_zero()
    {
        var binding = Input.Bindings.Single(b => b.Name == "Horizontal");
        // The axis moves by sensitivity times frame time, so one 1/64 s frame from rest gives
        // sensitivity / 64, while the raw axis jumps to 1 at once.
        float step = binding.Sensitivity / 64f;
        _host.PressKey(Key.D);
        _host.Step();
        Assert.Equal(step, Input.GetAxis("Horizontal"), 5);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));

        // That makes 41 frames with the key down, enough to reach 1 for a sensitivity of about 1.6
        // or more. The exact comparison shows that the axis stops at 1 and does not overshoot.
        _host.Step(40);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        _host.ReleaseKey(Key.D);
        _host.Step();
        // Gravity takes gravity / 64 off in the first frame after the release, whereas the raw
        // axis has no glide and reads 0 straight away.
        Assert.Equal(1f - binding.Gravity / 64f, Input.GetAxis("Horizontal"), 5);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        _host.Step(40);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Turning_to_the_opposite_key_snaps_through_zero()
    {
        _host.PressKey(Key.W);
        _host.Step(40);
        _host.ReleaseKey(Key.W);
        // Both events fall before the same step, so the frame sees only S held. Without the snap
        // the axis would ease down from 1 to 1 - 3/64 = 0.953; with it, the count restarts from 0
        // and gives -3/64.
        _host.PressKey(Key.S);
        _host.Step();

        Assert.Equal(-3f / 64f, Input.GetAxis("Vertical"), 5);
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.19 with the rest stretched back to the full range:
    /// (0.595 - 0.19) / (1 - 0.19) = 0.405 / 0.81 = 0.5. The stretch keeps the axis from jumping at
    /// the edge of the zone and still lets a full push reach 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void A_stick_drives_the_axis_past_its_dead_zone_without_smoothing(float stick, float expected)
    {
        _host.Engine.Input.Raw.GamepadConnected = true;
        _host.Engine.Input.Raw.SetGamepadAxis(GamepadAxis.LeftX, stick);
        _host.Step();

        // A single step is enough to reach the full value, and the smoothed and raw axes agree,
        // unlike with keys.
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(expected, Input.GetAxisRaw("Horizontal"), 4);
    }

    public enum Source { Key, Mouse, PadButton, PadTrigger }

    [Theory]
    [InlineData("Jump", Source.Key)]
    [InlineData("Jump", Source.PadButton)]
    [InlineData("Fire1", Source.Mouse)]
    [InlineData("Fire1", Source.Key)]
    [InlineData("Fire1", Source.PadTrigger)]
    [InlineData("Cancel", Source.Key)]
    [InlineData("Cancel", Source.PadButton)]
    public void Named_buttons_answer_keys_mouse_and_gamepad(string name, Source source)
    {
        var raw = Input.Raw;
        raw.GamepadConnected = true;
        // Maps a source and a button name to the physical control behind it. A pair without a case
        // changes nothing, so a new data row also needs a case here, or the first GetButtonDown
        // check fails.
        void Hold(bool on)
        {
            switch (source, name)
            {
                case (Source.Key, "Jump"): raw.SetKey(Key.Space, on); break;
                case (Source.Key, "Fire1"): raw.SetKey(Key.LeftControl, on); break;
                case (Source.Key, "Cancel"): raw.SetKey(Key.Escape, on); break;
                case (Source.Mouse, _): raw.SetMouseButton(MouseButton.Left, on); break;
                case (Source.PadButton, "Jump"): raw.SetGamepadButton(GamepadButton.South, on); break;
                case (Source.PadButton, "Cancel"): raw.SetGamepadButton(GamepadButton.East, on); break;
                // The trigger is analog: 0.8 has to count as pressed and 0 as released.
                case (Source.PadTrigger, _): raw.SetGamepadAxis(GamepadAxis.RightTrigger, on ? 0.8f : 0f); break;
            }
        }

        Hold(true);
        _host.Step();
        Assert.True(Input.GetButtonDown(name));
        Assert.True(Input.GetButton(name));
        Assert.Equal(name == "Cancel", Input.BackDown); // the back key is Escape or the pad's back button
        // The control is still held, so only the down edge may disappear in this frame.
        _host.Step();
        Assert.False(Input.GetButtonDown(name));
        Assert.True(Input.GetButton(name));
        Hold(false);
        _host.Step();
        Assert.True(Input.GetButtonUp(name));
        Assert.False(Input.GetButton(name));
    }

    [Fact]
    public void Mouse_axes_read_scaled_motion_with_up_positive_and_the_wheel()
    {
        _host.MoveMouse(100, 100);
        _host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X")); // no motion on the first report
        // The pointer goes from (100, 100) to (110, 80), a delta of (10, -20). The axes scale by
        // 0.1 and flip Y, giving 1 and 2, and two wheel notches give 0.2. The scroll is reported
        // at the same position, so it adds no motion.
        _host.MoveMouse(110, 80);
        _host.Scroll(110, 80, 2f);
        _host.Step();

        Assert.Equal(new Vector2(10, -20), Input.MouseDelta);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 5);
        // With no new reports, motion and wheel fall back to 0: they are amounts per frame, not
        // positions.
        _host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void An_unknown_name_logs_one_error_and_reads_nothing()
    {
        _host.Step();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, Input.GetAxis("Strafe"));
            Assert.False(Input.GetButton("Strafe"));
        }

        // Six reads, through both the axis and the button lookup, share one error, so a misspelt
        // name polled every frame does not flood the log.
        Assert.Single(_host.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Strafe'"));
    }

    [Fact]
    public void A_finger_begins_rests_moves_and_ends_with_its_movement_since_the_last_frame()
    {
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Steps once, then records finger 4 if it is listed; a frame in which it is absent adds no
        // entry.
        void Frame()
        {
            _host.Step();
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.FingerId == 4) phases.Add((t.Phase, t.Position, t.DeltaPosition));
            }
        }
        _host.Touch(4).Begin(500, 300);
        Frame();
        Frame();
        // The delta is measured from the last frame's position: (520 - 500, 290 - 300) = (20,
        // -10).
        _host.Touch(4).Move(520, 290);
        Frame();
        _host.Touch(4).End();
        Frame();
        // The finger was listed as Ended for one frame and is gone in this one, which is why five
        // frames give only four entries.
        Frame();

        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(500, 300), Vector2.Zero),
                (TouchPhase.Stationary, new Vector2(500, 300), Vector2.Zero),
                (TouchPhase.Moved, new Vector2(520, 290), new Vector2(20, -10)),
                (TouchPhase.Ended, new Vector2(520, 290), Vector2.Zero),
            ],
            phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_between_frames_still_begins_then_ends(bool cancel)
    {
        _host.Touch(0).Begin(10, 10);
        if (cancel) _host.Touch(0).Cancel(); else _host.Touch(0).End();
        _host.Step();
        // A finished tap is spread over two frames, Began and then Ended, so that code waiting for
        // either phase sees it. A cancelled one skips Began, shows Canceled at once and is gone by
        // the next frame.
        Assert.Equal(cancel ? TouchPhase.Canceled : TouchPhase.Began, Input.GetTouch(0).Phase);
        _host.Step();
        if (cancel) Assert.Equal(0, Input.TouchCount);
        else Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Pointers_list_the_mouse_first_then_the_fingers()
    {
        _host.MoveMouse(5, 5);
        _host.MouseDown();
        _host.Touch(2).Begin(50, 60);
        _host.Step();

        Assert.Equal(2, Input.PointerCount);
        Assert.Equal(InputState.MousePointerId, Input.GetPointer(0).Id);
        Assert.True(Input.GetPointer(0).WentDown);
        // GetPointer takes a place in the list, TryGetPointer an id; a finger's pointer id is its
        // touch id, here 2.
        Assert.True(Input.TryGetPointer(2, out var finger));
        Assert.True(finger.IsTouch && finger.WentDown && finger.IsDown);
        Assert.Equal(new Vector2(50, 60), finger.Position);
    }
}
