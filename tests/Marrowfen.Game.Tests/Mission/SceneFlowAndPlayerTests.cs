/*
 * Checks how scenes are left and restarted through a loading screen, plus the player's health and
 * death handling, on an engine the test steps frame by frame. Most flow tests add a game manager,
 * often load a starting scene, and only then build a loader, because a scene change destroys the
 * loader along with the old scene. They then call one exit and step until an object of the old
 * scene has died. That death is the proof of a reload when the scene's name is the same before and
 * after.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Player;
using Color = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These tests read and write static state
/// such as GameInit.instance and GameManager.Paused, which a parallel test could change under them.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneFlowAndPlayerTests : MissionFixture
{
    /// <summary>
    /// Builds the loader on an inactive object, so its screens and bar are assigned before it goes
    /// live. The level screen starts on and the loading screen off, which is the state the tests
    /// expect to see flipped. Call it after any scene load, or the loader dies with the scene being
    /// replaced.
    /// </summary>
    private GameInit AddLoader()
    {
        var o = Engine.CreateObject("GameInit", active: false);
        var loader = o.AddComponent<GameInit>();
        loader.levelUI = Engine.CreateObject("LevelUI");
        loader.loadingUI = Engine.CreateObject("LoadingUI", active: false);
        loader.loadingbar = Engine.CreateObject("Bar", loader.loadingUI).AddComponent<Image>();
        o.SetActive(true);
        return loader;
    }

    /// <summary>
    /// Samples the bar and the load's progress after each frame, then compares the two series once
    /// the old scene is gone.
    /// </summary>
    [Fact]
    public void Leaving_through_the_loader_shows_the_loading_screen_whose_bar_follows_the_load()
    {
        AddGameManager();
        var loader = AddLoader();
        Host.Step();
        Assert.Same(loader, GameInit.instance);
        // A few objects a frame, so the load takes frames the bar can show.
        Engine.Scenes.ObjectsPerFrame = 1;

        // The two screens swap inside this call, before any frame has run.
        loader.PlayeLevel("LevelSelect");
        Assert.False(loader.levelUI!.ActiveSelf);
        Assert.True(loader.loadingUI!.ActiveSelf);

        // The loader belongs to the scene being left, so its destruction ends the sampling.
        var seen = new List<(float Bar, float Progress)>();
        while (loader.IsAlive() && seen.Count < 600)
        {
            Host.Step();
            // The step above may have destroyed the loader, so it is checked again before its bar
            // and load are read.
            if (loader.IsAlive() && loader.async is not null) seen.Add((loader.loadingbar!.FillAmount, loader.async.Progress));
        }

        Assert.Equal("LevelSelect", Engine.ActiveScene.Name);
        Assert.True(seen.Count >= 2, "the load should take more than one frame at one object a frame");
        // The first sample is exempt from the equality; from the second on, the bar must equal the
        // progress of the same frame.
        Assert.All(seen.Skip(1), s => Assert.Equal(s.Progress, s.Bar));
        // Sorting the samples must change nothing, which means the bar never moves backwards.
        Assert.Equal(seen.Select(s => s.Bar).Order(), seen.Select(s => s.Bar));
        Assert.Contains(LogMessages, m => m.StartsWith("Scene 'LevelSelect' loaded in ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The chosen mission is the second in the list, so a fall back to the first would be noticed.
    /// </summary>
    [Fact]
    public void A_restart_reloads_the_mission_scene_and_keeps_the_chosen_mission()
    {
        var gm = AddGameManager(g => g.currentLevel = Missions.levels[1]);
        Engine.Scenes.Load("WeaponSelect");
        Host.Step(2);
        var loader = AddLoader();
        Host.Step();

        loader.RestartLevel();
        // The scene is called WeaponSelect before and after, so the wait is for the old loader's
        // death and not for a name.
        Host.RunUntil(() => !loader.IsAlive(), 3f);

        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
        Assert.Same(Missions.levels[1], gm.currentLevel);
    }

    /// <summary>
    /// Pausing sets the time scale to 0. Quit has to restore it to 1 within the call itself, before
    /// any frame of the load runs.
    /// </summary>
    [Fact]
    public void Quit_lifts_a_pause_and_goes_to_the_main_menu_behind_the_loading_screen()
    {
        AddGameManager();
        var loader = AddLoader();
        Host.Step();
        GameManager.Paused = true;
        Assert.Equal(0f, Engine.Time.TimeScale);

        loader.Quit();
        Assert.False(GameManager.Paused);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(loader.loadingUI!.ActiveSelf);
        Host.RunUntil(() => Engine.ActiveScene.Name == "MainMenu" && !loader.IsAlive(), 3f);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
    }

    /// <summary>The mission's ways out (retry, restart, death, quit) take the scene's loader when there is one, else go at once.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_restart_or_a_quit_goes_behind_the_loader_when_the_scene_has_one_and_at_once_otherwise(bool restart, bool withLoader)
    {
        AddGameManager();
        Engine.Scenes.Load("WeaponSelect");
        Host.Step(2);
        var loader = withLoader ? AddLoader() : null;
        // The marker lives in the old scene, so its destruction shows that a scene change happened
        // even when a restart ends in a scene of the same name. It works for the cases without a
        // loader too.
        var marker = Engine.CreateObject("Marker");
        Host.Step();

        var flow = SceneFlow.For(Engine);
        if (restart) flow.RestartBehindLoader();
        else flow.LeaveBehindLoader("MainMenu");
        // Without a loader the null-conditional chain yields null, which becomes false and matches
        // withLoader.
        Assert.Equal(withLoader, loader?.loadingUI!.ActiveSelf ?? false);
        Host.RunUntil(() => marker.IsDestroyed, 3f);

        Assert.True(marker.IsDestroyed);
        Assert.Equal(restart ? "WeaponSelect" : "MainMenu", Engine.ActiveScene.Name);
    }

    /// <summary>
    /// A failed load leaves the loader alive with no running operation, and puts the level screen
    /// back in place of the loading screen.
    /// </summary>
    [Fact]
    public void A_load_of_an_unknown_scene_gives_the_player_the_mission_back()
    {
        AddGameManager();
        var loader = AddLoader();
        Host.Step();
        loader.PlayeLevel("NoSuchScene");
        Host.Step(2);
        Assert.True(loader.IsAlive());
        Assert.Null(loader.async);
        Assert.True(loader.levelUI!.ActiveSelf);
        Assert.False(loader.loadingUI!.ActiveSelf);
    }

    /// <summary>
    /// A set address reaches the URL opener exactly once. An empty one opens nothing and leaves a
    /// log line instead.
    /// </summary>
    [Theory]
    [InlineData("https://social.example.org/marrowfen", true)]
    [InlineData("", false)]
    public void The_menu_button_opens_the_configured_social_page(string address, bool opened)
    {
        var menu = Add<MenuInit>("Menu", m => m.links = new Marrowfen.Game.Menus.MenuLinks { social = address });
        menu.Facebook();
        var opener = (Marrowfen.Engine.Application.RecordingUrlOpener)Engine.Options.UrlOpener!;
        if (opened) Assert.Equal(new Uri(address), Assert.Single(opener.Opened));
        else
        {
            Assert.Empty(opener.Opened);
            Assert.Contains("No social page address is set in the menu links", LogMessages);
        }
    }

    /// <summary>
    /// The overlay starts disabled, so finding it enabled later can only come from a hit.
    /// </summary>
    private PlayerHealth AddPlayerHealth()
    {
        var pain = Engine.CreateObject("Pain").AddComponent<Image>();
        pain.Enabled = false;
        return Add<PlayerHealth>("Player", p => p.painHud = pain);
    }

    [Fact]
    public void A_hit_flashes_the_pain_overlay_which_fades_over_five_hundred_frames()
    {
        var health = AddPlayerHealth();
        // The message reaches Damage by its name. An amount of 0 still flashes the overlay and
        // logs the hit, while health stays at its starting 10.
        health.SceneObject.SendMessage("Damage", 0f);
        var pain = health.painHud!;
        Assert.True(pain.Enabled);
        // Full white, less the fade's first step, which runs at once.
        Assert.Equal((1f, 1f, 1f), (pain.Color.R, pain.Color.G, pain.Color.B));
        Assert.InRange(pain.Color.A, 0.997f, 1f);
        Assert.Equal(10f, health.health);
        Assert.Contains("Got hit", LogMessages);

        // Each frame takes 1/500 of the alpha, so 250 frames leave about 0.5. Another 260 pass the
        // 500 mark, where the overlay is switched off.
        Host.Step(250);
        Assert.InRange(pain.Color.A, 0.49f, 0.51f);
        Host.Step(260);
        Assert.False(pain.Enabled);
    }

    /// <summary>
    /// From 10, three hits of 6 give 4, -2 and -8. Health is not clamped at zero, and the second
    /// and third hits each log a death, hence three hit lines and two death lines.
    /// </summary>
    [Fact]
    public void Health_only_counts_down_and_every_hit_at_or_below_zero_logs_both_lines()
    {
        var health = AddPlayerHealth();
        health.Damage(6f);
        health.Damage(6f);
        health.Damage(6f);
        Assert.Equal(-8f, health.health);
        Assert.Equal(3, LogMessages.Count(m => m == "Got hit"));
        Assert.Equal(2, LogMessages.Count(m => m == "Die"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a scene that lacks its loader still restarts, at once instead of behind the loading screen
    public void Death_restarts_the_mission_three_seconds_later(bool loader)
    {
        AddGameManager();
        Engine.Scenes.Load("WeaponSelect");
        Host.Step(2);
        if (loader) AddLoader();
        var o = Engine.CreateObject("FrameworkPlayer");
        var player = o.AddComponent<DeathHandler>();
        o.SendMessage("Death");
        // At 2.9 s the restart must not have begun: the player still exists and, with a loader,
        // the level screen is still showing.
        Host.RunFor(2.9f);
        Assert.True(player.IsAlive());
        if (loader) Assert.True(GameInit.instance!.levelUI!.ActiveSelf);
        Host.RunUntil(() => !player.IsAlive(), 2f);
        Assert.False(player.IsAlive());
        Assert.Equal("WeaponSelect", Engine.ActiveScene.Name);
        // One load comes from the setup above and one from the restart.
        Assert.Equal(2, LogMessages.Count(m => m.StartsWith("Scene 'WeaponSelect' loaded", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The pending restart must end with the scene that started it.
    /// </summary>
    [Fact]
    public void A_scene_change_within_the_three_seconds_cancels_the_restart()
    {
        AddGameManager();
        var player = Add<DeathHandler>("FrameworkPlayer");
        player.Death();
        Engine.Scenes.Load("LevelSelect");
        Host.Step(2);
        // Four seconds outlast the three-second delay. A restart that survived would reload
        // LevelSelect itself, so the name alone could not reveal it; the single load line does.
        Host.RunFor(4f);
        Assert.Equal("LevelSelect", Engine.ActiveScene.Name);
        Assert.Equal(1, LogMessages.Count(m => m.StartsWith("Scene 'LevelSelect' loaded", StringComparison.Ordinal)));
    }
}
