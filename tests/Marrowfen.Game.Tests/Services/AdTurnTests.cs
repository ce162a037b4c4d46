/*
 * Checks which refusal the ads manager records at given moments of play, for interstitials and for
 * the medium rectangle, and how adverts already loaded or showing change their texts. The two
 * tables are keyed by their descriptions: the text of a row picks the switch case that builds the
 * scene, so text and case must match exactly. A row without a case runs on the plain set-up, as
 * the first two interstitial rows do. After the set-up the test asks, then compares the recorded
 * AdRefusal with what is on the screen.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Services;

/// <summary>
/// Adverts wait their turn: the game asks at its moments, and the pacing decides whether the network
/// answers with a card. Each row sets up one moment of play and asks as the game would there.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AdTurnTests : GameFixture
{
    public AdTurnTests() => Host.FrameSeconds = 1f / 20f;

    /// <summary>
    /// Waits for all four kinds of advert, so that a refusal in a test reflects the moment and not
    /// a slot that is still loading. The low interstitial is the slowest, at about 61.5 s.
    /// </summary>
    private AdsManager StartLoaded(bool missionCleared = true)
    {
        var ads = this.AddAds(missionCleared: missionCleared);
        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.lowInter is not null && ads.interstitial is not null && ads.moneyReward is not null && ads.rectBanner is { IsLoaded: true }, 70f, "the adverts never loaded");
        return ads;
    }

    /// <summary>
    /// AdRefusal.None means that a card must appear; any other value means that none may.
    /// </summary>
    public static TheoryData<string, AdRefusal> Interstitials => new()
    {
        { "a first start, nothing cleared yet", AdRefusal.FirstMission },
        { "the first mission cleared", AdRefusal.None },
        { "half a minute after a rewarded video", AdRefusal.AfterRewarded },
        { "a minute after a rewarded video", AdRefusal.None },
        { "a video closed early, half a minute ago", AdRefusal.AfterRewarded },
        { "the player's health ran out, the failure screen due", AdRefusal.Results },
        { "the last ally down, the failure screen due", AdRefusal.Results },
        { "the last target down, the level-clear screen due", AdRefusal.Results },
        { "the failure screen up", AdRefusal.Results },
        { "the level-clear screen up", AdRefusal.Results },
        { "retry pressed on the failure screen", AdRefusal.None },
        { "quit to the menu from the failure screen", AdRefusal.Quit },
        { "quit to the menu from the pause screen", AdRefusal.Quit },
        { "the main menu's quit question", AdRefusal.Quit },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void An_interstitial_answers_only_when_its_turn_has_come(string moment, AdRefusal expected)
    {
        // Only the first row starts without a cleared mission. The others need one, or
        // FirstMission could hide the refusal they are about.
        var ads = StartLoaded(missionCleared: moment != "a first start, nothing cleared yet");
        // The default way to ask. Cases where the game's own code makes the request replace it.
        // The return value is dropped, because ShowInterstitial returns true only for the low
        // interstitial.
        Action ask = () => ads.ShowInterstitial();
        switch (moment)
        {
            // Both rows share the set-up and differ in the wait: 30 s falls inside
            // AfterRewardedSeconds, while the other row goes half a second past it.
            case "half a minute after a rewarded video" or "a minute after a rewarded video":
                ads.ShowReward(RewardAdType.TryGun);
                Host.WatchToTheEnd(ads);
                Host.RunFor(moment.StartsWith("half", StringComparison.Ordinal) ? 30f : AdsManager.AfterRewardedSeconds + 0.5f);
                break;
            // Two seconds is too short to earn the reward, yet the video still starts the quiet
            // time that follows a rewarded one.
            case "a video closed early, half a minute ago":
                ads.ShowReward(RewardAdType.SkipLevel);
                Host.RunFor(2f);
                Host.CloseEarly(ads);
                Host.RunFor(30f);
                break;
            case "the player's health ran out, the failure screen due":
                Mission();
                var hurt = Add<HurtBox>("Player", h => h.healthbar = Engine.CreateObject("Health").AddComponent<Image>());
                // The bar is set to exactly one hit's worth just before the hit, so this single
                // call empties it and the request is made from inside Damage.
                ask = () =>
                {
                    hurt.healthbar!.FillAmount = HurtBox.BarPerHit;
                    hurt.Damage(1f); // the last hit: it asks, then opens the failure screen
                };
                break;
            case "the last ally down, the failure screen due":
                Mission();
                // The hold alone marks the moment: the failure screen stays hidden, and the
                // refusal must come before it opens.
                Engine.Time.Holds.Hold(GameTime.AllyDown, 0f, endsWithScene: true);
                break;
            case "the last target down, the level-clear screen due":
                var lm = Mission();
                (lm.currentKillCount, lm.RemainingTarget) = (3, 0);
                // Three kills and no target left describe a won mission whose level-clear screen
                // has not opened yet.
                break;
            case "the failure screen up":
                Mission().endgameUI!.SetActive(true);
                break;
            case "the level-clear screen up":
                Mission().levelClearUI!.SetActive(true);
                break;
            case "retry pressed on the failure screen":
                // The failure screen is still active when the loader asks, but None is expected:
                // starting a level outweighs the Results refusal that the same screen causes in
                // the row above.
                Mission().endgameUI!.SetActive(true);
                var loader = Add<GameInit>("Mission Loader");
                ask = () => loader.PlayeLevel(SceneNames.WeaponSelect); // the loader asks on the way
                break;
            case "quit to the menu from the failure screen":
                Mission().endgameUI!.SetActive(true);
                Add<GameInit>("Mission Loader");
                // The lookup runs when ask is called, so it finds the FailedUI that is added on
                // the next line.
                ask = () => Engine.FindComponent<FailedUI>()!.Quit();
                Add<FailedUI>("Failed");
                break;
            case "quit to the menu from the pause screen":
                Mission();
                var quitter = Add<GameInit>("Mission Loader");
                // The game is paused directly, without a pause screen. The request then comes from
                // the loader's own Quit.
                GameTime.SetPaused(Engine.Time.Holds, true);
                ask = quitter.Quit;
                break;
            case "the main menu's quit question":
                // The presence of ExitScript is enough here; the request itself is the default
                // one.
                Add<ExitScript>("Exit");
                break;
        }

        Host.Step(); // the scene's loader claims its slot as it starts
        ask();
        Assert.Equal(expected, ads.LastInterstitialRefusal);
        var card = ads.Network.Showing;
        // Both sides must agree: an interstitial is up exactly when no refusal is expected. A
        // rewarded card would count as no interstitial, so a leftover video cannot pass for an
        // answer.
        Assert.True((expected == AdRefusal.None) == (card is { IsRewarded: false }), $"{moment}: {(card is null ? "no card" : "a card")}");
    }

    // A mission under way: its level manager with a hidden failure screen and a hidden level-clear screen.
    private LevelManager Mission() => Add<LevelManager>("LevelManager", lm =>
    {
        // Both screens start inactive, so a result screen is up only in the rows that switch it
        // on.
        lm.endgameUI = Engine.CreateObject("Failed", active: false);
        lm.levelClearUI = Engine.CreateObject("LevelClear", active: false);
    });

    public static TheoryData<string, bool> Rectangles => new()
    {
        { "the pause screen", false },
        { "the main menu's options", false },
        { "the failure screen", false },
        { "the level-clear screen", true },
    };

    /// <summary>
    /// Each case opens its screen through the game's own method, so the test covers the call from
    /// the screen to the ads manager as well as the manager's decision.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rectangles))]
    public void The_medium_rectangle_never_covers_a_panel_in_use(string screen, bool shows)
    {
        var ads = StartLoaded();
        var rect = ads.rectBanner!;
        switch (screen)
        {
            case "the pause screen":
                Mission();
                Add<Marrowfen.Game.Hud.OverlyUI>("Overlay").PauseButtonInteraction();
                break;
            case "the main menu's options":
                Add<MainMenu>("Main Menu").OptionButtonClick();
                break;
            case "the failure screen":
                Mission().EnableGameOverUI();
                break;
            case "the level-clear screen":
                Mission().EnableLevelClearUI();
                break;
        }
        Assert.Equal(shows, rect.IsVisible);
        // Where the rectangle stays hidden the reason must be PanelInUse, which tells a deliberate
        // refusal from a request that was never made.
        Assert.Equal(shows ? AdRefusal.None : AdRefusal.PanelInUse, ads.RectangleRefusal);
    }

    [Fact]
    public void The_rewarded_card_asks_to_watch_to_the_end_only_until_the_reward_is_earned()
    {
        var ads = StartLoaded();
        ads.ShowReward(RewardAdType.TryGun);
        var card = ads.Network.Showing!;
        Host.RunFor(1f);
        Assert.True(card.WatchHint!.SceneObject.ActiveInHierarchy);
        // Runs until the reward is paid, with one second to spare over the configured length. The
        // extra frame after it passes before the texts are read.
        Host.Expect(() => card.HasPaid, ads.settings!.rewardedSeconds + 1f, "the video never paid");
        Host.Step();
        Assert.Equal(ads.Network.Labels.RewardEarned, card.Status!.Content);
        Assert.False(card.WatchHint.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Adverts_loaded_before_a_language_switch_show_the_new_language()
    {
        // English is chosen before anything loads, so the rectangle and the interstitial both hold
        // English texts when the switch comes.
        Engine.Localization.SelectedLocale = Engine.Localization.English;
        var ads = StartLoaded();
        // Shown before the switch, so the rectangle has to change its text while it is on the
        // screen and stay visible.
        ads.ShowRectBanner();
        string englishHeadline = ads.rectBanner!.Creative!.Headline;

        Engine.Localization.SelectedLocale = Engine.Localization.GetLocale("es")!;
        Host.Step();

        // Searches the whole engine for active texts on objects named Headline, so an old headline
        // left visible anywhere is found too.
        var bannerTexts = Texts(Engine.FindComponents<Text>().Where(t => t.IsActiveAndEnabled && t.SceneObject.Name == "Headline"));
        Assert.DoesNotContain(englishHeadline, bannerTexts);
        Assert.Contains(ads.rectBanner.Creative.Headline, bannerTexts);
        Assert.True(ads.rectBanner.IsVisible);

        // This advert was also loaded in English but is first shown after the switch, so its texts
        // must follow the language at the time of showing.
        ads.ShowInterstitial();
        var cardTexts = Texts(ads.Network.Showing!.SceneObject.GetComponentsInChildren<Text>());
        Assert.Contains("Anuncio", cardTexts);
        Assert.DoesNotContain(englishHeadline, cardTexts);
        Assert.NotEqual(englishHeadline, ads.rectBanner.Creative.Headline);
    }

    private static List<string> Texts(IEnumerable<Text> texts) => texts.Select(t => t.Content).ToList();
}
