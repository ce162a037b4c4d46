using System.Collections;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Kits.Ads;

namespace Marrowfen.Game.Services;

// Loading: each kind after its own delay at start, and again a few seconds after every show.
public sealed partial class AdsManager
{
    /// <summary>Seconds (scaled) from the start of loading to each kind's first load.</summary>
    public const float RewardedDelay = 1f, InterstitialDelay = 6f, RectBannerDelay = 10f, LowInterstitialDelay = 60f;

    /// <summary>Seconds (scaled) before a slot whose advert failed to show is loaded again.</summary>
    public const float ShowFailedReloadDelay = 20f, LowShowFailedReloadDelay = 30f;

    // Counts consent withdrawals, so an advert that arrives after the player declined is dropped.
    private int _adGeneration;

    /// <summary>Starts loading every kind, each after its delay. Runs once consent allows ads and the network is up.</summary>
    public void InitializeAds()
    {
        // Asked for by the first interstitial request and by the end of initialisation alike: once is enough,
        // a second start would load every slot twice.
        if (isAdsInitialized) return;
        try
        {
            // After a consent error the network was never started; an earlier answer still allows ads.
            if (!Network.IsInitialized) Network.Initialize(static _ => { });
            StartRoutine(LoadAfter(InterstitialDelay, LoadInterstitial));
            StartRoutine(LoadAfter(RewardedDelay, LoadRewardedAd));
            StartRoutine(LoadAfter(RectBannerDelay, () => RequestRectBanner(Position.bottomLeft)));
            StartRoutine(LoadAfter(LowInterstitialDelay, LoadLowInter));
            isAdsInitialized = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Adverts are never worth a broken start.
        }
    }

    private static IEnumerator LoadAfter(float seconds, Action load)
    {
        yield return new WaitSeconds(seconds);
        load();
    }

    /// <summary>Loads the regular interstitial, replacing the one held.</summary>
    public void LoadInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
        LoadInterstitialSlot(ovra_InterID, new AdRequest(), ad => interstitial = ad, ShowFailedReloadDelay, LoadInterstitial);
    }

    /// <summary>Loads the low interstitial (in-mission and timed placements), replacing the one held.</summary>
    public void LoadLowInter()
    {
        lowInter?.Destroy();
        lowInter = null;
        LoadInterstitialSlot(lowInterID, new AdRequestBuilder().Build(), ad => lowInter = ad, LowShowFailedReloadDelay, LoadLowInter);
    }

    // Both interstitial slots load alike: an advert that arrives after a consent withdrawal is dropped, a failed
    // load is logged and left for the next show's reload, and a failed show loads the slot again later.
    private void LoadInterstitialSlot(string unitId, AdRequest request, Action<InterstitialAd> keep, float showFailedReloadDelay, Action reload)
    {
        int generation = _adGeneration;
        Network.LoadInterstitial(unitId, request, (ad, error) =>
        {
            if (IsDestroyed) return;
            if (generation != _adGeneration)
            {
                ad?.Destroy();
                return;
            }
            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            keep(ad);
            ad.OnAdFullScreenContentFailed += _ => ReloadLater(showFailedReloadDelay, reload);
        });
    }

    /// <summary>Loads the rewarded video, replacing the one held.</summary>
    public void LoadRewardedAd()
    {
        moneyReward?.Destroy();
        moneyReward = null;
        Log.Info("Loading the rewarded ad.");
        int generation = _adGeneration;
        Network.LoadRewarded(rewardID, new AdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            if (generation != _adGeneration)
            {
                ad?.Destroy();
                return;
            }
            if (ad is null || error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                // Every benefit must stay reachable, so a video that could not load is asked for again later.
                ReloadLater(settings!.rewardedRetrySeconds, LoadRewardedAd);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            moneyReward = ad;
            ad.OnAdPaid += _ => GrantReward();
            ad.OnAdFullScreenContentFailed += _ => ReloadLater(ShowFailedReloadDelay, LoadRewardedAd);
        });
    }

    private void ReloadLater(float seconds, Action load)
    {
        if (!IsDestroyed && !IsPendingDestroy) StartRoutine(LoadAfter(seconds, load));
    }
}
