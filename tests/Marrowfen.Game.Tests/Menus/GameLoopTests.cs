using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>
/// The loop through the real scenes, driven as a player drives it: clicks at the buttons' places on the
/// screen and the back key, into the engine's input state. Menu, chapter card, map, shop, the first
/// military mission played to its level clear (its soldiers killed through the "Damage" message a bullet
/// delivers), and the next mission's shop, with the progress in the save file.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GameLoopTests : GameFixture
{
    private Button? FindButton(string label) => MenuClicks.FindButton(this, label);

    private void Click(string label) => MenuClicks.Click(this, label);

    private bool InScene(string name, float seconds = 5f) => Host.RunUntil(() => Engine.ActiveScene.Name == name, seconds);

    private void OpenMenu() => this.OpenMainMenu();

    /// <summary>Kills the living enemies on the field as the player's bullets would, one per frame, until the level clear shows.</summary>
    private LevelClearUI? PlayToTheLevelClear(float seconds)
    {
        LevelClearUI? clear = null;
        Host.RunUntil(() =>
        {
            clear = Engine.FindComponent<LevelClearUI>();
            if (clear is not null) return true;
            if (GameManager.Instance is not { globalDamage: true }) return false;
            foreach (var h in Engine.FindComponents<AI_Health>())
            {
                if (h.dead || h.ai is not { agentType: AgentType.Enemy } || !h.SceneObject.ActiveInHierarchy) continue;
                h.SceneObject.SendMessage("Damage", 1000f);
                break;
            }
            return false;
        }, seconds);
        return clear;
    }

    [Fact]
    public void From_the_menu_through_a_won_mission_to_the_next_missions_shop_with_the_progress_saved()
    {
        OpenMenu();
        var gm = GameManager.Instance!;
        // The menu music plays and a button press clicks.
        var sound = SoundManager.instance!;
        Assert.True(sound.bgmSource is { IsPlaying: true, Clip: not null }, "no menu music");
        Click("Military");
        Assert.Contains(sound.sources, s => s.IsPlaying);
        Assert.True(InScene(SceneNames.LevelSelect), "the chapter card did not open the map");
        Host.RunFor(1f);

        var first = gm.currentLevelData.levels[0];
        Click("Start Mission");
        Assert.True(InScene(SceneNames.WeaponSelect), "the map did not open the shop");
        Host.RunFor(1f);
        Assert.Same(first, gm.currentLevel);

        Click("Start Mission");
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.BuildIndex == first.sceneIdx, 20f), "the mission scene did not come in");
        Host.Step(5);
        Assert.Same(first, gm.currentLevel);

        var clear = PlayToTheLevelClear(240f);
        Assert.NotNull(clear);
        // The level clear hands the cursor back for its buttons.
        Host.Step(2);
        Assert.False(Engine.Input.CursorLocked);
        int kills = LevelManager.Instance!.currentKillCount;
        Assert.True(kills > 0);
        Assert.True(gm.gss.score >= kills * 125);
        Assert.True(first.cleared);

        // Its buttons come in after the stars; "Next" opens the shop for the next mission.
        Host.RunFor(4f);
        Click("Next");
        Assert.True(InScene(SceneNames.WeaponSelect), "the level clear's next did not open the shop");
        Host.Step(2);

        Assert.Same(gm.currentLevelData.levels[1], gm.currentLevel);
        var saved = SaveLoad.instance!.File.Read();
        Assert.Equal(gm.gss.score, saved.score);
        Assert.True(saved.score >= kills * 125);
        Assert.True(saved.sLevels_Military[0].cleared);
        Assert.InRange(saved.sLevels_Military[0].headshotPercentage, 0f, 1f);
        Assert.Equal(Status.Unlocked, saved.sLevels_Military[1].status);

        // The shop starts the mission it names: the next one, whose group the mission scene sets up.
        var second = gm.currentLevelData.levels[1];
        Host.RunFor(1f);
        Click("Start Mission");
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.BuildIndex == second.sceneIdx && LevelManager.Instance is not null, 20f), "the next mission did not come in");
        Host.Step(5);
        Assert.Equal(second.level_name, LevelManager.Instance!.selectedLevelGroup.level.level_name);
        Assert.True(LevelManager.Instance.selectedLevelGroup.group.IsAlive());
    }

    [Fact]
    public void Back_leaves_the_map_and_the_shop_for_the_main_menu()
    {
        OpenMenu();
        Click("Military");
        Assert.True(InScene(SceneNames.LevelSelect));
        Host.RunFor(1f);
        Host.TapKey(Key.Escape);
        Assert.True(InScene("MainMenu"), "back on the map did not return to the main menu");
        Host.RunFor(2.5f);
        Click("Military");
        Assert.True(InScene(SceneNames.LevelSelect));
        Host.RunFor(1f);
        Click("Start Mission");
        Assert.True(InScene(SceneNames.WeaponSelect));
        Host.RunFor(1f);
        Host.TapKey(Key.Escape);
        Assert.True(InScene("MainMenu"), "back in the shop did not return to the main menu");
    }
    [Theory]
    [InlineData("Retry")]
    [InlineData("Quit")]
    public void A_failed_mission_retries_the_same_mission_or_quits_to_the_menu(string choice)
    {
        OpenMenu();
        var gm = GameManager.Instance!;
        Click("Military");
        Assert.True(InScene(SceneNames.LevelSelect));
        Host.RunFor(1f);
        Click("Start Mission");
        Assert.True(InScene(SceneNames.WeaponSelect));
        Host.RunFor(1f);
        var mission = gm.currentLevel!;
        Click("Start Mission");
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.BuildIndex == mission.sceneIdx, 20f));
        Host.RunFor(1f);
        var scene = Engine.ActiveScene;

        // The mission is lost (the state the player's death, lost allies or the clock lead to).
        LevelManager.Instance!.EnableGameOverUI();
        Assert.True(Host.RunUntil(() => FindButton(choice) is not null && !Engine.Input.CursorLocked, 6f), "the failure screen did not offer " + choice);
        Host.RunFor(1f);
        Click(choice);
        if (choice == "Retry")
        {
            Assert.True(Host.RunUntil(() => Engine.ActiveScene != scene && Engine.ActiveScene.BuildIndex == mission.sceneIdx, 20f), "retry did not reload the mission");
            Host.Step(5);
            Assert.Same(mission, gm.currentLevel);
            Assert.NotNull(LevelManager.Instance!.selectedLevelGroup.group);
        }
        else
        {
            Assert.True(InScene("MainMenu", 20f), "quit did not reach the main menu");
            Assert.Equal((1f, false), (Engine.Time.TimeScale, Engine.Input.CursorLocked));
        }
    }
}
