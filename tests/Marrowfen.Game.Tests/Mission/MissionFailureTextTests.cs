/*
 * Checks which sentence ends up in the level manager's failedText when a mission is lost. Both
 * tests build the fixture's scene, step once so the mission is running, then hang a
 * MissionFailureText under the group and switch it on. With now false the reason must be in place
 * when the last ally dies; with now true it must be there as soon as the object is active.
 */
using Marrowfen.Engine.Localization;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>Missions sharing a scene each say what was lost: the allies' reason is the running group's, a time-out's is the mission's own.</summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionFailureTextTests : MissionFixture
{
    private const string AlliesLost = "The engineers are down. The crossing is lost.";
    private const string TimeOut = "Dawn came too soon. The column was seen and turned back.";

    /// <summary>
    /// The object starts inactive so that text and now are filled in before the component first
    /// wakes.
    /// </summary>
    private void Reason(string key, bool now)
    {
        var o = Engine.CreateObject("Reason " + key, Group.SceneObject, active: false);
        var reason = o.AddComponent<MissionFailureText>();
        reason.text = new LocalizedString("Lowlands", key);
        reason.now = now;
        o.SetActive(true);
    }

    [Fact]
    public void The_last_ally_down_gives_the_running_missions_reason_not_the_scenes()
    {
        // One ally only, so a single death is already the last one.
        Build(2, 1, (2, 0f, false, 0f));
        Host.Step();
        Reason("RiverCrossing.Failed", now: false);

        Kill(Allies[0]);

        Assert.Equal(AlliesLost, Lm.failedText);
    }

    [Fact]
    public void Switched_on_by_a_time_out_it_replaces_the_countdowns_plain_reason()
    {
        Build(2, (2, 0f, false, 0f));
        Host.Step();
        // The plain text goes in first, so the final check shows that it was overwritten, with no
        // frame stepped in between.
        Lm.failedText = Game.Mission.Timer.TimeOutText;

        Reason("NightOutpost.Failed", now: true);

        Assert.Equal(TimeOut, Lm.failedText);
    }
}
