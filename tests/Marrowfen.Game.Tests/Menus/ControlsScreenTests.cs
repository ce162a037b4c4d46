/*
 * Works the controls screen through simulated clicks, keys and pad buttons, starting from the main
 * menu. Open prepares the stored preferences, goes through the settings and returns the open
 * screen; RowOf then picks an action's row and Click presses its widgets. A rebinding takes two
 * steps: a click puts the row in screen.Waiting, and the next key or button ends the wait. Results
 * are checked on the row's text and often also in the engine's binding or the stored preferences.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Menus.Controls;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The controls screen as a player uses it: a click on an action, the new key, the swap shown, the wait given up, the screen closed.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ControlsScreenTests : GameFixture
{
    /// <summary>
    /// The preferences must be written before the menu loads. English is fixed because the tests
    /// compare the words on screen literally.
    /// </summary>
    private ControlsScreen Open()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Engine.Preferences.SetInt(Kits.Consent.ConsentInformation.StatusKey, 3);
        // The training suggestion answered, so that nothing waits over the menu.
        Engine.Preferences.SetInt(StoredProgress.FirstSteps.Key, 1);
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.RunFor(3f);
        Engine.FindComponent<MainMenu>()!.OptionButtonClick();
        Host.RunFor(2f);
        // Single also fails the test when two buttons carry this name.
        var button = Engine.FindComponents<Button>().Single(b => b.SceneObject.Name == "ControlsButton");
        Click(button);
        var screen = Engine.FindComponent<ControlsScreen>();
        Assert.True(screen is { IsOpen: true }, "the settings' controls button did not open the controls screen");
        return screen;
    }

    /// <summary>
    /// Clicks the middle of the widget's screen rectangle instead of calling its handler, so the
    /// widget has to be on screen where a pointer can reach it.
    /// </summary>
    private void Click(Selectable widget)
    {
        var at = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Click(at.X, at.Y);
    }

    /// <summary>
    /// An action can have a second row for its negative direction; this takes the positive one and
    /// throws unless exactly one matches.
    /// </summary>
    private static ControlsRow RowOf(ControlsScreen screen, string action) => screen.Rows.Single(r => r.Slot.Name == action && !r.Slot.Negative);

    /// <summary>
    /// A taken key is swapped, not shared. Reload takes Q from NextWeapon, which gets R in return.
    /// When HoldBreath takes Z, OffsetDown receives both of its old keys, the left and the right
    /// shift.
    /// </summary>
    [Theory]
    // action, the key pressed, what its keys column shows then, the action that had the key (its column after)
    [InlineData("Reload", Key.T, "T", null, null)]
    [InlineData("Reload", Key.Q, "Q", "NextWeapon", "R")]
    [InlineData("HoldBreath", Key.Z, "Z", "OffsetDown", "Shift / R-Shift")]
    [InlineData("NextWeapon", Key.LeftShift, "Shift", "HoldBreath", "Q")]
    public void Clicking_an_action_and_pressing_a_key_rebinds_it_and_shows_the_swap(string action, Key key, string shows, string? swapped, string? swappedShows)
    {
        var screen = Open();
        var row = RowOf(screen, action);
        Click(row.Keys);
        Assert.Same(row, screen.Waiting);
        Host.TapKey(key);
        Assert.Null(screen.Waiting);
        Assert.Equal(shows, row.KeysText.Content);
        if (swapped is not null)
        {
            Assert.Equal(swappedShows, RowOf(screen, swapped).KeysText.Content);
            Assert.Contains("old key", Engine.FindComponents<Text>().Single(t => t.SceneObject.Name == "Status").Content);
        }
        Assert.DoesNotContain(screen.Rows, r => r.InConflict);
        Engine.Input.TryGetBinding(action, out var binding);
        // The new key replaces the whole list: HoldBreath goes from two shift keys to Z alone.
        Assert.Equal([key], binding.PositiveKeys);
    }

    [Fact]
    public void Escape_gives_up_the_wait_then_closes_the_screen_alone_and_closing_stores_the_bindings()
    {
        var screen = Open();
        var row = RowOf(screen, "Reload");
        Click(row.Pad);
        Host.TapKey(Key.Escape);
        // The first Escape only ends the wait; the screen stays open and the pad button is
        // unchanged.
        Assert.Null(screen.Waiting);
        Assert.True(screen.IsOpen);
        Assert.Equal("X", row.PadText.Content);

        Click(row.Pad);
        Engine.Input.Raw.GamepadConnected = true;
        // Pressed and released over separate steps, so that the screen sees the button go down and
        // come up.
        Engine.Input.Raw.SetGamepadButton(GamepadButton.RightStick, true);
        Host.Step();
        Engine.Input.Raw.SetGamepadButton(GamepadButton.RightStick, false);
        Host.Step();
        Assert.Equal("RS", row.PadText.Content);

        // Held a few frames, as a finger does: the settings it was opened from stay open, the back key was the
        // controls screen's alone until it came up.
        Host.PressKey(Key.Escape);
        Host.Step(5);
        Host.ReleaseKey(Key.Escape);
        Host.Step(2);
        Assert.False(screen.IsOpen);
        // Once the key is up nobody holds the back key, so the menu below can use it again.
        Assert.Null(Engine.Input.BackOwner);
        Assert.True(Engine.FindComponent<MainMenu>()!.optionmenu!.ActiveSelf);
        // Only the pad half changed: the stored text keeps R and names the new stick button beside
        // it.
        Assert.Equal("+Key.R +Pad.RightStick", Engine.Preferences.GetString(StoredBindings.Key("Reload")));
        // Nothing is left to write, so closing the screen has already saved the bindings.
        Assert.False(SettingsStore.For(Engine).HasChangesToWrite);
    }

    [Fact]
    public void The_mode_button_flips_between_hold_and_toggle_and_a_reset_brings_the_group_back()
    {
        var screen = Open();
        var breath = RowOf(screen, "HoldBreath");
        Assert.Equal("Hold", breath.ModeText!.Content);
        Click(breath.Mode!);
        Assert.Equal("Toggle", breath.ModeText.Content);
        // Checks the binding behind the button, not only its caption.
        Engine.Input.TryGetBinding("HoldBreath", out var b);
        Assert.Equal(BindingMode.Toggle, b.Mode);
        Assert.Null(RowOf(screen, "Reload").Mode);

        // A second change, on another row, shows that one reset restores both the mode and the
        // keys of the group.
        Click(RowOf(screen, "Reload").Keys);
        Host.TapKey(Key.T);
        Click(Engine.FindComponents<Button>().Single(x => x.SceneObject.Name == "Reset"));
        Assert.Equal("Hold", breath.ModeText.Content);
        Assert.Equal("R", RowOf(screen, "Reload").KeysText.Content);
    }

    [Fact]
    public void A_conflict_in_a_group_is_marked_on_both_rows_and_named_until_a_rebinding_clears_it()
    {
        Engine.Input.TryGetBinding("Reload", out var reload);
        // Set on the binding itself before the screen opens, because a rebinding through the
        // screen would swap the keys and leave no conflict.
        reload.PositiveKeys = [Key.LeftShift];
        var screen = Open();
        Assert.True(RowOf(screen, "Reload").InConflict);
        Assert.True(RowOf(screen, "HoldBreath").InConflict);
        // An action that does not share the key stays unmarked.
        Assert.False(RowOf(screen, "Fire1").InConflict);
        var status = Engine.FindComponents<Text>().Single(t => t.SceneObject.Name == "Status");
        Assert.Equal("Shares Shift with Hold breath / Reload", status.Content);

        Click(RowOf(screen, "Reload").Keys);
        Host.TapKey(Key.T);
        // Moving one of the two actions to a free key clears the mark from both rows.
        Assert.DoesNotContain(screen.Rows, r => r.InConflict);
        Assert.Equal("", status.Content);
    }
}
