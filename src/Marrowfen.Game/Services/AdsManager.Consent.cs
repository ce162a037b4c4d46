using System.Collections;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus;
using Marrowfen.Kits.Ads;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Services;

// Consent first: the network starts only when the player's answer (or the region) allows ads.
public sealed partial class AdsManager
{
    // The language panel stores the choice under "locale_id"; later starts find it there and skip the panel.
    private bool LanguageChosen() => SettingsStore.For(Engine).Read(GameSettings.Language) > LocaleSelector.None;

    // No advert loads before consent either way: waiting here only delays the whole flow until the
    // dialogue can speak the player's language (the words follow the locale as it changes).
    private IEnumerator RequestConsentOnceLanguageChosen()
    {
        yield return new WaitUntil(LanguageChosen);
        RequestConsent();
    }

    private bool _consentPending;

    private void RequestConsent()
    {
        _consentPending = true;
        Consent.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            _consentPending = false;
            Log.Error(error.Message);
            return;
        }
        ConsentForm.LoadAndShowConsentFormIfRequired(Engine, OnConsentFormDismissed);
        CoverConsentInPlay();
    }

    private bool _consentCovers;

    // The question waits for a click: over a mission (or wherever the rifle is in the player's hands) the
    // game stands still under it as under a full-screen advert, with the cursor free. The menus have nothing
    // running to stop and the dialogue's backdrop already keeps their buttons from the pointer. The check runs
    // every frame while the dialogue is up, since a tester's shortcut may load a mission under it.
    private void CoverConsentInPlay()
    {
        if (_consentCovers || !Consent.IsFormShowing || !InPlay()) return;
        _consentCovers = true;
        Network.StandStill(Consent);
        Cover();
    }

    private bool InPlay() => Mission.LevelManager.Instance is not null || Engine.FindComponent<Player.Rifle.SniperInputController>() is not null;

    protected override void OnUpdate()
    {
        if (GameSlots.For(Engine).Holds(this) && Consent is not null && Consent.IsFormShowing) CoverConsentInPlay();
    }

    private void OnConsentFormDismissed(FormError? error)
    {
        if (IsDestroyed) return;
        _consentPending = false;
        if (_consentCovers)
        {
            _consentCovers = false;
            Network.Release(Consent);
            Uncover();
        }
        if (error is not null)
        {
            Log.Error(error.Message);
            return;
        }
        if (Consent.CanRequestAds()) Network.Initialize(OnInitialized);
        // A player who takes their agreement back sees no further advert in this run either.
        else if (isAdsInitialized) WithdrawAds();
    }

    private void OnInitialized(InitializationStatus status)
    {
        if (IsDestroyed) return;
        foreach (var (name, adapter) in status.Adapters)
            Log.Info(adapter.InitializationState == AdapterState.NotReady ? "Adapter: " + name + " not ready." : "Adapter: " + name + " is initialized.");
        Network.RunOnMainThread(AfterInitialized);
    }

    private void AfterInitialized()
    {
        if (IsDestroyed) return;
        if (!Connected)
        {
            isAdsInitialized = false;
            return;
        }
        // A small machine keeps its memory for the game at start; adverts load at the first interstitial request.
        if (Engine.App.SystemMemoryMegabytes > MinimumMemoryMegabytes) InitializeAds();
    }

    /// <summary>Forgets the player's consent answer: the dialogue asks again at the next start. Bound to a control, if any.</summary>
    public void ResetConsent() => Consent.Reset();

    /// <summary>True while a consent request is on its way or its dialogue waits for an answer.</summary>
    public bool IsAskingForConsent => _consentPending;

    /// <summary>
    /// Asks the player for their advert answer again now (the main menu's privacy dialogue): the stored answer
    /// is forgotten and the consent dialogue opens in the current language. Agreeing starts the network as on
    /// a first start (adverts already loading keep loading); declining takes back every advert held. Nothing
    /// happens while a request is already under way.
    /// </summary>
    public void ReviewConsent()
    {
        if (_consentPending || Consent.IsFormShowing) return;
        ResetConsent();
        RequestConsent();
    }

    private void WithdrawAds()
    {
        // The loads waiting for their delay go, and those already at the network are dropped when they answer.
        StopAllRoutines();
        _adGeneration++;
        isAdsInitialized = false;
        interstitial?.Destroy();
        interstitial = null;
        lowInter?.Destroy();
        lowInter = null;
        moneyReward?.Destroy();
        moneyReward = null;
        rectBanner?.Destroy();
        rectBanner = null;
        smallBannerView?.Destroy();
        smallBannerView = null;
        Log.Info("Advert consent withdrawn: no adverts are loaded or shown.");
    }
}
