using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Services;

/// <summary>
/// The advertising configuration: ad-unit identifiers, test devices, the house adverts, the pacing a desktop
/// player gets, and how the simulated network behaves (load time, failures). One shared asset, "Ads".
/// </summary>
public sealed class AdsSettings : DataAsset
{
    /// <summary>Regular interstitial unit (desktop and Android).</summary>
    public string interstitialId = "";

    /// <summary>Low interstitial unit, for in-mission and timed placements.</summary>
    public string lowInterstitialId = "";

    /// <summary>Unit for both banner sizes.</summary>
    public string bannerId = "";

    /// <summary>Rewarded video unit; it serves every reward.</summary>
    public string rewardedId = "";

    /// <summary>iOS units used instead of the interstitial, low interstitial and rewarded ones.</summary>
    public string iosInterstitialId = "", iosLowInterstitialId = "", iosRewardedId = "";

    /// <summary>The network's published test banner and interstitial units, used when the ads manager's UseTestAds is set.</summary>
    public string testBannerId = "", testInterstitialId = "";

    /// <summary>Devices that are served test adverts.</summary>
    [SerializedRange(0, 100)] public List<string> testDeviceIds = new();

    /// <summary>Real seconds before an interstitial can be skipped. Default 2.</summary>
    [SerializedRange(0, 30)] public float skippableAfterSeconds = 2f;

    /// <summary>Real seconds the rewarded video runs before it pays. Default 10.</summary>
    [SerializedRange(1, 120)] public float rewardedSeconds = 10f;

    /// <summary>
    /// Least real seconds from one interstitial to the next, whatever asks for them (regular and low alike).
    /// Default 180: never more than one in any three minutes.
    /// </summary>
    [SerializedRange(0, 3600)] public float interstitialCapSeconds = 180f;

    /// <summary>Seconds (scaled) before a rewarded video that failed to load is asked for again, so a reward stays reachable. Default 30.</summary>
    [SerializedRange(1, 3600)] public float rewardedRetrySeconds = 30f;

    /// <summary>Real seconds a load takes on the house network. Default 1.5.</summary>
    [SerializedRange(0, 60)] public float loadSeconds = 1.5f;

    /// <summary>Ad units whose loads fail with no fill ("*" for all): lets a developer walk the failure paths by hand.</summary>
    [SerializedRange(0, 64)] public List<string> failingAdUnits = new();

    /// <summary>Whether the player's region asks for consent before ads. Default true.</summary>
    public bool consentRequired = true;

    /// <summary>How large the medium rectangle is drawn against its standard 300 × 250; 0.75 keeps it in the margin beside the menus' panels. Default 1.</summary>
    [SerializedRange(0.25, 2)] public float rectangleScale = 1f;

    /// <summary>The advertiser's name the house adverts carry above their headlines.</summary>
    public string brand = "";

    /// <summary>The house adverts, served in turn.</summary>
    [SerializedRange(0, 64)] public List<HouseAdvert> adverts = new();
}
