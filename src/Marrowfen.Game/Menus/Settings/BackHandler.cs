using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The options panel's controller: shows the look sensitivity, autofire and aim assist each time the panel
/// starts; hands every change to the settings store, which applies it at once; keeps autofire and aim assist
/// from being on together; closes the menu panels on the back key. What changed reaches the disk when the
/// panel closes or goes away with its scene.
/// </summary>
public sealed class BackHandler : Component
{
    /// <summary>The three menu panels the back key and <see cref="CloseMenu"/> close.</summary>
    public SceneObject? NewGameMenu, LevelSelect, OptionMenu;

    public Dropdown? qualityDropdown, resolutionDropdown;

    public Toggle? dynaLight, autofire, aimassist;

    public Slider? sensitivitySlider;

    private static GlobalGameSetting? Settings => GameManager.Instance?.gss;

    private SettingsStore Store => SettingsStore.For(Engine);

    protected override void OnStart()
    {
        var gss = Settings;
        if (gss is null) return;
        var store = Store;

        // Each widget that changes here tells its bound operation, as a change by the player would.
        if (sensitivitySlider is not null) sensitivitySlider.Value = store.Get(GameSettings.Sensitivity);
        if (qualityDropdown is not null) qualityDropdown.Value = store.Get(GameSettings.Quality);
        if (resolutionDropdown is not null) resolutionDropdown.Value = store.Get(GameSettings.Resolution);
        if (dynaLight is not null) dynaLight.IsOn = gss.dynamicLighting;
        if (autofire is not null) autofire.IsOn = store.Get(GameSettings.Autofire);
        if (aimassist is not null) aimassist.IsOn = store.Get(GameSettings.AimAssist);
    }

    protected override void OnDisable() => Store.Commit();

    protected override void OnUpdate()
    {
        if (Engine.Input.BackHeld && AnyOpen()) CloseMenu();
    }

    private bool AnyOpen() =>
        (NewGameMenu.IsAlive() && NewGameMenu.ActiveSelf) || (LevelSelect.IsAlive() && LevelSelect.ActiveSelf) || (OptionMenu.IsAlive() && OptionMenu.ActiveSelf);

    public void ChangeSensitivity(float value) => Store.Set(GameSettings.Sensitivity, value);

    public void ToggleAutofire(bool on)
    {
        if (Settings is null) return;
        var store = Store;
        store.Set(GameSettings.Autofire, on);
        if (on && store.Get(GameSettings.AimAssist))
        {
            store.Set(GameSettings.AimAssist, false);
            // Cleared quietly: the aim-assist switch going off must not come back here.
            aimassist?.SetIsOnWithoutNotify(false);
        }
    }

    public void ToggleAimAssist(bool on)
    {
        if (Settings is null) return;
        var store = Store;
        store.Set(GameSettings.AimAssist, on);
        if (on && store.Get(GameSettings.Autofire))
        {
            store.Set(GameSettings.Autofire, false);
            autofire?.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Takes the dynamic-lighting box's state; it is not stored.</summary>
    public void DynamicLightingSet()
    {
        if (Settings is { } gss && dynaLight is not null) gss.dynamicLighting = dynaLight.IsOn;
    }

    public void CloseMenu()
    {
        NewGameMenu?.SetActive(false);
        LevelSelect?.SetActive(false);
        OptionMenu?.SetActive(false);
        Store.Commit();
    }

    /// <summary>Quits the application; the settings store writes what changed as the game quits.</summary>
    public void Quit() => Engine.App.Quit();
}
