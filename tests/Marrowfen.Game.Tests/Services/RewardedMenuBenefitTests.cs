/*
 * Takes the level-select map and the weapon shop from opening, through a rewarded video, to what
 * the player holds afterwards. OpenMap and OpenShop build the GameManager first, let StartAds
 * settle consent, and load the menu scene last, so the menu opens with the video's availability
 * already decided. StartAds leaves the manager in _ads, which the tests use to watch, close or
 * look for the video card, so a menu must be opened before that field is read.
 */
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Services;

/// <summary>The menus' rewarded videos watched through the house network, from the press to the benefit.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RewardedMenuBenefitTests : GameFixture
{
    private AdsManager _ads = null!;

    /// <summary>
    /// With consent it returns as soon as a video is loaded, failing after 4 s. Without consent
    /// there is nothing to wait for, so it lets the same 4 s pass, giving a wrongly started load
    /// time to show itself.
    /// </summary>
    private void StartAds(bool consent = true)
    {
        _ads = this.AddAds();
        Host.AnswerConsent(consent);
        if (consent) Host.Expect(() => _ads.IsRewardAdLoaded, 4f, "no video");
        else Host.RunFor(4f);
    }

    private (GameManager gm, LevelSelectUI map) OpenMap(bool consent = true)
    {
        // Gives a chapter of four missions with only the first unlocked, the state the early-close
        // test expects to find unchanged.
        var chapter = Chapter("M", 4, 1);
        var gm = AddGameManager(g => g.currentLevelData = chapter);
        StartAds(consent);
        Engine.Scenes.Load(SceneNames.LevelSelect);
        Host.Step(2);
        return (gm, Engine.FindComponent<LevelSelectUI>()!);
    }

    [Fact]
    public void The_try_level_video_watched_to_the_end_opens_every_mission_of_the_chapter()
    {
        var (gm, map) = OpenMap();
        Assert.True(map.rewardButton!.GetComponent<Engine.UI.Button>()!.Interactable);

        map.RewardBasedLevelUnlocked();
        Host.WatchToTheEnd(_ads);
        Host.Step();

        Assert.True(gm.tempLevelsUnlock);
        Assert.All(gm.currentLevelData.levels, l => Assert.Equal(Status.Unlocked, l.status));
        // Three shifts move from mission 0 to index 3, the last of the four, which starts locked;
        // starting it shows that the unlock can be played and not just read from the statuses.
        map.ShiftRight();
        map.ShiftRight();
        map.ShiftRight();
        map.StartMission();
        Assert.Same(gm.currentLevelData.levels[3], gm.currentLevel);
    }

    [Fact]
    public void The_try_level_video_closed_early_opens_nothing()
    {
        var (gm, map) = OpenMap();
        map.RewardBasedLevelUnlocked();
        Host.RunFor(3f);
        Host.CloseEarly(_ads);
        // Time runs well on after the close so that a benefit arriving late would be caught too.
        Host.RunFor(12f);

        Assert.False(gm.tempLevelsUnlock);
        Assert.Equal(new[] { Status.Unlocked, Status.Locked, Status.Locked, Status.Locked }, StatusesOf(gm.currentLevelData));
    }

    [Fact]
    public void With_consent_declined_the_map_offers_no_video_and_still_starts_a_mission()
    {
        var (gm, map) = OpenMap(consent: false);
        Assert.False(map.rewardButton!.GetComponent<Engine.UI.Button>()!.Interactable);
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // brings up no video.
        map.RewardBasedLevelUnlocked();
        Host.Step();
        Assert.Null(_ads.Network.Showing);

        map.StartMission();
        Assert.Same(gm.currentLevelData.levels[0], gm.currentLevel);
    }

    private (GameManager gm, WeaponShop shop) OpenShop(bool consent = true)
    {
        var gm = AddGameManager(g =>
        {
            g.mainWeaponIds = new List<int> { 0 };
            g.curWeaponId = 0;
            g.currentLevel = new Level { level_name = "M0", sceneIdx = 1 };
        });
        var save = Engine.CreateObject("SaveLoad", gm.SceneObject, active: false);
        save.AddComponent<SaveLoad>();
        save.SetActive(true);
        StartAds(consent);
        Engine.Scenes.Load(SceneNames.WeaponSelect);
        Host.Step(2);
        return (gm, Engine.FindComponent<WeaponShop>()!);
    }

    [Fact]
    public void The_try_gun_video_watched_to_the_end_lends_the_shown_rifle_for_the_mission_without_buying_it()
    {
        var (gm, shop) = OpenShop();
        // Only weapon 0 is owned, so one step right shows a rifle the player has not bought.
        shop.MoveRight();
        var rifle = shop.GetCurrentWeapon()!;
        Assert.True(shop.tryGunButton!.GetComponent<Engine.UI.Button>()!.Interactable);
        int cash = gm.gss.score;

        shop.UnlockGunReward();
        Host.WatchToTheEnd(_ads);
        Host.Step();

        Assert.True(gm.tempGunsUnlock);
        Assert.Same(rifle, gm.currentEquipedWeapon);
        Assert.False(gm.IsWeaponPurchased(rifle.id));
        Assert.Equal(cash, gm.gss.score);
        Assert.False(shop.uiSet!.ActiveSelf); // the mission is loading
    }

    [Fact]
    public void With_consent_declined_the_shop_offers_no_video_and_says_so()
    {
        var (gm, shop) = OpenShop(consent: false);
        shop.MoveRight();
        Assert.False(shop.tryGunButton!.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.Equal("No video available right now", shop.tryNote!.Content);
        shop.UnlockGunReward();
        Host.Step();
        Assert.Null(_ads.Network.Showing);
        Assert.False(gm.tempGunsUnlock);
    }
}
