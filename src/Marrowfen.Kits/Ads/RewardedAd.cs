namespace Marrowfen.Kits.Ads;

/// <summary>
/// A rewarded house "video": a short animated card with a countdown. It pays (the reward callback, then the
/// paid event) only when the countdown has run to the end; closing it earlier pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string adUnitId, HouseCreative creative, ResponseInfo response)
        : base(network, adUnitId, creative, response) { }

    /// <summary>Shows the video; <paramref name="onUserEarnedReward"/> runs when it has run to the end.</summary>
    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        Present(onUserEarnedReward);
    }
}
