using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Services;

// Showing: interstitials (within the pacing rules) and the rewarded video, and the reward it pays.
public sealed partial class AdsManager
{
    /// <summary>Seconds (scaled) from a show to the reload of its slot.</summary>
    public const float InterstitialReloadDelay = 5f, TimedReloadDelay = 20f, RewardedReloadDelay = 10f;

    /// <summary>
    /// Shows an interstitial if one is ready and the pacing allows it: the low one first, else the regular
    /// one. True only when the low one was shown; callers ignore the result. Before loading has started it
    /// starts it (when consent allows) and shows nothing this time.
    /// </summary>
    public bool ShowInterstitial()
    {
        if (!isAdsInitialized)
        {
            if (Consent.CanRequestAds()) InitializeAds();
            return false;
        }
        if (!InterstitialAllowed()) return false;
        try
        {
            if (lowInter is { } low && low.CanShowAd())
            {
                low.Show();
                MarkInterstitialShown(low);
                ReloadLater(InterstitialReloadDelay, LoadLowInter);
                return true;
            }
            if (interstitial is { } regular && regular.CanShowAd())
            {
                regular.Show();
                MarkInterstitialShown(regular);
                ReloadLater(InterstitialReloadDelay, LoadInterstitial);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failed show costs the player nothing.
        }
        return false;
    }

    /// <summary>Shows the low interstitial (in-mission and timed placements) if it is ready and the pacing allows it.</summary>
    public void ShowTimedInter() => TryShowTimedInter();

    /// <summary><see cref="ShowTimedInter"/>, telling whether an advert went on screen.</summary>
    public bool TryShowTimedInter()
    {
        if (!Connected) return false;
        if (!isAdsInitialized)
        {
            if (Consent.CanRequestAds()) InitializeAds();
            return false;
        }
        if (!InterstitialAllowed()) return false;
        try
        {
            if (lowInter is not { } low || !low.CanShowAd()) return false;
            Log.Info("In Level Ad");
            low.Show();
            MarkInterstitialShown(low);
            ReloadLater(TimedReloadDelay, LoadLowInter);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>
    /// Shows the rewarded video for <paramref name="type"/>. When it has run to the end the benefit arrives
    /// through the reward flags (or the level manager's <c>reward</c>); closed early, it pays nothing.
    /// Without a connection nothing is recorded; without a ready video nothing happens.
    /// </summary>
    public void ShowReward(RewardAdType type)
    {
        if (!Connected) return;
        adType = type;
        try
        {
            if (moneyReward is not { } video || !video.CanShowAd()) return;
            video.Show(_ => GrantReward());
            ReloadLater(RewardedReloadDelay, LoadRewardedAd);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The screen keeps working without its video.
        }
    }

    // Runs when the video has run to the end and again for its paid event; each raises the flag again,
    // and the screen that asked clears it once it has applied the benefit.
    private void GrantReward()
    {
        switch (adType)
        {
            case RewardAdType.Money:
                if (LevelManager.Instance is { } level) level.reward = true;
                break;
            case RewardAdType.SkipLevel:
                SkipLevel = true;
                break;
            case RewardAdType.TryLevel:
                TryLevelBool = true;
                break;
            case RewardAdType.TryGun:
                TryGunBool = true;
                break;
        }
    }
}
