using Marrowfen.Desktop.Input;
using Marrowfen.Engine.Hosting;
using Raylib_cs;
using EngineKey = Marrowfen.Engine.Input.Key;
using EngineMouseButton = Marrowfen.Engine.Input.MouseButton;

namespace Marrowfen.Desktop.Tests;

/// <summary>
/// The pump between the window and the engine: what the window saw in each frame (presses, and whether the
/// button is down when the frame is sampled) against what the game reads in that frame.
/// </summary>
public sealed class InputPumpTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private readonly FakeWindow _window = new();
    private readonly InputPump _pump;

    public InputPumpTests() => _pump = new InputPump(_window);

    public void Dispose() => _host.Dispose();

    /// <summary>One frame as the window saw it: presses since the last frame, and down or up at sampling.</summary>
    public readonly record struct Seen(int Presses, bool Down);

    private static readonly Seen Tap = new(1, false), Press = new(1, true), Held = new(0, true), Up = new(0, false);

    public static TheoryData<string, Seen[], bool[]> Frames() => new()
    {
        // A press and its release both between two frames: down in this frame, up in the next.
        { "tap", new[] { Tap, Up, Up }, new[] { true, false, false } },
        { "press, hold, let go", new[] { Press, Held, Held, Up }, new[] { true, true, true, false } },
        // Let go and pressed again within one frame while held: an up frame, then the new press.
        { "re-press while held", new[] { Press, new Seen(1, true), Held, Up }, new[] { true, false, true, false } },
        // Two taps in one frame are two presses, one frame apart.
        { "two taps in a frame", new[] { new Seen(2, false), Up, Up, Up, Up }, new[] { true, false, true, false, false } },
        { "a tap right after a tap", new[] { Tap, Tap, Up, Up }, new[] { true, false, true, false } },
        { "held without a press seen", new[] { Held, Up }, new[] { true, false } },
        { "nothing", new[] { Up, Up }, new[] { false, false } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_key_reaches_the_game_once_per_press_even_when_released_within_the_frame(string name, Seen[] seen, bool[] held)
    {
        Run(seen, held, name, s =>
        {
            for (int i = 0; i < s.Presses; i++) _window.KeyQueue.Enqueue(KeyboardKey.F3);
            _window.KeysDown[KeyboardKey.F3] = s.Down;
        }, () => (_host.Engine.Input.GetKey(EngineKey.F3), _host.Engine.Input.GetKeyDown(EngineKey.F3), _host.Engine.Input.GetKeyUp(EngineKey.F3)));
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_mouse_button_reaches_the_game_once_per_press_even_when_released_within_the_frame(string name, Seen[] seen, bool[] held)
    {
        Run(seen, held, name, s =>
        {
            _window.MousePressCount[MouseButton.Left] = s.Presses;
            _window.MouseDown[MouseButton.Left] = s.Down;
        }, () => (_host.Engine.Input.GetMouseButton(EngineMouseButton.Left), _host.Engine.Input.GetMouseButtonDown(EngineMouseButton.Left), _host.Engine.Input.GetMouseButtonUp(EngineMouseButton.Left)));
    }

    private void Run(Seen[] seen, bool[] expected, string name, Action<Seen> show, Func<(bool Held, bool Down, bool Up)> read)
    {
        bool was = false;
        for (int f = 0; f < seen.Length; f++)
        {
            show(seen[f]);
            _pump.PumpButtons(_host.Engine.Input.Raw);
            _host.Step();
            var (held, down, up) = read();
            Assert.True(expected[f] == held, $"{name}: frame {f} held {held}, expected {expected[f]}");
            // Every frame has at most one edge: the game never sees a press and its release together.
            Assert.Equal(expected[f] && !was, down);
            Assert.Equal(!expected[f] && was, up);
            was = held;
        }
    }

    [Fact]
    public void The_host_s_own_keys_see_a_tap_in_the_frame_it_came()
    {
        _window.KeyQueue.Enqueue(KeyboardKey.F3);
        _pump.PumpButtons(_host.Engine.Input.Raw);
        Assert.True(_pump.WentDown(KeyboardKey.F3));
        Assert.True(_pump.IsDown(KeyboardKey.F3));
        _pump.PumpButtons(_host.Engine.Input.Raw);
        Assert.False(_pump.WentDown(KeyboardKey.F3));
        Assert.False(_pump.IsDown(KeyboardKey.F3));
    }

    [Fact]
    public void A_burst_of_presses_is_kept_only_up_to_a_few()
    {
        // A stuck or flooding device must not keep the button flickering for seconds after it stops.
        for (int i = 0; i < 50; i++) _window.KeyQueue.Enqueue(KeyboardKey.Space);
        int presses = 0;
        for (int f = 0; f < 20; f++)
        {
            _pump.PumpButtons(_host.Engine.Input.Raw);
            _host.Step();
            if (_host.Engine.Input.GetKeyDown(EngineKey.Space)) presses++;
        }
        Assert.Equal(ButtonLatch.MaxOwed, presses);
    }

    private sealed class FakeWindow : IButtonSource
    {
        public readonly Queue<KeyboardKey> KeyQueue = new();
        public readonly Dictionary<KeyboardKey, bool> KeysDown = new();
        public readonly Dictionary<MouseButton, bool> MouseDown = new();
        public readonly Dictionary<MouseButton, int> MousePressCount = new();

        public void BeginFrame(bool cursorLocked) { }
        public bool IsKeyDown(KeyboardKey key) => KeysDown.GetValueOrDefault(key);
        public KeyboardKey NextKeyPressed() => KeyQueue.TryDequeue(out var k) ? k : KeyboardKey.Null;
        public bool IsMouseButtonDown(MouseButton button) => MouseDown.GetValueOrDefault(button);

        public int MousePresses(MouseButton button)
        {
            int n = MousePressCount.GetValueOrDefault(button);
            MousePressCount[button] = 0;  // presses belong to the frame they came in
            return n;
        }
    }
}
