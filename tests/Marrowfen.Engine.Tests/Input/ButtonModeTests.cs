/*
 * Steps a headless host one frame at a time and compares what the input reports for the action
 * "Act", bound to key B, with what its mode calls for. The other tests check which mode SetMode
 * stores and how game code can lower or raise a toggle without the key. The host is a field, and
 * xUnit builds the class anew for each case, so bindings and key states do not carry over.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Tests.Input;

/// <summary>Hold and toggle: what a button reads frame by frame under each mode, for a run of presses and releases.</summary>
public sealed class ButtonModeTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    // Each step is a frame: 'v' press, '^' release, '.' nothing. Expected: 'H' held, '-' not; flips: 'F' where GetButtonFlip answers.
    [Theory]
    [InlineData(BindingMode.Default, ModeChoice.DefaultHolds, "v..^..v^", 8, "HHH---H-", "F.....F.")]
    [InlineData(BindingMode.Hold, ModeChoice.DefaultToggles, "v..^..v^", 8, "HHH---H-", "F..F..FF")]
    [InlineData(BindingMode.Toggle, ModeChoice.DefaultHolds, "v..^..v^", 8, "HHHHHH--", "F.....F.")]
    [InlineData(BindingMode.Toggle, ModeChoice.DefaultHolds, "v^v^v^..", 8, "HH--HHHH", "F.F.F...")]
    [InlineData(BindingMode.Default, ModeChoice.DefaultToggles, "v^v^....", 8, "H-H-----", "F.F.....")]
    public void A_button_reads_as_its_mode_says(BindingMode mode, ModeChoice choice, string presses, int frames, string held, string flips)
    {
        var input = _host.Engine.Input;
        input.AddBinding(new InputBinding("Act") { PositiveKeys = [Key.B], Mode = mode, ModeChoice = choice });
        for (int i = 0; i < frames; i++)
        {
            // The key changes before the step, so the reads below already belong to frame i.
            if (presses[i] == 'v') _host.PressKey(Key.B);
            if (presses[i] == '^') _host.ReleaseKey(Key.B);
            _host.Step();
            // The two == group from the left, so (held[i] == 'H') is compared with GetButton. Only
            // Toggle latches: with "v..^..v^" it rises at frame 0, ignores the release at 3 and
            // falls at 6, while Default reads the key itself even under DefaultToggles.
            Assert.True(held[i] == 'H' == input.GetButton("Act"), $"frame {i}: held should be {held[i] == 'H'}");
            // Hold over DefaultToggles flips on release as well as on press, at frames 0, 3, 6 and
            // 7 of the second row; the other rows flip on presses alone.
            Assert.True(flips[i] == 'F' == input.GetButtonFlip("Act"), $"frame {i}: flip should be {flips[i] == 'F'}");
        }
    }

    [Theory]
    [InlineData(ModeChoice.DefaultHolds, BindingMode.Hold, BindingMode.Default)]
    [InlineData(ModeChoice.DefaultHolds, BindingMode.Toggle, BindingMode.Toggle)]
    [InlineData(ModeChoice.DefaultToggles, BindingMode.Toggle, BindingMode.Default)]
    [InlineData(ModeChoice.DefaultToggles, BindingMode.Hold, BindingMode.Hold)]
    public void Choosing_hold_or_toggle_keeps_the_default_mode_where_it_already_behaves_so(ModeChoice choice, BindingMode wanted, BindingMode stored)
    {
        var b = new InputBinding("Act") { ModeChoice = choice };
        // Default is stored when ModeChoice already gives the wanted behaviour, so DefaultToggles
        // with Toggle stores Default while EffectiveMode still answers Toggle.
        Rebinding.SetMode(b, wanted);
        Assert.Equal(stored, b.Mode);
        Assert.Equal(wanted, b.EffectiveMode);
    }

    [Fact]
    public void A_toggle_lets_go_when_the_scene_changes_hands_and_follows_what_the_game_set()
    {
        var input = _host.Engine.Input;
        input.AddBinding(new InputBinding("Act") { PositiveKeys = [Key.B], Mode = BindingMode.Toggle });
        _host.TapKey(Key.B);
        _host.Step();
        Assert.True(input.GetButton("Act"));
        input.ReleaseToggles();
        _host.Step();
        Assert.False(input.GetButton("Act"));
        Assert.True(input.GetButtonUp("Act"));

        // The game raised it another way: no edge, and the next press lowers it.
        input.SetToggled("Act", true);
        _host.Step();
        Assert.True(input.GetButton("Act"));
        Assert.False(input.GetButtonDown("Act"));
        _host.TapKey(Key.B);
        // No Step stands between the tap and this read, so the test relies on TapKey itself to
        // carry the press into the input state.
        Assert.False(input.GetButton("Act"));
    }
}
