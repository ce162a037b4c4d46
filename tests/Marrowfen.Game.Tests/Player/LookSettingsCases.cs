using System.Numerics;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// The player's look settings on an on-foot rig, for the mouse and the stick, unscoped and through a scope at
/// the lower or the upper half of its zoom. A rig's tests say how ten frames of input turn its view.
/// </summary>
public abstract class LookSettingsCases
{
    /// <summary>Where the scope's zoom stands for a turn: not aimed, or in either half of the zoom.</summary>
    public enum Zoom { None, Low, High }

    // What is set, the device that turns the view, the zoom, then the turn across and up as a share of the same
    // turn with every look setting at its default.
    public static TheoryData<string, bool, Zoom, float, float> Cases => new()
    {
        { "vertical 0.5", false, Zoom.None, 1f, 0.5f },
        { "vertical 0.5", true, Zoom.None, 1f, 0.5f },
        { "invert mouse", false, Zoom.None, 1f, -1f },
        { "invert mouse", true, Zoom.None, 1f, 1f },   // the stick keeps its own sense
        { "invert pad", true, Zoom.None, 1f, -1f },
        { "invert pad", false, Zoom.None, 1f, 1f },
        { "scoped low 0.25", false, Zoom.Low, 0.5f, 0.5f },
        { "scoped low 0.25", false, Zoom.High, 1f, 1f },  // the upper half of the zoom keeps its own
        { "scoped high 1", true, Zoom.High, 2f, 2f },
        { "scoped high 1", false, Zoom.None, 1f, 1f },    // unscoped, the scope's settings do nothing
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_look_setting_turns_the_view_as_the_player_set_it(string setting, bool stick, Zoom zoom, float across, float up)
    {
        var plain = Turn(null, stick, zoom);
        var set = Turn(setting, stick, zoom);
        Assert.True(MathF.Abs(plain.X) > 0.2f && MathF.Abs(plain.Y) > 0.2f, $"the input turned the view only {plain}");
        Assert.Equal(across, set.X / plain.X, 2);
        Assert.Equal(up, set.Y / plain.Y, 2);
    }

    /// <summary>Degrees turned across and up by ten frames of the mouse or the right stick, with <paramref name="setting"/> (null: none) set first.</summary>
    protected abstract Vector2 Turn(string? setting, bool stick, Zoom zoom);

    /// <summary>Ten frames of the captured mouse moving right and up, or of the right stick pushed across and up.</summary>
    protected static void Drive(HeadlessHost host, bool stick)
    {
        var raw = host.Engine.Input.Raw;
        host.Engine.Input.CursorLocked = true;
        raw.GamepadConnected = stick;
        for (int i = 0; i < 10; i++)
        {
            if (stick)
            {
                raw.SetGamepadAxis(GamepadAxis.RightX, 0.7f);
                raw.SetGamepadAxis(GamepadAxis.RightY, 0.7f);
            }
            else host.MoveMouse(400f + 8f * i, 300f - 6f * i);
            host.Step();
        }
    }

    /// <summary>Sets the setting a case names.</summary>
    protected static void Apply(SettingsStore store, string? setting)
    {
        switch (setting)
        {
            case "vertical 0.5": store.Set(GameSettings.VerticalSensitivity, 0.5f); break;
            case "invert mouse": store.Set(GameSettings.InvertY, true); break;
            case "invert pad": store.Set(GameSettings.InvertYPad, true); break;
            case "scoped low 0.25": store.Set(GameSettings.ScopedSensitivity, 0.25f); break;
            case "scoped high 1": store.Set(GameSettings.ScopedSensitivityHigh, 1f); break;
        }
    }
}
