/*
 * Plays short missions to check that the player's actions reach the ads code: a clear starts the
 * ad timer from a certain level on, and a raised scope or a flying bullet camera keeps
 * interstitials away. Each aiming test asks twice, during the action and after it, so the second
 * card proves that the first request failed only because of the action.
 */
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Player.BulletTime;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Game.Services;
using Marrowfen.Game.Tests.Mission;

namespace Marrowfen.Game.Tests.Services;

/// <summary>Where the game's own screens and the player meet the ads: the ad timer at a mission's clear, no interstitial while the player aims.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AdWiringTests : MissionFixture
{
    /// <summary>
    /// Level indexes count from zero: 3 is the fourth mission and does not start the timer, 4 is
    /// the first that does.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Clearing_a_mission_past_the_fourth_starts_the_ad_timer(int index, bool starts)
    {
        Build(1, (1, 0f, false, 0f));
        var timer = Add<AdTimer>("AdTimer");
        Gm.currentLevel!.index = index;
        Host.Step();
        Kill(Soldier(0, 0));
        Run(4f);

        // Checked first, so that a timer at rest cannot simply mean that the mission never ended.
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
        Assert.Equal(starts, timer.timerRunning);
    }

    private AdsManager StartLoaded()
    {
        var ads = this.AddAds();
        Host.AnswerConsent(agree: true);
        // Only the ordinary slot is awaited. It makes ShowInterstitial return false even when a
        // card appears, so the tests look at Network.Showing instead.
        Host.Expect(() => ads.interstitial is not null, 10f, "no interstitial");
        return ads;
    }

    [Fact]
    public void No_interstitial_shows_while_the_scope_is_raised()
    {
        Build(1, (1, 0f, false, 0f));
        var ads = StartLoaded();
        var gun = Engine.CreateObject("Rifle").AddComponent<Gun>();
        Host.Step();
        gun.DoZoom();

        ads.ShowInterstitial();
        Assert.Null(ads.Network.Showing);

        gun.Zooming = false;
        ads.ShowInterstitial();
        Assert.NotNull(ads.Network.Showing);
    }

    [Fact]
    public void No_interstitial_shows_while_the_bullet_camera_flies()
    {
        Build(1, (1, 0f, false, 0f));
        var ads = StartLoaded();
        var o = Engine.CreateObject("ActionCam");
        o.AddComponent<Camera>();
        var cam = o.AddComponent<MyActionCam>();
        Host.Step();
        cam.StartSLowMo(new System.Numerics.Vector3(0, 0, 500));
        // Confirms that the camera is really in flight, without which the missing card would prove
        // nothing.
        Assert.True(cam.Flying);

        ads.ShowInterstitial();
        Assert.Null(ads.Network.Showing);

        cam.StopSLowMo();
        ads.ShowInterstitial();
        Assert.NotNull(ads.Network.Showing);
    }
}
