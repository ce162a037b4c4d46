using Marrowfen.Engine.Core;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Ads;

// Putting adverts on the screen: the full-screen cards, the banners' canvas, and the time held still while a card shows.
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

    /// <summary>
    /// The name of the time hold (<see cref="TimeHolds"/>) the network takes at scale 0 while something covers
    /// the screen (with <see cref="PauseWhileShowing"/>). It lasts across scene loads, as the card does.
    /// </summary>
    public const string StandStillHold = "Advert";

    // Whatever covers the screen and waits for the player: the showing card, and dialogues the game asks to
    // stand the game still under the same way (the consent question). The hold goes only when the last goes.
    private readonly List<object> _stillFor = new();

    /// <summary>True while a card or a holder of <see cref="StandStill"/> keeps the game still (with <see cref="PauseWhileShowing"/>).</summary>
    public bool StandingStill => _stillFor.Count > 0;

    /// <summary>Raised when a full-screen advert covers the screen.</summary>
    public event Action? FullScreenOpened;

    /// <summary>Raised when the player has closed a full-screen advert.</summary>
    public event Action? FullScreenClosed;

    internal void Present(FullScreenAd ad, Action<Reward>? onUserEarnedReward)
    {
        Showing = FullScreenAdCard.Open(this, ad, onUserEarnedReward);
        StandStill(Showing);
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
        Release(card);
        card.Ad.RaiseClosed();
        FullScreenClosed?.Invoke();
    }

    internal SceneObject BuildBanner(BannerView view)
    {
        if (!_bannerCanvas.IsAlive()) _bannerCanvas = KitUi.For(Engine).Canvas("Banners", SceneObject, BannerSortOrder);
        return BannerSurface.Build(this, _bannerCanvas, view);
    }

    /// <summary>
    /// Holds the game's time still while <paramref name="holder"/> covers the screen, as under a full-screen
    /// card (only with <see cref="PauseWhileShowing"/>): the network takes its <see cref="StandStillHold"/> at
    /// scale 0. Holding twice counts once; the hold is released with the last holder, and whatever else holds
    /// the time scale keeps its hold throughout.
    /// </summary>
    public void StandStill(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (_stillFor.Contains(holder)) return;
        _stillFor.Add(holder);
        if (PauseWhileShowing) Time.Holds.Hold(StandStillHold, 0f);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; the last one releases the network's time hold.</summary>
    public void Release(object holder)
    {
        if (!_stillFor.Remove(holder) || _stillFor.Count > 0) return;
        Time.Holds.Release(StandStillHold);
    }

    // Gone with whatever it held: the game must not stay frozen under a network that no longer exists.
    protected override void OnDestroy()
    {
        _stillFor.Clear();
        Time.Holds.Release(StandStillHold);
    }
}
