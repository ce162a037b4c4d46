namespace Marrowfen.Kits.Ads;

/// <summary>A full-screen house advert the player can skip after <see cref="AdSimulation.SkippableAfterSeconds"/>.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId, HouseCreative creative, ResponseInfo response)
        : base(network, adUnitId, creative, response) { }

    /// <summary>Shows the advert; see <see cref="FullScreenAd.CanShowAd"/>.</summary>
    public void Show() => Present(null);
}
