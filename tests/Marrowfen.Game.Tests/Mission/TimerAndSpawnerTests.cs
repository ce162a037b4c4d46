/*
 * Covers the mission countdown, the object swap it triggers, enemy waves, the timed spawner and
 * the named scene flags. The countdown tests build a mission first, add a timer wired to a swap,
 * step once and call Started, since the timer does not count before that. Time is then advanced to
 * just before and just after each limit, so both sides of it are checked.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

using Timer = Marrowfen.Game.Mission.Timer;

namespace Marrowfen.Game.Tests.Mission;

[Collection(SingletonCollection.Name)]
public sealed class TimerAndSpawnerTests : MissionFixture
{
    /// <summary>
    /// Wires a timer to a swap that turns the time-out screen on and the play set off. The two
    /// objects start in the opposite states, so a swap is visible on both.
    /// </summary>
    private (Timer Timer, ObjectInitializer Swap, SceneObject FailedSet, SceneObject PlaySet) AddTimer(float seconds)
    {
        var failedSet = Engine.CreateObject("TimeOutScreen", active: false);
        var playSet = Engine.CreateObject("PlaySet");
        var swap = Add<ObjectInitializer>("Swap", o => { o.objectToEnable.Add(failedSet); o.objectToDisable.Add(playSet); });
        var timer = Add<Timer>("Timer", t =>
        {
            t.remaintingTime = seconds;
            t.oInit = swap;
            t.timerText = Engine.CreateObject("TimerText").AddComponent<Text>();
        });
        return (timer, swap, failedSet, playSet);
    }

    /// <summary>
    /// Fractions of a second are dropped, not rounded: 95.4 s is one minute and 35 s. For 3725 s,
    /// 3600 make the hour, 120 the two minutes, and 5 remain. Values just below zero show as zero
    /// with no minus sign.
    /// </summary>
    [Theory]
    [InlineData(95.4f, "00:01:35")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(0.4f, "00:00:00")]
    [InlineData(-0.01f, "00:00:00")] // the time-out frame, a fraction past the limit
    public void The_time_left_shows_as_hours_minutes_seconds(float secondsLeft, string shown) =>
        Assert.Equal(shown, Timer.Format(secondsLeft));

    [Fact]
    public void A_time_out_writes_the_reason_and_swaps_the_scene_once()
    {
        Build(1, (1, 0f, false, 0f));
        var (timer, swap, failedSet, playSet) = AddTimer(3f);
        Host.Step();
        // Five seconds exceed the three-second limit, so a timer that ran without Started would
        // have finished here.
        Run(5f);
        Assert.Equal(0f, timer.timer); // never started: never counts

        timer.Started();
        // The two runs add up to 3.1 s and so straddle the limit of 3 s.
        Run(2.9f);
        Assert.False(timer.done);
        Run(0.2f);
        Assert.True(timer.done);
        Assert.Equal("You ran out of time.............", Lm.failedText);
        Assert.Equal("00:00:00", timer.timerText!.Content);
        Assert.True(failedSet.ActiveSelf);
        Assert.False(playSet.ActiveSelf);

        // The swap happens once per direction.
        playSet.SetActive(true);
        swap.StartFade();
        Assert.True(playSet.ActiveSelf);
        swap.StartFadeReverse();
        swap.StartFadeReverse();
        Assert.False(failedSet.ActiveSelf);
    }

    [Fact]
    public void Headshot_slow_motion_slows_the_countdown()
    {
        Build(1, (2, 0f, false, 0f));
        var (timer, _, _, _) = AddTimer(4f);
        Host.Step();
        timer.Started();
        Gm.HeadshotTaken();

        // From 0.1 back to 1 over 3 s of real time: about 1.35 s of game time are lost on the way.
        Run(4.5f);
        Assert.False(timer.done);
        Run(1.2f);
        Assert.True(timer.done);
    }

    /// <summary>
    /// Clearing the level marks the timer done without the time-out: the text freezes and the
    /// failure screen stays off.
    /// </summary>
    [Fact]
    public void A_level_clear_stops_a_running_timer_and_leaves_its_text()
    {
        Build(1, (1, 0f, false, 0f));
        var (timer, _, failedSet, _) = AddTimer(100f);
        Host.Step();
        timer.Started();
        Run(1.5f);
        Kill(Soldier(0, 0));
        Run(2.5f);
        string shown = timer.timerText!.Content;
        // Twice the whole limit passes, so a timer still counting would have changed its text or
        // failed the mission.
        Run(200f);
        Assert.True(timer.done);
        Assert.Equal(shown, timer.timerText.Content);
        // The text shows 96 whole seconds left of 100, so more than three seconds were counted.
        // The timer therefore kept running for a while after the kill at 1.5 s.
        Assert.Equal("00:01:36", shown);
        Assert.False(failedSet.ActiveSelf);
    }

    /// <summary>
    /// The swap here has empty lists, so the ally's return comes from StartFade itself and not from
    /// an object listed for enabling.
    /// </summary>
    [Fact]
    public void The_time_out_brings_absent_allies_in()
    {
        Build(1, 1, (1, 0f, false, 0f));
        Allies[0].SetActive(false);
        var swap = Add<ObjectInitializer>("Swap");
        swap.StartFade();
        Assert.True(Allies[0].ActiveSelf);
    }

    /// <summary>
    /// A wave enables at most three soldiers. With four listed a second wave follows after
    /// waveTime; with exactly three there is none.
    /// </summary>
    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(1, 1, false)]
    public void A_wave_wakes_the_first_three_listed_enemies_and_calls_the_next_while_more_are_listed(int listed, int woken, bool another)
    {
        var lm = Add<LevelManager>("LevelManager");
        var waves = Add<WaveManager>("Waves", w => w.waveTime = 5f);
        for (int i = 0; i < listed; i++)
        {
            var o = Engine.CreateObject("E" + i);
            // Soldiers start disabled, so the enabled ones are those the wave woke.
            o.AddComponent<Kits.TacticalAI.TacticalSoldier>().Enabled = false;
            lm.enemies.Add(o.AddComponent<AIController>());
        }

        waves.WaveInvoke();
        Assert.Equal(woken, lm.enemies.Count(e => e.GetComponent<Kits.TacticalAI.TacticalSoldier>()!.Enabled));
        Assert.Contains("Wave activated", LogMessages);

        // One enemy leaves the list before the next wave is due. In the first case that leaves
        // three, and the second wave must still come.
        lm.enemies.RemoveAt(0);
        Host.RunFor(5.1f);
        Assert.Equal(another ? 2 : 1, LogMessages.Count(m => m == "Wave activated"));
    }

    /// <summary>
    /// The limit counts tagged objects before the spawn: with five a sixth is added, with six
    /// nothing is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    public void The_spawner_adds_a_soldier_ten_seconds_in_while_five_or_fewer_enemies_are_tagged(int tagged, int added)
    {
        // The template's original sits under an inactive parent, so only its copies are on the field.
        var shelf = Engine.CreateObject("Templates", active: false);
        var original = Engine.CreateObject("SpawnedSoldier", shelf);
        original.Tag = "Enemy";
        var template = new Marrowfen.Engine.Scenes.LiveObjectTemplate(original);
        for (int i = 0; i < tagged; i++) Engine.CreateObject("Tagged" + i).Tag = "Enemy";
        // The spawner's object stays inactive until its six children and its template are in
        // place; once it is live, the children are found as its spawn points.
        var points = Engine.CreateObject("Spawner", active: false);
        for (int i = 0; i < 6; i++) Engine.CreateObject("Point" + i, points).Transform.Position = new System.Numerics.Vector3(i, 0, 0);
        var spawner = points.AddComponent<SpawnTimer>();
        spawner.enemy = template;
        points.SetActive(true);
        Assert.Equal(6, spawner.spawnpoints.Count);

        Host.RunFor(9.9f);
        Assert.Equal(tagged, Engine.FindAllWithTag("Enemy").Count());
        Host.RunFor(0.2f);
        Assert.Equal(tagged + added, Engine.FindAllWithTag("Enemy").Count());
        // The array still has the length from before the spawn, so it does not include the new
        // soldier.
        Assert.Equal(tagged, spawner.enemies.Length);
    }

    /// <summary>
    /// The first store stays the instance and the second one's object is destroyed. Reading an
    /// unknown name gives false, writing one is ignored, and each logs a line, hence two.
    /// </summary>
    [Fact]
    public void The_scene_flags_answer_by_name_and_log_an_unknown_one()
    {
        var store = Add<SceneVarManager>("Vars", v => v.boolVars.Add(new Bools { name = "BridgeDown", value = false }));
        var second = Add<SceneVarManager>("Vars2");
        Host.Step(2);
        Assert.Same(store, SceneVarManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);

        store.SetBoolValue("BridgeDown", true);
        Assert.True(store.GetBoolValue("BridgeDown"));
        Assert.False(store.GetBoolValue("Nope"));
        store.SetBoolValue("Nope", true);
        Assert.Equal(2, LogMessages.Count(m => m == "No variable match"));
    }

    [Fact]
    public void A_running_countdown_shows_each_second_without_allocating()
    {
        Build(1, (1, 0f, false, 0f));
        var (timer, _, _, _) = AddTimer(300f);
        Host.Step();
        timer.Started();
        // Two seconds of counting come first, so one-time allocations at the start stay out of the
        // measurement.
        Run(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // About six of the 300 seconds have gone, leaving roughly 4:54. Only the tens digit is
        // checked, so a frame more or less does not matter.
        Assert.StartsWith("00:04:5", timer.timerText!.Content); // four seconds shown since, each its own text
    }
}
