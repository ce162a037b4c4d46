/*
 * Follows the ads manager from the consent answer through loading, showing and reloading to
 * rewards, banners and configuration. StartConsented brings it to the moment loading starts; from
 * there each kind of advert has its own delay plus the network's 1.5 s load, and the waits in the
 * tests are chosen around those sums. Failures are produced through the simulation settings of the
 * network and of the consent service. A refused interstitial request can still have an effect:
 * once consent allows it, it starts any loading that has not begun.
 */
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Services;
using Marrowfen.Kits.Ads;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Tests.Services;

[Collection(SingletonCollection.Name)]
public sealed class AdsManagerTests : GameFixture
{
    /// <summary>
    /// At 30 frames a second the 0.15 s tolerance on measured times is between four and five
    /// frames.
    /// </summary>
    public AdsManagerTests() => Host.FrameSeconds = 1f / 30f;

    /// <summary>
    /// Returns when loading has started, not when an advert is ready, so callers wait for the slot
    /// they need. The setup action is handed to AddAds for tests that change the manager's fields.
    /// </summary>
    private AdsManager StartConsented(Action<AdsManager>? setup = null)
    {
        var ads = this.AddAds(setup);
        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.isAdsInitialized, 3f, "loading never started");
        return ads;
    }

    private double Now => Engine.Time.TimeSinceStart;

    /// <summary>
    /// Presses the card's button instead of calling Close, so the way through the user interface is
    /// tested too. Needs a card on the screen.
    /// </summary>
    private void CloseCard(AdsManager ads)
    {
        var card = ads.Network.Showing!;
        Host.Expect(() => card.CanClose, 3f, "the card never became closable");
        Host.Press(card.CloseButton);
        Assert.Null(ads.Network.Showing);
    }

    // ---- consent and start ----

    [Fact]
    public void The_main_menu_loaded_again_keeps_the_first_manager_and_its_adverts()
    {
        var ads = StartConsented();
        // The video has to be there first, or comparing it with the later one could succeed on two
        // nulls.
        Host.Expect(() => ads.IsRewardAdLoaded, 4f, "no video");
        var video = ads.moneyReward;

        // A second manager stands in for the menu scene being loaded again. It must remove itself
        // without an error and without leaving a second network behind.
        var again = this.AddAds();
        Host.Step(2);

        Assert.True(again.IsDestroyed);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(video, ads.moneyReward);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(Engine.FindComponents<AdNetwork>());
    }

    [Fact]
    public void Agreeing_starts_the_network_and_each_kind_loads_after_its_own_delay()
    {
        var ads = this.AddAds();
        Assert.False(ads.Network.IsInitialized);
        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.isAdsInitialized, 3f, "loading never started");
        Assert.Contains("Adapter: HouseAds is initialized.", LogMessages);
        // Delays count from here, the first frame on which loading is seen to have started.
        double start = Now;

        var loadedAt = new Dictionary<string, double>();
        Host.Expect(() =>
        {
            // Runs on every frame and keeps only the first time a slot is seen full, so each entry
            // is the moment that kind arrived.
            void Note(string name, bool loaded) { if (loaded && !loadedAt.ContainsKey(name)) loadedAt[name] = Now - start; }
            Note("rewarded", ads.moneyReward is not null);
            Note("interstitial", ads.interstitial is not null);
            Note("rectangle", ads.rectBanner is { IsLoaded: true });
            Note("low", ads.lowInter is not null);
            return loadedAt.Count == 4;
        }, 70f, "not every kind loaded");

        // Each kind's delay plus the network's 1.5 s load.
        Assert.Equal(2.5, loadedAt["rewarded"], 0.15);
        // For example, a delay of 6 s and a load of 1.5 s give 7.5 s. By the same sum the other
        // delays are 1 s, 10 s and 60 s.
        Assert.Equal(7.5, loadedAt["interstitial"], 0.15);
        Assert.Equal(11.5, loadedAt["rectangle"], 0.15);
        Assert.Equal(61.5, loadedAt["low"], 0.15);
        Assert.True(ads.IsRewardAdLoaded);
        Assert.False(ads.rectBanner!.IsVisible); // loads hidden, waits for a screen to show it
        Assert.Contains("Loading the rewarded ad.", LogMessages);
        Assert.Contains(LogMessages, m => m.StartsWith("Rewarded ad loaded with response : ", StringComparison.Ordinal));
        // The ordinary and the low interstitial log the same text, hence two messages.
        Assert.Equal(2, LogMessages.Count(m => m.StartsWith("Interstitial ad loaded with response : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Declining_keeps_the_network_off_and_every_request_does_nothing()
    {
        var ads = this.AddAds();
        Host.AnswerConsent(agree: false);
        // Longer than the 61.5 s the slowest kind needs, so a load started by mistake would have
        // shown up.
        Host.RunFor(70f);

        Assert.False(ads.Network.IsInitialized);
        Assert.False(ads.isAdsInitialized);
        Assert.Equal((null, null, null, null), (ads.interstitial, ads.lowInter, ads.moneyReward, ads.rectBanner));

        Assert.False(ads.ShowInterstitial());
        Assert.False(ads.TryShowTimedInter());
        ads.ShowReward(RewardAdType.TryGun);
        ads.ShowRectBanner();
        ads.HideRect();
        ads.HideBanner();
        // The requests may not start loading either. Had one done so, the video would be ready
        // after 2.5 s, well within this wait.
        Host.RunFor(15f);

        Assert.False(ads.isAdsInitialized);
        Assert.False(ads.IsRewardAdLoaded);
        Assert.Null(ads.Network.Showing);
        Assert.False(ads.TryGunBool);
        Assert.DoesNotContain(LogMessages, m => m.StartsWith("Loading", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_is_remembered_and_the_next_start_asks_nothing(bool agree)
    {
        this.AddAds();
        Host.AnswerConsent(agree);
        // Writes the answer to disk, where the second engine finds it because it uses the same
        // data folder.
        Engine.Preferences.Save();

        using var second = new HeadlessHost(new EngineOptions { DataFolder = Engine.Options.DataFolder, UrlOpener = new RecordingUrlOpener() }, 1f / 30f);
        // The object is inactive while the component is added and is switched on afterwards, so
        // the manager begins its work at SetActive.
        var o = second.Engine.CreateObject("AdsManager", active: false);
        var ads = o.AddComponent<AdsManager>();
        o.SetActive(true);
        // Long enough for the network to start and for the video to load, 2.5 s after loading
        // begins.
        second.RunFor(5f);

        Assert.Null(second.Engine.FindComponent<ConsentDialog>());
        Assert.Equal(agree, ads.isAdsInitialized);
        Assert.Equal(agree, ads.IsRewardAdLoaded);
    }

    [Fact]
    public void A_consent_error_is_logged_and_nothing_starts()
    {
        // Set before the manager exists, because the manager asks for the consent information as
        // it starts.
        ConsentInformation.For(Engine).Simulation.FailUpdate = true;
        var ads = this.AddAds();
        Host.RunFor(20f);

        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Consent information could not be fetched", StringComparison.Ordinal));
        Assert.Null(Engine.FindComponent<ConsentDialog>());
        Assert.False(ads.Network.IsInitialized);
        Assert.False(ads.ShowInterstitial());
        Assert.False(ads.isAdsInitialized);
    }

    [Fact]
    public void After_a_consent_error_an_earlier_agreement_still_lets_the_first_interstitial_request_start_loading()
    {
        var consent = ConsentInformation.For(Engine);
        // These two preferences imitate a player who agreed in an earlier run. The update that
        // fails afterwards must not discard that answer.
        Engine.Preferences.SetInt(ConsentInformation.StatusKey, (int)ConsentStatus.Obtained);
        Engine.Preferences.SetInt(ConsentInformation.AnswerKey, 1);
        consent.Simulation.FailUpdate = true;
        var ads = this.AddAds();
        Host.RunFor(2f);
        Assert.False(ads.isAdsInitialized);

        // The request returns false, as nothing is loaded, but it starts the loading. The video
        // needs 2.5 s and the interstitial 7.5 s, so waiting for the interstitial covers both.
        Assert.False(ads.ShowInterstitial());
        Assert.True(ads.isAdsInitialized);
        Host.Expect(() => ads.interstitial is not null, 9f, "the interstitial never loaded");
        Assert.True(ads.IsRewardAdLoaded);
    }

    [Fact]
    public void An_interstitial_request_before_the_network_is_up_and_the_end_of_initialisation_start_loading_once()
    {
        var ads = this.AddAds();
        Host.AnswerConsent(agree: true);
        // Two events can start loading, this request and the end of initialisation. Were both to
        // act, each load message would appear twice. The low interstitial logs the same text, but
        // 10 s is too early for it.
        Assert.False(ads.ShowInterstitial()); // before initialisation has completed
        Host.RunFor(10f);

        Assert.Single(LogMessages, m => m == "Loading the rewarded ad.");
        Assert.Single(LogMessages, m => m.StartsWith("Interstitial ad loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit lies between the rows: 1500 MB still counts as small, 1501 MB does not.
    /// </summary>
    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void A_small_machine_loads_nothing_until_the_first_interstitial_request(int megabytes, bool loadsAtStart)
    {
        Engine.App.SystemMemoryMegabytes = megabytes;
        var ads = this.AddAds();
        Host.AnswerConsent(agree: true);
        // An interstitial would be ready after about 7.5 s, so an empty slot at 15 s means that
        // loading was never started.
        Host.RunFor(15f);
        Assert.Equal(loadsAtStart, ads.isAdsInitialized);
        Assert.Equal(loadsAtStart, ads.interstitial is not null);
        if (loadsAtStart) return;

        Assert.False(ads.ShowInterstitial());
        Assert.Null(ads.Network.Showing);
        Assert.True(ads.isAdsInitialized);
        Host.Expect(() => ads.interstitial is not null, 8f, "the first request never started loading");
    }

    [Fact]
    public void Without_a_connection_at_start_loading_waits_for_the_first_interstitial_request()
    {
        var ads = this.AddAds();
        Host.AnswerConsent(agree: true);
        // Cut after the consent answer, so the network still finishes starting while the manager
        // holds back its loads.
        Engine.App.InternetReachable = false; // lost while the network starts
        Host.RunFor(3f);
        Assert.True(ads.Network.IsInitialized);
        Assert.False(ads.isAdsInitialized);

        Assert.False(ads.TryShowTimedInter());
        // Money serves as a marker: had the offline request been recorded, adType would now be
        // TryGun.
        ads.adType = RewardAdType.Money;
        ads.ShowReward(RewardAdType.TryGun);
        Assert.Equal(RewardAdType.Money, ads.adType); // nothing recorded offline

        Engine.App.InternetReachable = true;
        // Back online, loading does not resume by itself in this test; the next interstitial
        // request sets it off.
        Assert.False(ads.ShowInterstitial());
        Assert.True(ads.isAdsInitialized);
        Host.Expect(() => ads.IsRewardAdLoaded, 4f, "the video never loaded");
    }

    // ---- loads, shows and reloads ----

    [Fact]
    public void A_failed_interstitial_load_is_logged_and_not_tried_again()
    {
        var ads = StartConsented(a => a.ovra_InterID = "broken-unit");
        // Early enough, because the interstitial is requested only 6 s after loading starts.
        ads.Network.Simulation.FailingAdUnits.Add("broken-unit");
        Host.RunFor(70f);

        var errors = Engine.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.StartsWith("interstitial ad failed to load an ad with error : ", StringComparison.Ordinal)).ToList();
        // One error after 70 s shows that the load was not repeated. The low slot filled in the
        // same time, so one failed unit does not stop the other.
        Assert.Single(errors);
        Assert.Null(ads.interstitial);
        Assert.NotNull(ads.lowInter);
    }

    [Fact]
    public void A_rewarded_video_that_failed_to_load_is_asked_for_again_so_the_benefit_stays_reachable()
    {
        var ads = StartConsented();
        // Added within the second that passes before the video is requested, so the first load
        // fails.
        ads.Network.Simulation.FailingAdUnits.Add(ads.rewardID);
        Host.RunFor(3f);
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Rewarded ad failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.False(ads.IsRewardAdLoaded);

        ads.Network.Simulation.FailingAdUnits.Clear(); // the network recovers
        // Nothing in the test asks for a video again, so the manager has to retry by itself. The
        // limit allows for its waiting time and the load.
        Host.Expect(() => ads.IsRewardAdLoaded, 33f, "the video was never asked for again");
    }

    public static TheoryData<string, bool, float> ShowPaths => new()
    {
        // What asks, whether the low interstitial is loaded, and how long after the card closes its slot is loaded again (delay + load).
        { nameof(AdsManager.ShowInterstitial), false, 5f + 1.5f },
        { nameof(AdsManager.ShowInterstitial), true, 5f + 1.5f },
        { nameof(AdsManager.ShowTimedInter), true, 20f + 1.5f },
    };

    [Theory]
    [MemberData(nameof(ShowPaths))]
    public void An_interstitial_is_shown_from_its_slot_and_the_slot_reloads_after_its_delay(string call, bool lowLoaded, float reloadAfter)
    {
        var ads = StartConsented();
        // Without the low interstitial the test asks as soon as the ordinary one arrives, at about
        // 7.5 s. With it the wait is about 61.5 s, when both slots are full and the low one must
        // be preferred.
        Host.Expect(() => lowLoaded ? ads.lowInter is not null : ads.interstitial is not null, 70f, "nothing to show");
        var expected = lowLoaded ? ads.lowInter! : ads.interstitial!;

        // The row's method name is only a key here: the timed rows go through TryShowTimedInter,
        // which returns a result that can be checked.
        bool result = call == nameof(AdsManager.ShowInterstitial) ? ads.ShowInterstitial() : ads.TryShowTimedInter();

        Assert.Equal(lowLoaded, result); // true only for the low one
        Assert.Same(expected, ads.Network.Showing!.Ad);
        Assert.Equal(call == nameof(AdsManager.ShowTimedInter), LogMessages.Contains("In Level Ad"));
        Assert.Equal(0f, Engine.Time.TimeScale); // the game stands still under the card
        CloseCard(ads);
        Assert.Equal(1f, Engine.Time.TimeScale);

        double closed = Now;
        Func<InterstitialAd?> slot = lowLoaded ? () => ads.lowInter : () => ads.interstitial;
        // The shown advert may stay in its slot until the new one arrives, so a full slot is not
        // enough and it must hold a different advert.
        Host.Expect(() => slot() is { } fresh && fresh != expected, reloadAfter + 1f, "the slot never reloaded");
        // Measured from the close, not from the show: 5 s plus 1.5 s gives 6.5 s, and the timed
        // request's 20 s plus 1.5 s gives 21.5 s.
        Assert.Equal(reloadAfter, Now - closed, 0.15);
        Assert.True(slot()!.CanShowAd());
    }

    [Fact]
    public void A_show_that_fails_costs_no_pacing_time_and_the_slot_loads_again()
    {
        var ads = StartConsented();
        Host.Expect(() => ads.interstitial is not null, 10f, "nothing to show");
        ads.Network.Simulation.FailingShows.Add("*");
        var first = ads.interstitial;

        ads.ShowInterstitial();
        Host.Step();

        Assert.Null(ads.Network.Showing);
        // The cap must not start for a card that the player never saw.
        Assert.Equal(0f, ads.InterstitialCapRemaining);
        ads.Network.Simulation.FailingShows.Clear();
        // The usual 6.5 s reload fits within the 8 s. The new advert must also be showable, not
        // merely different.
        Host.Expect(() => ads.interstitial is { } fresh && fresh != first && fresh.CanShowAd(), 8f, "the slot never reloaded");
    }

    // ---- rewards ----

    public static TheoryData<RewardAdType> FlagRewards => new() { RewardAdType.SkipLevel, RewardAdType.TryLevel, RewardAdType.TryGun };

    /// <summary>
    /// Maps a reward to the flag it raises. Types without a case here, such as Money, throw, so a
    /// wrong row fails loudly.
    /// </summary>
    private static bool Flag(AdsManager ads, RewardAdType type) => type switch
    {
        RewardAdType.SkipLevel => ads.SkipLevel,
        RewardAdType.TryLevel => ads.TryLevelBool,
        RewardAdType.TryGun => ads.TryGunBool,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [MemberData(nameof(FlagRewards))]
    public void A_video_watched_to_the_end_raises_its_flag_and_the_next_video_loads(RewardAdType type)
    {
        var ads = StartConsented();
        Host.Expect(() => ads.IsRewardAdLoaded, 4f, "no video");
        var video = ads.moneyReward;

        ads.ShowReward(type);
        Assert.Equal(type, ads.adType);
        Assert.False(ads.IsRewardAdLoaded);
        // One second before the end nothing may be paid yet; WatchToTheEnd then plays the rest.
        Host.RunFor(ads.settings!.rewardedSeconds - 1f);
        Assert.False(Flag(ads, type));
        Host.WatchToTheEnd(ads);

        Assert.True(Flag(ads, type));
        // The reward must reach its own flag and leave the other two down.
        foreach (var other in new[] { RewardAdType.SkipLevel, RewardAdType.TryLevel, RewardAdType.TryGun })
            if (other != type) Assert.False(Flag(ads, other));
        Host.Expect(() => ads.IsRewardAdLoaded, 12f, "the next video never loaded");
        Assert.NotSame(video, ads.moneyReward);
    }

    [Theory]
    [MemberData(nameof(FlagRewards))]
    public void A_video_closed_early_pays_nothing(RewardAdType type)
    {
        var ads = StartConsented();
        Host.Expect(() => ads.IsRewardAdLoaded, 4f, "no video");
        ads.ShowReward(type);
        Host.RunFor(3f);
        Host.CloseEarly(ads);
        // Leaves time for a late payment to arrive, so the check covers more than the moment of
        // closing.
        Host.RunFor(15f);

        Assert.Null(ads.Network.Showing);
        Assert.False(Flag(ads, type));
    }

    [Fact]
    public void A_reward_request_without_a_ready_video_shows_nothing()
    {
        var ads = StartConsented();
        // Asked as loading starts, about 2.5 s before the video is ready. By the end of the 15 s
        // it has loaded, so an empty screen shows that the request was dropped and not kept for
        // later.
        ads.ShowReward(RewardAdType.TryLevel);
        Host.RunFor(15f);
        Assert.Null(ads.Network.Showing);
        Assert.False(ads.TryLevelBool);
    }

    // ---- banners ----

    [Fact]
    public void The_medium_rectangle_shows_and_hides_on_request_and_a_second_request_removes_it()
    {
        var ads = StartConsented();
        // The rectangle arrives after about 11.5 s.
        Host.Expect(() => ads.rectBanner is { IsLoaded: true }, 13f, "no rectangle");
        var rect = ads.rectBanner!;
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomLeft), (rect.Size, rect.Position));

        ads.ShowRectBanner();
        Assert.True(rect.IsVisible);
        ads.HideRect();
        Assert.False(rect.IsVisible);

        // A request while a rectangle exists destroys it and clears the field; it does not put a
        // new one in its place.
        ads.RequestRectBanner(Position.top);
        Assert.Null(ads.rectBanner);
        Assert.True(rect.IsDestroyed);
        ads.ShowRectBanner(); // nothing to show; no harm
    }

    [Fact]
    public void Without_banners_enabled_no_banner_is_requested()
    {
        var ads = StartConsented(a => a.enableBanners = false);
        Host.RunFor(13f);
        // An explicit request is refused too, not only the rectangle's automatic load, whose 11.5
        // s have already passed.
        ads.RequestBanner(Position.top);
        Assert.Null(ads.rectBanner);
        Assert.Null(ads.smallBannerView);
    }

    [Fact]
    public void The_small_banner_shows_once_loaded_and_hiding_it_removes_it()
    {
        var ads = StartConsented();
        ads.RequestBanner(Position.bottom);
        var banner = ads.smallBannerView!;
        // The small banner has no start delay, so 2 s cover its 1.5 s load. Unlike the rectangle,
        // it becomes visible without a call to show it.
        Host.Expect(() => banner.IsVisible, 2f, "the banner never showed");
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (banner.Size, banner.Position));

        ads.HideBanner();
        Assert.Null(ads.smallBannerView);
        Assert.True(banner.IsDestroyed);
        // Hiding logs the banner's unit when there was one. The second call finds none and logs
        // the bare prefix, without failing.
        Assert.Contains(LogMessages, m => m.StartsWith("Small banner :", StringComparison.Ordinal) && m.Contains(ads.ovra_BannerID, StringComparison.Ordinal));
        ads.HideBanner();
        Assert.Equal("Small banner :", LogMessages.Last());
    }

    [Theory]
    [InlineData(Position.top, AdPosition.Top)]
    [InlineData(Position.topLeft, AdPosition.TopLeft)]
    [InlineData(Position.topRight, AdPosition.TopRight)]
    [InlineData(Position.bottom, AdPosition.Bottom)]
    [InlineData(Position.bottomLeft, AdPosition.BottomLeft)]
    [InlineData(Position.bottomRight, AdPosition.BottomRight)]
    public void Each_placement_maps_to_the_networks_placement_of_the_same_name(Position position, AdPosition expected) =>
        Assert.Equal(expected, AdsManager.ToAdPosition(position));

    // ---- configuration ----

    [Fact]
    public void A_language_chosen_in_the_options_reaches_the_next_advert()
    {
        // The starting language is fixed, so the Skip label and the advert that loads next are
        // known to be English before the switch.
        Engine.Localization.SelectedLocale = Engine.Localization.English;
        var ads = StartConsented();
        Host.Expect(() => ads.interstitial is not null, 10f, "no interstitial");
        Assert.Equal("Skip", ads.Network.Labels.Skip);

        Engine.Localization.SelectedLocale = Engine.Localization.GetLocale("es")!;
        ads.ShowInterstitial();
        var texts = ads.Network.Showing!.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Content).ToList();

        Assert.Contains("Anuncio", texts);
        // The skip button still counts down when the card opens, so only the start of its text is
        // compared.
        Assert.Contains(texts, t => t.StartsWith("Saltar en", StringComparison.Ordinal));
        Assert.Contains(ads.settings!.brand.ToUpperInvariant(), texts);
    }

    [Fact]
    public void Units_and_test_devices_come_from_the_configuration_and_test_ads_swap_the_banner_and_interstitial_units()
    {
        // The test units replace those of the banner and the ordinary interstitial. The low
        // interstitial and the video keep their configured units even in test mode.
        var ads = StartConsented(a => a.UseTestAds = true);
        var settings = ads.settings!;

        Assert.Equal(settings.testBannerId, ads.ovra_BannerID);
        Assert.Equal(settings.testInterstitialId, ads.ovra_InterID);
        Assert.Equal(settings.lowInterstitialId, ads.lowInterID);
        Assert.Equal(settings.rewardedId, ads.rewardID);
        Assert.Equal(10, ads.deviceID.Count);
        // The manager's device list must reach the network's request configuration complete and in
        // the same order.
        Assert.Equal(ads.deviceID, ads.Network.RequestConfiguration.TestDeviceIds);
        Assert.Equal(2f, ads.Network.Simulation.SkippableAfterSeconds);
    }
}
