/*
 * Loads the "MissionFixture" scene by name and plays it through its own objects, not through the
 * scene that the base class can build in code. One test goes from briefing to clear screen, the
 * other from failure through retry to a fresh briefing. Both start with Open, find objects by
 * their path in the scene, and end by requiring that no error was logged on the way.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>The development scene that shows every mission screen, played from its document with the real templates.</summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionFixtureSceneTests : MissionFixture
{
    private IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>
    /// Steps two frames after the load request before anything is looked up, and checks the scene
    /// name so that a failed load stops the test here.
    /// </summary>
    private void Open()
    {
        Engine.Scenes.Load("MissionFixture");
        Host.Step(2);
        Assert.Equal("MissionFixture", Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_fixture_opens_on_the_first_briefing_and_plays_through_to_the_clear()
    {
        Open();
        Assert.Equal(Array.Empty<string>(), Errors.ToArray());
        var lm = LevelManager.Instance!;
        var briefing = Engine.Find("Briefing")!;
        Assert.True(briefing.ActiveSelf);
        Assert.StartsWith("Clear the ridge.", Engine.Find("Briefing/Panel/Text")!.GetComponent<Text>()!.Content);
        Assert.Equal(6, lm.RemainingTarget);
        Assert.Contains(LogMessages, m => m.StartsWith("Scene 'MissionFixture' loaded in ", StringComparison.Ordinal));

        briefing.GetComponent<MissionBriefing>()!.StartLevel();
        Host.Step();
        Assert.True(lm.player!.ActiveSelf);

        var preview = Engine.FindComponent<MissionScreenPreview>()!;
        // Six rounds are enough for the six targets even if a round takes down only one. The 6 s
        // in each leave time for replacements to appear and for the clear screen to open.
        for (int round = 0; round < 6 && !lm.levelClearUI!.ActiveSelf; round++)
        {
            preview.TakeDownField();
            Run(6f);
        }
        Assert.True(lm.levelClearUI!.ActiveSelf);
        Assert.Equal(0, lm.RemainingTarget);
        Assert.Equal("6", Engine.Find("LevelClear/Panel/Kills/Value")!.GetComponent<Text>()!.Content);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Failing_shows_the_reason_and_retry_reloads_behind_the_loading_bar()
    {
        Open();
        Engine.FindComponent<MissionScreenPreview>()!.Fail();
        Host.Step();
        var failed = Engine.Find("Failed")!;
        Assert.Equal("Your squad is down. Nobody made it out.", failed.Find("Panel/Reason")!.GetComponent<Text>()!.Content);

        failed.GetComponent<FailedUI>()!.Retry();
        Assert.True(Engine.Find("Loading")!.ActiveSelf);
        // A briefing alone does not prove the reload, so the wait also asks that it is not a
        // destroyed object and that GameInit holds no load operation any more. It gives up after 5
        // s.
        Host.RunUntil(() => Engine.Find("Briefing") is { ActiveSelf: true } b && !b.IsDestroyed && GameInit.instance is { async: null }, 5f);
        Assert.Equal("MissionFixture", Engine.ActiveScene.Name);
        Assert.Empty(Errors);
    }
}
