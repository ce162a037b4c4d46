/*
 * Exercises MissionLauncher against the shipped content. Start either returns a launcher, which
 * then needs frames to reach the mission's scene, or returns null with the reason in its out
 * parameter. Playable is checked by name against the full list of missions.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;

namespace Marrowfen.Game.Tests.Development;

/// <summary>
/// Opening a mission from the command line leaves the game where the map and the shop would: the
/// mission's chapter being played, the mission current, and its scene loaded by its build index.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionLauncherTests : GameFixture
{
    [Theory]
    [InlineData("Border Watch", "Military", 4)]
    [InlineData("radio tower", "Military", 4)]
    [InlineData("Long Shot", null, 3)]
    public void A_mission_opens_in_its_scene_with_its_chapter_and_record_current(string name, string? chapter, int scene)
    {
        var launcher = MissionLauncher.Start(Engine, name, out var problem);
        Assert.NotNull(launcher);
        Assert.Equal("", problem);
        Host.RunUntil(() => Engine.ActiveScene.BuildIndex == scene, 30f);

        var gm = GameManager.Instance!;
        Assert.Equal(scene, Engine.ActiveScene.BuildIndex);
        Assert.True(launcher!.Launched);
        Assert.Same(launcher.Level, gm.currentLevel);
        // Case is ignored because the name is matched that way: "radio tower" opens the mission
        // listed as "Radio Tower".
        Assert.Equal(name, gm.currentLevel!.level_name, ignoreCase: true);
        // A null chapter stands for a mission kept in the settings record's own levels, as "Long
        // Shot" is, so the record is searched instead of the current chapter.
        if (chapter is null)
        {
            Assert.Null(launcher.Chapter);
            Assert.Contains(gm.currentLevel, gm.gss.levels);
        }
        else
        {
            Assert.Equal(chapter, gm.currentLevelData.chapterName);
            Assert.Contains(gm.currentLevel, gm.currentLevelData.levels);
        }
    }

    [Theory]
    [InlineData("Border Patrol", false, "no mission named 'Border Patrol'")]
    // Every chapter has its scene now; a mission moved past the catalogue's end stands for one whose scene is not built.
    [InlineData("Harbour Courier", true, "scene 99, which the scene catalogue does not have")]
    public void A_mission_that_cannot_be_opened_is_named_and_nothing_loads(string name, bool sceneMissing, string expected)
    {
        if (sceneMissing)
        {
            // The scene index is changed before Start on the loaded content itself, which the
            // launcher then reads: its message has to quote 99.
            var chapters = Engine.Content.Load<References>(References.ResourceName)!;
            chapters.contracts!.levels.First(l => l.level_name == name).sceneIdx = 99;
        }
        var launcher = MissionLauncher.Start(Engine, name, out var problem);
        // Two frames give a load started by mistake the time to show in the active scene.
        Host.Step(2);

        Assert.Null(launcher);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
        // The build index is still -1, as no catalogue scene has been loaded.
        Assert.Equal(-1, Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_playable_list_holds_every_mission_with_a_scene_and_only_those()
    {
        var playable = MissionLauncher.Playable(Engine).Select(p => p.Level.level_name).ToList();

        // The sequences are compared in order, so moving a mission fails this as surely as adding
        // or removing one.
        Assert.Equal(new[] { "Training Yard", "Bottle Line", "Moving Targets", "Long Shot", "Final Exam", "Border Watch", "Ridge Line", "Supply Convoy", "Radio Tower",
                "River Crossing", "Night Outpost", "Fuel Depot", "Airstrip",
                "Harbour Courier", "Embassy Roof", "The Banker", "Quarry Deal", "Train Yard", "Last Witness",
                "Winter Siege", "Fog Bank", "Festival Night", "Dust Squall" },
            playable);
    }
}
