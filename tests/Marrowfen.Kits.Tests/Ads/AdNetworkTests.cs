/*
 * Exercises the simulated ad network from start-up to the closing of an advert: loads,
 * interstitials, rewarded videos, banners and their failures. A test initialises the network,
 * loads an ad through a callback, shows it, and then works the card found in Network.Showing by
 * button, key or direct call. Nothing happens in real time: the kit's host is run for a chosen
 * number of simulated seconds, and the waits are set just short of or just past the times fixed in
 * the constructor. Events are gathered in lists where their order matters.
 */
using System.Numerics;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Ads;

namespace Marrowfen.Kits.Tests.Ads;

public sealed class AdNetworkTests : IDisposable
{
    private readonly KitHost _kit = new();

    /// <summary>
    /// Fixes the times that the waits below rest on: 0.3 s is enough for the 0.2 s initialisation,
    /// and 1.1 s for a load of 1 s. Changing either value means changing those waits.
    /// </summary>
    public AdNetworkTests()
    {
        Network.Simulation.LoadSeconds = 1f;
        Network.Simulation.InitializeSeconds = 0.2f;
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Looks the network up by engine at each use. The settings made in the constructor and in the
    /// tests count only because the same engine gives the same network back.
    /// </summary>
    private AdNetwork Network => AdNetwork.For(_kit.Engine);

    /// <summary>
    /// Must run before a load is expected to succeed; a load without it completes with
    /// NotInitialized.
    /// </summary>
    private void Initialize()
    {
        InitializationStatus? status = null;
        Network.Initialize(s => status = s);
        _kit.Host.RunFor(0.3f);
        Assert.NotNull(status);
    }

    /// <summary>
    /// Takes the network's load method as a delegate, so interstitials and rewarded videos share
    /// one path. The done flag tells a callback that brought no ad from one that never came, since
    /// both leave ad null. It runs the full 1.1 s even when a failure is reported sooner.
    /// </summary>
    private (T? ad, AdError? error) Load<T>(Action<string, AdRequest, Action<T?, AdError?>> load, string unit = "unit-a") where T : class
    {
        T? ad = null;
        AdError? error = null;
        bool done = false;
        load(unit, new AdRequest(), (a, e) => { ad = a; error = e; done = true; });
        _kit.Host.RunFor(1.1f);
        Assert.True(done);
        return (ad, error);
    }

    /// <summary>
    /// These two are for loads that must succeed: the null-forgiving operator hides a failed load
    /// here, and it would surface only when the test uses the ad.
    /// </summary>
    private InterstitialAd LoadInterstitial() => Load<InterstitialAd>(Network.LoadInterstitial).ad!;
    private RewardedAd LoadRewarded() => Load<RewardedAd>(Network.LoadRewarded).ad!;

    [Fact]
    public void Initialisation_reports_each_ad_source_by_name_and_state()
    {
        // The extra source is added before Initialize so that the report includes it. HouseAds is
        // reported without being added, and comes first.
        Network.Simulation.Adapters.Add(new("Sleepy", false));
        InitializationStatus? status = null;
        Network.Initialize(s => status = s);
        // At 0.1 s the 0.2 s start-up is still under way; the next 0.2 s bring the total to 0.3 s.
        _kit.Host.RunFor(0.1f);
        Assert.Null(status);
        _kit.Host.RunFor(0.2f);

        Assert.True(Network.IsInitialized);
        Assert.Collection(status!.Adapters,
            a => Assert.Equal(("HouseAds", AdapterState.Ready), (a.Key, a.Value.InitializationState)),
            a => Assert.Equal(("Sleepy", AdapterState.NotReady), (a.Key, a.Value.InitializationState)));
    }

    [Fact]
    public void A_load_completes_after_the_load_time_and_not_before()
    {
        Initialize();
        InterstitialAd? ad = null;
        Network.LoadInterstitial("unit-a", new AdRequest(), (a, _) => ad = a);
        _kit.Host.RunFor(0.9f);
        Assert.Null(ad);
        _kit.Host.RunFor(0.2f);
        Assert.NotNull(ad);
        Assert.True(ad!.CanShowAd());
        Assert.Equal("unit-a", ad.AdUnitId);
        Assert.False(string.IsNullOrEmpty(ad.GetResponseInfo().ToString()));
    }

    /// <summary>
    /// Pairs a situation with the error code it must give. The test compares these words literally
    /// to decide what to set up, so a label changed only here would set up nothing and the load
    /// would succeed.
    /// </summary>
    public static TheoryData<string, int> LoadFailures => new()
    {
        { "not initialised", AdError.NotInitialized },
        { "empty unit", AdError.InvalidRequest },
        { "no connection", AdError.NetworkError },
        { "every unit fails", AdError.NoFill },
        { "this unit fails", AdError.NoFill },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void A_load_that_cannot_fill_completes_with_an_error_and_no_ad(string why, int code)
    {
        if (why != "not initialised") Initialize();
        string unit = why == "empty unit" ? "" : "unit-a";
        if (why == "no connection") _kit.Engine.App.InternetReachable = false;
        // The entry "*" fails units of any name, while a plain name fails that unit alone; both
        // end in NoFill.
        if (why == "every unit fails") Network.Simulation.FailingAdUnits.Add("*");
        if (why == "this unit fails") Network.Simulation.FailingAdUnits.Add("unit-a");

        // Both kinds of ad are loaded under the same conditions, since each must end in the same
        // error code.
        var (interstitial, e1) = Load<InterstitialAd>(Network.LoadInterstitial, unit);
        var (rewarded, e2) = Load<RewardedAd>(Network.LoadRewarded, unit);

        Assert.Null(interstitial);
        Assert.Null(rewarded);
        Assert.Equal(code, e1!.Code);
        Assert.Equal(code, e2!.Code);
    }

    [Fact]
    public void Only_the_failing_unit_fails()
    {
        Initialize();
        Network.Simulation.FailingAdUnits.Add("unit-a");
        // The failing list names unit-a, so a load for unit-b in the same network must still bring
        // an ad.
        Assert.NotNull(Load<InterstitialAd>(Network.LoadInterstitial, "unit-b").ad);
    }

    [Fact]
    public void An_interstitial_opens_pays_and_can_be_skipped_only_after_the_skip_time()
    {
        Initialize();
        var ad = LoadInterstitial();
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdPaid += v => events.Add("paid");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        ad.Show();
        var card = Network.Showing!;
        Assert.True(ad.IsShowing);
        Assert.False(ad.CanShowAd());
        // No frame has run since Show, so both events are raised within the call itself. An
        // interstitial pays on opening, unlike a rewarded video, which pays at its end.
        Assert.Equal(new[] { "opened", "paid" }, events);

        _kit.Host.RunFor(1.5f);
        Assert.False(card.CanClose);
        Assert.False(card.CloseButton.Interactable);
        // Before the skip time both ways out are tried: a click on the disabled button, and Close
        // called directly, which returns false and leaves the card up.
        _kit.Press(card.CloseButton);
        Assert.False(card.Close());
        Assert.Same(card, Network.Showing);

        // This brings the card to at least 2.1 s, past the skip time, and the same button now
        // closes it.
        _kit.Host.RunFor(0.6f);
        Assert.True(card.CloseButton.Interactable);
        _kit.Press(card.CloseButton);
        Assert.Null(Network.Showing);
        Assert.Equal(new[] { "opened", "paid", "closed" }, events);
    }

    [Fact]
    public void A_rewarded_video_run_to_the_end_pays_the_reward_then_the_paid_event_and_closes_when_asked()
    {
        Initialize();
        Network.Simulation.RewardedSeconds = 3f;
        var ad = LoadRewarded();
        var events = new List<string>();
        ad.OnAdPaid += _ => events.Add("paid");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        ad.Show(r => events.Add("reward " + r.Amount));
        // Stops 0.1 s short of the 3 s video, when nothing may have been paid; the next 0.2 s
        // cross the end.
        _kit.Host.RunFor(2.9f);
        Assert.Empty(events);
        _kit.Host.RunFor(0.2f);
        Assert.Equal(new[] { "reward 1", "paid" }, events);
        Assert.True(Network.Showing!.HasPaid);
        _kit.Host.RunFor(2f);
        Assert.Equal(2, events.Count); // pays once

        // Once the reward is paid, Enter closes the card at once. While the close question is open
        // the same key returns to the video instead.
        _kit.Host.TapKey(Engine.Input.Key.Enter);
        Assert.Null(Network.Showing);
        Assert.Equal(new[] { "reward 1", "paid", "closed" }, events);
    }

    [Fact]
    public void A_rewarded_video_closed_early_asks_first_stands_still_while_asking_and_then_pays_nothing()
    {
        Initialize();
        Network.Simulation.RewardedSeconds = 4f;
        var ad = LoadRewarded();
        var events = new List<string>();
        ad.OnAdPaid += _ => events.Add("paid");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        ad.Show(_ => events.Add("reward"));
        _kit.Host.RunFor(1f);
        var card = Network.Showing!;
        _kit.Press(card.CloseButton);
        Assert.True(card.IsConfirmingClose);
        float asked = card.Elapsed;
        // Five seconds is longer than the whole 4 s video, so if the clock ran on behind the
        // question the reward would be paid here.
        _kit.Host.RunFor(5f);
        Assert.Equal(asked, card.Elapsed); // the video waits for the answer
        Assert.Empty(events);

        _kit.Press(card.KeepWatchingButton);
        Assert.False(card.IsConfirmingClose);
        _kit.Host.RunFor(1f);
        _kit.Press(card.CloseButton);
        _kit.Press(card.CloseAnywayButton);
        // Only about 2 of the 4 seconds were watched. The long run afterwards shows that no reward
        // follows once the card has gone.
        _kit.Host.RunFor(20f);

        Assert.Null(Network.Showing);
        Assert.Equal(new[] { "closed" }, events);
    }

    [Fact]
    public void Enter_while_asking_goes_back_to_the_video_which_then_pays_at_its_end()
    {
        Initialize();
        Network.Simulation.RewardedSeconds = 3f;
        var ad = LoadRewarded();
        bool paid = false;
        ad.Show(_ => paid = true);
        var card = Network.Showing!;
        // Before the end Close does not close: it returns false and opens the question, just as
        // the button does.
        Assert.False(card.Close());
        _kit.Host.TapKey(Engine.Input.Key.Enter);
        Assert.False(card.IsConfirmingClose);

        // Hardly any of the video had played before the question, so nearly the full 3 s are still
        // to come.
        _kit.Host.RunFor(3.1f);
        Assert.True(paid);
        Assert.True(card.Close()); // once paid it closes without asking
    }

    /// <summary>
    /// The labels select the set-up in the test below, where each is matched literally.
    /// </summary>
    public static TheoryData<string> ShowRefusals => new() { "show fails", "shown already", "destroyed", "another showing" };

    [Theory]
    [MemberData(nameof(ShowRefusals))]
    public void A_show_that_cannot_happen_raises_the_failed_event_at_the_next_frame_and_draws_nothing(string why)
    {
        Initialize();
        // Both ads are loaded before the obstacle is set up, so the failure comes from showing and
        // not from loading.
        var ad = LoadInterstitial();
        var other = LoadRewarded();
        AdError? failed = null;
        if (why == "show fails") Network.Simulation.FailingShows.Add("unit-a");
        if (why == "shown already")
        {
            ad.Show();
            // Waits out the skip time, as Close would otherwise be refused and the card would stay
            // up. Afterwards the ad has been used and cannot be shown again.
            _kit.Host.RunFor(2.1f);
            Network.Showing!.Close();
        }
        if (why == "destroyed") ad.Destroy();
        if (why == "another showing") other.Show(_ => { });
        // Null in every case but "another showing", where it is the rewarded card; the refused
        // show must leave that card in place.
        var before = Network.Showing;
        ad.OnAdFullScreenContentFailed += e => failed = e;

        ad.Show();
        // The failure is not raised inside Show, so a caller may still attach its handler right
        // after the call; it arrives with the next step.
        Assert.Null(failed);
        _kit.Host.Step();

        Assert.Equal(AdError.ShowFailed, failed!.Code);
        Assert.Same(before, Network.Showing);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void While_a_card_covers_the_screen_scaled_time_stands_still_and_comes_back_as_it_was()
    {
        Initialize();
        Network.PauseWhileShowing = true;
        var ad = LoadInterstitial();
        // Slow motion at half speed is already in force, so closing the card must restore 0.5 and
        // not the normal 1.
        _kit.Engine.Time.Holds.Hold("Slow motion", 0.5f);
        double before = _kit.Engine.Time.TimeSinceStart;

        ad.Show();
        _kit.Host.RunFor(1f);
        // Another component now asks for full speed in each update while the card is up, and the
        // scaled clock must still not move. The two runs add up to 2.2 s, past the skip time, so
        // that Close works below.
        var raiser = _kit.Engine.CreateObject("Slow motion recovery").AddComponent<TimeScaleRaiser>();
        _kit.Host.RunFor(1.2f);
        raiser.Destroy();
        Assert.Equal(before, _kit.Engine.Time.TimeSinceStart, 3);
        Network.Showing!.Close();

        Assert.Equal(0.5f, _kit.Engine.Time.TimeScale);
    }

    public static TheoryData<AdPosition, float, float> Placements => new()
    {
        // Where the banner's pivot corner sits on a 1280 × 720 screen (8 px from the edges).
        { AdPosition.Top, 640, 8 },
        { AdPosition.TopLeft, 8, 8 },
        { AdPosition.TopRight, 1272, 8 },
        { AdPosition.Bottom, 640, 712 },
        { AdPosition.BottomLeft, 8, 712 },
        { AdPosition.BottomRight, 1272, 712 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_banner_shows_at_its_placement_once_loaded(AdPosition position, float x, float y)
    {
        Initialize();
        var banner = Network.CreateBanner("banner", AdSize.MediumRectangle, position);
        bool loaded = false;
        banner.OnBannerAdLoaded += () => loaded = true;
        banner.LoadAd(new AdRequest());
        Assert.False(banner.IsVisible);
        _kit.Host.RunFor(1.1f);

        Assert.True(loaded);
        Assert.True(banner.IsVisible);
        var rect = Surface().ScreenRect;
        Assert.Equal(new Vector2(300, 250), rect.Size);
        // Picks the edge or centre that the placement pins: BottomRight reads XMax and YMax,
        // giving 1272 = 1280 - 8 and 712 = 720 - 8. The vertical test compares enum values, so it
        // relies on the three top placements being declared before the bottom ones.
        float px = position is AdPosition.TopLeft or AdPosition.BottomLeft ? rect.X : position is AdPosition.TopRight or AdPosition.BottomRight ? rect.XMax : rect.Center.X;
        float py = position <= AdPosition.TopRight ? rect.Y : rect.YMax;
        Assert.Equal(x, px, 1);
        Assert.Equal(y, py, 1);
    }

    [Fact]
    public void The_medium_rectangle_is_drawn_at_its_scale_and_never_takes_a_click()
    {
        Initialize();
        Network.MediumRectangleScale = 0.75f;
        var banner = Network.CreateBanner("banner", AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.LoadAd(new AdRequest());
        _kit.Host.RunFor(1.1f);

        // At 0.75 the 300 × 250 rectangle becomes 225 × 187.5, while its bottom left corner keeps
        // the 8 px margins. The UI raycast at its centre finds nothing, so a click there passes
        // through the banner.
        var rect = Surface().ScreenRect;
        Assert.Equal(new Vector2(225, 187.5f), rect.Size);
        Assert.Equal((8f, 712f), (rect.X, rect.YMax));
        Assert.Null(_kit.Engine.UI.Raycast(rect.Center));
    }

    /// <summary>
    /// Finds the one banner on screen. Single throws when there is none or more than one, so call
    /// it only while exactly one banner is visible.
    /// </summary>
    private RectTransform Surface() =>
        _kit.Engine.Find("Ad Network/Banners")!.Children.Single(c => c.ActiveInHierarchy && !c.IsDestroyed).GetComponent<RectTransform>()!;

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_and_a_destroyed_one_is_gone()
    {
        Initialize();
        var banner = Network.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        // Hiding comes while the load is still running. The load completes all the same, and the
        // later Show needs no new one.
        banner.Hide();
        _kit.Host.RunFor(1.1f);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsVisible);
        Assert.DoesNotContain(_kit.Engine.Find("Ad Network/Banners")!.Children, c => c.ActiveInHierarchy);

        banner.Show();
        Assert.True(banner.IsVisible);
        Assert.Equal(new Vector2(320, 50), Surface().ScreenRect.Size);

        banner.Destroy();
        // The step lets the destruction take effect before the children are inspected. The banner
        // object itself stays usable enough to answer IsVisible, but a new load throws.
        _kit.Host.Step();
        Assert.False(banner.IsVisible);
        Assert.DoesNotContain(_kit.Engine.Find("Ad Network/Banners")!.Children, c => !c.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => banner.LoadAd(new AdRequest()));
    }

    [Fact]
    public void A_banner_that_cannot_fill_raises_the_failed_event_and_shows_nothing()
    {
        Initialize();
        Network.Simulation.FailingAdUnits.Add("*");
        var banner = Network.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        AdError? failed = null;
        banner.OnBannerAdLoadFailed += e => failed = e;
        banner.LoadAd(new AdRequest());
        _kit.Host.RunFor(1.1f);
        Assert.Equal(AdError.NoFill, failed!.Code);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void Test_units_are_marked_as_test_adverts()
    {
        Initialize();
        // The test unit's id is what brings up the label; the card's texts are searched for it,
        // wherever in the card it is drawn.
        var ad = Load<InterstitialAd>(Network.LoadInterstitial, AdNetwork.TestInterstitialUnitId).ad!;
        ad.Show();
        var texts = Network.Showing!.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains(Network.Labels.TestAdvert, texts);
    }
}

/// <summary>Takes a hold at full speed in every update, as another writer of the time scale would.</summary>
public sealed class TimeScaleRaiser : Marrowfen.Engine.Core.Component
{
    protected override void OnUpdate() => Time.Holds.Hold("Raiser", 1f);
}
