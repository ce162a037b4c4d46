/*
 * Checks that the settings fillers copy stored preferences onto sliders, toggles and dropdowns.
 * StoreBeforeStart writes the preferences and then adds the game manager; a test next builds its
 * widgets, attaches the filler and steps the host before reading the widgets back. The last test
 * skips StoreBeforeStart, so no game manager exists and the widgets must keep the state they had.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>
/// The small fillers a scene's own settings panel carries: each shows the stored setting on its widget
/// when the panel comes up, without firing the widget's change (which would write the setting back).
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SettingsWidgetFillTests : GameFixture
{
    /// <summary>
    /// The manager is added last, so the preferences are already in place when it comes up. The two
    /// switches are stored as differently spelled strings: the tests expect "False" to read as off
    /// and "on" to read as on.
    /// </summary>
    private void StoreBeforeStart()
    {
        Engine.Preferences.SetFloat(GameSettings.Sensitivity.Key, 7.5f);
        Engine.Preferences.SetFloat(GameSettings.Volume.Key, 0.25f);
        Engine.Preferences.SetString(GameSettings.Shadows.Key, "False");
        Engine.Preferences.SetString(GameSettings.Autofire.Key, "on");
        Engine.Preferences.SetInt(GameSettings.Quality.Key, 1);
        Engine.Preferences.SetInt(GameSettings.Resolution.Key, 0);
        AddGameManager();
    }

    private T Widget<T>(string name, Action<T>? setup = null) where T : Component, new()
    {
        var widget = Engine.CreateObject(name).AddComponent<T>();
        setup?.Invoke(widget);
        return widget;
    }

    /// <summary>
    /// Selects the last option, so a stored index shows up as a change: with four options the list
    /// starts at 3 and must move to the stored 1 or 0.
    /// </summary>
    private static Dropdown WithOptions(Dropdown list, int count)
    {
        for (int i = 0; i < count; i++) list.Options.Add(new DropdownOption($"Option {i}"));
        list.SetValueWithoutNotify(count - 1);
        return list;
    }

    [Fact]
    public void The_panel_filler_shows_every_stored_setting_and_fires_nothing()
    {
        StoreBeforeStart();
        // The maximum is raised so that the stored 7.5 lies inside the slider's range; the stored
        // volume of 0.25 needs no such change.
        var sensitivity = Widget<Slider>("Sensitivity", s => s.MaxValue = 100f);
        var volume = Widget<Slider>("Volume");
        var shadow = Widget<Toggle>("Shadow", t => t.SetIsOnWithoutNotify(true));
        var quality = WithOptions(Widget<Dropdown>("Quality"), Engine.App.QualityLevelNames.Count);
        var resolution = WithOptions(Widget<Dropdown>("Resolution"), Engine.App.Resolutions.Count);
        int changes = 0;
        // Listeners go on after the widgets have their starting values, so the counter sees only
        // what the filler does.
        sensitivity.OnValueChanged.AddListener(_ => changes++);
        volume.OnValueChanged.AddListener(_ => changes++);
        shadow.OnValueChanged.AddListener(_ => changes++);
        quality.OnValueChanged.AddListener(_ => changes++);
        resolution.OnValueChanged.AddListener(_ => changes++);

        Add<SetDefaultValue>("Panel", p =>
        {
            p.sesitivity = sensitivity; p.volume = volume; p.shadow = shadow; p.quality = quality; p.resolution = resolution;
        });
        Host.Step();

        Assert.Equal((7.5f, 0.25f, false, 1, 0), (sensitivity.Value, volume.Value, shadow.IsOn, quality.Value, resolution.Value));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_sensitivity_slider_and_the_autofire_box_show_their_setting()
    {
        StoreBeforeStart();
        var slider = Widget<Slider>("SensitivitySlider", s => s.MaxValue = 100f);
        slider.SceneObject.AddComponent<SensitivitySlider>();
        // The object stays inactive until both components are on it, so the checkbox finds its
        // toggle when it wakes.
        var box = Engine.CreateObject("Autofire", active: false);
        var toggle = box.AddComponent<Toggle>();
        box.AddComponent<AutofireCheckbox>();
        box.SetActive(true);
        Host.Step();

        Assert.Equal(7.5f, slider.Value);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Without_a_game_manager_the_fillers_leave_the_widgets_as_they_are()
    {
        // The toggle starts on, so a filler that wrote a default of off would be caught here.
        var shadow = Widget<Toggle>("Shadow", t => t.SetIsOnWithoutNotify(true));
        Add<SetDefaultValue>("Panel", p => p.shadow = shadow);
        var box = Engine.CreateObject("Autofire", active: false);
        var toggle = box.AddComponent<Toggle>();
        box.AddComponent<AutofireCheckbox>();
        box.SetActive(true);
        Host.Step();

        Assert.True(shadow.IsOn);
        Assert.False(toggle.IsOn);
    }
}
