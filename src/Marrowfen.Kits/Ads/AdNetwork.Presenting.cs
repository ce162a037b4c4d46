using Marrowfen.Engine.Core;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Ads;

// Putting adverts on the screen: the full-screen cards, the banners' canvas, and the time scale held still while a card shows.
public sealed partial class AdNetwork
{
    /// <summary>Banners draw above every game screen, below the full-screen cards.</summary>
    public const int BannerSortOrder = 30000;

    /// <summary>Full-screen cards draw above the banners, below the consent dialogue.</summary>
    public const int FullScreenSortOrder = 31000;

    // What one impression earns the house network, in millionths: a nominal figure for the paid event.
    private const long InterstitialValueMicros = 2_000, RewardedValueMicros = 8_000;

    private SceneObject? _bannerCanvas;

    /// <summary>
    /// How large the medium rectangle is drawn, against its standard 300 × 250 (interface units on the
    /// 1280 × 720 reference). Default 1; a desktop screen with wide panels wants it smaller so that it sits in
    /// the margin beside them.
    /// </summary>
    public float MediumRectangleScale { get; set; } = 1f;
    private float _timeScaleBefore = 1f;

    /// <summary>Raised when a full-screen advert covers the screen.</summary>
    public event Action? FullScreenOpened;

    /// <summary>Raised when the player has closed a full-screen advert.</summary>
    public event Action? FullScreenClosed;

    internal void Present(FullScreenAd ad, Action<Reward>? onUserEarnedReward)
    {
        _timeScaleBefore = Time.TimeScale;
        Showing = FullScreenAdCard.Open(this, ad, onUserEarnedReward);
        HoldTime();
        ad.RaiseOpened();
        FullScreenOpened?.Invoke();
        if (ad is InterstitialAd) ad.RaisePaid(new AdValue(InterstitialValueMicros, "USD"));
    }

    /// <summary>The rewarded video has run to the end: the reward first, then the paid event, in the same frame.</summary>
    internal void Pay(FullScreenAdCard card, Action<Reward> onUserEarnedReward)
    {
        onUserEarnedReward(new Reward("reward", 1));
        card.Ad.RaisePaid(new AdValue(RewardedValueMicros, "USD"));
    }

    internal void Finish(FullScreenAdCard card)
    {
        if (Showing != card) return;
        Showing = null;
        Engine.Destroy(card.SceneObject);
        if (PauseWhileShowing) Time.TimeScale = _timeScaleBefore;
        card.Ad.RaiseClosed();
        FullScreenClosed?.Invoke();
    }

    internal SceneObject BuildBanner(BannerView view)
    {
        if (!_bannerCanvas.IsAlive()) _bannerCanvas = KitUi.Canvas(Engine, SceneObject, "Banners", BannerSortOrder);
        return BannerSurface.Build(this, _bannerCanvas, view);
    }

    private void HoldTime()
    {
        if (PauseWhileShowing && Showing is not null) Time.TimeScale = 0f;
    }

    // After every update, so whatever raised the time scale this frame is undone before the next frame's clocks advance.
    protected override void OnLateUpdate() => HoldTime();
}
