/*
 * Follows one BindingPrompt through changes of device, of binding and of format. The prompt
 * rewrites its Text as frames run, so a step or a key tap comes between each change and its check.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Hud;

namespace Marrowfen.Game.Tests.Hud;

[Collection(SingletonCollection.Name)]
public sealed class BindingPromptTests : GameFixture
{
    [Fact]
    public void A_prompt_names_the_control_as_the_player_has_it_on_the_device_in_use()
    {
        var o = Engine.CreateObject("Prompt", active: false);
        o.AddComponent<RectTransform>();
        var text = o.AddComponent<Text>();
        var prompt = o.AddComponent<BindingPrompt>();
        prompt.binding = "Fire1";
        o.SetActive(true);
        Host.Step();
        Assert.Equal("[Left click]", text.Content);

        // The pad pressed: its glyph; a key again: the key's side.
        var raw = Engine.Input.Raw;
        raw.GamepadConnected = true;
        raw.SetGamepadButton(GamepadButton.North, true);
        Host.Step();
        // The button is released before the key is tapped, so that only the key is left to decide
        // the device.
        raw.SetGamepadButton(GamepadButton.North, false);
        Assert.Equal("[RT]", text.Content);
        Host.TapKey(Key.W);
        Assert.Equal("[Left click]", text.Content);

        // Remapped, the prompt follows at once.
        Engine.Input.TryGetBinding("Fire1", out var fire);
        // The mouse button is cleared as well, leaving F as the only source on the keyboard and
        // mouse side.
        fire.MouseButtons = [];
        fire.PositiveKeys = [Key.F];
        Host.Step();
        Assert.Equal("[F]", text.Content);

        prompt.binding = "Mouse ScrollWheel";
        prompt.formatTable = "Training";
        prompt.formatKey = "ControlZoom";
        Host.Step();
        Assert.Equal("Mouse wheel: zoom in and out", text.Content);
    }
}
