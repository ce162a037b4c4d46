using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Tests.Player;

/// <summary>The sniper set-up with the controls a player chooses: a pad (through the engine's input state as the window feeds it), hold or toggle, scoped sensitivity by zoom range.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SniperChosenControlsTests : GameFixture
{
    private SniperRig Rig()
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { scope = 6f, grip = 2f };
        Engine.Input.Raw.GamepadConnected = true;
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        return rig;
    }

    private void Press(GamepadButton button)
    {
        Engine.Input.Raw.SetGamepadButton(button, true);
        Host.Step();
        Engine.Input.Raw.SetGamepadButton(button, false);
        Host.Step();
    }

    [Theory]
    // the pad's inversion, the vertical share, the stick pushed up: which way and how far the view pitches in a second
    [InlineData(false, 1f, 1f, 1)]
    [InlineData(true, 1f, 1f, -1)]
    [InlineData(false, 0.5f, 1f, 1)]
    [InlineData(false, 1f, 0.1f, 0)] // inside the dead zone: nothing
    public void The_right_stick_looks_up_as_the_pad_settings_say(bool invertPad, float verticalShare, float stick, int sign)
    {
        var rig = Rig();
        var store = SettingsStore.For(Engine);
        store.Set(GameSettings.InvertYPad, invertPad);
        store.Set(GameSettings.VerticalSensitivity, verticalShare);
        // The mouse's own inversion is not the pad's.
        store.Set(GameSettings.InvertY, !invertPad);
        float start = rig.Look.Pitch;
        Engine.Input.Raw.SetGamepadAxis(GamepadAxis.RightY, stick);
        Host.Step(60);
        Engine.Input.Raw.SetGamepadAxis(GamepadAxis.RightY, 0f);
        Host.Step(30);
        float turned = rig.Look.Pitch - start;
        if (sign == 0) { Assert.Equal(0f, turned, 2); return; }
        Assert.Equal(sign, MathF.Sign(turned));
        // A second at the rim: the stick's rate at the look's 15 degrees a unit, times the vertical share, within the pitch limits.
        float expected = MathF.Min(Kits.FirstPerson.InputController.PadLookRate * 15f * verticalShare, rig.Look.PitchMax);
        Assert.Equal(expected, MathF.Abs(turned), 0);
    }

    [Fact]
    public void The_left_trigger_raises_the_scope_the_bumpers_step_the_zoom_and_a_toggled_breath_stays_held()
    {
        var rig = Rig();
        Engine.Input.Raw.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        Host.Step();
        Engine.Input.Raw.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        Host.Step();
        Assert.True(rig.Gun.Zooming);
        int step = rig.Gun.IndexZoom;
        Press(GamepadButton.RightShoulder);
        Assert.Equal(step + 1, rig.Gun.IndexZoom);
        Press(GamepadButton.LeftShoulder);
        Assert.Equal(step, rig.Gun.IndexZoom);

        Engine.Input.TryGetBinding("HoldBreath", out var breath);
        Rebinding.SetMode(breath, BindingMode.Toggle);
        Press(GamepadButton.South);
        Host.Step(30);
        Assert.True(rig.Breath.HeldByKey);
        Press(GamepadButton.South);
        Assert.False(rig.Breath.HeldByKey);
    }

    [Theory]
    // zoom step, the scoped factor the look gets there (low range 0.25 → ×0.5, high range 1 → ×2)
    [InlineData(0, 0.5f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 2f)]
    [InlineData(11, 2f)]
    public void Scoped_sensitivity_is_set_apart_for_the_low_and_the_high_zoom_steps(int step, float factor)
    {
        var rig = Rig();
        var store = SettingsStore.For(Engine);
        store.Set(GameSettings.ScopedSensitivity, 0.25f);
        store.Set(GameSettings.ScopedSensitivityHigh, 1f);
        rig.Gun.Zooming = true;
        rig.Gun.IndexZoom = step;
        Host.Step(3);
        Assert.Equal(rig.Gun.MouseSensitiveZoom * factor, rig.Look.SensitivityMultiplierX, 4);
        Assert.Equal(rig.Look.SensitivityMultiplierX, rig.Look.SensitivityMultiplierY);
    }

    [Theory]
    [InlineData(BindingMode.Toggle, true)]  // the default: a click raises it, the next lowers it
    [InlineData(BindingMode.Hold, false)]   // held to scope: up while the button is down
    public void The_scope_as_hold_or_toggle(BindingMode mode, bool scopedAfterRelease)
    {
        var rig = Rig();
        Engine.Input.TryGetBinding("Zoom", out var zoom);
        Rebinding.SetMode(zoom, mode);
        Host.MouseDown(MouseButton.Right);
        Host.Step(5);
        Assert.True(rig.Gun.Zooming);
        Host.MouseUp(MouseButton.Right);
        Host.Step(5);
        Assert.Equal(scopedAfterRelease, rig.Gun.Zooming);
        Host.MouseDown(MouseButton.Right);
        Host.Step();
        Host.MouseUp(MouseButton.Right);
        Host.Step();
        // The next click lowers a toggled scope; held, a click is a glance that ends down.
        Assert.False(rig.Gun.Zooming);
    }
}
