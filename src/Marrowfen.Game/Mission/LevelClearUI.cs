using System.Collections;
using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Engine.Tweening;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;
using Color = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The level-clear screen: records the clear (next mission unlocked, this one cleared, the best headshot
/// fraction kept), saves, shows the mission's kills, headshots, accuracy, longest shot, earnings and the
/// player's cash and the preset played, and brings in one to three stars by headshot fraction. Its buttons go on to the next mission, restart, or go home.
/// </summary>
public sealed partial class LevelClearUI : Component
{
    /// <summary>Headshot fraction up to which a clear earns one star.</summary>
    public const float OneStarFraction = 0.34f;

    /// <summary>Headshot fraction from which a clear earns three stars.</summary>
    public const float ThreeStarFraction = 0.75f;

    /// <summary>A star starts this many times its size and bounces down to it.</summary>
    public const float StarEntranceScale = 5f;

    /// <summary>Seconds a star takes to fade in.</summary>
    public const float StarFadeSeconds = 0.5f;

    /// <summary>Seconds a star takes to bounce down to its size.</summary>
    public const float StarBounceSeconds = 1f;

    /// <summary>Seconds between two stars.</summary>
    public const float StarInterval = 0.5f;

    /// <summary>Shows the mission's earnings.</summary>
    public Text? levelScore;

    /// <summary>Shows the player's cash.</summary>
    public Text? totalScore;

    /// <summary>Shows the mission's headshots.</summary>
    public Text? headshots;

    /// <summary>Shows the mission's kills.</summary>
    public Text? levelKill;

    /// <summary>The rewarded-video button that pays the earnings again.</summary>
    public Button? rewardButton;

    /// <summary>Not used by any operation.</summary>
    public Image? headshotpercentage;

    /// <summary>The star images in order, hidden until earned.</summary>
    public List<SceneObject> stars = new();

    /// <summary>Stars earned; -1 until computed.</summary>
    public int idx = -1;

    protected override void OnCreate()
    {
        if (rewardButton.IsAlive()) rewardButton.Interactable = AdsManager.Instance?.IsRewardAdLoaded ?? false;
    }

    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        var next = gm?.NextLevel;
        // In try-level mode too: the mission is unlocked in memory, and the save skips writing it.
        if (next is not null) next.status = Core.Save.Status.Unlocked;
        var current = gm?.currentLevel;
        if (current is not null)
        {
            current.cleared = true;
            float h = GameManager.CalculateHeadshotPercentage;
            if (current.headshotPercentage < h) current.headshotPercentage = h;
            Log.Info(h.ToString(CultureInfo.InvariantCulture));
        }
        KeepRecords();
        UpdateUI();
        SaveLoad.instance?.SaveGame();
        if (idx >= 0) StartRoutine(DisplayStars());
    }

    /// <summary>Writes the tallies and works out the stars from the headshot fraction.</summary>
    public void UpdateUI()
    {
        if (rewardButton.IsAlive() && !(AdsManager.Instance?.IsRewardAdLoaded ?? false)) rewardButton.SceneObject.SetActive(false);
        var lm = LevelManager.Instance;
        int earned = lm?.levelScore ?? 0, shots = lm?.currentHeadshots ?? 0, kills = lm?.currentKillCount ?? 0;
        SetNumber(levelScore, earned);
        SetNumber(totalScore, GameManager.Instance?.gss.score ?? 0);
        SetNumber(headshots, shots);
        SetNumber(levelKill, kills);
        ShowRecords();

        float x = shots / (float)kills;
        // Without kills the fraction is not a number and the stars stay as they were.
        if (float.IsNaN(x)) return;
        idx = StarsFor(x);
    }

    /// <summary>Stars a headshot fraction earns: up to 0.34 one, from 0.75 three, two between.</summary>
    public static int StarsFor(float fraction) =>
        fraction <= OneStarFraction ? 1 : fraction < ThreeStarFraction ? 2 : 3;

    /// <summary>Routine: brings the earned stars in one after another, each fading in and bouncing down to its size.</summary>
    public IEnumerator DisplayStars()
    {
        for (int i = 0; i < idx && i < stars.Count; i++)
        {
            var star = stars[i];
            if (!star.IsAlive()) continue;
            var size = star.Transform.LocalScale;
            star.Transform.LocalScale = size * StarEntranceScale;
            var image = star.GetComponent<Image>();
            if (image is not null)
            {
                image.Color = new Color(0, 0, 0, 0);
                Engine.Tweens.To(image, static s => ((Image)s).Color, static (s, c) => ((Image)s).Color = c, Color.White, StarFadeSeconds).SetTarget(image);
            }
            star.Transform.TweenScale(size, StarBounceSeconds).SetEase(Ease.OutBounce);
            star.SetActive(true);
            SoundManager.instance?.PlayFX(GameManager.Instance?.starPunch);
            yield return Wait.Seconds(StarInterval);
        }
    }

    /// <summary>Asks for the rewarded video that pays the mission's earnings a second time.</summary>
    public void RewardButton() => AdsManager.Instance?.ShowReward(RewardAdType.Money);

    /// <summary>Pays <paramref name="ammount"/>, saves and goes on to the next mission.</summary>
    public void AddReward(int ammount)
    {
        Wallet.For(Engine).Earn(ammount);
        SaveLoad.instance?.SaveGame();
        UpdateUI();
        NextButtonAction();
        AdsManager.Instance?.HideRect();
    }

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void OnTweenFinish() { }

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void LoadNextLevel() { }

    private static void SetNumber(Text? text, int value)
    {
        if (text.IsAlive()) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
