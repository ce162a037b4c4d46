/*
 * Pins down the calls a component schedules by method name with Invoke and InvokeRepeating, and
 * how they are queried and cancelled. The tests put a Caller in a headless engine, schedule calls
 * on it, advance frames of a fixed length, and read what ran from its Calls and CallTimes lists.
 * Calls run in a scheduling phase that follows the updates of the same frame, so expected times
 * fall on frame ends. Errors are read from the engine's log.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Scheduling;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 0.1f);
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records each call by name in the order it ran. The two callbacks let a test act from inside
    /// a delayed call or an update, where the timing rules matter.
    /// </summary>
    private sealed class Caller : Component
    {
        public readonly List<string> Calls = new();
        public readonly List<double> CallTimes = new();
        public Action<Caller>? DuringTick;
        public Action<Caller>? DuringUpdate;

        public void Fire() { Calls.Add("Fire"); CallTimes.Add(Time.TimeSinceStart); }
        /// <summary>
        /// Private on purpose of the lookup: tests schedule it by name to show that non-public
        /// methods are found.
        /// </summary>
        private void Hidden() => Calls.Add("Hidden");
        public void Other() => Calls.Add("Other");
        public void Tick() { Calls.Add("Tick"); CallTimes.Add(Time.TimeSinceStart); DuringTick?.Invoke(this); }
        public void Throws() { Calls.Add("Throws"); throw new InvalidOperationException("boom"); }
        public void NeedsArgument(int x) => Calls.Add("NeedsArgument" + x);
        protected internal override void OnUpdate() => DuringUpdate?.Invoke(this);
    }

    private Caller NewCaller(string name = "Caller") => Engine.CreateObject(name).AddComponent<Caller>();

    /// <summary>
    /// Gives the unscaled time at which the condition came true, or infinity if the limit passed
    /// first, so "never fires" can be compared like any other expected time.
    /// </summary>
    private double RealTimeWhen(Func<bool> condition, float limit)
    {
        return _host.RunUntil(condition, limit) ? Engine.Time.UnscaledTimeSinceStart : double.PositiveInfinity;
    }

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(0.1f, 5.0)]
    [InlineData(0f, double.PositiveInfinity)]
    public void A_delayed_call_counts_scaled_time(float timeScale, double expectedRealSeconds)
    {
        var c = NewCaller();
        // The delay is in game time: 0.5 s at scale 0.1 takes 0.5 / 0.1 = 5 real seconds, and at
        // scale 0 it never ends.
        Engine.Time.Holds.Hold("Slow", timeScale);
        c.Invoke("Fire", 0.5f);

        double firedAt = RealTimeWhen(() => c.Calls.Count > 0, 10f);

        Assert.Equal(expectedRealSeconds, firedAt, 3);
        Assert.True(c.Calls.Count <= 1);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order_and_a_zero_delay_waits_for_the_next_pass()
    {
        _host.FrameSeconds = 0.3f;
        var c = NewCaller();
        // Scheduled in the reverse of their due order, 0.25, 0.2 and then 0.1, all within one 0.3
        // s frame, so running them in scheduling order would fail.
        c.Invoke("Other", 0.25f);
        c.Invoke("Fire", 0.2f);
        // Scheduled from inside a delayed call with no delay: not in this pass, but in the next one.
        c.DuringTick = self => { if (self.Calls.Count(n => n == "Tick") == 1) self.Invoke("Hidden", 0f); };
        c.Invoke("Tick", 0.1f);

        _host.Step();
        Assert.Equal(new[] { "Tick", "Fire", "Other" }, c.Calls);

        _host.Step();
        Assert.Equal(new[] { "Tick", "Fire", "Other", "Hidden" }, c.Calls);
    }

    [Fact]
    public void A_zero_delay_call_made_in_update_runs_in_that_frames_scheduling_phase_not_inside_the_call()
    {
        var c = NewCaller();
        bool ranInsideTheCall = false;
        c.DuringUpdate = self =>
        {
            // Acts in the last of the two frames, so the call can only be recorded if it runs
            // later in that same frame.
            if (self.Time.FrameCount != 2) return;
            self.Invoke("Fire", 0f);
            ranInsideTheCall = self.Calls.Count > 0;
        };
        _host.Step(2);
        Assert.False(ranInsideTheCall);
        Assert.Equal(new[] { "Fire" }, c.Calls);
    }

    [Fact]
    public void Cancelling_by_name_and_all_and_the_pending_test()
    {
        var c = NewCaller();
        c.Invoke("Fire", 0.3f);
        c.Invoke("Other", 0.3f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        Assert.True(c.IsInvoking("Fire"));
        Assert.True(c.IsInvoking());
        Assert.False(c.IsInvoking("Hidden"));

        c.CancelInvoke("Fire");
        Assert.False(c.IsInvoking("Fire"));
        Assert.True(c.IsInvoking("Other"));

        _host.Step(2); // 0.2 s: ticks ran, the others are still ahead
        Assert.True(c.IsInvoking("Other"));
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        // Taken after the cancel as a baseline; the further second covers the 0.3 s due times and
        // many tick intervals, so anything still pending would show.
        int ticks = c.Calls.Count(n => n == "Tick");

        _host.RunFor(1f);
        Assert.DoesNotContain("Fire", c.Calls);
        Assert.DoesNotContain("Other", c.Calls);
        Assert.Equal(ticks, c.Calls.Count(n => n == "Tick"));
    }

    [Fact]
    public void A_repeating_call_keeps_its_interval_and_can_cancel_itself()
    {
        var c = NewCaller();
        // Tick records itself before this callback runs, so the cancel happens inside the fourth
        // call, at 0.2 + 3 × 0.5 = 1.7 s. The call being run must not be scheduled again
        // afterwards, though the run lasts 5 s.
        c.DuringTick = self => { if (self.Calls.Count == 4) self.CancelInvoke("Tick"); };
        c.InvokeRepeating("Tick", 0.2f, 0.5f);
        Assert.True(c.IsInvoking("Tick"));

        _host.RunFor(5f);

        Assert.Equal(new[] { 0.2, 0.7, 1.2, 1.7 }, c.CallTimes.Select(t => Math.Round(t, 3)));
        Assert.False(c.IsInvoking("Tick"));
    }

    [Fact]
    public void A_frame_covering_several_intervals_runs_a_repeating_call_once_and_keeps_its_rhythm()
    {
        _host.FrameSeconds = 0.3f;
        var c = NewCaller();
        // The interval is a third of a frame, so each frame covers several due times but may run
        // the call only once.
        c.InvokeRepeating("Tick", 0f, 0.1f);

        _host.Step(3);

        // One call per frame (frames end at 0.3, 0.6, 0.9 s of game time), never a burst of the missed ones.
        Assert.Equal(new[] { 0.3, 0.6, 0.9 }, c.CallTimes.Select(t => Math.Round(t, 3)));
    }

    public enum Interruption { DeactivateObject, DisableComponent, DestroyComponent, DestroyObject }

    [Theory]
    [InlineData(Interruption.DeactivateObject, true)]
    [InlineData(Interruption.DisableComponent, true)]
    [InlineData(Interruption.DestroyComponent, false)]
    [InlineData(Interruption.DestroyObject, false)]
    public void Delayed_calls_survive_deactivation_and_disabling_but_die_with_their_component(Interruption interruption, bool runs)
    {
        var c = NewCaller();
        c.Invoke("Fire", 0.5f);
        c.InvokeRepeating("Tick", 0.5f, 0.5f);
        // One frame passes before the interruption, so the calls are already pending and 0.4 s
        // short of their due time.
        _host.Step();
        switch (interruption)
        {
            case Interruption.DeactivateObject: c.SceneObject.SetActive(false); break;
            case Interruption.DisableComponent: c.Enabled = false; break;
            case Interruption.DestroyComponent: Engine.DestroyNow(c); break;
            case Interruption.DestroyObject: Engine.Destroy(c.SceneObject); break;
        }
        _host.RunFor(1.2f);

        Assert.Equal(runs, c.Calls.Contains("Fire"));
        // The run ends at 0.1 + 1.2 = 1.3 s, which covers the ticks due at 0.5 and 1.0 but not the
        // one at 1.5.
        Assert.Equal(runs ? 2 : 0, c.Calls.Count(n => n == "Tick"));
        // A destroyed component is not asked for its pending calls; it counts as having none.
        Assert.Equal(runs, c.IsDestroyed ? false : c.IsInvoking("Tick"));
    }

    /// <summary>
    /// One name matches no method, the other a method that takes an int; both must be refused.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("NeedsArgument")]
    public void A_name_without_a_parameterless_method_logs_an_error_naming_type_and_method(string name)
    {
        var c = NewCaller();
        c.Invoke(name, 0.1f);
        // No frame has run yet, so the name is checked when the call is scheduled: nothing is
        // queued and the error is already logged.
        Assert.False(c.IsInvoking());
        var error = Assert.Single(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Caller", error.Message);
        Assert.Contains($"\"{name}\"", error.Message);
    }

    [Fact]
    public void A_non_public_method_is_found_and_a_throwing_call_is_logged_without_stopping_its_repeats()
    {
        var c = NewCaller();
        c.Invoke("Hidden", 0.1f);
        // Due at 0.1, 0.3 and 0.5 s within the 0.6 s run. Three recorded calls therefore mean that
        // an exception did not end the repeats.
        c.InvokeRepeating("Throws", 0.1f, 0.2f);
        _host.RunFor(0.6f);

        Assert.Contains("Hidden", c.Calls);
        Assert.Equal(3, c.Calls.Count(n => n == "Throws"));
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Throws\"") && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_repeating_call_needs_a_positive_interval()
    {
        var c = NewCaller();
        // A zero delay is allowed, so the refusal here comes from the zero interval alone.
        c.InvokeRepeating("Tick", 0f, 0f);
        Assert.False(c.IsInvoking());
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Tick"));
    }
}
