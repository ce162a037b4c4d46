using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Player.Strel;
using InputKey = Marrowfen.Engine.Input.Key;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>The player's hold or toggle for the own rig's run, crouch and sights, read after press, release, press, release.</summary>
public sealed class HoldOrToggleTests
{
    public static TheoryData<string, BindingMode, bool[]> Actions => new()
    {
        // As the rig always played: running while held, each press flipping crouch and the sights.
        { StrelBindings.Run, BindingMode.Default, [true, false, true, false] },
        { StrelBindings.Crouch, BindingMode.Default, [true, true, false, false] },
        { StrelBindings.Zoom, BindingMode.Default, [true, true, false, false] },
        // The player's own choice, either way round.
        { StrelBindings.Run, BindingMode.Toggle, [true, true, false, false] },
        { StrelBindings.Crouch, BindingMode.Hold, [true, false, true, false] },
        { StrelBindings.Zoom, BindingMode.Hold, [true, false, true, false] },
        { StrelBindings.Crouch, BindingMode.Toggle, [true, true, false, false] },
        { StrelBindings.Zoom, BindingMode.Toggle, [true, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_follows_the_mode_the_player_chose(string action, BindingMode mode, bool[] expected)
    {
        using var f = Rig(action, mode);
        var seen = new bool[expected.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            Set(f.Host, action, down: i % 2 == 0);
            f.Host.Step(3);
            seen[i] = State(f.Motor, action);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(BindingMode.Hold)]
    [InlineData(BindingMode.Default)]
    public void Sights_a_run_lowered_while_held_stay_down_at_the_release(BindingMode mode)
    {
        using var f = Rig(StrelBindings.Zoom, mode);
        Set(f.Host, StrelBindings.Zoom, down: true);
        f.Host.Step(3);
        f.Motor.StartRun();
        Set(f.Host, StrelBindings.Zoom, down: false);
        f.Host.Step(3);
        Assert.False(f.Motor.Zoom);
    }

    private static StrelFixture Rig(string action, BindingMode mode)
    {
        var f = new StrelFixture().Settled();
        StrelBindings.AddMissing(f.Engine.Input);
        Assert.True(f.Engine.Input.TryGetBinding(action, out var binding));
        binding.Mode = mode;
        // Running needs the player to walk forward.
        if (action == StrelBindings.Run) f.Host.PressKey(InputKey.W);
        f.Host.Step(3);
        return f;
    }

    // Presses or lets go of the binding's first control, a mouse button where it has one.
    private static void Set(HeadlessHost host, string action, bool down)
    {
        Assert.True(host.Engine.Input.TryGetBinding(action, out var b));
        if (b.MouseButtons.Length > 0) host.Engine.Input.Raw.SetMouseButton(b.MouseButtons[0], down);
        else host.Engine.Input.Raw.SetKey(b.PositiveKeys[0], down);
    }

    private static bool State(CharacterMotor m, string action) => action switch
    {
        StrelBindings.Run => m.Run,
        StrelBindings.Crouch => m.Crouching,
        _ => m.Zoom,
    };
}
