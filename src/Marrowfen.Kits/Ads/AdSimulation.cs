namespace Marrowfen.Kits.Ads;

/// <summary>
/// How the simulated ad network behaves. Nothing goes over a network: loads finish after a set time and fail
/// when told to, so every path (not loaded, failed, closed early, rewarded) can be walked in tests and by hand.
/// </summary>
public sealed class AdSimulation
{
    /// <summary>Real seconds initialisation takes. Default 0.5.</summary>
    public float InitializeSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a load takes before its completion runs. Default 1.5.</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Ad units whose loads fail with no fill; "*" fails every unit.</summary>
    public HashSet<string> FailingAdUnits { get; } = new(StringComparer.Ordinal);

    /// <summary>Ad units whose adverts load but fail when shown; "*" fails every unit.</summary>
    public HashSet<string> FailingShows { get; } = new(StringComparer.Ordinal);

    /// <summary>Real seconds before an interstitial can be skipped. Default 2.</summary>
    public float SkippableAfterSeconds { get; set; } = 2f;

    /// <summary>Real seconds a rewarded video runs before it pays. Default 10.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>The ad sources initialisation reports, in order, with whether each is ready.</summary>
    public List<KeyValuePair<string, bool>> Adapters { get; } = new() { new("HouseAds", true) };

    internal bool LoadFails(string adUnitId) => FailingAdUnits.Contains("*") || FailingAdUnits.Contains(adUnitId);

    internal bool ShowFails(string adUnitId) => FailingShows.Contains("*") || FailingShows.Contains(adUnitId);
}
