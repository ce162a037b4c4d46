/*
 * Drives a GameManager inside a running engine and checks its start-up, its rule of one instance,
 * headshot rewards, slow motion, mission unlocking, owned weapons and stored settings. GameFixture
 * supplies the engine, and AddGameManager adds the manager, with an optional callback to set its
 * fields. Game time moves only through Host.Step and Host.RunFor, so a test decides how many
 * frames pass between an action and its check. Time scale results come from the engine's holds,
 * where the smallest scale wins and the manager's recovery slowly lifts the slow-motion one.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the manager is
/// reached through static members.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GameManagerTests : GameFixture
{
    [Fact]
    public void A_first_start_with_an_empty_preference_store_writes_the_defaults()
    {
        var gm = AddGameManager();
        var prefs = Engine.Preferences;

        Assert.Same(gm, GameManager.Instance);
        Assert.False(prefs.HasKey("Shadows")); // one key for the shadow toggle: "Shadow"
        // The two toggles are stored as different words: on or off for aim assist, True or False
        // for shadows.
        Assert.Equal("on", prefs.GetString("AimAssist"));
        Assert.Equal("True", prefs.GetString("Shadow"));
        // The fallback of -1 tells a stored value from a missing key; with a fallback of 0 the
        // quality check below would pass even if nothing had been written.
        Assert.Equal(1, prefs.GetInt("ResolutionIdx", -1));
        Assert.Equal(0, prefs.GetInt("QualityIdx", -1));
        Assert.Equal((0f, 1f, 1f), (gm.gss.sensitivity, gm.gss.musicVolume, gm.gss.SfxVolume));
        Assert.Equal((true, true, 1, 0), (gm.gss.shadows, gm.gss.aimassist, gm.gss.resolutionSettingIdx, gm.gss.QualitSettingIdx));
        Assert.Equal(60, Engine.Time.TargetFrameRate);
        Assert.Equal((Engine.App.ScreenWidth, Engine.App.ScreenHeight), (gm.width, gm.height));
        Assert.True(gm.SceneObject.IsPersistent);
    }

    [Fact]
    public void Stored_settings_are_read_back_and_applied_at_start()
    {
        // The preferences have to be filled before the manager is added, because it reads them as
        // it starts.
        var prefs = Engine.Preferences;
        prefs.SetFloat("Sensitivity", 2.5f);
        prefs.SetInt("QualityIdx", 1);
        prefs.SetInt("ResolutionIdx", 3);
        prefs.SetFloat("Volume", 0.4f);
        prefs.SetInt("lastunlockedlevel", 4);
        prefs.SetString("Shadow", "False");
        prefs.SetString("AimAssist", "off");

        var gm = AddGameManager(g => g.currentLevelData = Chapter("M", 6, 1));

        // The single Volume key feeds both levels, so 0.4 is expected for the music and for the
        // effects.
        Assert.Equal((2.5f, 1, 3, 0.4f, 0.4f, 4), (gm.gss.sensitivity, gm.gss.QualitSettingIdx, gm.gss.resolutionSettingIdx, gm.gss.musicVolume, gm.gss.SfxVolume, gm.lastUnlockedLevel));
        Assert.Equal(1, Engine.App.QualityLevel);
        Assert.Equal((false, false), (gm.gss.shadows, gm.gss.aimassist));
        Assert.Equal(("False", "off"), (prefs.GetString("Shadow"), prefs.GetString("AimAssist")));
    }

    [Fact]
    public void A_second_game_manager_removes_itself_and_its_object_stays()
    {
        var first = AddGameManager();
        var second = Add<GameManager>("Duplicate");

        Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(second.IsDestroyed);
        // Only the component goes, so whatever else sits on the duplicate's object lives on.
        Assert.False(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Duplicates_leave_without_touching_the_scene_loaded_handlers()
    {
        // Counts are compared with this starting value, so handlers that others have registered
        // don't matter. A duplicate that subscribed would raise the count, and one that removed
        // the first manager's handler on its way out would lower it.
        int before = Engine.Scenes.SceneLoadedHandlerCount;
        var first = AddGameManager();
        Assert.Equal(before + 1, Engine.Scenes.SceneLoadedHandlerCount);

        // A scene of many copies: each is created (and has removed itself) before the frame ends.
        var duplicates = Enumerable.Range(0, 500).Select(i => Add<GameManager>("Duplicate " + i)).ToList();
        Assert.Equal(before + 1, Engine.Scenes.SceneLoadedHandlerCount);
        Host.Step();

        Assert.All(duplicates, d => Assert.True(d.IsDestroyed));
        Assert.Equal(before + 1, Engine.Scenes.SceneLoadedHandlerCount);
        Assert.Same(first, GameManager.Instance);
        // Destroying the surviving manager must take its one handler with it.
        Engine.DestroyNow(first);
        Assert.Equal(before, Engine.Scenes.SceneLoadedHandlerCount);
    }

    [Fact]
    public void A_duplicate_in_its_last_frame_does_not_speed_up_the_recovery()
    {
        AddGameManager();
        Host.Step();
        GameTime.SlowTo(Engine.Time.Holds, 0.1f);
        Add<GameManager>("Duplicate");

        Host.Step();

        // One frame adds its real length divided by the slowdown time of 3. With a frame of 1/60
        // second that is 0.1 + 0.0056 = 0.1056; a duplicate that also ran the recovery would bring
        // it to about 0.1111.
        Assert.Equal(0.1f + Engine.Time.UnscaledDeltaTime / 3f, Engine.Time.TimeScale, 5);
    }

    /// <summary>
    /// Counts the calls, so a test can check that each headshot refreshes the overlay once and pops
    /// once.
    /// </summary>
    private sealed class Overlay : IHeadshotOverlay
    {
        public SceneObject? HeadshotIndicator { get; init; }
        public int Updates, Pops;
        public void UpdateUI() => Updates++;
        public void PopHeadShots() => Pops++;
    }

    /// <summary>
    /// Keeps the order of switching on and off: a banner that is restarted ends up active just as
    /// one left alone does, and only the "off" between tells them apart.
    /// </summary>
    private sealed class ActivationRecorder : Component
    {
        public List<string> Calls = new();
        protected override void OnEnable() => Calls.Add("on");
        protected override void OnDisable() => Calls.Add("off");
    }

    [Fact]
    public void Repeated_headshots_restart_the_banner_pay_again_and_drop_the_time_scale_again()
    {
        var gm = AddGameManager();
        var level = Add<LevelManager>("LevelManager");
        // Created inactive so that adding the recorder logs nothing, and the first "on" comes from
        // the first headshot.
        var banner = Engine.CreateObject("Banner", active: false);
        var recorder = banner.AddComponent<ActivationRecorder>();
        var overlay = new Overlay { HeadshotIndicator = banner };
        gm.overlyUI = overlay;

        gm.HeadshotTaken();
        // After half a second the scale is about 0.1 + 0.5 / 3 = 0.27, so the second headshot has
        // something to bring down.
        Host.RunFor(0.5f);
        Assert.True(Engine.Time.TimeScale > 0.2f);
        gm.HeadshotTaken();

        Assert.Equal(GameManager.HeadshotTimeScale, Engine.Time.TimeScale);
        Assert.Equal(new[] { "on", "off", "on" }, recorder.Calls);
        // Each headshot pays 125 points, and the stored settings, the manager and the level must
        // all have counted both.
        Assert.Equal((250, 250, 2, 2, 2), (gm.gss.score, gm.Score, gm.headshots, gm.gss.headshots, level.currentHeadshots));
        Assert.Equal(250, level.levelScore);
        Assert.Equal((2, 2), (overlay.Updates, overlay.Pops));
    }

    [Fact]
    public void A_headshot_outside_a_mission_still_pays_and_slows_time()
    {
        // No LevelManager is added, so the headshot has to work without a mission to credit.
        var gm = AddGameManager();

        gm.HeadshotTaken();

        Assert.Equal((125, 1), (gm.gss.score, gm.gss.headshots));
        Assert.Equal(GameManager.HeadshotTimeScale, Engine.Time.TimeScale);
    }

    /// <summary>
    /// The scale gains a third per real second from 0.1: after 0.9 seconds it is 0.4, after 2.7 it
    /// reaches 1, and at 6 seconds it is still 1 because the climb stops there.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f + 0.9f / 3f)]
    [InlineData(2.7f, 1f)]
    [InlineData(6f, 1f)]
    public void The_time_scale_climbs_back_over_real_time(float realSeconds, float expected)
    {
        var gm = AddGameManager();
        Host.Step();
        gm.HeadshotTaken();

        Host.RunFor(realSeconds);

        Assert.Equal(expected, Engine.Time.TimeScale, 3);
    }

    [Theory]
    [InlineData(GameTime.Pause, 0f)]
    [InlineData(GameTime.Pause, 0.1f)]
    [InlineData(GameTime.Advert, 0.1f)]
    [InlineData(GameTime.BulletTime, 0.3f)]
    public void While_paused_or_held_by_the_bullet_camera_the_slow_motion_stays_then_climbs_from_there(string holder, float heldAt)
    {
        var gm = AddGameManager();
        Host.Step();
        GameTime.SlowTo(Engine.Time.Holds, heldAt);
        Engine.Time.Holds.Hold(holder, 0f);

        Host.RunFor(2f);
        // The slow-motion hold is read directly, because the engine's time scale shows only the
        // smallest hold, which is the holder's 0.
        Assert.True(Engine.Time.Holds.TryGetScale(GameTime.SlowMotion, out float held));
        Assert.Equal(heldAt, held);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Engine.Time.IsPaused);
        // A pause or an advert is the game paused; bullet time is the camera's, and the manager's flag says so.
        Assert.Equal(holder != GameTime.BulletTime, GameManager.Paused);
        Assert.Equal(holder == GameTime.BulletTime, gm.stopTimeManage);

        // Once the holder lets go, the climb resumes from the kept value and makes up nothing for
        // the two seconds held: from 0.1, 0.6 seconds lead to 0.3.
        Engine.Time.Holds.Release(holder);
        Host.RunFor(0.6f);
        Assert.Equal(heldAt + 0.6f / 3f, Engine.Time.TimeScale, 3);
        Assert.False(gm.stopTimeManage);
    }

    [Fact]
    public void The_headshot_fraction_is_headshots_over_kills_and_zero_without_kills()
    {
        // The steps go through no level manager, then headshots without kills, where a plain
        // division would fail to give 0, then 2 / 8 = 0.25. The result is a fraction from 0 to 1
        // here, despite the member's name.
        Assert.Equal(0f, GameManager.CalculateHeadshotPercentage);
        var level = Add<LevelManager>("LevelManager");
        level.currentHeadshots = 2;
        Assert.Equal(0f, GameManager.CalculateHeadshotPercentage);
        level.currentKillCount = 8;
        Assert.Equal(0.25f, GameManager.CalculateHeadshotPercentage);
    }

    [Theory]
    [InlineData("C0", "C1", false, "UULLL")]
    [InlineData("C3", "C4", false, "ULLLU")]
    [InlineData("C4", null, false, "ULLLL")]  // the last mission: no next one, nothing unlocks
    [InlineData("C9", null, false, "ULLLL")]  // not in the chapter
    [InlineData("C3", "C4", true, "ULLLL")]   // try-level mode unlocks nothing for real
    public void NextLevel_and_UnlockNextLevel(string current, string? next, bool tryLevelMode, string statusesAfter)
    {
        // Five missions, C0 to C4, with only C0 unlocked, so "ULLLL" means that nothing changed.
        // From C3 only C4 opens, giving "ULLLU": the locked missions in between stay locked.
        var chapter = Chapter("C", 5, 1);
        var gm = AddGameManager(g => { g.currentLevelData = chapter; g.tempLevelsUnlock = tryLevelMode; });
        // A new Level that shares only its name with the chapter's mission, so the position in the
        // chapter must be found by name.
        gm.currentLevel = new Level { level_name = current };

        // Try-level mode still names the next mission; it only keeps UnlockNextLevel from opening
        // it.
        Assert.Equal(next, gm.NextLevel?.level_name);
        gm.UnlockNextLevel();

        Assert.Equal(statusesAfter, string.Concat(StatusesOf(chapter).Select(s => s == Status.Unlocked ? 'U' : 'L')));
    }

    [Fact]
    public void GetLevel_by_index_and_name_answer_null_outside_the_chapter()
    {
        var chapter = Chapter("C", 3, 1);
        AddGameManager(g => g.currentLevelData = chapter);

        // With three missions the valid indices are 0 to 2, so -1 and 3 are the nearest values
        // outside.
        Assert.Null(GameManager.GetLevel(-1));
        Assert.Null(GameManager.GetLevel(3));
        // Same checks that the chapter's own object comes back, so a change made through it
        // reaches the chapter.
        Assert.Same(chapter.levels[2], GameManager.GetLevel(2));
        Assert.Same(chapter.levels[1], GameManager.GetLevel("C1"));
        Assert.Null(GameManager.GetLevel("Nowhere"));
        Assert.Contains("No level found with name Nowhere", LogMessages);
    }

    [Fact]
    public void Owned_weapons_keep_their_order_and_never_repeat()
    {
        var gm = AddGameManager();
        gm.AddMainWeapon(0);
        gm.AddMainWeapon(4);
        gm.AddMainWeapon(0);
        gm.AddMainWeapon(2);

        // The second 0 is ignored and the first keeps its place, so 0, 4, 0, 2 becomes 0, 4, 2.
        Assert.Equal(new[] { 0, 4, 2 }, gm.mainWeaponIds);
        Assert.True(gm.IsWeaponPurchased(4));
        Assert.False(gm.IsWeaponPurchased(3));
    }

    [Fact]
    public void The_setters_store_their_values_under_their_keys()
    {
        var gm = AddGameManager();

        gm.Volume(0.5f);
        gm.Sensitivity(1.75f);
        gm.ShadowToggle(false);
        gm.ResolutionSet(2);

        // No frame is stepped after the setters, so each must have updated both the settings and
        // the store during its own call.
        var prefs = Engine.Preferences;
        Assert.Equal((0.5f, 0.5f, 0.5f), (gm.gss.musicVolume, gm.gss.SfxVolume, prefs.GetFloat("Volume")));
        Assert.Equal((1.75f, 1.75f), (gm.gss.sensitivity, prefs.GetFloat("Sensitivity")));
        Assert.Equal("False", prefs.GetString("Shadow"));
        Assert.Equal((2, 2), (gm.gss.resolutionSettingIdx, prefs.GetInt("ResolutionIdx")));
    }
}
