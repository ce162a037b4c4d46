using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Hud;

/// <summary>
/// On an ally: its death leaves the mission's allies and the enemies' targets; when it was the last, the
/// mission is lost: the failure shot over the fallen ally, the controls go and time stops, and once the
/// game manager's time recovery lets game time run again, the failure screen opens.
/// </summary>
public sealed class AllyKillUpdate : Component
{
    /// <summary>Seconds after the last ally's death before the controls go and time stops.</summary>
    public const float FadeDelay = 0.5f;

    /// <summary>Seconds of game time between the stop and the failure screen.</summary>
    public const float FadeOutDelay = 1f;

    /// <summary>The unit died.</summary>
    public void KillCountUpdate()
    {
        var group = LevelManager.CurrentLevelGroupObj;
        var self = GetComponent<AIController>();
        if (group is not null && self is not null) group.friends.Remove(self);

        var batch = LevelManager.CurrentBatch;
        if (batch is not null)
        {
            for (int i = 0; i < batch.enemies.Count; i++)
            {
                var enemy = batch.enemies[i];
                if (enemy.IsAlive() && enemy.GetComponent<AIController>() is { } controller) controller.targets.Remove(SceneObject);
            }
        }

        if (group is not null && group.friends.Count > 0) return;
        var lm = LevelManager.Instance;
        if (lm is null) return;
        lm.failedText = lm.failedString.IsEmpty ? "" : lm.failedString.GetLocalizedString();
        Invoke(nameof(Fade), FadeDelay);
        lm.FailedCam(SceneObject);
    }

    /// <summary>The controls go, time stops, and the failure screen is due a second of game time later.</summary>
    public void Fade()
    {
        var lm = LevelManager.Instance;
        if (lm is not null && lm.controlUi.IsAlive()) lm.controlUi.SetActive(false);
        Time.Holds.Hold(GameTime.AllyDown, 0f, endsWithScene: true);
        Invoke(nameof(FadeOut), FadeOutDelay);
        AdsManager.Instance?.ShowInterstitial();
        SoundManager.instance?.PlayFX(GameManager.Instance?.levelFailed);
    }

    /// <summary>Opens the failure screen.</summary>
    public void FadeOut() => LevelManager.Instance?.EnableGameOverUI();

    /// <summary>Plays the mission again at once (bound in scene data).</summary>
    public void Restart()
    {
        if (GameManager.Instance is { } gm) gm.RestartScene();
        else Engine.Scenes.Reload();
    }
}
