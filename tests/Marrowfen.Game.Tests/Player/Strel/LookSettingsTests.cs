using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>The player's look settings on the own rig, for the mouse and the stick, unscoped and through a scope at either end of its zoom.</summary>
public sealed class LookSettingsTests
{
    // What is set, the device that turns the view, the scope's zoom step (-1: not aimed), then the turn across
    // and up as a share of the same turn with every look setting at its default.
    public static TheoryData<string, bool, int, float, float> Cases => new()
    {
        { "vertical 0.5", false, -1, 1f, 0.5f },
        { "vertical 0.5", true, -1, 1f, 0.5f },
        { "invert mouse", false, -1, 1f, -1f },
        { "invert mouse", true, -1, 1f, 1f },   // the stick keeps its own sense
        { "invert pad", true, -1, 1f, -1f },
        { "invert pad", false, -1, 1f, 1f },
        { "scoped low 0.25", false, 3, 0.5f, 0.5f },
        { "scoped low 0.25", false, 12, 1f, 1f },  // the upper half of the zoom keeps its own
        { "scoped high 1", true, 12, 2f, 2f },
        { "scoped high 1", false, -1, 1f, 1f },    // unscoped, the scope's settings do nothing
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

    // Degrees turned across and up by ten frames of the mouse or the right stick.
    private static Vector2 Turn(string? setting, bool stick, int zoomStep)
    {
        using var f = new StrelFixture(scoped: true).Settled();
        var store = SettingsStore.For(f.Engine);
        switch (setting)
        {
            case "vertical 0.5": store.Set(GameSettings.VerticalSensitivity, 0.5f); break;
            case "invert mouse": store.Set(GameSettings.InvertY, true); break;
            case "invert pad": store.Set(GameSettings.InvertYPad, true); break;
            case "scoped low 0.25": store.Set(GameSettings.ScopedSensitivity, 0.25f); break;
            case "scoped high 1": store.Set(GameSettings.ScopedSensitivityHigh, 1f); break;
        }
        if (zoomStep >= 0)
        {
            f.Motor.ZoomToggle();
            f.Handler.SetZoomLevel(f.Handler.initialZoomLevel + zoomStep);
            f.Host.RunFor(1f);
        }
        var raw = f.Engine.Input.Raw;
        f.Engine.Input.CursorLocked = true;
        raw.GamepadConnected = stick;
        var start = new Vector2(f.Motor.rotX.Y, f.Motor.rotY.X);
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
        return new Vector2(f.Motor.rotX.Y, f.Motor.rotY.X) - start;
    }
}
