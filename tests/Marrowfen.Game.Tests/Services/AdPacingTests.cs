/*
 * Steps a simulated game frame by frame and checks when the ads manager lets an interstitial onto
 * the screen, and what the ad timer adds to that. Tests that need adverts call StartLoaded, which
 * agrees to consent and runs the host until both interstitial slots are full, so a later refusal
 * cannot come from an empty slot. CloseCard then ends a showing before host time runs on towards
 * the next request. The timer tests count the "In Level Ad" log message, and game-time holds stop
 * or slow the clock they depend on.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Services;

/// <summary>
/// Tests in one xUnit collection run one after another. These need that, because holds,
/// GameManager.Paused and AdTimer.instance are reached through their types and would otherwise be
/// shared by parallel tests.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AdPacingTests : GameFixture
{
    /// <summary>
    /// A frame is 50 ms, so a wait can end up to a frame late. The margins around each limit below
    /// are at least two frames wide.
    /// </summary>
    public AdPacingTests() => Host.FrameSeconds = 1f / 20f;

    /// <summary>
    /// The low interstitial arrives last, about 61.5 s after loading starts, so the limit is 70 s.
    /// </summary>
    private AdsManager StartLoaded()
    {
        var ads = this.AddAds();
        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.lowInter is not null && ads.interstitial is not null, 70f, "the interstitials never loaded");
        return ads;
    }

    /// <summary>
    /// Needs a card on the screen. An interstitial becomes closable after two seconds, which the 3
    /// s limit covers.
    /// </summary>
    private void CloseCard(AdsManager ads)
    {
        var card = ads.Network.Showing!;
        Host.Expect(() => card.CanClose, 3f, "the card never became closable");
        Assert.True(card.Close());
    }

    [Fact]
    public void At_most_one_interstitial_shows_in_any_three_minutes_whoever_asks()
    {
        var ads = StartLoaded();
        Assert.True(ads.ShowInterstitial());
        CloseCard(ads);

        // Both slots are full again long before the three minutes are up; every placement still asks.
        Host.RunFor(60f);
        // Full slots here prove that the two refusals that follow come from the cap and not from a
        // missing advert.
        Assert.NotNull(ads.interstitial);
        Assert.NotNull(ads.lowInter);
        Assert.False(ads.ShowInterstitial());
        Assert.False(ads.TryShowTimedInter());
        Assert.Null(ads.Network.Showing);

        // The remaining time is read once, before the run starts, and 0.1 s adds two frames. The
        // first card came through ShowInterstitial and the next through the timed request, so both
        // share one cap.
        Host.RunFor(ads.InterstitialCapRemaining + 0.1f);
        Assert.True(ads.TryShowTimedInter());
        Assert.NotNull(ads.Network.Showing);
    }

    [Fact]
    public void The_cap_is_one_setting()
    {
        var ads = StartLoaded();
        // Changed after loading but before the first show. The 31 s wait then clears the 30 s cap
        // and also the 6.5 s the low slot needs to reload.
        ads.settings!.interstitialCapSeconds = 30f;
        Assert.True(ads.ShowInterstitial());
        CloseCard(ads);
        Host.RunFor(31f);
        Assert.True(ads.ShowInterstitial());
    }

    [Fact]
    public void The_cap_does_not_limit_rewarded_videos_the_player_asks_for()
    {
        var ads = StartLoaded();
        Assert.True(ads.ShowInterstitial());
        CloseCard(ads);
        // Asked straight after the interstitial closes, when another interstitial would still be
        // refused.
        ads.ShowReward(RewardAdType.TryGun);
        Assert.True(ads.Network.Showing!.IsRewarded);
    }

    [Fact]
    public void While_something_holds_them_interstitials_stay_off_the_screen()
    {
        var ads = StartLoaded();
        // Two kinds of holder are tried: a component, whose hold ends with its life, and a plain
        // object, which has to be released by hand.
        var scope = Engine.CreateObject("Scope").AddComponent<Holder>();
        var camera = new object();
        AdsManager.HoldInterstitials(scope);
        AdsManager.HoldInterstitials(camera);
        AdsManager.HoldInterstitials(camera); // twice counts once

        Assert.False(ads.ShowInterstitial());
        Assert.False(ads.TryShowTimedInter());
        Assert.Null(ads.Network.Showing);

        AdsManager.ReleaseInterstitials(camera);
        // The scope still holds. When it is gone nothing is held, which also shows that one
        // release undid both of the camera's calls.
        Assert.True(AdsManager.InterstitialsHeld);
        Engine.Destroy(scope); // a holder that went away holds nothing
        Host.Step();
        Assert.False(AdsManager.InterstitialsHeld);
        Assert.Equal(0f, ads.InterstitialCapRemaining); // the refused requests used up no time
        Assert.True(ads.ShowInterstitial());
    }

    [Fact]
    public void The_interstitial_can_be_skipped_after_two_seconds_and_not_before()
    {
        var ads = StartLoaded();
        ads.ShowInterstitial();
        var card = ads.Network.Showing!;
        // The presses fall at about 1.9 s and 2.1 s, either side of the two-second limit. The
        // first must leave the same card up.
        Host.RunFor(1.9f);
        Host.Press(card.CloseButton);
        Assert.Same(card, ads.Network.Showing);
        Host.RunFor(0.2f);
        Host.Press(card.CloseButton);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void While_bullet_time_holds_the_clock_no_interstitial_shows()
    {
        var ads = StartLoaded();
        // The clock is slowed, not stopped, so a running game alone is not enough for an
        // interstitial to show.
        Engine.Time.Holds.Hold(GameTime.BulletTime, 0.05f);
        Assert.False(ads.ShowInterstitial());
        Assert.Null(ads.Network.Showing);
        Engine.Time.Holds.Release(GameTime.BulletTime);
        Assert.True(ads.ShowInterstitial());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_card_the_game_is_paused_with_the_cursor_free_and_afterwards_as_it_was(bool pausedBefore)
    {
        AddGameManager();
        var ads = StartLoaded();
        // Both starting states are tried, because closing the card must restore the earlier pause
        // state and not simply unpause.
        GameManager.Paused = pausedBefore;
        Engine.Input.CursorLocked = true;

        ads.ShowInterstitial();
        Assert.True(GameManager.Paused);
        Assert.False(Engine.Input.CursorLocked);
        CloseCard(ads);

        Assert.Equal(pausedBefore, GameManager.Paused);
        // Paused is reached through the type, so the row that set it to true clears it before
        // leaving.
        GameManager.Paused = false;
    }

    [Fact]
    public void A_pause_screen_opened_under_the_card_keeps_the_game_paused_after_it()
    {
        AddGameManager();
        var ads = StartLoaded();
        var menu = Add<Marrowfen.Game.Menus.InGameMenu>("InGameMenu");
        ads.ShowInterstitial();
        // There are now two reasons to be paused, the card and the menu. Closing the card may end
        // only its own.
        menu.ToggleMenu(); // Escape reached the game under the card

        CloseCard(ads);
        Host.Step();

        Assert.True(menu.IsPaused);
        Assert.True(GameManager.Paused);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.False(Engine.Input.CursorLocked);
        menu.ToggleMenu();
        Assert.False(GameManager.Paused);
    }

    // ---- the ad timer ----

    private AdTimer AddTimer() => Add<AdTimer>("AdTimer");

    [Fact]
    public void The_timer_asks_for_a_low_interstitial_every_200_seconds_after_it_starts()
    {
        var ads = StartLoaded();
        var low = ads.lowInter;
        var timer = AddTimer();
        timer.Init();
        Host.RunFor(199f);
        Assert.Null(ads.Network.Showing);

        // 199 s plus 1.2 s makes 200.2 s, just past the interval. The advert must be the one that
        // was in the low slot.
        Host.RunFor(1.2f);
        Assert.Same(low, ads.Network.Showing!.Ad);
        Assert.Equal(1, LogMessages.Count(m => m == "In Level Ad"));
        CloseCard(ads);

        Host.RunFor(200f);
        Assert.Equal(2, LogMessages.Count(m => m == "In Level Ad"));
    }

    [Fact]
    public void The_timer_started_twice_runs_once()
    {
        var ads = StartLoaded();
        var timer = AddTimer();
        timer.Init();
        Host.RunFor(100f);
        // The first call is due at 200 s and a restart or second loop would be due at 300 s. The
        // checks come at 200.5 s and 310.5 s, before the first call's next turn at 400 s.
        timer.Init();
        Assert.True(timer.timerRunning);
        Host.RunFor(100.5f);
        Assert.Equal(1, LogMessages.Count(m => m == "In Level Ad"));
        CloseCard(ads);
        Host.RunFor(110f);
        Assert.Equal(1, LogMessages.Count(m => m == "In Level Ad")); // nothing at 300 s from the second call
    }

    [Fact]
    public void The_timer_stands_still_while_game_time_does()
    {
        StartLoaded();
        var timer = AddTimer();
        timer.Init();
        Host.RunFor(150f);
        // 150 s of play and 100 s of standstill pass 200 s on the host's clock but not in game
        // time. The last 50.5 s bring game time to 200.5 s.
        Engine.Time.Holds.Hold(GameTime.Pause, 0f);
        Host.RunFor(100f);
        Assert.DoesNotContain("In Level Ad", LogMessages);
        Engine.Time.Holds.Release(GameTime.Pause);
        Host.RunFor(50.5f);
        Assert.Contains("In Level Ad", LogMessages);
    }

    [Fact]
    public void A_second_timer_removes_itself_and_the_first_keeps_running_across_scene_loads()
    {
        var first = AddTimer();
        var second = AddTimer();
        // The surplus timer is checked after a frame has passed, and the static instance must
        // still be the first one.
        Host.Step();
        Assert.Same(first, AdTimer.instance);
        Assert.True(second.IsDestroyed);

        first.Init();
        Engine.Scenes.Load("LevelSelect");
        Host.Step(2);
        Assert.True(first.IsAlive());
        Assert.Same(first, AdTimer.instance);
    }

    /// <summary>Something that needs the player's attention while it lives.</summary>
    public sealed class Holder : Component { }
}
