/*
 * Drives the AdsPreview scene by its number keys and reads the effect from AdsManager. Consent has
 * to be answered before the banners load, and the order of the keys matters, since the rewarded
 * video sets up the refusal checked after it.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Game.Development;
using Marrowfen.Game.Services;
using Marrowfen.Game.Tests.Services;

namespace Marrowfen.Game.Tests.Development;

[Collection(SingletonCollection.Name)]
public sealed class AdsPreviewTests : GameFixture
{
    [Fact]
    public void The_preview_scene_shows_each_advert_on_its_key_and_names_the_reward_paid()
    {
        Host.FrameSeconds = 1f / 30f;
        Engine.ClearFirstMission(); // past the first minutes, when interstitials may show
        Engine.Scenes.Load("AdsPreview");
        Host.Step();
        var preview = Engine.FindComponent<AdsPreview>()!;
        Host.AnswerConsent(agree: true);
        var ads = AdsManager.Instance!;
        Host.Expect(() => ads.rectBanner is { IsLoaded: true }, 15f, "nothing loaded");

        Host.TapKey(Key.Digit3);
        Assert.True(ads.rectBanner!.IsVisible);
        Host.TapKey(Key.Digit4);
        Host.Expect(() => ads.smallBannerView is { IsVisible: true }, 3f, "no small banner");
        Host.TapKey(Key.Digit5);
        // The two banners end differently: the rectangular one is hidden but kept, the small one
        // is dropped.
        Assert.False(ads.rectBanner.IsVisible);
        Assert.Null(ads.smallBannerView);

        Host.TapKey(Key.Digit2);
        Host.WatchToTheEnd(ads);
        Host.Step();
        Assert.Equal(new[] { RewardAdType.SkipLevel }, preview.Paid);
        Assert.False(ads.SkipLevel);

        Host.TapKey(Key.Digit1); // no interstitial within a minute of the video, and the preview says why
        Assert.Null(ads.Network.Showing);
        Assert.Contains("Interstitial refused: " + AdRefusal.AfterRewarded, LogMessages);
        // Once AfterRewardedSeconds has run, the same key that was refused shows an advert, and
        // that advert is not a rewarded one.
        Host.RunFor(AdsManager.AfterRewardedSeconds);
        Host.TapKey(Key.Digit1);
        Assert.False(ads.Network.Showing!.IsRewarded);
    }
}
