/*
 * Drives the chapter map through its real scene, with a chapter built from a string of lock
 * states. OpenMap puts the chapter and the last played index into the game manager before loading
 * the scene, because the map picks its opening mission from them. The tests then call the map's
 * methods or press its pointers, and read back the selection, the pointer alphas, the active scene
 * and the game manager's state. Missions and pointers share one zero-based index throughout.
 */
using System.Numerics;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The chapter map scene: which mission it opens on, which pointers show, the arrows and pointer presses, start, and try-level mode.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ChapterMapTests : GameFixture
{
    /// <summary>
    /// Set by OpenMap, so a test must open the map before it reads this.
    /// </summary>
    private GameManager _gm = null!;

    /// <summary>Opens the map on a chapter of missions with the given lock states ('u' unlocked, 'l' locked).</summary>
    private LevelSelectUI OpenMap(string locks, int lastPlayed = 0, bool withAds = false)
    {
        // One mission per character: "uul" makes three, the last one locked. Any character other
        // than 'u' locks.
        var chapter = Chapter("M", locks.Length, 0);
        for (int i = 0; i < locks.Length; i++) chapter.levels[i].status = locks[i] == 'u' ? Status.Unlocked : Status.Locked;
        _gm = AddGameManager(gm => { gm.currentLevelData = chapter; gm.lastPlayedLevel = lastPlayed; });
        // Added before the scene loads, so the ads manager already exists when the map starts.
        if (withAds) Add<AdsManager>("Ads");
        Engine.Scenes.Load(SceneNames.LevelSelect);
        Host.Step(2);
        return Engine.FindComponent<LevelSelectUI>() ?? throw new InvalidOperationException("no map");
    }

    /// <summary>
    /// Reads the pointer's own group only, not the alpha it inherits from its parents.
    /// </summary>
    private static float Alpha(LevelSelectUI ui, int i) => ui.levelPointers[i].GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Both 0 and -1 count as no last played mission, so "uuull" opens on 2, the last unlocked. A
    /// last played 3 wins even though that mission is locked.
    /// </summary>
    [Theory]
    [InlineData("uuull", 0, 2)]
    [InlineData("uuuuu", 0, 4)]
    [InlineData("uuull", 3, 3)]
    [InlineData("uuull", -1, 2)]
    public void The_map_opens_on_the_last_played_mission_or_else_the_last_unlocked_one(string locks, int lastPlayed, int expected)
    {
        var ui = OpenMap(locks, lastPlayed);
        Assert.Equal(expected, ui.selectedLevelIdx);
    }

    [Fact]
    public void Pointers_show_up_to_the_first_lock_and_the_arrows_and_presses_keep_to_them()
    {
        var ui = OpenMap("uuulu");
        // Mission 4 is unlocked but lies behind the lock at 3, so its pointer stays hidden and the
        // last reachable index is 2.
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f }, Enumerable.Range(0, 5).Select(i => Alpha(ui, i)));
        Assert.Equal(2, ui.lastUnlockedLevel);

        ui.ShiftRight();
        Assert.Equal(2, ui.selectedLevelIdx);
        // A press on the locked pointer must leave the selection alone, just as the right arrow
        // did.
        ui.levelPointers[3].GetComponent<LevelButtonScript2>()!.OnPointerClick(new PointerEventData());
        Assert.Equal(2, ui.selectedLevelIdx);

        ui.ShiftLeft();
        ui.ShiftLeft();
        // One press more than needed: the selection goes 2, 1, 0 and then stays at 0.
        ui.ShiftLeft();
        Assert.Equal(0, ui.selectedLevelIdx);
        ui.levelPointers[1].GetComponent<LevelButtonScript2>()!.OnPointerClick(new PointerEventData());
        Assert.Equal(1, ui.selectedLevelIdx);
    }

    [Fact]
    public void The_map_glides_until_the_selected_pointer_rests_just_under_the_ring()
    {
        var ui = OpenMap("uuuuu");
        ui.ShiftLeft();
        ui.ShiftLeft();
        Host.RunFor(4f);
        var pointer = LevelSelectUI.CanvasPosition(ui.levelPointers[2]);
        var ring = LevelSelectUI.CanvasPosition(ui.levelSelector!);
        // The resting point is the ring's position lowered by RestBelowSelector; less than one
        // canvas unit of error is accepted.
        Assert.True(Vector2.Distance(ring - new Vector2(0, LevelSelectUI.RestBelowSelector), pointer) < 1f, $"pointer {pointer}, ring {ring}");

        var target = ui.targetPosForMap;
        // Working the target out again at rest must give the same place; otherwise every refresh
        // would make the map creep.
        ui.UpdateUI();
        Assert.True(Vector3.Distance(target, ui.targetPosForMap) < 1f);
    }

    /// <summary>
    /// Cleared, headshot fraction, then the three star alphas. A fraction of 0.34 lights one star,
    /// 0.5 two and 0.75 three; an uncleared mission lights none, even at 1.
    /// </summary>
    public static TheoryData<bool, float, float[]> StarCases() => new()
    {
        { false, 1f, new[] { 0.5f, 0.5f, 0.5f } },
        { true, 0.34f, new[] { 1f, 0.5f, 0.5f } },
        { true, 0.5f, new[] { 1f, 1f, 0.5f } },
        { true, 0.75f, new[] { 1f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_follow_the_headshot_bands(bool cleared, float fraction, float[] alphas)
    {
        var ui = OpenMap("uu");
        _gm.currentLevelData.levels[0].cleared = cleared;
        _gm.currentLevelData.levels[0].headshotPercentage = fraction;
        // The map opens on mission 1, so this step selects mission 0 and redraws the stars from
        // the values just set.
        ui.ShiftLeft();
        Assert.Equal(alphas, ui.stars.Select(s => s.Color.A));
        Assert.All(ui.stars, s => Assert.Equal(cleared ? 1f : 0f, s.Color.R));
    }

    /// <summary>
    /// Chosen mission, the index just past it, and the seconds before the second pointer starts to
    /// fade. With mission 1 chosen the gap is 1 s: not started at 0.8 s, started by 1.1 s. With
    /// mission 4 it starts at once.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2f)]
    [InlineData(1, 2, 1f)]
    [InlineData(4, 5, 0f)]
    public void Start_fades_the_pointers_up_to_the_chosen_one_and_opens_the_shop(int selected, int fading, float gap)
    {
        // A last played 0 would open the map on mission 4 as well, so mission 0 is reached with
        // the left arrow.
        var ui = OpenMap("uuuuu", lastPlayed: selected == 0 ? -1 : selected);
        if (selected == 0) { while (ui.selectedLevelIdx > 0) ui.ShiftLeft(); }
        ui.StartMission();
        Assert.Same(_gm.currentLevelData.levels[selected], _gm.currentLevel);
        Assert.Equal(selected, _gm.lastPlayedLevel);

        Host.Step(2);
        // Either sign will do: the fade flag is up or the alpha has already begun to drop.
        Assert.True(ui.levelPointers[0].GetComponent<LevelButtonScript2>()!.fade || Alpha(ui, 0) < 1f);
        if (fading > 1)
        {
            bool secondStarted() => Alpha(ui, 1) < 1f || ui.levelPointers[1].GetComponent<LevelButtonScript2>()!.fade;
            Host.RunFor(gap * 0.8f);
            Assert.Equal(gap == 0f, secondStarted());
            Host.RunFor(gap * 0.3f);
            Assert.True(secondStarted());
        }
        // The pointers past the chosen one stay as they were.
        if (fading < 5) Assert.Equal(1f, Alpha(ui, fading));
        Host.RunFor(LevelSelectScreen.StartDelay + 0.2f);
        Assert.Equal(SceneNames.WeaponSelect, Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_locked_selection_does_not_start_and_the_last_played_mission_is_still_noted()
    {
        var ui = OpenMap("ulu");
        // Set directly, since the arrows and presses never reach a locked mission.
        ui.selectedLevelIdx = 1;
        ui.StartMission();
        Assert.Null(_gm.currentLevel);
        Assert.Equal(1, _gm.lastPlayedLevel);
        // Long enough to show that no delayed scene change was started.
        Host.RunFor(2f);
        Assert.Equal(SceneNames.LevelSelect, Engine.ActiveScene.Name);
    }

    /// <summary>
    /// The index stored is the last unlocked one: 1 for "uulll", -1 when nothing is open. Null
    /// means that the key must not be written at all.
    /// </summary>
    [Theory]
    [InlineData("uulll", 1)]
    [InlineData("lllll", -1)]
    [InlineData("uuuuu", null)]
    public void The_reward_press_notes_the_last_unlocked_mission_only_when_something_is_locked(string locks, int? stored)
    {
        var ui = OpenMap(locks, withAds: true);
        ui.RewardBasedLevelUnlocked();
        Assert.Equal(RewardAdType.TryLevel, AdsManager.Instance!.adType);
        Assert.Equal(stored.HasValue, Engine.Preferences.HasKey(GlobalData.LASTUNLOCKEDLEVEL));
        if (stored is int k) Assert.Equal(k, Engine.Preferences.GetInt(GlobalData.LASTUNLOCKEDLEVEL));
    }

    [Fact]
    public void A_watched_video_opens_every_mission_of_the_chapter_until_the_menus()
    {
        var ui = OpenMap("ulll", withAds: true);
        Assert.False(ui.rewardButton!.GetComponent<Button>()!.Interactable);
        // The map acts on this flag at its next step and lowers it again, so one video unlocks
        // once.
        AdsManager.Instance!.TryLevelBool = true;
        Host.Step();

        Assert.True(_gm.tempLevelsUnlock);
        Assert.False(AdsManager.Instance.TryLevelBool);
        // The missions themselves are unlocked, not just their pointers shown.
        Assert.All(_gm.currentLevelData.levels, l => Assert.Equal(Status.Unlocked, l.status));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1f, Alpha(ui, i)));

        ui.ShiftRight();
        ui.ShiftRight();
        ui.StartMission();
        Assert.Same(_gm.currentLevelData.levels[2], _gm.currentLevel);
        // Mission 2 was started, yet the last played index stays 0: a start in try-level mode is
        // not noted.
        Assert.Equal(0, _gm.lastPlayedLevel);
    }

    [Fact]
    public void The_list_picker_locks_what_is_locked_and_opens_the_shop_on_an_open_mission()
    {
        OpenMap("uul");
        var screen = Engine.FindComponent<LevelSelectScreen>()!;
        screen.ToggleList();
        Host.Step(2);
        // Sorted by index because the order in which components are found is not something to rely
        // on.
        var buttons = Engine.FindComponents<LevelButtonScript>().Where(b => b.SceneObject.ActiveInHierarchy).OrderBy(b => b.idx).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, buttons.Select(b => b.idx));
        Assert.Equal(new[] { true, true, false }, buttons.Select(b => b.GetComponent<Button>()!.Interactable));
        Assert.Equal(new[] { false, false, true }, buttons.Select(b => b.lockimg!.SceneObject.ActiveSelf));

        // Calls the handler directly, past the button's disabled state, to show that the handler
        // itself refuses a locked mission.
        buttons[2].OnLevelButtonClick();
        Host.Step(2);
        Assert.Equal(SceneNames.LevelSelect, Engine.ActiveScene.Name);
        buttons[1].GetComponent<Button>()!.Press();
        Host.Step(2);
        Assert.Same(_gm.currentLevelData.levels[1], _gm.currentLevel);
        Assert.Equal(SceneNames.WeaponSelect, Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_second_start_press_opens_the_shop_only_once()
    {
        var ui = OpenMap("uu");
        ui.StartMission();
        ui.StartMission();
        Host.RunFor(LevelSelectScreen.StartDelay + 0.5f);
        Assert.Equal(SceneNames.WeaponSelect, Engine.ActiveScene.Name);
        // The active scene's name would be the same after two loads, so the log is counted
        // instead.
        Assert.Single(LogMessages, m => m.StartsWith("Scene 'WeaponSelect' loaded", StringComparison.Ordinal));
    }
}
