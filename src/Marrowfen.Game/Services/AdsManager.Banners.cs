using Marrowfen.Kits.Ads;

namespace Marrowfen.Game.Services;

// The two banners: the medium rectangle (loaded hidden, shown by the pause, results and options screens)
// and the small strip.
public sealed partial class AdsManager
{
    /// <summary>
    /// Requests the medium rectangle at <paramref name="position"/>; it loads hidden and waits for
    /// <see cref="ShowRectBanner"/>. A second request removes the rectangle instead. Nothing happens unless
    /// <see cref="enableBanners"/> is set.
    /// </summary>
    public void RequestRectBanner(Position position)
    {
        if (!enableBanners) return;
        try
        {
            if (rectBanner is not null)
            {
                rectBanner.Destroy();
                rectBanner = null;
                return;
            }
            var banner = Network.CreateBanner(ovra_BannerID, AdSize.MediumRectangle, ToAdPosition(position));
            rectBanner = banner;
            banner.OnBannerAdLoaded += banner.Hide;
            banner.LoadAd(new AdRequest());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException("Not loaded add " + e.Message, e);
        }
    }

    /// <summary>
    /// Requests the small banner at <paramref name="position"/>; it shows as soon as it has loaded. A second
    /// request removes it instead. Nothing happens unless <see cref="enableBanners"/> is set.
    /// </summary>
    public void RequestBanner(Position position)
    {
        if (!enableBanners) return;
        try
        {
            if (smallBannerView is not null)
            {
                smallBannerView.Destroy();
                smallBannerView = null;
                return;
            }
            smallBannerView = Network.CreateBanner(ovra_BannerID, AdSize.Banner, ToAdPosition(position));
            smallBannerView.LoadAd(new AdRequest());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException("Not loaded add " + e.Message, e);
        }
    }

    /// <summary>
    /// Shows the medium rectangle if it exists and no panel the player is using is open
    /// (<see cref="RectangleRefusal"/>); over such a panel it is hidden instead.
    /// </summary>
    public void ShowRectBanner()
    {
        if (RectangleRefusal == AdRefusal.None) rectBanner?.Show();
        else rectBanner?.Hide();
    }

    /// <summary>Hides the medium rectangle.</summary>
    public void HideRect() => rectBanner?.Hide();

    /// <summary>Removes the small banner.</summary>
    public void HideBanner()
    {
        Log.Info("Small banner :" + smallBannerView);
        if (smallBannerView is null) return;
        smallBannerView.Destroy();
        smallBannerView = null;
    }

    /// <summary>The network's placement of the same name.</summary>
    public static AdPosition ToAdPosition(Position position) => position switch
    {
        Position.top => AdPosition.Top,
        Position.topLeft => AdPosition.TopLeft,
        Position.topRight => AdPosition.TopRight,
        Position.bottom => AdPosition.Bottom,
        Position.bottomLeft => AdPosition.BottomLeft,
        Position.bottomRight => AdPosition.BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "No such banner placement."),
    };
}
