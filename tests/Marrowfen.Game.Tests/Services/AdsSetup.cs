using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Services;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Tests.Services;

/// <summary>Builds the ads manager as the main menu holds it and walks the player through the consent dialogue.</summary>
internal static class AdsSetup
{
    /// <summary>
    /// An ads manager with banners on; <paramref name="setup"/> fills its fields before it is created. Unless
    /// <paramref name="missionCleared"/> is false the player has cleared a mission already, past the first
    /// minutes in which no interstitial shows.
    /// </summary>
    public static AdsManager AddAds(this GameFixture fixture, Action<AdsManager>? setup = null, bool missionCleared = true)
    {
        if (missionCleared) fixture.Engine.ClearFirstMission();
        return fixture.Add<AdsManager>("AdsManager", a =>
        {
            a.enableBanners = true;
            setup?.Invoke(a);
        });
    }

    /// <summary>Marks the military chapter's first mission cleared, as the level-clear screen does.</summary>
    public static void ClearFirstMission(this Marrowfen.Engine.Core.GameEngine engine) =>
        engine.Content.Load<Marrowfen.Game.Core.References>(Marrowfen.Game.Core.References.ResourceName)!.militaryLevels.levels[0].cleared = true;

    /// <summary>Waits for the consent dialogue and answers it by clicking its button.</summary>
    public static void AnswerConsent(this HeadlessHost host, bool agree)
    {
        Assert.True(host.RunUntil(() => host.Engine.FindComponent<ConsentDialog>() is not null, 5f), "the consent dialogue never opened");
        var dialog = host.Engine.FindComponent<ConsentDialog>()!;
        host.Press(agree ? dialog.AgreeButton : dialog.DeclineButton);
    }

    /// <summary>Clicks the middle of <paramref name="button"/> where it is drawn (two frames run).</summary>
    public static void Press(this HeadlessHost host, Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Click(centre.X, centre.Y);
    }

    /// <summary>Runs until <paramref name="condition"/> holds, failing the test after <paramref name="seconds"/>.</summary>
    public static void Expect(this HeadlessHost host, Func<bool> condition, float seconds, string what) =>
        Assert.True(host.RunUntil(condition, seconds), what);

    /// <summary>Closes the rewarded video on screen before its end: the close button, then "Close video" when asked.</summary>
    public static void CloseEarly(this HeadlessHost host, AdsManager ads)
    {
        var card = ads.Network.Showing!;
        host.Press(card.CloseButton);
        Assert.True(card.IsConfirmingClose);
        host.Press(card.CloseAnywayButton);
        Assert.Null(ads.Network.Showing);
    }

    /// <summary>Runs the rewarded video on screen to its end and closes it.</summary>
    public static void WatchToTheEnd(this HeadlessHost host, AdsManager ads)
    {
        var card = ads.Network.Showing;
        Assert.NotNull(card);
        Assert.True(card!.IsRewarded);
        host.Expect(() => card.HasPaid, ads.settings!.rewardedSeconds + 1f, "the video never paid");
        host.Press(card.CloseButton);
        Assert.Null(ads.Network.Showing);
    }
}
