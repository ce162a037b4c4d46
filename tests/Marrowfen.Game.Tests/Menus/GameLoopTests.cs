using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The loop through the real scenes: menu, chapter card, map, shop, mission, level clear, and the next mission's shop, with the progress in the save file.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GameLoopTests : GameFixture
{
    [Fact]
    public void From_the_menu_to_the_next_missions_shop_with_the_progress_saved()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.Step(2);
        Host.RunFor(2f);
        var menu = Engine.FindComponent<MainMenuScreen>()!;
        menu.Menu!.cards[0].GetComponent<Button>()!.Press();
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.Name == LevelSelectUI.MapSceneName, 3f));
        Host.Step(2);

        var map = Engine.FindComponent<LevelSelectUI>()!;
        var gm = GameManager.Instance!;
        var first = gm.currentLevelData.levels[0];
        Assert.Equal(0, map.selectedLevelIdx);
        map.StartMission();
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.Name == LevelSelectUI.ShopScene, 3f));
        Host.Step(2);

        var shop = Engine.FindComponent<WeaponShop>()!;
        shop.BuyAction(0f);
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.BuildIndex == first.sceneIdx, 20f), "the mission scene did not come in");
        Host.Step(5);

        // The mission is won: the level-clear screen (what the level manager switches on at the end) marks it,
        // unlocks the next one and saves; its "next" opens the shop for the next mission.
        gm.gss.score += 750;
        Add<LevelClearUI>("Level Clear");
        Host.Step(2);
        LevelClearUI.NextButtonAction();
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.Name == LevelSelectUI.ShopScene, 3f));
        Host.Step(2);

        Assert.Same(gm.currentLevelData.levels[1], gm.currentLevel);
        Assert.True(first.cleared);
        var saved = SaveLoad.instance!.File.Read();
        Assert.Equal(gm.gss.score, saved.score);
        Assert.True(saved.score >= 750);
        Assert.True(saved.sLevels_Military[0].cleared);
        Assert.Equal(Status.Unlocked, saved.sLevels_Military[1].status);
    }
}
