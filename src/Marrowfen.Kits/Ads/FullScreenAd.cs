namespace Marrowfen.Kits.Ads;

/// <summary>
/// A loaded advert that covers the screen when shown (an interstitial or a rewarded video). It shows once;
/// afterwards <see cref="CanShowAd"/> is false and a new one must be loaded. Its events run in the frame
/// loop, on the main thread.
/// </summary>
public abstract class FullScreenAd
{
    private readonly ResponseInfo _response;
    private bool _shown, _destroyed;

    private protected FullScreenAd(AdNetwork network, string adUnitId, HouseCreative creative, ResponseInfo response)
    {
        Network = network;
        AdUnitId = adUnitId;
        Creative = creative;
        _response = response;
    }

    internal AdNetwork Network { get; }

    /// <summary>The ad unit it was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>What the advert shows.</summary>
    public HouseCreative Creative { get; }

    /// <summary>The advert is on screen now.</summary>
    public bool IsShowing => Network.Showing?.Ad == this;

    /// <summary>Raised when the advert covers the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>Raised when the player has closed the advert.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised when a show fails; the advert is used up.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Raised when the advert earned the app money: an interstitial when it opens, a rewarded video when it has run to the end.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Whether showing it would put it on screen: loaded, not shown yet, not destroyed, and no other advert covering the screen.</summary>
    public bool CanShowAd() => !_shown && !_destroyed && Network.IsAlive && Network.Showing is null;

    /// <summary>The response that filled it.</summary>
    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Releases it; it can no longer be shown.</summary>
    public void Destroy() => _destroyed = true;

    /// <summary>Puts it on screen, or raises <see cref="OnAdFullScreenContentFailed"/> at the next frame when it cannot be shown.</summary>
    private protected void Present(Action<Reward>? onUserEarnedReward)
    {
        string? refusal = _destroyed ? "The ad was destroyed."
            : _shown ? "The ad has already been shown."
            : Network.Showing is not null ? "Another ad is showing."
            : Network.Simulation.ShowFails(AdUnitId) ? "The ad failed to show."
            : null;
        _shown = true;
        if (refusal is not null)
        {
            var error = new AdError(AdError.ShowFailed, refusal);
            Network.RunOnMainThread(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        Network.Present(this, onUserEarnedReward);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
