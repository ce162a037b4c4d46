using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The options panel's controller: reads the stored look sensitivity, autofire and aim assist each time
/// the panel starts and shows them; stores every change at once; keeps autofire and aim assist from being
/// on together; closes the menu panels on the back key.
/// </summary>
public sealed class BackHandler : Component
{
    public const string AutofireKey = "Autofire";
    public const string On = "on", Off = "off";

    /// <summary>The three menu panels the back key and <see cref="CloseMenu"/> close.</summary>
    public SceneObject? NewGameMenu, LevelSelect, OptionMenu;

    public Dropdown? qualityDropdown, resolutionDropdown;

    public Toggle? dynaLight, autofire, aimassist;

    public Slider? sensitivitySlider;

    private static GlobalGameSetting? Settings => GameManager.Instance?.gss;

    protected override void OnStart()
    {
        var gss = Settings;
        if (gss is null) return;
        var prefs = Engine.Preferences;
        ReadSwitch(prefs.GetString(AutofireKey, ""), ref gss.autofire);
        ReadSwitch(prefs.GetString(GameManager.AimAssistKey, ""), ref gss.aimassist);
        gss.sensitivity = prefs.GetFloat(GameManager.SensitivityKey, 0f);

        // Each widget that changes here tells its bound operation, as a change by the player would.
        if (sensitivitySlider is not null) sensitivitySlider.Value = gss.sensitivity;
        if (qualityDropdown is not null) qualityDropdown.Value = gss.QualitSettingIdx;
        if (resolutionDropdown is not null) resolutionDropdown.Value = gss.resolutionSettingIdx;
        if (dynaLight is not null) dynaLight.IsOn = gss.dynamicLighting;
        if (autofire is not null) autofire.IsOn = gss.autofire;
        if (aimassist is not null) aimassist.IsOn = gss.aimassist;
    }

    private static void ReadSwitch(string stored, ref bool value)
    {
        if (stored == Off) value = false;
        else if (stored == On) value = true;
    }

    protected override void OnUpdate()
    {
        if (Engine.Input.BackHeld && AnyOpen()) CloseMenu();
    }

    private bool AnyOpen() =>
        (NewGameMenu.IsAlive() && NewGameMenu.ActiveSelf) || (LevelSelect.IsAlive() && LevelSelect.ActiveSelf) || (OptionMenu.IsAlive() && OptionMenu.ActiveSelf);

    public void ChangeSensitivity(float value)
    {
        Engine.Preferences.SetFloat(GameManager.SensitivityKey, value);
        if (Settings is { } gss) gss.sensitivity = value;
        Engine.Preferences.Save();
    }

    public void ToggleAutofire(bool on)
    {
        var gss = Settings;
        if (gss is null) return;
        gss.autofire = on;
        Engine.Preferences.SetString(AutofireKey, on ? On : Off);
        if (on && gss.aimassist)
        {
            gss.aimassist = false;
            Engine.Preferences.SetString(GameManager.AimAssistKey, Off);
            // Cleared quietly: the aim-assist switch going off must not come back here.
            aimassist?.SetIsOnWithoutNotify(false);
        }
        Engine.Preferences.Save();
    }

    public void ToggleAimAssist(bool on)
    {
        var gss = Settings;
        if (gss is null) return;
        gss.aimassist = on;
        Engine.Preferences.SetString(GameManager.AimAssistKey, on ? On : Off);
        if (on && gss.autofire)
        {
            gss.autofire = false;
            Engine.Preferences.SetString(AutofireKey, Off);
            autofire?.SetIsOnWithoutNotify(false);
        }
        Engine.Preferences.Save();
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
    }

    public void Quit() => Engine.App.Quit();
}
