/*
 * Drives the weapon shop scene through its public methods, the keyboard and the ad flags, and
 * checks the shop's widgets against the game manager's state. Tests start with OpenShop, which
 * builds the manager, save game and ads before loading the scene, because the shop works on their
 * state. The manager outlives scene loads, so _gm stays valid while a shop reference may die when
 * a mission scene replaces it.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The weapon shop scene over the real rifle catalogue: opening, browsing, buying, equipping, trying, and the loading bar.</summary>
[Collection(SingletonCollection.Name)]
public sealed class WeaponShopTests : GameFixture
{
    private GameManager _gm = null!;

    /// <summary>
    /// Leaving out owned gives an empty rifle list, which is the first-visit case. The lookup comes
    /// after two steps, so the loaded scene has had time to come up, and it throws at once if no
    /// shop is there.
    /// </summary>
    private WeaponShop OpenShop(int cash = 0, int[]? owned = null, int equippedId = 0)
    {
        _gm = AddGameManager(gm =>
        {
            gm.gss = new GlobalGameSetting { score = cash };
            gm.mainWeaponIds = (owned ?? Array.Empty<int>()).ToList();
            gm.curWeaponId = equippedId;
            // The mission "scene" is the chapter map: any scene of the catalogue shows the activation.
            gm.currentLevel = new Level { level_name = "M0", sceneIdx = 1 };
        });
        // The save game lives beside the game manager, which keeps its object across loads.
        var save = Engine.CreateObject("SaveLoad", _gm.SceneObject, active: false);
        save.AddComponent<SaveLoad>();
        save.SetActive(true);
        Add<AdsManager>("Ads");
        Engine.Scenes.Load(SceneNames.WeaponSelect);
        Host.Step(2);
        return Engine.FindComponent<WeaponShop>() ?? throw new InvalidOperationException("no shop");
    }

    private static Weapon Shown(WeaponShop shop) => shop.GetCurrentWeapon()!;

    [Fact]
    public void The_first_visit_owns_and_equips_the_starting_rifle_and_shows_it_with_its_stats()
    {
        var shop = OpenShop();
        var first = shop.mainWeapons!.weaponsData[0];
        Assert.Equal(new[] { first.id }, _gm.mainWeaponIds);
        Assert.Same(first, _gm.currentEquipedWeapon);
        Assert.Equal(0, shop.currentIdx);
        Assert.Equal(shop.mainWeapons.weaponsData.Count, shop.weaponsModels.Count);
        // Expects true for the first model and false for all the others, so exactly one rifle is
        // visible.
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, shop.weaponsModels.Count - 1)), shop.weaponsModels.Select(m => m.ActiveSelf));
        Assert.Equal(first.weaponName, shop.weaponName!.Content);
        Assert.Equal("Start Mission", shop.loadingText!.Content);
        Assert.False(shop.tryGunButton!.ActiveSelf);
        Assert.Equal(first.damage / 100f, shop.damgeBar!.FillAmount, 4);
        // The bar is the inverse of the scope value, so a smaller scope fills it further: a scope
        // of 10 gives 0.5. The damage bar is a plain fraction of 100.
        Assert.Equal(5f / first.scope, shop.range!.FillAmount, 4);
    }

    [Fact]
    public void Browsing_wraps_round_both_ends_and_a_rifle_not_owned_shows_its_price_and_the_try_button()
    {
        var shop = OpenShop();
        int count = shop.weaponsModels.Count;
        shop.MoveLeft();
        Assert.Equal(count - 1, shop.currentIdx);
        shop.MoveRight();
        Assert.Equal(0, shop.currentIdx);
        // Index 1 is not owned, since a first visit grants only the starting rifle.
        shop.MoveRight();
        Assert.Equal("XP " + Shown(shop).price, shop.loadingText!.Content);
        Assert.True(shop.tryGunButton!.ActiveSelf);
        Assert.True(shop.weaponsModels[1].ActiveSelf);
        Assert.False(shop.weaponsModels[0].ActiveSelf);
    }

    /// <summary>
    /// The spare amount is cash beyond the price: -1 is one short and must be refused with the cash
    /// untouched, 0 pays exactly and leaves nothing, 500 leaves 500.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(500, true)]
    public void Buying_needs_the_full_price_and_never_starts_the_mission(int spare, bool bought)
    {
        var shop = OpenShop();
        shop.MoveRight();
        var rifle = Shown(shop);
        // Cash is set after the shop is open and the rifle shown, so the purchase has to read the
        // score at the moment of buying.
        _gm.gss.score = rifle.price + spare;
        int buys = 0, refusals = 0;
        shop.OnBuy.AddListener(() => buys++);
        shop.OnFailedBuy.AddListener(() => refusals++);

        shop.BuyAction(0f);
        Host.Step(2);

        Assert.Equal(bought, _gm.IsWeaponPurchased(rifle.id));
        Assert.Equal(bought ? spare : rifle.price + spare, _gm.gss.score);
        Assert.Equal((bought ? 1 : 0, bought ? 0 : 1), (buys, refusals));
        // A bought rifle is equipped straight away, while a refusal leaves the starting rifle's id
        // 0. The shop's own UI staying up shows that no mission load began, and the save file is
        // expected in both cases.
        Assert.Equal(bought ? rifle.id : 0, _gm.curWeaponId);
        Assert.True(shop.uiSet!.ActiveSelf);
        Assert.True(File.Exists(SaveLoad.instance!.File.Path));
    }

    [Fact]
    public void A_second_press_on_an_owned_rifle_equips_it_and_starts_the_mission_behind_the_stepped_bar()
    {
        var shop = OpenShop(owned: new[] { 0, 2 });
        shop.MoveRight();
        shop.MoveRight();
        Assert.Equal("Start Mission", shop.loadingText!.Content);
        int plays = 0;
        shop.OnPlay.AddListener(() => plays++);

        shop.BuyAction(0.5f);
        Assert.Equal(2, _gm.curWeaponId);
        Assert.Equal(1, plays);
        // 0.45 s falls just short of the 0.5 s delay given to BuyAction, so the shop's UI must
        // still be up although the play event has already fired.
        Host.RunFor(0.45f);
        Assert.True(shop.uiSet!.ActiveSelf);

        // Nine steps of 0.1 every 0.1 s, then the mission scene comes in.
        var seen = new List<float>();
        Host.RunUntil(() =>
        {
            // Records a fill value only when it differs from the last one, so each step counts
            // once however many frames it lasts. The alive checks come first because the scene
            // change destroys the shop while this is still polling.
            if (shop.IsAlive() && shop.loadingUI.IsAlive() && shop.loadingUI.ActiveSelf && (seen.Count == 0 || seen[^1] != shop.loadingBar!.FillAmount)) seen.Add(shop.loadingBar!.FillAmount);
            return Engine.ActiveScene.Name != SceneNames.WeaponSelect;
        }, 3f);
        Assert.Equal(SceneNames.LevelSelect, Engine.ActiveScene.Name);
        // Zero is left out because the bar may be sampled before its first step. The last value
        // seen is 0.9, as the scene changes before the bar is full.
        Assert.Equal(9, seen.Count(f => f > 0f));
        Assert.Equal(0.9f, seen[^1], 3);
    }

    [Fact]
    public void An_equipped_rifle_stays_equipped_on_the_next_visit()
    {
        var shop = OpenShop(owned: new[] { 0, 3 }, equippedId: 3);
        Assert.Equal(3, Shown(shop).id);
        Assert.Same(shop.GetWeapon(3), _gm.currentEquipedWeapon);
    }

    [Fact]
    public void A_rifle_no_longer_owned_gives_way_to_the_starting_rifle()
    {
        // Rifle 4 is marked as equipped but missing from the owned list, so the shop must fall
        // back to id 0.
        var shop = OpenShop(owned: new[] { 0 }, equippedId: 4);
        Assert.Equal(0, Shown(shop).id);
        Assert.Same(shop.mainWeapons!.weaponsData[0], _gm.currentEquipedWeapon);
    }

    [Fact]
    public void A_watched_video_lends_the_shown_rifle_for_one_mission_without_owning_it()
    {
        var shop = OpenShop(owned: new[] { 0 });
        Assert.False(shop.tryGunButton!.GetComponent<Marrowfen.Engine.UI.Button>()!.Interactable);
        Assert.Equal("No video available right now", shop.tryNote!.Content);
        shop.MoveRight();
        var rifle = Shown(shop);
        // Called directly because the button is not interactable while no video is available. It
        // only marks the ad as a try-gun reward; the rifle is lent later.
        shop.UnlockGunReward();
        Assert.Equal(RewardAdType.TryGun, AdsManager.Instance!.adType);

        // Stands for the finished video. The shop picks the flag up on the next step, clears it so
        // the reward is given once, and hides its UI as the mission starts.
        AdsManager.Instance.TryGunBool = true;
        Host.Step();
        Assert.False(AdsManager.Instance.TryGunBool);
        Assert.True(_gm.tempGunsUnlock);
        Assert.Same(rifle, _gm.currentEquipedWeapon);
        Assert.False(_gm.IsWeaponPurchased(rifle.id));
        Assert.False(shop.uiSet!.ActiveSelf);
    }

    [Fact]
    public void A_mission_whose_scene_is_missing_brings_the_shop_back_with_a_note()
    {
        var shop = OpenShop();
        // Index 99 has no scene behind it. The starting rifle is already owned, so BuyAction goes
        // straight to loading, and the failure must restore the UI.
        _gm.currentLevel = new Level { level_name = "Nowhere", sceneIdx = 99 };
        shop.BuyAction(0f);
        Host.RunFor(1.5f);
        Assert.True(shop.uiSet!.ActiveSelf);
        Assert.False(shop.loadingUI!.ActiveSelf);
        Assert.Equal("This mission cannot be loaded right now", shop.status!.Content);
    }

    [Fact]
    public void The_keyboard_browses_and_a_second_start_while_loading_changes_nothing()
    {
        var shop = OpenShop();
        Host.TapKey(Marrowfen.Engine.Input.Key.Right);
        Host.Step();
        Assert.Equal(1, shop.currentIdx);
        Host.TapKey(Marrowfen.Engine.Input.Key.Left);
        Host.Step();
        Assert.Equal(0, shop.currentIdx);

        shop.BuyAction(0f);
        Host.Step(2);
        // Keeps the load operation so that the second PlayButton call can be shown not to replace
        // it.
        var loading = shop.async;
        shop.PlayButton();
        Assert.Same(loading, shop.async);
    }
}
