/*
 * Tests the texts on the panel template: their size and backing in the large setting, the message
 * panel's coming and going, and the reload prompt. Each test settles a fixture, creates the panel
 * through Panel, finds a text by its object's name under Hud, changes a setting, message or input,
 * and steps a frame before reading the text again.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>The own rig's panel texts: the player's text size with their backing panels, and the reload prompt naming the control as the player has it.</summary>
public sealed class ReadoutTextTests
{
    /// <summary>
    /// Creates the panel from its content template and runs two frames, so its texts are filled in
    /// when the caller reads them.
    /// </summary>
    private static SceneObject Panel(StrelFixture f)
    {
        var panel = f.Engine.Instantiate(f.Engine.Content.LoadTemplate("templates/strel/StrelPanel")!, Vector3.Zero, Quaternion.Identity);
        f.Host.Step(2);
        return panel;
    }

    [Theory]
    [InlineData("Message")]
    [InlineData("Notice")]
    [InlineData("Loaded")]
    [InlineData("Carried")]
    [InlineData("Weapon")]
    public void In_the_large_size_each_text_is_at_least_46_pixels_at_1080p_and_its_panel_grows(string name)
    {
        // An empty magazine brings up the reload notice, and the message below lasts 10 s, so all
        // five texts are on show while they are measured.
        using var f = new StrelFixture(loaded: 0).Settled();
        var panel = Panel(f);
        HudMessages.For(f.Engine).Show("Reach the depot", 10f);
        f.Host.Step();
        var text = panel.Find("Hud")!.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == name);
        // The notice and the message sit on a panel of their own; the counts on the readout's.
        var box = text.SceneObject.Parent!.GetComponent<RectTransform>()!;
        // Taken before the size changes. Only Message, Notice and Loaded are compared with it
        // afterwards; Carried and Weapon are checked for text size and backing alone.
        float normal = box.SizeDelta.Y;
        Assert.True(box.SceneObject.GetComponent<Image>() is not null, $"{name} has no backing panel");

        SettingsStore.For(f.Engine).Set(GameSettings.TextSize, GameSettings.TextLarge);
        f.Host.Step();
        // Sizes are in units of a 720-high layout, so 46 pixels at 1080p means at least 46 × 720 /
        // 1080, about 30.7 units.
        Assert.True(text.FontSize * 1080f / 720f >= 46f, $"{name} at {text.FontSize}");
        Assert.True(text.MinFontSize * 1080f / 720f >= 46f, $"{name} may shrink to {text.MinFontSize}");
        if (name is "Message" or "Notice" or "Loaded") Assert.True(box.SizeDelta.Y > normal, $"{name}'s panel stays {box.SizeDelta.Y}");
    }

    [Fact]
    public void A_yard_without_a_game_manager_still_shows_the_stored_text_size()
    {
        using var f = new StrelFixture().Settled();
        // Written straight to the preferences, before the panel exists, so the panel has to pick
        // up the stored value and not a change made through the settings store.
        f.Engine.Preferences.SetInt(GameSettings.TextSize.Key, GameSettings.TextLarge);
        var loaded = Panel(f).Find("Hud")!.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Loaded");
        Assert.Equal((int)MathF.Round(44 * SettingsStore.LargeTextScale), loaded.FontSize);
    }

    [Fact]
    public void The_message_panel_shows_only_while_a_message_does()
    {
        using var f = new StrelFixture().Settled();
        var panel = Panel(f);
        // The panel starts hidden, so the search must include inactive objects to find the text
        // inside it.
        var backing = panel.Find("Hud")!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "Message").SceneObject.Parent!;
        Assert.False(backing.ActiveSelf);
        HudMessages.For(f.Engine).Show("Reach the depot", 1f);
        f.Host.Step();
        Assert.True(backing.ActiveSelf);
        // Outlasts the message's one second by 0.2 s.
        f.Host.RunFor(1.2f);
        Assert.False(backing.ActiveSelf);
    }

    [Fact]
    public void An_empty_magazine_prompts_the_reload_control_on_the_device_in_use()
    {
        using var f = new StrelFixture(loaded: 0).Settled();
        var notice = Panel(f).Find("Hud")!.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Notice");
        Assert.Equal("R RELOAD", notice.Content);

        var raw = f.Engine.Input.Raw;
        raw.GamepadConnected = true;
        // A press and release makes the gamepad the device in use, and the prompt must still name
        // its control once nothing is held.
        raw.SetGamepadButton(GamepadButton.DPadDown, true);
        f.Host.Step();
        raw.SetGamepadButton(GamepadButton.DPadDown, false);
        f.Host.Step();
        Assert.Equal("X RELOAD", notice.Content);

        // A key tap hands the prompt back to the keyboard, where the changed binding then shows as
        // T in place of R.
        f.Host.TapKey(Key.W);
        f.Engine.Input.TryGetBinding("Reload", out var reload);
        reload.PositiveKeys = [Key.T];
        f.Host.Step();
        Assert.Equal("T RELOAD", notice.Content);
    }
}
