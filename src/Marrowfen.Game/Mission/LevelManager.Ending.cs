using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Tweening;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

// The end of a mission: the level-clear and failure openings and the money reward.
public sealed partial class LevelManager
{
    /// <summary>Message sent to the running group when the mission fails (receiver optional).</summary>
    public const string MissionFailedMessage = "MissionFailed";

    /// <summary>Message that makes the failure screen copy <see cref="failedText"/>.</summary>
    public const string UpdateFailedTextMessage = "UpdateFailedText";

    protected override void OnUpdate()
    {
        if (!reward) return;
        reward = false;
        AddReward();
    }

    /// <summary>Opens the level-clear screen: stops the timer, records and saves the clear, plays the sting and unlocks the next mission.</summary>
    public void EnableLevelClearUI()
    {
        if (Timer.Instance is { } timer) timer.done = true;
        if (controlUi.IsAlive()) controlUi.SetActive(false);
        HideBriefing();
        if (levelClearUI.IsAlive()) levelClearUI.SetActive(true);
        SaveLoad.instance?.SaveGame();
        if (player.IsAlive())
        {
            player.SetActive(false);
            var cam = player.GetComponentInChildren<Camera>(includeInactive: true);
            if (cam is not null) cam.FieldOfView = ClearedFieldOfView;
        }
        var gm = GameManager.Instance;
        SoundManager.instance?.PlayFX(gm?.levelClear);
        AdsManager.Instance?.ShowRectBanner();
        gm?.UnlockNextLevel();
        Invoke(nameof(FadeInMusic), ClearMusicDelay);
        Log.Info("Level clear: " + (gm?.currentLevel?.level_name ?? "(no mission)"));
    }

    /// <summary>Opens the failure screen with <see cref="failedText"/>; the camera flies back over the field.</summary>
    public void EnableGameOverUI()
    {
        var group = selectedLevelGroup.group;
        var firstCam = group.IsAlive() && group.batches.Count > 0 ? group.batches[0].briefingCam : null;
        if (cinmaticCam.IsAlive() && cinmaticCam.SceneObject.ActiveInHierarchy && firstCam.IsAlive())
        {
            Engine.Tweens.Kill(cinmaticCam.SceneObject);
            cinmaticCam.Transform.TweenPosition(firstCam.Transform.Position, FailedFlightSeconds);
            cinmaticCam.Transform.TweenRotation(firstCam.Transform.Rotation, FailedFlightSeconds);
        }
        if (group.IsAlive())
        {
            group.MissionFailed();
            group.SceneObject.SendMessage(MissionFailedMessage, MessageOptions.DontRequireReceiver);
        }
        HideBriefing();
        if (endgameUI.IsAlive())
        {
            endgameUI.SetActive(true);
            endgameUI.SendMessage(UpdateFailedTextMessage, MessageOptions.DontRequireReceiver);
        }
        if (player.IsAlive()) player.SetActive(false);
        Invoke(nameof(FadeInMusic), FailedMusicDelay);
        AdsManager.Instance?.ShowRectBanner();
        Log.Info("Mission failed: " + failedText);
    }

    /// <summary>Pays the mission's earnings a second time (a rewarded video was watched), saves and leaves for the next mission.</summary>
    public void AddReward()
    {
        Wallet.For(Engine).Earn(levelScore);
        SaveLoad.instance?.SaveGame();
        var screen = levelClearUI.IsAlive() ? levelClearUI.GetComponent<LevelClearUI>() : null;
        screen?.UpdateUI();
        LevelClearUI.NextButtonAction();
    }

    // A mission that ends during a briefing shot must not leave the briefing under its results screen.
    private void HideBriefing()
    {
        if (briefingUI.IsAlive()) briefingUI.SceneObject.SetActive(false);
    }

    private void FadeInMusic() => SoundManager.instance?.FadeInBGM();
}
