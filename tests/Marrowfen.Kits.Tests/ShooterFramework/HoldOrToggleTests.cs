using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

/// <summary>The player's hold or toggle for the framework rig's run, crouch and zoom, read after press, release, press, release.</summary>
public sealed class HoldOrToggleTests
{
    public static TheoryData<string, BindingMode, bool, bool[]> Actions => new()
    {
        // As the rig always played: each lasts while held.
        { FrameworkBindings.Run, BindingMode.Default, true, [true, false, true, false] },
        { FrameworkBindings.Crouch, BindingMode.Default, true, [true, false, true, false] },
        { FrameworkBindings.Zoom, BindingMode.Default, true, [true, false, true, false] },
        // The player's toggle, and a hold chosen where the scene made the zoom a toggle.
        { FrameworkBindings.Run, BindingMode.Toggle, true, [true, true, false, false] },
        { FrameworkBindings.Crouch, BindingMode.Toggle, true, [true, true, false, false] },
        { FrameworkBindings.Zoom, BindingMode.Toggle, true, [true, true, false, false] },
        { FrameworkBindings.Zoom, BindingMode.Default, false, [true, true, false, false] },
        { FrameworkBindings.Zoom, BindingMode.Hold, false, [true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_follows_the_mode_the_player_chose(string action, BindingMode mode, bool holdToZoom, bool[] expected)
    {
        using var rig = new FrameworkRig();
        rig.Input.HoldToZoom = holdToZoom;
        Assert.True(rig.Engine.Input.TryGetBinding(action, out var binding));
        binding.Mode = mode;
        var seen = new bool[expected.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            Set(rig.Host, binding, down: i % 2 == 0);
            rig.Host.Step(2);
            seen[i] = action switch
            {
                FrameworkBindings.Run => rig.Body.RunInput,
                FrameworkBindings.Crouch => rig.Body.IsCrouching,
                _ => rig.Player.Zoom.IsActive,
            };
        }
        Assert.Equal(expected, seen);
    }

    // Presses or lets go of the binding's first control, a mouse button where it has one.
    private static void Set(HeadlessHost host, InputBinding b, bool down)
    {
        if (b.MouseButtons.Length > 0) host.Engine.Input.Raw.SetMouseButton(b.MouseButtons[0], down);
        else host.Engine.Input.Raw.SetKey(b.PositiveKeys[0], down);
    }
}
