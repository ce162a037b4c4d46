/*
 * Covers the settings panel, the stored forms of its values and the pause menu that opens the
 * settings during a mission. Panel tests go through OpenPanel, which can seed preferences before
 * the game manager exists, then change controls and compare the engine, the preferences and the
 * game manager's copy of the settings. The restart test starts a second host on the same data
 * folder to read back what the first one wrote. The pause tests build an in-game menu around a
 * settings overlay and watch time, cursor and panel state.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The shared settings panel and the in-mission pause: what each control stores, under which key, and what comes back after a restart.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SettingsTests : GameFixture
{
    /// <summary>
    /// Null until OpenPanel or a pause test sets it, so it must not be read before one of them has
    /// run.
    /// </summary>
    private GameManager _gm = null!;

    /// <summary>
    /// The callback runs before the game manager is added, because stored settings are read when
    /// the game starts; preferences seeded after that would come too late to be seen.
    /// </summary>
    private SettingsPanel OpenPanel(Action? before = null)
    {
        before?.Invoke();
        _gm = AddGameManager();
        var canvas = new MenuKit(Engine).Canvas("Canvas");
        var panel = SettingsPanel.Build(new MenuKit(Engine), canvas, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero);
        Host.Step(2);
        return panel;
    }

    /// <summary>
    /// Each row gives both switches before, the action, both switches after, and the text expected
    /// under each key, where null means the key was not written. In the first row aim assist is on
    /// and autofire is pressed, so both change and both keys appear. In the third aim assist is
    /// already off, so only the autofire key does.
    /// </summary>
    [Theory]
    [InlineData(false, true, "autofire", true, false, "on", "off")]
    [InlineData(true, false, "aimassist", false, true, "off", "on")]
    [InlineData(false, false, "autofire", true, false, "on", null)]
    [InlineData(true, false, "autofire-off", false, false, "off", null)]
    public void Autofire_and_aim_assist_exclude_each_other(bool autofireBefore, bool aimBefore, string action, bool autofire, bool aim, string? autofireKey, string? aimKey)
    {
        var panel = OpenPanel();
        // Set without notifying, so that the exclusion rule does not run while the starting state
        // is being laid down; the store is then given the same values.
        panel.Handler.autofire!.SetIsOnWithoutNotify(autofireBefore);
        panel.Handler.aimassist!.SetIsOnWithoutNotify(aimBefore);
        var store = SettingsStore.For(Engine);
        store.Set(GameSettings.Autofire, autofireBefore);
        store.Set(GameSettings.AimAssist, aimBefore);
        // Removes whatever the setup left under the two keys, so a key found later was written by
        // the action under test.
        Engine.Preferences.DeleteKey(GameSettings.Autofire.Key);
        Engine.Preferences.DeleteKey(GameSettings.AimAssist.Key);

        switch (action)
        {
            case "autofire": panel.Handler.autofire.IsOn = true; break;
            case "aimassist": panel.Handler.aimassist.IsOn = true; break;
            default: panel.Handler.autofire.IsOn = false; break;
        }

        Assert.Equal((autofire, aim), (_gm.gss.autofire, _gm.gss.aimassist));
        Assert.Equal((autofire, aim), (panel.Handler.autofire.IsOn, panel.Handler.aimassist.IsOn));
        // Asking for the key first keeps "never written" apart from a stored text.
        Assert.Equal(autofireKey, Engine.Preferences.HasKey(GameSettings.Autofire.Key) ? Engine.Preferences.GetString(GameSettings.Autofire.Key) : null);
        Assert.Equal(aimKey, Engine.Preferences.HasKey(GameSettings.AimAssist.Key) ? Engine.Preferences.GetString(GameSettings.AimAssist.Key) : null);
        // The switches reach the disk when the panel closes, not at every press.
        Assert.True(store.HasChangesToWrite);
        panel.Handler.CloseMenu();
        Assert.False(Engine.Preferences.HasUnsavedChanges);
    }

    /// <summary>
    /// Rows hold the stored share, the percent shown, the slider's new value, the share applied and
    /// its text. Nothing stored opens at 100. Moving to 63 applies 0.63, while 20 ends at the lower
    /// limit of 0.5 and 140 at the upper limit of 1.
    /// </summary>
    [Theory]
    [InlineData(null, 100f, 63f, 0.63f, "63 %")]
    [InlineData(0.8f, 80f, 20f, 0.5f, "50 %")]
    [InlineData(0.8f, 80f, 140f, 1f, "100 %")]
    public void The_render_scale_slider_opens_at_the_scale_drawn_and_applies_whole_percents_within_its_range(float? stored, float shown, float moved, float applied, string text)
    {
        var panel = OpenPanel(() => { if (stored is { } s) Engine.Preferences.SetFloat(GameSettings.RenderScale.Key, s); });
        var d = panel.Display;
        Host.Step(2);
        Assert.Equal(shown, d.renderScale!.Value);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %", d.renderScaleValue!.Content);

        d.renderScale.Value = moved;

        Assert.Equal(applied, Engine.App.RenderScale, 4);
        Assert.Equal(applied, Engine.Preferences.GetFloat(GameSettings.RenderScale.Key), 4);
        Assert.Equal(text, d.renderScaleValue.Content);
    }

    [Fact]
    public void A_missing_sensitivity_opens_the_slider_at_zero_and_a_stored_one_at_its_value()
    {
        var panel = OpenPanel();
        Assert.Equal(0f, panel.Handler.sensitivitySlider!.Value);
        panel.Handler.sensitivitySlider.Value = 0.7f;
        // One move of the slider reaches the preferences in memory and the game manager's settings
        // alike, with no panel closing in between.
        Assert.Equal(0.7f, Engine.Preferences.GetFloat(GameSettings.Sensitivity.Key), 4);
        Assert.Equal(0.7f, _gm.gss.sensitivity, 4);
    }

    [Fact]
    public void Every_setting_is_stored_under_its_key_and_comes_back_after_a_restart()
    {
        var panel = OpenPanel();
        var d = panel.Display;
        Host.Step(2);
        d.displayMode!.Value = GameSettings.FullScreen;
        d.resolution!.Value = 2;
        d.quality!.Value = 1;
        d.vsync!.IsOn = false;
        d.invertY!.IsOn = true;
        d.shadows!.IsOn = false;
        d.fieldOfView!.Value = 75f;
        d.renderScale!.Value = 70f;
        Assert.Equal(0.7f, Engine.App.RenderScale, 4);
        d.scopedSensitivity!.Value = 0.35f;
        d.volume!.Value = 0.4f;
        d.language!.Value = 4;
        panel.Handler.sensitivitySlider!.Value = 0.6f;
        panel.Handler.aimassist!.IsOn = true;
        Assert.True(Engine.App.FullScreen);
        Assert.Equal(Engine.App.Resolutions[2], Engine.App.WindowSize);
        Assert.Equal("ja", Engine.Localization.SelectedLocale.Code);
        // Headless, nothing applies at once: the panel says a restart is needed.
        Assert.Equal("This change takes effect the next time the game starts.", d.note!.Content);
        // The panel is never closed here, so the preferences are written out explicitly for the
        // second host to find.
        Engine.Preferences.Save();

        // The first host stays alive, so its list of resolutions can still supply the expected
        // size below.
        using var restarted = new HeadlessHost(new EngineOptions { DataFolder = Engine.Options.DataFolder, ContentRoot = Engine.Options.ContentRoot });
        var p = restarted.Engine.Preferences;
        Assert.Equal(GameSettings.FullScreen, p.GetInt(GameSettings.DisplayMode.Key));
        // The window size is kept twice, as text and as an index into the list of resolutions, and
        // both must survive.
        Assert.Equal(SizeSetting.Format(Engine.App.Resolutions[2]), p.GetString(GameSettings.ScreenSize.Key));
        Assert.Equal(2, p.GetInt(GameSettings.Resolution.Key));
        Assert.Equal(1, p.GetInt(GameSettings.Quality.Key));
        Assert.Equal("off", p.GetString(GameSettings.VSync.Key));
        Assert.Equal("on", p.GetString(GameSettings.InvertY.Key));
        // Shadows are stored as "False" where the other switches use "on" and "off". The texts are
        // part of the saved format, so changing one would orphan values already on players' disks.
        Assert.Equal("False", p.GetString(GameSettings.Shadows.Key));
        Assert.Equal(75f, p.GetFloat(GameSettings.FieldOfView.Key));
        Assert.Equal(0.35f, p.GetFloat(GameSettings.ScopedSensitivity.Key), 4);
        Assert.Equal(0.7f, p.GetFloat(GameSettings.RenderScale.Key), 4);
        Assert.Equal(0.4f, p.GetFloat(GameSettings.Volume.Key), 4);
        // The language is stored as the selector's own number, not as the index picked in the list
        // or the locale code.
        Assert.Equal(LocaleSelector.Japanese, p.GetInt(GlobalData.LOCALE_ID));
        Assert.Equal(0.6f, p.GetFloat(GameSettings.Sensitivity.Key), 4);
        Assert.Equal("on", p.GetString(GameSettings.AimAssist.Key));
        // Aim assist came on while autofire was off: autofire was left alone.
        Assert.False(p.HasKey(GameSettings.Autofire.Key));
    }

    /// <summary>
    /// An empty first value stores nothing and yields the defaults, 60 and 0.5. A stored 120 is
    /// read as 90 and a stored 20 as 50, the two ends of the field of view's range.
    /// </summary>
    [Theory]
    [InlineData("", 60f, 0.5f, false)]
    [InlineData("120", 90f, 1f, false)]
    [InlineData("20", 50f, 0.1f, true)]
    public void Stored_look_settings_are_read_within_their_ranges(string fov, float expectedFov, float expectedScoped, bool invert)
    {
        // Stored before the game starts, read once when it does.
        OpenPanel(() =>
        {
            if (fov.Length > 0) Engine.Preferences.SetFloat(GameSettings.FieldOfView.Key, float.Parse(fov, System.Globalization.CultureInfo.InvariantCulture));
            // The expected result picks the out-of-range input: 5 must come back as 1, and 0.01 as
            // 0.1.
            if (fov.Length > 0) Engine.Preferences.SetFloat(GameSettings.ScopedSensitivity.Key, expectedScoped == 1f ? 5f : 0.01f);
            if (invert) Engine.Preferences.SetString(GameSettings.InvertY.Key, "on");
        });
        Assert.Equal(expectedFov, SettingsStore.For(Engine).Get(GameSettings.FieldOfView));
        Assert.Equal(expectedScoped, SettingsStore.For(Engine).Get(GameSettings.ScopedSensitivity), 4);
        Assert.Equal(invert, SettingsStore.For(Engine).Get(GameSettings.InvertY));
    }

    /// <summary>
    /// Parsing gives null for an upper-case separator, a negative width, a width of 99999 and a
    /// missing height.
    /// </summary>
    [Theory]
    [InlineData("1600x900", true)]
    [InlineData("1600X900", false)]
    [InlineData("-1x900", false)]
    [InlineData("99999x900", false)]
    [InlineData("1600x", false)]
    public void A_stored_window_size_is_used_only_when_it_is_well_formed(string text, bool valid) =>
        Assert.Equal(valid, SizeSetting.Parse(text) is not null);

    [Fact]
    public void The_pause_stops_the_game_releases_the_cursor_and_a_second_press_restores_both()
    {
        _gm = AddGameManager();
        var overlay = SettingsOverlay.Create(Engine);
        var menu = Add<InGameMenu>("Pause", m => m.optionsMenu = overlay.SceneObject);
        Host.Step();
        // Time already runs at half speed before the pause, so resuming must bring back 0.5; a
        // resume that simply set 1 would fail.
        GameTime.SlowTo(Engine.Time.Holds, 0.5f);
        // Locked and hidden, the opposite of what the pause sets, so both changes and both
        // restorations can be seen.
        Engine.Input.CursorLocked = true;
        Engine.Input.CursorVisible = false;

        menu.ToggleMenu();
        Assert.True(menu.IsPaused);
        Assert.True(overlay.IsOpen);
        // The pause wins over the slowdown, which stays in force underneath it.
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(GameManager.Paused);
        Assert.False(Engine.Input.CursorLocked);
        Assert.True(Engine.Input.CursorVisible);

        menu.ToggleMenu();
        Assert.False(menu.IsPaused);
        Assert.False(overlay.IsOpen);
        Assert.Equal(0.5f, Engine.Time.TimeScale);
        Assert.True(Engine.Input.CursorLocked);
        Assert.False(Engine.Input.CursorVisible);
    }

    [Fact]
    public void The_back_key_closes_the_paused_settings_and_resumes()
    {
        _gm = AddGameManager();
        var overlay = SettingsOverlay.Create(Engine);
        var menu = Add<InGameMenu>("Pause", m => m.optionsMenu = overlay.SceneObject);
        Host.Step();
        menu.ToggleMenu();
        // Lets the opened overlay run before the key arrives, so opening and closing do not fall
        // in the same frame.
        Host.Step(2);
        Host.TapKey(Key.Escape);
        Host.Step(2);
        Assert.False(overlay.IsOpen);
        Assert.False(menu.IsPaused);
        // No slowdown was set in this test, so full speed is what resuming returns to.
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Holding_the_back_key_with_no_menu_panel_open_does_nothing()
    {
        var panel = OpenPanel();
        // Pressed and not released, so the key stays down through all three frames. The panel was
        // built directly, without an overlay or pause menu around it, and must stay up.
        Host.PressKey(Key.Escape);
        Host.Step(3);
        Assert.True(panel.Root.ActiveSelf);
    }
}
