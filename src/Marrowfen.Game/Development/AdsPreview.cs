using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Development;

/// <summary>
/// The adverts' review screen (the development scene "AdsPreview"): buttons, and the keys 1–8, that put each
/// house advert on the screen through the ads manager exactly as the game's screens do, and a line that
/// tells which reward the last rewarded video paid. Designers check the creatives and their words here.
/// </summary>
public sealed class AdsPreview : Component
{
    private static readonly (string caption, Key key)[] Actions =
    {
        ("1  Interstitial", Key.Digit1), ("2  Rewarded video", Key.Digit2), ("3  Medium rectangle", Key.Digit3),
        ("4  Small banner", Key.Digit4), ("5  Hide banners", Key.Digit5), ("6  Ask for consent again", Key.Digit6),
        ("7  Connection on / off", Key.Digit7), ("8  Loads fail / fill", Key.Digit8),
    };

    private Text _status = null!;
    private string _shown = "";

    /// <summary>Rewards the last video paid, in order.</summary>
    public List<RewardAdType> Paid { get; } = new();

    protected override void OnCreate()
    {
        var kit = new MenuKit(Engine);
        var canvas = kit.Canvas("Ads Preview");
        var panel = kit.Rect("Panel", canvas, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(360, 640));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        kit.Label(kit.Rect("Title", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 44)),
            "House adverts", MenuType.Heading, bold: true);
        for (int i = 0; i < Actions.Length; i++)
        {
            int index = i;
            var row = kit.Rect("Action " + i, panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -80 - i * 62), new Vector2(-40, 50));
            kit.ButtonText(row, Actions[i].caption, i == 1 ? ButtonLook.Primary : ButtonLook.Secondary).OnClick.AddListener(() => Run(index));
        }
        _status = kit.Label(kit.Rect("Status", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(-40, 40)),
            "", MenuType.Small, color: MenuPalette.InkDim);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        for (int i = 0; i < Actions.Length; i++)
            if (input.GetKeyDown(Actions[i].key)) Run(i);
        Collect();
        string status = Status();
        if (status != _shown) _status.Content = _shown = status;
    }

    private void Run(int action)
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        switch (action)
        {
            case 0:
                // The pacing answers here as in the game; the preview says why a card did not come.
                if (!ads.ShowInterstitial() && ads.Network.Showing is null && ads.LastInterstitialRefusal != AdRefusal.None)
                    Log.Info("Interstitial refused: " + ads.LastInterstitialRefusal);
                break;
            case 1: ads.ShowReward(NextReward()); break;
            case 2: ads.ShowRectBanner(); break;
            case 3: if (ads.smallBannerView is null) ads.RequestBanner(Position.bottom); break;
            case 4: ads.HideRect(); ads.HideBanner(); break;
            case 5: ads.ResetConsent(); break;
            case 6: Engine.App.InternetReachable = !Engine.App.InternetReachable; break;
            case 7:
                // Every load from now on fails with no fill, or fills again; a slot already empty stays so until its next reload.
                var failing = ads.Network.Simulation.FailingAdUnits;
                if (!failing.Remove("*")) failing.Add("*");
                break;
        }
    }

    private static readonly RewardAdType[] FlagRewards = { RewardAdType.SkipLevel, RewardAdType.TryLevel, RewardAdType.TryGun };
    private int _asked;

    // Walks through the benefits that arrive as flags so each one can be seen arriving; the money reward
    // needs a mission's level manager and is paid on the level-clear screen.
    private RewardAdType NextReward() => FlagRewards[_asked++ % FlagRewards.Length];

    // The preview stands in for the screens that would consume the flags.
    private void Collect()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        if (ads.TryGunBool) { ads.TryGunBool = false; Paid.Add(RewardAdType.TryGun); }
        if (ads.TryLevelBool) { ads.TryLevelBool = false; Paid.Add(RewardAdType.TryLevel); }
        if (ads.SkipLevel) { ads.SkipLevel = false; Paid.Add(RewardAdType.SkipLevel); }
    }

    private string Status()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return "No ads manager in this scene";
        if (!ads.Consent.CanRequestAds()) return "Ads not allowed (consent)";
        if (!Engine.App.InternetReachable) return "Offline";
        if (ads.Network.Simulation.FailingAdUnits.Contains("*")) return "Loads fail (no fill)";
        if (!ads.isAdsInitialized) return "Starting…";
        string video = ads.IsRewardAdLoaded ? "video ready" : "no video";
        return Paid.Count == 0 ? video : $"{video} · last paid: {Paid[^1]}";
    }
}
