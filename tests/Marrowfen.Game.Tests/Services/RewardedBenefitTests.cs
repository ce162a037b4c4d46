/*
 * Plays a small mission to its results screens and checks what a rewarded video gives there. Start
 * builds the mission, answers consent and waits for the video; ClearMission or the game-over call
 * then brings up a screen, whose reward method is called directly. A video watched to the end must
 * double the earnings or unlock the next mission, while closing it early or declining consent must
 * leave score and statuses alone. Start comes first, because it sets the ads manager the other
 * steps use.
 */
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Services;
using Marrowfen.Game.Tests.Mission;

namespace Marrowfen.Game.Tests.Services;

/// <summary>The rewarded videos of the results screens, watched through the house network from the request to the benefit.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RewardedBenefitTests : MissionFixture
{
    private AdsManager _ads = null!;

    /// <summary>A two-soldier mission with the ads manager answered and its video loaded; nobody has been shot yet.</summary>
    private void Start(bool consent = true)
    {
        Build(2, (2, 0f, false, 0f));
        _ads = this.AddAds();
        Host.AnswerConsent(consent);
        // With consent declined there is no video to wait for, so the same four seconds simply
        // pass, giving an unwanted load time to appear.
        if (consent) Host.Expect(() => _ads.IsRewardAdLoaded, 4f, "no video");
        else Host.RunFor(4f);
    }

    /// <summary>
    /// Both soldiers must fall for the mission to be cleared. The 250 it earns is the base for the
    /// later sums: 500 after the money video, still 250 without it.
    /// </summary>
    private void ClearMission()
    {
        Kill(Soldier(0, 0));
        Kill(Soldier(0, 1));
        Run(6f);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
        Assert.Equal(250, Gm.gss.score);
    }

    [Fact]
    public void The_money_video_watched_to_the_end_pays_the_earnings_a_second_time_saves_and_moves_on()
    {
        Start();
        ClearMission();

        ClearScreen.RewardButton();
        Host.WatchToTheEnd(_ads);
        Host.Step(2);

        Assert.Equal(500, Gm.gss.score);
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
        // Reading the save back checks that the 500 was stored and not merely held in memory.
        Save.LoadGame();
        Assert.Equal(500, Gm.gss.score);
    }

    [Fact]
    public void The_money_video_closed_early_pays_nothing_and_the_screen_stays()
    {
        Start();
        ClearMission();

        ClearScreen.RewardButton();
        Run(4f);
        Host.CloseEarly(_ads);
        // The extra time would reveal a payment or a scene change that came late, after the close.
        Run(12f);

        Assert.Equal(250, Gm.gss.score);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
        Assert.NotEqual("WeaponSelect", Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_skip_video_watched_to_the_end_unlocks_and_opens_the_next_mission()
    {
        Start();
        Lm.failedText = "down";
        Lm.EnableGameOverUI();
        Host.Step();

        FailScreen.SkipReward();
        Host.WatchToTheEnd(_ads);
        Host.Step(3);

        Assert.False(_ads.SkipLevel);
        Assert.Equal(Status.Unlocked, Missions.levels[1].status);
        Assert.False(Missions.levels[0].cleared);
        Assert.Same(Missions.levels[1], Gm.currentLevel);
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
    }

    [Fact]
    public void With_consent_declined_the_results_screens_offer_no_video_and_still_lead_on()
    {
        Start(consent: false);
        var money = Engine.CreateObject("Money").AddComponent<Button>();
        // Assigned before the mission is cleared, so that the screen has a button to hide when it
        // opens.
        ClearScreen.rewardButton = money;
        ClearMission();

        Assert.False(money.SceneObject.ActiveSelf);
        ClearScreen.RewardButton(); // a stray call shows nothing
        Host.Step();
        Assert.Null(_ads.Network.Showing);
        Assert.Equal(250, Gm.gss.score);

        LevelClearUI.NextButtonAction();
        Host.Step(2);
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
        Assert.Same(Missions.levels[1], Gm.currentLevel);
    }

    [Fact]
    public void With_consent_declined_the_failure_screen_disables_its_skip_video_and_nothing_is_skipped()
    {
        Start(consent: false);
        var skip = Engine.CreateObject("Skip").AddComponent<Button>();
        FailScreen.rewardButton = skip;
        Lm.EnableGameOverUI();
        Host.Step();

        Assert.False(skip.Interactable);
        FailScreen.SkipReward();
        Host.Step();
        Assert.Null(_ads.Network.Showing);
        Assert.Equal(Status.Locked, Missions.levels[1].status);
    }
}
