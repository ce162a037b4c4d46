using Marrowfen.Engine.Localization;
using Marrowfen.Kits.Ads;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Services;

// The configuration reaching the kits: units the scene left empty, the network's timings and failures,
// the house adverts and the kits' words in the player's language.
public sealed partial class AdsManager
{
    /// <summary>The string table of the adverts' and the consent dialogue's words.</summary>
    public const string StringTable = "Ads";

    private void ApplySettings()
    {
        var s = settings!;
        if (string.IsNullOrEmpty(ovra_InterID)) ovra_InterID = s.interstitialId;
        if (string.IsNullOrEmpty(lowInterID)) lowInterID = s.lowInterstitialId;
        if (string.IsNullOrEmpty(ovra_BannerID)) ovra_BannerID = s.bannerId;
        if (string.IsNullOrEmpty(rewardID)) rewardID = s.rewardedId;
        if (string.IsNullOrEmpty(ios_interID)) ios_interID = s.iosInterstitialId;
        if (string.IsNullOrEmpty(ios_lowInterID)) ios_lowInterID = s.iosLowInterstitialId;
        if (string.IsNullOrEmpty(ios_rewardID)) ios_rewardID = s.iosRewardedId;

        var sim = Network.Simulation;
        sim.LoadSeconds = s.loadSeconds;
        sim.SkippableAfterSeconds = s.skippableAfterSeconds;
        sim.RewardedSeconds = s.rewardedSeconds;
        foreach (var unit in s.failingAdUnits) sim.FailingAdUnits.Add(unit);
        Consent.Simulation.ConsentRequired = s.consentRequired;
        Network.MediumRectangleScale = s.rectangleScale;

        ApplyWords();
        Engine.Localization.SelectedLocaleChanged += OnLocaleChanged;
    }

    private void OnLocaleChanged(Locale _)
    {
        if (!IsDestroyed) ApplyWords();
    }

    // The kits draw whatever words they hold when an advert or the dialogue opens, so a language chosen
    // in the options reaches the next one.
    private void ApplyWords()
    {
        Network.Labels = new AdLabels
        {
            Advertisement = Word("Advertisement"),
            TestAdvert = Word("TestAdvert"),
            SkipIn = Word("SkipIn"),
            Skip = Word("Skip"),
            RewardIn = Word("RewardIn"),
            WatchToTheEnd = Word("WatchToTheEnd"),
            RewardEarned = Word("RewardEarned"),
            Close = Word("Close"),
            CloseWarning = Word("CloseWarning"),
            KeepWatching = Word("KeepWatching"),
            CloseAnyway = Word("CloseAnyway"),
        };
        Consent.Texts = new ConsentTexts
        {
            Title = Word("ConsentTitle"),
            Body = Word("ConsentBody"),
            Agree = Word("ConsentAgree"),
            Decline = Word("ConsentDecline"),
        };
        // Adverts already loaded hold their creative: the words change in the same objects, so the next
        // card shows the new language too, and the banners on screen are drawn again.
        var creatives = Network.Creatives;
        if (creatives.Count != settings!.adverts.Count)
        {
            creatives.Clear();
            foreach (var _ in settings.adverts) creatives.Add(new HouseCreative());
        }
        for (int i = 0; i < settings.adverts.Count; i++)
        {
            var advert = settings.adverts[i];
            var creative = creatives[i];
            creative.Brand = settings.brand;
            creative.Headline = Text(advert.headline);
            creative.Body = Text(advert.body);
            creative.CallToAction = Text(advert.callToAction);
            creative.Background = advert.background;
            creative.Accent = advert.accent;
        }
        Network.RedrawBanners();
    }

    private string Word(string key) => Engine.Localization.GetString(StringTable, key);

    private string Text(LocalizedString text) => text.IsEmpty ? "" : Engine.Localization.GetString(text);
}
