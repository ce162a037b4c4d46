/*
 * Covers what follows a mission's end: the star rating, the clear and failure screens, saving,
 * unlocking, cash and the scene each button leads to. Most tests reach the end by play, either
 * through Clear or by building the scene and killing units, then press a button or set a flag and
 * step frames until the game has reacted. Missions is shared by the game manager, the level
 * manager and the save game, so a status or price set on it is seen by all three. Values that
 * Build assigns, such as the current mission, have to be overridden after it.
 */
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because
/// LevelManager.Instance is static.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ResultsTests : MissionFixture
{
    /// <summary>A one-batch mission of <paramref name="kills"/> soldiers cleared with <paramref name="headshots"/> headshots; the screen is open.</summary>
    private void Clear(int kills, int headshots)
    {
        // The on-screen limit equals the batch size and the delay is zero, so no soldier is held
        // back for a later spawn.
        Build(kills, (kills, 0f, false, 0f));
        Host.Step();
        for (int i = 0; i < kills; i++)
        {
            // Headshots go to the first soldiers, so the number of headshots cannot exceed the
            // number of kills.
            if (i < headshots) KillWithHeadshot(Soldier(0, i));
            else Kill(Soldier(0, i));
        }
        // Past the slow motion of the headshots and the 2 s before the screen opens.
        Run(6f);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The pairs sit on both sides of each limit: 34 of 100 gives one star and 35 gives two, 74
    /// gives two and 75 gives three.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 1)]
    [InlineData(10, 5, 2)]
    [InlineData(100, 34, 1)]
    [InlineData(100, 35, 2)]
    [InlineData(100, 74, 2)]
    [InlineData(100, 75, 3)]
    [InlineData(4, 4, 3)]
    [InlineData(0, 0, -1)] // no kills: no fraction, no stars
    public void Stars_come_from_the_headshot_fraction(int kills, int headshots, int stars)
    {
        // The counts are the mission tally's, which a level manager starts at zero: they are set once it is there.
        var lm = Add<LevelManager>("LevelManager");
        (lm.currentKillCount, lm.currentHeadshots) = (kills, headshots);
        // The counts have to be set before this line, since the rating is read straight after the
        // screen is added, without a frame in between.
        var screen = Add<LevelClearUI>("LevelClear");
        Assert.Equal(stars, screen.idx);
        // A second update must give the same rating and not add to the first.
        screen.UpdateUI();
        Assert.Equal(stars, screen.idx);
        Assert.Same(lm, LevelManager.Instance);
    }

    [Fact]
    public void A_clear_shows_the_tallies_and_the_earned_stars_bounce_in_one_after_another()
    {
        // Kills and headshots earn 125 each, so 4 + 3 of them make 7 × 125 = 875, which is both
        // the mission's score and the cash, as the cash began at zero.
        Clear(4, 3); // 0.75: three stars
        Assert.Equal(("4", "3", "875", "875"), (ClearScreen.levelKill!.Content, ClearScreen.headshots!.Content, ClearScreen.levelScore!.Content, ClearScreen.totalScore!.Content));
        Assert.Equal(3, ClearScreen.idx);
        Assert.All(ClearScreen.stars, s => Assert.True(s.ActiveSelf));
        Assert.All(ClearScreen.stars, s => Assert.Equal(System.Numerics.Vector3.One, s.Transform.LocalScale));
        Assert.Contains("0.75", LogMessages);
    }

    [Fact]
    public void Stars_enter_large_and_transparent_and_the_next_follows_half_a_second_later()
    {
        // One headshot in two kills is 0.5, which lies between 0.35 and 0.75 and so earns two
        // stars.
        var lm = Add<LevelManager>("LevelManager");
        (lm.currentKillCount, lm.currentHeadshots) = (2, 1);
        // Kept inactive until the stars are in the list, because activation starts the sequence.
        var o = Engine.CreateObject("LevelClear", active: false);
        var screen = o.AddComponent<LevelClearUI>();
        for (int i = 0; i < 3; i++)
        {
            var star = Engine.CreateObject("Star" + i, o, active: false);
            star.AddComponent<Engine.UI.Image>();
            screen.stars.Add(star);
        }
        o.SetActive(true);

        // A single frame catches the first star at the start of its animation, still over three
        // times its size and nearly transparent.
        Host.Step();
        var first = screen.stars[0];
        Assert.True(first.ActiveSelf);
        Assert.True(first.Transform.LocalScale.X > 3f);
        Assert.True(first.GetComponent<Engine.UI.Image>()!.Color.A < 0.2f);
        Assert.False(screen.stars[1].ActiveSelf);
        Run(0.55f);
        Assert.True(screen.stars[1].ActiveSelf);
        // Two more seconds are ample for a third star at half-second spacing, so its absence means
        // it was not earned.
        Run(2f);
        Assert.False(screen.stars[2].ActiveSelf); // 0.5 earns two
        Assert.Equal(Marrowfen.Engine.Rendering.Color.White, first.GetComponent<Engine.UI.Image>()!.Color);
    }

    [Theory]
    [InlineData(0.9f, 0.9f)] // an earlier, better clear is kept
    [InlineData(0.1f, 0.5f)] // a better clear replaces it
    public void A_clear_keeps_the_best_headshot_fraction_marks_the_mission_cleared_unlocks_the_next_and_saves(float stored, float kept)
    {
        // Set before the clear, which scores 1 of 2 = 0.5: a stored 0.9 stays, a stored 0.1 gives
        // way to 0.5.
        Missions.levels[0].headshotPercentage = stored;
        Clear(2, 1);

        Assert.Equal(kept, Missions.levels[0].headshotPercentage);
        Assert.True(Missions.levels[0].cleared);
        Assert.Equal(Status.Unlocked, Missions.levels[1].status);
        Assert.Equal(Status.Locked, Missions.levels[2].status);
        Assert.True(File.Exists(SavePath));

        // What was written is what a later start reads back.
        Missions.levels[1].status = Status.Locked;
        Missions.levels[0].cleared = false;
        Save.LoadGame();
        Assert.Equal((Status.Unlocked, true, kept), (Missions.levels[1].status, Missions.levels[0].cleared, Missions.levels[0].headshotPercentage));
    }

    [Fact]
    public void Next_after_a_clear_makes_the_next_mission_current_and_opens_the_weapon_shop()
    {
        // A clear without headshots still unlocks the next mission, which the button relies on.
        Clear(1, 0);
        LevelClearUI.NextButtonAction();
        Host.Step(2);
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
        Assert.Same(Missions.levels[1], Gm.currentLevel);
    }

    [Fact]
    public void After_the_last_mission_of_a_chapter_next_opens_the_chapter_map_and_the_skip_and_buy_buttons_hide()
    {
        // The chapter has three missions, so index 2 is the last and has no successor to buy or
        // skip to.
        Missions.levels[2].status = Status.Unlocked;
        Build(1, (1, 0f, false, 0f));
        // Build makes the first mission current, so this has to come after it and before the step
        // that starts the scene's components.
        Gm.currentLevel = Missions.levels[2];
        var skip = Engine.CreateObject("Skip").AddComponent<Engine.UI.Button>();
        FailScreen.rewardButton = skip;
        var buy = Engine.CreateObject("NextMission").AddComponent<NextbuttonScript>();
        Host.Step();
        FailScreen.SceneObject.SetActive(true);
        Host.Step();

        Assert.False(skip.SceneObject.ActiveSelf);
        Assert.False(buy.SceneObject.ActiveSelf);
        LevelClearUI.NextButtonAction();
        Host.Step(2);
        Assert.Equal("LevelSelect", Engine.ActiveScene.Name);
        Assert.Same(Missions.levels[2], Gm.currentLevel);
    }

    [Fact]
    public void A_tried_mission_unlocks_the_next_in_memory_only_and_next_returns_to_the_chapter_map()
    {
        // Clear is not used here, because the try flag must be set on the game manager that Build
        // creates, before the mission is won.
        Build(1, (1, 0f, false, 0f));
        Gm.tempLevelsUnlock = true;
        Host.Step();
        Kill(Soldier(0, 0));
        // Without a headshot there is no slow motion, so 2.5 s is enough to pass the 2 s wait.
        Run(2.5f);

        Assert.Equal(Status.Unlocked, Missions.levels[1].status);
        Assert.False(File.Exists(SavePath));

        LevelClearUI.NextButtonAction();
        Host.Step(2);
        Assert.False(Gm.tempLevelsUnlock);
        Assert.Equal("LevelSelect", Engine.ActiveScene.Name);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Home_ends_both_try_modes_and_opens_the_main_menu()
    {
        Clear(1, 0);
        Gm.tempLevelsUnlock = true;
        Gm.tempGunsUnlock = true;
        ClearScreen.HomeButtonAction();
        Host.Step(2);
        Assert.Equal((false, false), (Gm.tempLevelsUnlock, Gm.tempGunsUnlock));
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_money_reward_pays_the_earnings_again_saves_and_moves_on()
    {
        // Two kills without headshots earn 2 × 125 = 250; the reward pays that sum once more,
        // giving 500.
        Clear(2, 0);
        Assert.Equal(250, Gm.gss.score);
        // The reward is only a flag on the level manager, picked up during the following frames,
        // which must also cover the scene change.
        Lm.reward = true;
        Host.Step(3);
        Assert.Equal(500, Gm.gss.score);
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
        // The clear itself already saved with 250, so reading back 500 shows that the reward was
        // written too.
        Save.LoadGame();
        Assert.Equal(500, Gm.gss.score);
    }

    /// <summary>
    /// With a price of 300, cash of 500 leaves 200, while cash of 100 is refused and stays 100. An
    /// unlocked mission costs nothing, whatever its price.
    /// </summary>
    [Theory]
    [InlineData(Status.Locked, 300, 500, 200, true)] // bought
    [InlineData(Status.Locked, 300, 100, 100, false)] // too little cash: the error panel, nothing changes
    [InlineData(Status.Unlocked, 300, 100, 100, true)] // already open: nothing spent
    public void The_next_mission_button_buys_a_locked_mission_with_cash(Status status, int price, int cash, int cashAfter, bool leaves)
    {
        // The clear unlocks the next mission and pays 125, so status, price and cash are
        // overwritten only afterwards.
        Clear(1, 0);
        var next = Missions.levels[1];
        next.status = status;
        next.price = price;
        Gm.gss.score = cash;
        var error = Engine.CreateObject("Error", active: false);
        var button = Engine.CreateObject("NextMission").AddComponent<NextbuttonScript>();
        button.errorDialogue = error;
        button.errorDialogueText = Engine.CreateObject("ErrorText", error).AddComponent<Engine.UI.Text>();
        Host.Step();
        if (!leaves) Assert.NotEqual(Status.Unlocked, next.status);

        button.Click();
        // When the purchase is refused the condition is never met, so the full 2 s pass and a late
        // scene change would still be noticed.
        Host.RunUntil(() => Engine.ActiveScene.Name == "WeaponSelect", 2f);

        Assert.Equal(cashAfter, Gm.gss.score);
        Assert.Equal(leaves, Engine.ActiveScene.Name == "WeaponSelect");
        Assert.Equal(!leaves, error.ActiveSelf);
        if (!leaves) Assert.Equal("For next level you need 300 score", button.errorDialogueText.Content);
        else Assert.Same(next, Gm.currentLevel);
    }

    [Fact]
    public void The_last_ally_down_fails_the_mission_after_the_fade_once_time_runs_again()
    {
        Build(2, 2, (2, 0f, false, 0f));
        Host.Step();
        Assert.All(Allies, a => Assert.True(a.ActiveSelf));

        // One of the two allies is still alive, so the controls must remain a second later.
        Kill(Allies[0]);
        Run(1f);
        Assert.True(ControlUi.ActiveSelf);

        Kill(Allies[1]);
        Assert.Equal("Your squad is down. Nobody made it out.", Lm.failedText);
        Assert.True(CinematicCam.SceneObject.ActiveSelf);
        Assert.False(Player.ActiveSelf);
        Run(0.55f);
        Assert.False(ControlUi.ActiveSelf);
        Assert.True(Engine.Time.TimeScale < 0.05f);

        // The time recovery takes the scale from 0 to 1 over 3 s; one second of game time passes after about 2.45 s.
        Run(2.2f);
        // The recovery begins about 0.5 s after the death, which puts the screen at roughly 0.5 +
        // 2.45 = 2.95 s. The checks stand on either side, at 2.75 s and 3.25 s.
        Assert.False(FailScreen.SceneObject.ActiveSelf);
        Run(0.5f);
        Assert.True(FailScreen.SceneObject.ActiveSelf);
        Assert.Equal("Your squad is down. Nobody made it out.", FailScreen.failedText!.Content);

        // An ally's death is no kill: the tallies are untouched.
        Assert.Equal((0, 2, 0), (Lm.currentKillCount, Lm.RemainingTarget, Lm.levelScore));
    }

    [Fact]
    public void Skipping_a_failed_mission_by_video_unlocks_and_opens_the_next_without_clearing_this_one()
    {
        Build(1, (1, 0f, false, 0f));
        var ads = Add<AdsManager>("Ads");
        Host.Step();
        // Set before the screen opens, since the screen takes its reason from the level manager.
        Lm.failedText = "down";
        Lm.EnableGameOverUI();
        Host.Step();
        Assert.Equal("down", FailScreen.failedText!.Content);

        // The flag stands for a watched video. The failure screen's side must react to it and
        // clear it, or the skip could be repeated.
        ads.SkipLevel = true;
        Host.Step(3);

        Assert.False(ads.SkipLevel);
        Assert.Equal(Status.Unlocked, Missions.levels[1].status);
        Assert.False(Missions.levels[0].cleared);
        Assert.Same(Missions.levels[1], Gm.currentLevel);
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
    }

    [Fact]
    public void Quitting_a_tried_mission_from_the_failure_screen_locks_the_chapter_again_and_goes_home()
    {
        Build(1, (1, 0f, false, 0f));
        Host.Step();
        // Saved while the third mission is still locked, so the file holds the state that quitting
        // has to bring back.
        Save.SaveGame();
        Gm.tempLevelsUnlock = true;
        Missions.levels[2].status = Status.Unlocked; // what trying a locked mission opened
        Lm.EnableGameOverUI();

        FailScreen.Quit();
        Host.RunUntil(() => Engine.ActiveScene.Name == "MainMenu", 5f);

        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.Equal(Status.Locked, Missions.levels[2].status);
        Assert.Equal((false, false), (Gm.tempLevelsUnlock, Gm.tempGunsUnlock));
    }

    /// <summary>
    /// The index counts from zero, so 3 is the fourth mission and 4 the fifth.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)] // the fifth mission of a chapter onwards
    public void Clearing_a_later_mission_starts_the_timed_interstitials(int index, bool started)
    {
        var timer = Add<AdTimer>("AdTimer");
        // Only the index is changed: the first mission of the three is still the one played, but
        // it reports a later place in the chapter.
        Missions.levels[0].index = index;
        Clear(1, 0);
        Assert.Equal(started, timer.timerRunning);
    }
}
