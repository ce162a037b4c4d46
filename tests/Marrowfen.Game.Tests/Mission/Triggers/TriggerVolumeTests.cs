/*
 * Checks the volumes that react to a body entering them: a warning, an activator that switches
 * objects on and off, and the landing zone. The fixture builds each volume inactive, runs the
 * setup and only then makes it live. A test body starts far away, is placed inside a volume and is
 * given a few physics steps, so the entry comes from the engine and not from a direct call. The
 * results are read from the HUD, the arrow and the state of the objects.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Mission.Triggers;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.Tests.Mission.Triggers;

public sealed class TriggerVolumeTests : IDisposable
{
    private readonly TriggerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The body enters three times, once by MoveTo and twice by Reenter. A one-time warning shows
    /// once and marks itself done; a repeating one shows three times and does not.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_one_time_warning_shows_on_the_first_entry_and_a_repeating_one_on_every_entry(bool oneTime, int shown)
    {
        var warning = _f.Volume<TriggerWarning>(Vector3.Zero, w => { w.warningText = "Mines ahead"; w.oneTime = oneTime; });
        var body = _f.Body();

        _f.MoveTo(body, Vector3.Zero);
        _f.Reenter(body, Vector3.Zero);
        _f.Reenter(body, Vector3.Zero);

        Assert.Equal(shown, _f.Hud.Count);
        Assert.Equal("Mines ahead", _f.Hud.Text);
        Assert.Equal(oneTime, warning.done);
        // The two later entries take only about a quarter of a second, so even a message shown on
        // the first entry has less than a second gone.
        Assert.InRange(_f.Hud.TimeLeft, TriggerWarning.MessageSeconds - 1f, TriggerWarning.MessageSeconds);
    }

    /// <summary>
    /// The volumes are 2 m wide and 10 m apart, so each move puts the body in one of them. No
    /// message, no arrow and volumes that are still active show that all three ignored it.
    /// </summary>
    [Theory]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void Bodies_not_tagged_player_set_off_nothing(string tag)
    {
        var target = _f.Engine.CreateObject("Target");
        var off = _f.Engine.CreateObject("Shown", active: false);
        _f.Volume<TriggerWarning>(new Vector3(10, 0, 0), w => w.warningText = "Halt");
        var activator = _f.Volume<TriggerActivator>(Vector3.Zero, a => { a.objectsToActivate = [off]; a.objectiveTarget = target.Transform; });
        var landing = _f.Volume<LandingTrigger>(new Vector3(-10, 0, 0));
        var body = _f.Body(tag);

        foreach (var at in new[] { Vector3.Zero, new Vector3(10, 0, 0), new Vector3(-10, 0, 0) }) _f.MoveTo(body, at);

        Assert.Equal(0, _f.Hud.Count);
        Assert.False(off.ActiveSelf);
        Assert.Null(_f.Arrow.target);
        Assert.True(activator.SceneObject.ActiveSelf);
        Assert.True(landing.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The arrow turns at entry whatever the delay; only the switching waits. With a delay of 0 the
    /// switch is done within the three steps of MoveTo.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_activator_points_the_arrow_at_entry_and_switches_the_scene_after_its_delay(float delay)
    {
        var objective = _f.Engine.CreateObject("Objective");
        var sleeping = _f.Engine.CreateObject("Reinforcements", active: false);
        var standing = _f.Engine.CreateObject("Sentry");
        var sentryTarget = standing.AddComponent<TacticalTarget>();
        // The sentry is already active, so activating it again would change nothing by itself; its
        // disabled target component shows what the activator does beyond that.
        sentryTarget.Enabled = false;
        var doomed = _f.Engine.CreateObject("Barricade");
        var activator = _f.Volume<TriggerActivator>(Vector3.Zero, a =>
        {
            a.delay = delay;
            // The null entries in both lists must be skipped without stopping the entries after
            // them.
            a.objectsToActivate = [sleeping, null, standing];
            a.objectsToDeactivate = [doomed, null];
            a.objectiveTarget = objective.Transform;
            a.SceneObject.AddComponent<MeshRenderer>();
        });
        // The activator's own mesh is hidden as soon as it goes live, before anything enters.
        Assert.False(activator.GetComponent<MeshRenderer>()!.Enabled);
        var body = _f.Body();

        _f.MoveTo(body, Vector3.Zero);
        Assert.Same(objective, _f.Arrow.target);
        if (delay > 0f)
        {
            // A second entry while the switch waits does not switch twice.
            _f.Reenter(body, Vector3.Zero);
            Assert.False(sleeping.ActiveSelf);
            Assert.True(doomed.ActiveSelf);
            // Leaving and re-entering took about 0.12 s, well inside the 1.5 s delay. Running the
            // full delay from here passes the end of a wait that began at the first entry.
            _f.Host.RunFor(delay);
        }

        Assert.True(sleeping.ActiveSelf);
        Assert.True(sentryTarget.Enabled, "an object already on has its target switched back on");
        Assert.False(doomed.ActiveSelf);
        Assert.False(activator.SceneObject.ActiveSelf, "the activator fires once");
    }

    /// <summary>
    /// An activator with nothing configured must not clear a target that is already set.
    /// </summary>
    [Fact]
    public void The_activator_without_an_objective_leaves_the_arrow_where_it_was()
    {
        var before = _f.Engine.CreateObject("Before");
        _f.Arrow.target = before;
        _f.Volume<TriggerActivator>(Vector3.Zero);
        _f.MoveTo(_f.Body(), Vector3.Zero);
        Assert.Same(before, _f.Arrow.target);
    }
}
