using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Hud;

// Pause, resume, restart and leaving the mission.
public sealed partial class OverlyUI
{
    /// <summary>Seconds the menu music fades in over when a mission is left.</summary>
    public const float QuitMusicFade = 1f;

    /// <summary>Freezes the mission and shows the pause screen.</summary>
    public void PauseButtonInteraction()
    {
        GameManager.Paused = true;
        Time.TimeScale = 0f;
        AdsManager.Instance?.ShowRectBanner();
        if (pauseMenu.IsAlive()) pauseMenu.SetActive(true);
        if (pauseButton.IsAlive()) pauseButton.SetActive(false);
    }

    /// <summary>Hides the pause screen; the game manager's time recovery brings the time scale back.</summary>
    public void ResumeButton()
    {
        if (SettingsOpen) _settings!.Hide();
        GameManager.Paused = false;
        var ads = AdsManager.Instance;
        ads?.HideBanner();
        ads?.HideRect();
        if (pauseMenu.IsAlive()) pauseMenu.SetActive(false);
        if (pauseButton.IsAlive()) pauseButton.SetActive(true);
        // Without a game manager nothing would ever lift the time scale again.
        if (GameManager.Instance is null) Time.TimeScale = 1f;
    }

    private SettingsOverlay? _settings;
    private int _settingsClosedFrame = -1;

    /// <summary>True while the settings opened from the pause screen are on screen.</summary>
    public bool SettingsOpen => _settings.IsAlive() && _settings.IsOpen;

    /// <summary>
    /// Opens the shared settings panel over the pause screen; the game stays paused and the cursor free
    /// until the player resumes. What the player changes applies to the mission at once.
    /// </summary>
    public void SettingsButton()
    {
        if (!_settings.IsAlive())
        {
            _settings = SettingsOverlay.Create(Engine, SceneObject);
            _settings.onClosed.AddListener(() => _settingsClosedFrame = Time.FrameCount);
        }
        _settings.Show();
    }

    /// <summary>Plays the mission again from the pause screen, behind the loading screen.</summary>
    public void RestartMission()
    {
        GameManager.Paused = false;
        Time.TimeScale = 1f;
        MissionFlow.HideBanners();
        if (GameInit.instance is { } loader) loader.RestartLevel();
        else Engine.Scenes.Reload();
    }

    /// <summary>
    /// Leaves the mission for the main menu. The cash earned stays; every other change since the last save
    /// (a tried chapter's unlocks, a tried weapon) is dropped by reading the save back.
    /// </summary>
    public void Quit()
    {
        Time.TimeScale = 1f;
        GameManager.Paused = false;
        SoundManager.instance?.PlayBGM(QuitMusicFade);
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            if (gm.tempLevelsUnlock) SaveLoad.instance?.ResetLevelsTillLastPlayed();
            gm.tempLevelsUnlock = false;
            gm.tempGunsUnlock = false;
            int earned = gm.gss.score;
            SaveLoad.instance?.LoadGame();
            gm.gss.score = earned;
            SaveLoad.instance?.SaveGame();
        }
        MissionFlow.HideBanners();
        if (GameInit.instance is { } loader) loader.PlayeLevel(SceneNames.MainMenu);
        else Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
