using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The failure screen: why the mission failed, a rewarded video that skips the mission, retry and quit.
/// After the last mission of a chapter there is nothing to skip to, so the skip button stays hidden.
/// </summary>
public sealed class FailedUI : Component
{
    /// <summary>Shows the failure reason.</summary>
    public Text? failedText;

    /// <summary>The skip-level rewarded-video button.</summary>
    public Button? rewardButton;

    protected override void OnStart()
    {
        if (!rewardButton.IsAlive()) return;
        rewardButton.Interactable = AdsManager.Instance?.IsRewardAdLoaded ?? false;
        if (GameManager.Instance?.NextLevel is null) rewardButton.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var ads = AdsManager.Instance;
        if (ads is null || !ads.SkipLevel) return;
        // The skip video was watched: the next mission opens in the shop, this one stays uncleared.
        MissionFlow.HideBanners();
        ads.SkipLevel = false;
        var gm = GameManager.Instance;
        var next = gm?.NextLevel;
        if (gm is null || next is null)
        {
            Engine.Scenes.Load(SceneNames.LevelSelect);
            return;
        }
        gm.UnlockNextLevel();
        gm.currentLevel = next;
        Engine.Scenes.Load(SceneNames.WeaponSelect);
    }

    /// <summary>Copies the level manager's failure reason; reached by the "UpdateFailedText" message.</summary>
    public void UpdateFailedText()
    {
        if (failedText.IsAlive()) failedText.Content = LevelManager.Instance?.failedText ?? "";
    }

    /// <summary>Asks for the rewarded video that skips this mission.</summary>
    public void SkipReward() => AdsManager.Instance?.ShowReward(RewardAdType.SkipLevel);

    /// <summary>Plays the mission again behind the loading screen.</summary>
    public void Retry()
    {
        AdsManager.Instance?.HideRect();
        SceneFlow.For(Engine).RestartBehindLoader();
    }

    /// <summary>Leaves for the main menu; a tried mission's chapter is locked again as it was.</summary>
    public void Quit()
    {
        MissionFlow.HideBanners();
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            if (gm.tempLevelsUnlock)
            {
                SaveLoad.instance?.ResetLevelsTillLastPlayed();
                SaveLoad.instance?.LoadGame();
            }
            gm.tempLevelsUnlock = false;
            gm.tempGunsUnlock = false;
        }
        SceneFlow.For(Engine).LeaveBehindLoader(SceneNames.MainMenu);
    }

    /// <summary>Plays the skull sound (bound by the screen's animation).</summary>
    public void SkullStrike() => SoundManager.instance?.PlayFX(GameManager.Instance?.headCrush);
}
