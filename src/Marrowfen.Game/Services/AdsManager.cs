using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Kits.Ads;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Services;

/// <summary>
/// The one persistent component through which the game shows advertising: a small banner, the medium
/// rectangle of the pause, results and options screens, a regular and a low interstitial, and the
/// rewarded video whose benefit the asking screen collects through a flag. It asks for consent first,
/// starts the ad network only when ads may be requested, loads each kind after its own delay and reloads
/// after every show. Screens call it through <see cref="Instance"/>.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Memory a device needs before adverts load at start-up (megabytes); smaller ones load at the first interstitial request.</summary>
    public const int MinimumMemoryMegabytes = 1500;

    /// <summary>The live ads manager, or null when the scene has none.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static AdsManager? Instance => GameSlots.Current?.Get<AdsManager>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static AdsManager? For(GameEngine engine) => GameSlots.For(engine).Get<AdsManager>();

    /// <summary>The benefit of the most recent rewarded-video request.</summary>
    public RewardAdType adType;

    /// <summary>Regular interstitial unit; empty takes the one in <see cref="settings"/>.</summary>
    public string ovra_InterID = "";

    /// <summary>Low interstitial unit; empty takes the one in <see cref="settings"/>.</summary>
    public string lowInterID = "";

    /// <summary>Unit of both banner sizes; empty takes the one in <see cref="settings"/>.</summary>
    public string ovra_BannerID = "";

    /// <summary>Rewarded video unit; empty takes the one in <see cref="settings"/>.</summary>
    public string rewardID = "";

    /// <summary>iOS units that replace the regular interstitial, low interstitial and rewarded ones there; empty takes the settings' ones.</summary>
    public string ios_interID = "", ios_lowInterID = "", ios_rewardID = "";

    /// <summary>Whether ad loading has been started. Default false.</summary>
    public bool isAdsInitialized;

    /// <summary>When set, the banner and regular interstitial units become the network's test units. Default false.</summary>
    public bool UseTestAds;

    /// <summary>Test devices given to the network; the settings' ones are appended at create.</summary>
    public List<string> deviceID = new();

    /// <summary>Banners are requested only when set. Default false.</summary>
    public bool enableBanners;

    /// <summary>
    /// When set and no language has been chosen yet (first start), the consent dialogue waits until the
    /// language panel has been answered, so it asks in the player's language. Default false.
    /// </summary>
    public bool waitForLanguage;

    /// <summary>The advertising configuration; "Ads" when the scene names none.</summary>
    public AdsSettings? settings;

    /// <summary>The small banner, or null.</summary>
    public BannerView? smallBannerView { get; private set; }

    /// <summary>The medium rectangle, or null; the main menu and the failure screen show and hide it directly.</summary>
    public BannerView? rectBanner { get; private set; }

    /// <summary>The loaded regular interstitial, or null.</summary>
    public InterstitialAd? interstitial { get; private set; }

    /// <summary>The loaded low interstitial, or null.</summary>
    public InterstitialAd? lowInter { get; private set; }

    /// <summary>The loaded rewarded video, or null; it serves every reward type.</summary>
    public RewardedAd? moneyReward { get; private set; }

    /// <summary>Raised by a TryGun reward; the weapon shop consumes it.</summary>
    public bool TryGunBool { get; set; }

    /// <summary>Raised by a TryLevel reward; the chapter map consumes it.</summary>
    public bool TryLevelBool { get; set; }

    /// <summary>Raised by a SkipLevel reward; the failure screen consumes it.</summary>
    public bool SkipLevel { get; set; }

    /// <summary>True when a rewarded video is loaded and can be shown.</summary>
    public bool IsRewardAdLoaded => moneyReward is { } video && video.CanShowAd();

    /// <summary>The ad network the manager talks to.</summary>
    public AdNetwork Network { get; private set; } = null!;

    /// <summary>The consent service the manager asks first.</summary>
    public ConsentInformation Consent { get; private set; } = null!;

    protected override void OnCreate()
    {
        if (!GameSlots.For(Engine).ClaimIfFree(this)) { Engine.Destroy(SceneObject); return; }
        Engine.KeepAcrossLoads(SceneObject);

        settings ??= Engine.Content.Load<AdsSettings>("Ads") ?? new AdsSettings();
        Network = AdNetwork.For(Engine);
        Consent = ConsentInformation.For(Engine);
        ApplySettings();

        if (OperatingSystem.IsIOS())
        {
            ovra_InterID = ios_interID;
            lowInterID = ios_lowInterID;
            rewardID = ios_rewardID;
        }
        if (UseTestAds)
        {
            ovra_BannerID = settings.testBannerId;
            ovra_InterID = settings.testInterstitialId;
        }
        deviceID.AddRange(settings.testDeviceIds);
        Network.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = deviceID });
        if (waitForLanguage && !LanguageChosen())
        {
            _consentPending = true;
            StartRoutine(RequestConsentOnceLanguageChosen());
        }
        else RequestConsent();
        // The game stands still under a full-screen advert, so a player never loses play to one.
        Network.PauseWhileShowing = true;
        Network.FullScreenOpened += OnFullScreenOpened;
        Network.FullScreenClosed += OnFullScreenClosed;
    }

    protected override void OnStart()
    {
        // A later main menu brings its own copy, which goes at the end of the frame without being set up.
        if (!GameSlots.For(Engine).Holds(this)) return;
        Network.RaiseAdEventsOnMainThread = true;
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
        if (Network is null) return; // the duplicate that removed itself never attached
        Network.FullScreenOpened -= OnFullScreenOpened;
        Network.FullScreenClosed -= OnFullScreenClosed;
        Engine.Localization.SelectedLocaleChanged -= OnLocaleChanged;
    }

    /// <summary>Whether the internet can be reached (carrier data or local network).</summary>
    private bool Connected => Engine.App.InternetReachable;
}
