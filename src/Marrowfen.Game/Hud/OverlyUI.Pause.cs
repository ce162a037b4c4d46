using Marrowfen.Engine.Core;
using Marrowfen.Game.Audio;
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
        GameTime.SetPaused(Time.Holds, true);
        AdsManager.Instance?.ShowRectBanner();
        if (pauseMenu.IsAlive()) pauseMenu.SetActive(true);
        if (pauseButton.IsAlive()) pauseButton.SetActive(false);
    }

    /// <summary>Hides the pause screen; time starts again from a standstill and the game manager's recovery brings it up to speed.</summary>
    public void ResumeButton()
    {
        if (SettingsOpen) _settings!.Hide();
        GameTime.SetPaused(Time.Holds, false);
        // The game comes back up to speed from the standstill over the recovery's time, as after a headshot;
        // without a game manager nothing would lift it, so it comes back at once.
        if (GameManager.Instance is not null) GameTime.SlowTo(Time.Holds, 0f);
        var ads = AdsManager.Instance;
        ads?.HideBanner();
        ads?.HideRect();
        if (pauseMenu.IsAlive()) pauseMenu.SetActive(false);
        if (pauseButton.IsAlive()) pauseButton.SetActive(true);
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
        // The mission starts over at full speed: nothing of this one's pause or slow motion stays.
        Time.Holds.ReleaseSceneHolds();
        MissionFlow.HideBanners();
        SceneFlow.For(Engine).RestartBehindLoader();
    }

    /// <summary>
    /// Leaves the mission for the main menu. The cash earned stays; every other change since the last save
    /// (a tried chapter's unlocks, a tried weapon) is dropped by reading the save back.
    /// </summary>
    public void Quit()
    {
        Time.Holds.ReleaseSceneHolds();
        SoundManager.instance?.PlayBGM(QuitMusicFade);
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            if (gm.tempLevelsUnlock) SaveLoad.instance?.ResetLevelsTillLastPlayed();
            gm.tempLevelsUnlock = false;
            gm.tempGunsUnlock = false;
            var wallet = Wallet.For(Engine);
            int earned = wallet.Cash;
            SaveLoad.instance?.LoadGame();
            wallet.Set(earned);
            SaveLoad.instance?.SaveGame();
        }
        MissionFlow.HideBanners();
        SceneFlow.For(Engine).LeaveBehindLoader(SceneNames.MainMenu);
    }
}
