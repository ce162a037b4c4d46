using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Player.Framework;

namespace Marrowfen.Game.Tests.Player.Framework;

/// <summary>The player's look settings on the framework rig, for the mouse and the stick, unscoped and through the sniper's scope at either end of its zoom.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LookSettingsTests
{
    // What is set, the device that turns the view, the sniper's zoom step (-1: not scoped), then the turn across
    // and up as a share of the same turn with every look setting at its default.
    public static TheoryData<string, bool, int, float, float> Cases => new()
    {
        { "vertical 0.5", false, -1, 1f, 0.5f },
        { "vertical 0.5", true, -1, 1f, 0.5f },
        { "invert mouse", false, -1, 1f, -1f },
        { "invert mouse", true, -1, 1f, 1f },   // the stick keeps its own sense
        { "invert pad", true, -1, 1f, -1f },
        { "invert pad", false, -1, 1f, 1f },
        { "scoped low 0.25", false, 1, 0.5f, 0.5f },
        { "scoped low 0.25", false, 3, 1f, 1f },  // the upper half of the zoom keeps its own
        { "scoped high 1", true, 2, 2f, 2f },
        { "scoped high 1", false, -1, 1f, 1f },   // unscoped, the scope's settings do nothing
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_look_setting_turns_the_view_as_the_player_set_it(string setting, bool stick, int zoomStep, float across, float up)
    {
        var plain = Turn(null, stick, zoomStep);
        var set = Turn(setting, stick, zoomStep);
        Assert.True(MathF.Abs(plain.X) > 0.2f && MathF.Abs(plain.Y) > 0.2f, $"the input turned the view only {plain}");
        Assert.Equal(across, set.X / plain.X, 2);
        Assert.Equal(up, set.Y / plain.Y, 2);
    }

    // Degrees turned across (yaw) and up (pitch, which the framework counts downwards) by ten frames of input.
    private static Vector2 Turn(string? setting, bool stick, int zoomStep)
    {
        using var f = new GameFixture();
        var rig = new FrameworkPlayerRig(f, autofire: false);
        var store = SettingsStore.For(f.Engine);
        switch (setting)
        {
            case "vertical 0.5": store.Set(GameSettings.VerticalSensitivity, 0.5f); break;
            case "invert mouse": store.Set(GameSettings.InvertY, true); break;
            case "invert pad": store.Set(GameSettings.InvertYPad, true); break;
            case "scoped low 0.25": store.Set(GameSettings.ScopedSensitivity, 0.25f); break;
            case "scoped high 1": store.Set(GameSettings.ScopedSensitivityHigh, 1f); break;
        }
        // The rig hands the settings to its input once a frame.
        f.Host.Step();
        if (zoomStep >= 0)
        {
            rig.Player.SelectWeapon(3);
            f.Host.RunFor(0.5f);
            f.Host.MouseDown(MouseButton.Right);
            f.Host.Step(2);
            rig.Root.GetComponentInChildren<kxfw_zoomSlider>(includeInactive: true)!.slider!.Value = zoomStep;
            f.Host.Step(2);
        }
        var raw = f.Engine.Input.Raw;
        f.Engine.Input.CursorLocked = true;
        raw.GamepadConnected = stick;
        var start = rig.Player.Rotation;
        for (int i = 0; i < 10; i++)
        {
            if (stick)
            {
                raw.SetGamepadAxis(GamepadAxis.RightX, 0.7f);
                raw.SetGamepadAxis(GamepadAxis.RightY, 0.7f);
            }
            else f.Host.MoveMouse(400f + 8f * i, 300f - 6f * i);
            f.Host.Step();
        }
        var turned = rig.Player.Rotation - start;
        return new Vector2(turned.Y, -turned.X);
    }
}
