/*
 * Checks the HUD through its text objects, found by name under the HUD's root, after changes to
 * the settings or the input. Door puts something usable before the player, which brings up the
 * prompt, and HudMessages supplies the message. A change made through the settings store, the raw
 * input or a binding is followed by a host step before the text is read.
 */
using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Player.Framework;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Tests.Player.Framework;

/// <summary>The framework rig's HUD texts: the player's text size with their backing panels, and the use prompt naming the control as the player has it.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HudTextTests : GameFixture
{
    [Theory]
    [InlineData("Message")]
    [InlineData("Prompt")]
    [InlineData("Weapon")]
    [InlineData("Ammo")]
    [InlineData("HealthLabel")]
    public void In_the_large_size_each_hud_text_is_at_least_46_pixels_at_1080p_and_its_panel_grows(string name)
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        Door();
        HudMessages.For(Engine).Show("Keycard obtained", 10f);
        Host.Step(2);
        var o = rig.Root.GetComponent<FrameworkHud>()!.Root!.Find(name)!;
        var text = o.GetComponentInChildren<Text>()!;
        var box = o.GetComponent<RectTransform>()!;
        // Measured at the normal size first, as the baseline the large size has to exceed.
        float normal = box.SizeDelta.Y;

        SettingsStore.For(Engine).Set(GameSettings.TextSize, GameSettings.TextLarge);
        Host.Step();
        // Font sizes count in a view 720 high, so 1080p multiplies them by 1.5: a size of 31 gives
        // 46.5 pixels and passes, 30 gives 45 and fails. The minimum size is held to the same
        // bound, because a text that shrinks to fit may end there.
        Assert.True(text.FontSize * 1080f / 720f >= 46f, $"{name} at {text.FontSize}");
        Assert.True(text.MinFontSize * 1080f / 720f >= 46f, $"{name} may shrink to {text.MinFontSize}");
        Assert.True(box.SizeDelta.Y > normal, $"{name}'s box stays {box.SizeDelta.Y}");
    }

    [Fact]
    public void The_use_prompt_names_the_key_or_the_pad_button_in_use_after_a_remapping()
    {
        var rig = new FrameworkPlayerRig(this, autofire: false);
        Door();
        Host.Step(2);
        var prompt = rig.Root.GetComponent<FrameworkHud>()!.Root!.Find("Prompt")!.GetComponentInChildren<Text>()!;
        Assert.Equal("[E]  Open", prompt.Content);

        var raw = Engine.Input.Raw;
        raw.GamepadConnected = true;
        // A press and release over two frames makes the pad the device last used, and the prompt
        // changes to its button.
        raw.SetGamepadButton(GamepadButton.DPadDown, true);
        Host.Step();
        raw.SetGamepadButton(GamepadButton.DPadDown, false);
        Host.Step();
        Assert.Equal("[Y]  Open", prompt.Content);

        // A key press hands the prompt back to the keyboard. The binding is then changed in place,
        // so the prompt has to read it again rather than keep the earlier text.
        Host.TapKey(Key.W);
        Engine.Input.TryGetBinding(FrameworkBindings.Use, out var use);
        use.PositiveKeys = [Key.F];
        Host.Step();
        Assert.Equal("[F]  Open", prompt.Content);
    }

    [Fact]
    public void A_yard_without_a_game_manager_still_shows_the_stored_text_size()
    {
        // Written to the preferences before the rig is built, and not through the settings store,
        // so the HUD must take up a size that was already there.
        Engine.Preferences.SetInt(GameSettings.TextSize.Key, GameSettings.TextLarge);
        var rig = new FrameworkPlayerRig(this, autofire: false);
        Host.Step();
        var text = rig.Root.GetComponent<FrameworkHud>()!.Root!.Find("Ammo")!.GetComponent<Text>()!;
        Assert.Equal((int)MathF.Round(44 * SettingsStore.LargeTextScale), text.FontSize);
    }

    // A door a step in front of the player that asks for the use key.
    private void Door()
    {
        // Created inactive so that the component has its settings before it first becomes active.
        var door = Engine.CreateObject("Door", active: false);
        door.Transform.Position = new Vector3(0f, 1f, 1.2f);
        var use = door.AddComponent<Interactable>();
        use.RequireCrosshair = false;
        use.PromptText = "Open";
        door.SetActive(true);
    }
}
