using Marrowfen.Engine.Core;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Ads;

/// <summary>
/// The simulated ad network: initialisation, loads of interstitials, rewarded videos and banners, and the
/// house adverts it draws in the window. Nothing goes over a network; loads take
/// <see cref="AdSimulation.LoadSeconds"/> of real time and fail when <see cref="Simulation"/> says so. One
/// per engine, reached through <see cref="For"/>; every completion and event runs in the frame loop.
/// </summary>
public sealed partial class AdNetwork : Component
{
    /// <summary>The network's published test banner unit: its adverts are marked as test adverts.</summary>
    public const string TestBannerUnitId = "house-test-banner";

    /// <summary>The network's published test interstitial unit.</summary>
    public const string TestInterstitialUnitId = "house-test-interstitial";

    /// <summary>The network's published test rewarded-video unit.</summary>
    public const string TestRewardedUnitId = "house-test-rewarded";

    private const string SourceName = "House ads";

    private readonly Shared.RealTimeQueue _pending = new();
    private int _responses;
    private int _nextCreative;

    /// <summary>The engine's ad network, made the first time it is asked for.</summary>
    public static AdNetwork For(GameEngine engine) => KitObjects.GetOrCreate<AdNetwork>(engine, "Ad Network");

    /// <summary>How the simulated network behaves (load times, failures, skip and video lengths).</summary>
    public AdSimulation Simulation { get; } = new();

    /// <summary>The network's words on the adverts.</summary>
    public AdLabels Labels { get; set; } = new();

    /// <summary>The house adverts served, in turn; an empty list serves a plain "Your advert here".</summary>
    public List<HouseCreative> Creatives { get; } = new();

    /// <summary>The settings sent with every request.</summary>
    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>
    /// Asked for by apps that need ad events on the main thread. This network raises every event in the
    /// frame loop anyway; the setting is kept so callers can state it.
    /// </summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>When set, scaled time stands still while a full-screen advert covers the screen, so a player loses nothing to it. Default false.</summary>
    public bool PauseWhileShowing { get; set; }

    /// <summary>Initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen advert on screen now, or null.</summary>
    public FullScreenAdCard? Showing { get; private set; }

    internal bool IsAlive => !IsDestroyed && !IsPendingDestroy;

    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        RequestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Starts the network; <paramref name="onComplete"/> gets each ad source's state after <see cref="AdSimulation.InitializeSeconds"/>.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        After(Simulation.InitializeSeconds, () =>
        {
            IsInitialized = true;
            var adapters = new List<KeyValuePair<string, AdapterStatus>>();
            foreach (var (name, ready) in Simulation.Adapters)
                adapters.Add(new(name, new AdapterStatus(ready ? AdapterState.Ready : AdapterState.NotReady, ready ? "Ready." : "Timed out.")));
            onComplete(new InitializationStatus(adapters));
        });
    }

    /// <summary>Runs <paramref name="action"/> in the next frame's update, on the main thread.</summary>
    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Next(action);
    }

    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>; the completion gets the advert or the error.</summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        BeginLoad(adUnitId, (creative, response, error) =>
            completion(error is null ? new InterstitialAd(this, adUnitId, creative!, response!) : null, error));
    }

    /// <summary>Loads a rewarded video for <paramref name="adUnitId"/>; the completion gets the video or the error.</summary>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        BeginLoad(adUnitId, (creative, response, error) =>
            completion(error is null ? new RewardedAd(this, adUnitId, creative!, response!) : null, error));
    }

    /// <summary>A banner of <paramref name="size"/> at <paramref name="position"/>; nothing shows until it has loaded.</summary>
    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, adUnitId ?? "", size, position);
        _banners.Add(banner);
        return banner;
    }

    private readonly List<BannerView> _banners = new();

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    /// <summary>
    /// Draws every loaded banner again with the network's current <see cref="Labels"/> and its creative's
    /// current words (the app changes both when the player switches language); each keeps its visibility.
    /// </summary>
    public void RedrawBanners()
    {
        foreach (var banner in _banners) banner.Redraw();
    }

    internal void BeginLoad(string adUnitId, Action<HouseCreative?, ResponseInfo?, AdError?> completion)
    {
        After(Simulation.LoadSeconds, () =>
        {
            AdError? error =
                string.IsNullOrWhiteSpace(adUnitId) ? new AdError(AdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.")
                : !IsInitialized ? new AdError(AdError.NotInitialized, "The ad network has not been initialised.")
                : !Engine.App.InternetReachable ? new AdError(AdError.NetworkError, "Network error: no connection.")
                : Simulation.LoadFails(adUnitId) ? new AdError(AdError.NoFill, "No fill: the network has no advert for this unit.")
                : null;
            if (error is not null)
            {
                completion(null, null, error);
                return;
            }
            completion(NextCreative(), new ResponseInfo($"house-{++_responses}", SourceName), null);
        });
    }

    private HouseCreative NextCreative()
    {
        if (Creatives.Count == 0) return new HouseCreative();
        var creative = Creatives[_nextCreative % Creatives.Count];
        _nextCreative++;
        return creative;
    }

    private void After(float realSeconds, Action action) => _pending.After(Time.UnscaledTimeSinceStart, realSeconds, action);

    internal static bool IsTestUnit(string adUnitId) =>
        adUnitId is TestBannerUnitId or TestInterstitialUnitId or TestRewardedUnitId;

    protected override void OnUpdate() => _pending.Run(Time.UnscaledTimeSinceStart);
}
