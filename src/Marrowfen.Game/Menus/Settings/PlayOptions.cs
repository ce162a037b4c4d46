using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The play settings: the difficulty preset and the kill cam (on, off or skippable, and its flight speed).
/// Picking a preset also gives aim assist the preset's own choice, and the aim-assist toggle follows. Fills
/// its lists in the selected language; every change goes to the settings store at once.
/// </summary>
public sealed class PlayOptions : Component
{
    /// <summary>The preset list ("Recruit" to "Elite"); optional.</summary>
    public Dropdown? difficulty;

    /// <summary>The kill-cam list (on, off, skippable); optional.</summary>
    public Dropdown? killCam;

    /// <summary>The flight-speed list (slow, normal, fast); optional.</summary>
    public Dropdown? killCamSpeed;

    /// <summary>The panel's aim-assist toggle, shown afresh when a preset changes it; optional.</summary>
    public Toggle? aimAssist;

    /// <summary>Shows what the chosen preset changes; optional.</summary>
    public Text? presetNote;

    private static readonly string[] KillCamKeys = { "KillCamOn", "KillCamOff", "KillCamSkippable" };
    private static readonly string[] SpeedKeys = { "FlightSlow", "FlightNormal", "FlightFast" };

    // The language the lists were filled in: a change of language (the panel's own list) fills them again.
    private Engine.Localization.Locale? _filledIn;

    private SettingsStore Store => SettingsStore.For(Engine);

    protected override void OnCreate() => Refill();

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(_filledIn, Engine.Localization.SelectedLocale)) Refill();
    }

    protected override void OnStart() => ShowStored();

    /// <summary>Shows the stored choices without telling the operations.</summary>
    public void ShowStored()
    {
        // The shop may open before the game manager has read the settings: each is read here if need be.
        var store = Store;
        difficulty?.SetValueWithoutNotify(store.Read(GameSettings.Difficulty));
        killCam?.SetValueWithoutNotify(store.Read(GameSettings.KillCam));
        killCamSpeed?.SetValueWithoutNotify(store.Read(GameSettings.KillCamSpeed));
        ShowPresetNote();
    }

    /// <summary>Fills the three lists in the selected language, keeping their choices.</summary>
    public void Refill()
    {
        var loc = Engine.Localization;
        _filledIn = loc.SelectedLocale;
        var names = new List<string>();
        foreach (var name in DifficultyPresets.Names) names.Add(loc.GetString(DisplayOptions.Table, "Difficulty" + name));
        Fill(difficulty, names);
        Fill(killCam, Words(KillCamKeys));
        Fill(killCamSpeed, Words(SpeedKeys));
        ShowPresetNote();
    }

    private List<string> Words(string[] keys)
    {
        var words = new List<string>(keys.Length);
        foreach (var key in keys) words.Add(Engine.Localization.GetString(DisplayOptions.Table, key));
        return words;
    }

    private static void Fill(Dropdown? dropdown, List<string> options)
    {
        if (dropdown is null) return;
        int keep = dropdown.Value;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(keep);
    }

    /// <summary>The preset picked in the list: it becomes the difficulty, with its own aim assist.</summary>
    public void SetDifficulty(int index)
    {
        Difficulty.For(Engine).Choose(index);
        aimAssist?.SetIsOnWithoutNotify(Store.Get(GameSettings.AimAssist));
        ShowPresetNote();
    }

    public void SetKillCam(int index) => Store.Set(GameSettings.KillCam, index);

    public void SetKillCamSpeed(int index) => Store.Set(GameSettings.KillCamSpeed, index);

    private void ShowPresetNote()
    {
        if (presetNote is null) return;
        presetNote.Content = Engine.Localization.GetString(DisplayOptions.Table, Difficulty.For(Engine).Current.NameKey + "Text");
    }
}
