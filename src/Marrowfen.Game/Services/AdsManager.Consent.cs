using System.Collections;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Game.Core;
using Marrowfen.Kits.Ads;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Services;

// Consent first: the network starts only when the player's answer (or the region) allows ads.
public sealed partial class AdsManager
{
    // The language panel stores the choice under "locale_id"; later starts find it there and skip the panel.
    private bool LanguageChosen() => Engine.Preferences.GetInt(GlobalData.LOCALE_ID, 0) > 0;

    // No advert loads before consent either way: waiting here only delays the whole flow until the
    // dialogue can speak the player's language (the words follow the locale as it changes).
    private IEnumerator RequestConsentOnceLanguageChosen()
    {
        yield return new WaitUntil(LanguageChosen);
        RequestConsent();
    }

    private void RequestConsent()
    {
        Consent.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Error(error.Message);
            return;
        }
        ConsentForm.LoadAndShowConsentFormIfRequired(Engine, OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Error(error.Message);
            return;
        }
        if (Consent.CanRequestAds()) Network.Initialize(OnInitialized);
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
}
