/*
 * Tests the mission picker, LevelData, with the widgets it drives: which mission it opens on,
 * moving between missions, unlocking or buying one, and starting it. Build sets up a game manager
 * with a mission list, a save game, and a picker wired to real engine widgets, then clears the
 * log. The tests press the picker's methods directly and read the outcome from captions, icons,
 * cash and log lines. Order matters in the set-up, since both the save game and the picker act on
 * the mission list when they start.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class LevelDataTests : GameFixture
{
    /// <summary>
    /// Handles to the picker and its widgets, so that a test can read what the player would see.
    /// </summary>
    private sealed record Picker(LevelData Data, LevelSelector View, Text Caption, Button Button, Image Lock, Text Price, SceneObject Loading, CanvasGroup Hidden, Text Cash);

    /// <summary>A game manager whose settings list has the given statuses ('U'/'L') and prices, a save game, and the picker with its widgets.</summary>
    private (GameManager Gm, Picker Picker) Build(string statuses, int cash = 0, params int[] prices)
    {
        var gm = AddGameManager(g =>
        {
            g.gss.score = cash;
            // Index 99 fits no position in these lists, so the later check for 0, 1, 2 and so on
            // shows that the picker numbers the missions itself. Missions without a given price
            // are free.
            for (int i = 0; i < statuses.Length; i++)
                g.gss.levels.Add(new Level { level_name = "T" + i, index = 99, price = i < prices.Length ? prices[i] : 0, status = statuses[i] == 'U' ? Status.Unlocked : Status.Locked });
        });
        // The save game has to start before the picker exists, because its first load changes the
        // status of entry 0.
        Add<SaveLoad>("SaveLoad");
        Host.Step();
        // The save game's first load found no file and unlocked entry 0; put the statuses back as asked.
        for (int i = 0; i < statuses.Length; i++) gm.gss.levels[i].status = statuses[i] == 'U' ? Status.Unlocked : Status.Locked;

        // Kept inactive while it is being wired, so the components do not start before their
        // fields are set; SetActive(true) below lets them run with everything in place.
        var root = Engine.CreateObject("Picker", active: false);
        var buttonObject = Engine.CreateObject("Play", root);
        var button = buttonObject.AddComponent<Button>();
        var caption = Engine.CreateObject("Caption", buttonObject).AddComponent<Text>();
        var lockIcon = Engine.CreateObject("Lock", root).AddComponent<Image>();
        // The price text gets a panel of its own because a test checks that the text's parent is
        // shown.
        var pricePanel = Engine.CreateObject("PricePanel", root);
        var price = Engine.CreateObject("Price", pricePanel).AddComponent<Text>();
        var loading = Engine.CreateObject("Loading", root, active: false);
        var hidden = Engine.CreateObject("Menu", root).AddComponent<CanvasGroup>();
        var view = root.AddComponent<LevelSelector>();
        view.titleText = Engine.CreateObject("Title", root).AddComponent<Text>();
        view.screenshotImage = Engine.CreateObject("Shot", root).AddComponent<Image>();
        var board = root.AddComponent<MenuScoreBoardUI>();
        board.expPonits = Engine.CreateObject("Cash", root).AddComponent<Text>();
        var data = root.AddComponent<LevelData>();
        data.menuScoreUI = board;
        data.playButtonText = caption;
        data.lockButton = lockIcon;
        data.price = price;
        data.LoadingMenu = loading;
        data.uiObjectToHide = new[] { hidden };
        root.SetActive(true);
        Host.Step();
        // Log lines left by the set-up are dropped, so a "Save Game" found later comes from the
        // test's own actions.
        Engine.Log.ClearMemory();
        return (gm, new Picker(data, view, caption, button, lockIcon, price, loading, hidden, board.expPonits));
    }

    /// <summary>
    /// The cases fit one rule: open the mission just before the first locked one, or the first
    /// mission when there is none. UUUL has its first lock at 3 and opens 2; UUUU has no lock and
    /// opens 0; LUUL is locked at 0, has nothing before it, and opens 0 as well.
    /// </summary>
    [Theory]
    [InlineData("UUUL", 2)]
    [InlineData("UUUU", 0)]
    [InlineData("ULLL", 0)]
    [InlineData("LUUL", 0)]
    public void The_picker_opens_on_the_last_unlocked_mission(string statuses, int opened)
    {
        var (_, p) = Build(statuses);

        Assert.Equal("T" + opened, p.Data.currentLevel?.level_name);
        Assert.Equal("T" + opened, p.View.titleText!.Content);
        Assert.Equal(Enumerable.Range(0, statuses.Length), p.Data.levels.Select(l => l.index));
    }

    [Fact]
    public void A_free_locked_mission_shows_play_unlocks_on_the_first_press_and_starts_on_the_second()
    {
        var (gm, p) = Build("UL", cash: 300, 0, 0);
        p.Data.IncrementLevel();
        // The mission is still locked here, yet a price of 0 makes it read "Play" without a lock
        // icon.
        Assert.Equal(("T1", "Play", false), (p.Data.currentLevel!.level_name, p.Caption.Content, p.Lock.Enabled));

        // The first press unlocks and saves but starts nothing, so the loading screen must stay
        // hidden until the second.
        p.Data.PlayeLevel();
        Assert.Equal(Status.Unlocked, p.Data.currentLevel.status);
        Assert.Equal(300, gm.gss.score);
        Assert.Contains("Save Game", LogMessages);
        Assert.False(p.Loading.ActiveSelf);

        p.Data.PlayeLevel();
        Assert.True(p.Loading.ActiveSelf);
        // The menu is hidden through its alpha, and the chosen mission is handed to the game
        // manager for the scene that follows.
        Assert.Equal(0f, p.Hidden.Alpha);
        Assert.Same(p.Data.currentLevel, gm.currentLevel);
    }

    /// <summary>
    /// The price is taken when cash is at least as high: 500 for 500 leaves 0, and 499 for 500 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0, Status.Unlocked)]   // the price is exactly the cash: bought, nothing left
    [InlineData(499, 500, 499, Status.Locked)]   // one short: nothing changes
    [InlineData(100, -50, 100, Status.Unlocked)] // a price below zero is free and never pays out
    public void Buying_a_locked_mission(int cash, int priceOfMission, int cashAfter, Status statusAfter)
    {
        var (gm, p) = Build("UL", cash, 0, priceOfMission);
        p.Data.IncrementLevel();
        // With a price of -50 and 100 in cash this is true, and the cash must stay at 100 instead
        // of rising to 150.
        bool affordable = cash >= priceOfMission;
        if (priceOfMission > 0)
        {
            Assert.Equal(("Unlock", true, affordable), (p.Caption.Content, p.Lock.Enabled, p.Button.Interactable));
            Assert.Equal(priceOfMission.ToString(), p.Price.Content);
            Assert.True(p.Price.SceneObject.Parent!.ActiveSelf);
        }

        // Called directly, past the button, so in the 499 case the method itself has to refuse
        // although the button is already disabled.
        p.Data.PlayeLevel();

        Assert.Equal((cashAfter, statusAfter), (gm.gss.score, p.Data.levels[1].status));
        Assert.Equal(cashAfter.ToString(), p.Cash.Content);
        Assert.Equal(affordable ? "Play" : "Unlock", p.Caption.Content);
        Assert.Equal(!affordable, LogMessages.Contains("You dont have enough exp points"));
        // Expected in all three cases, so a refused purchase is saved too.
        Assert.Contains("Save Game", LogMessages);
    }

    [Fact]
    public void Moving_past_either_end_or_to_a_bad_index_keeps_the_current_mission()
    {
        // With no locked mission the picker opens on T0, so a step back would leave the list.
        var (_, p) = Build("UUU");
        p.Data.DecrementLevel();
        Assert.Equal("T0", p.Data.currentLevel!.level_name);

        p.Data.SetCurrentLevel(2);
        p.Data.IncrementLevel();
        Assert.Equal("T2", p.Data.currentLevel!.level_name);

        // 3 is one past the last index. The bad index and the unknown name below are both logged
        // and leave the selection alone.
        p.Data.SetCurrentLevel(3);
        Assert.Equal("T2", p.Data.currentLevel!.level_name);
        Assert.Contains("index is greator then array limit", LogMessages);

        p.Data.SetCurrentLevel("Nowhere");
        Assert.Equal("T2", p.Data.currentLevel!.level_name);
        Assert.Contains("No level found with name Nowhere", LogMessages);
    }

    [Fact]
    public void A_locked_mission_is_shown_grey_and_an_unlocked_one_white()
    {
        // The picker opens on T0, the unlocked one, so the first step reaches the locked mission
        // and the second returns.
        var (_, p) = Build("UL");
        p.Data.IncrementLevel();
        Assert.Equal(LevelSelector.LockedTint, p.View.screenshotImage!.Color);
        p.Data.DecrementLevel();
        Assert.Equal(Marrowfen.Engine.Rendering.Color.White, p.View.screenshotImage.Color);
    }
}
