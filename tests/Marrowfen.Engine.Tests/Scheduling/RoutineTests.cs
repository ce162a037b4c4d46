/*
 * Pins down routines: iterators a component starts, whose yielded values decide when the next step
 * runs. The tests attach a Runner to an object in a headless engine, step frames of 0.1 s, and
 * compare the Runner's Trace with the expected order. Within a frame, updates come first, then the
 * scheduling phase that resumes routines, then the gui pass, and last the end-of-frame waits. The
 * tests also cover how routines end: by finishing, by being stopped, by throwing, or with their
 * object.
 */
using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scheduling;

namespace Marrowfen.Engine.Tests.Scheduling;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 0.1f);
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component
    {
        /// <summary>
        /// Updates, gui passes and routine steps share this one list, so their relative order
        /// within a frame can be asserted. Tests about routines alone filter out the update and gui
        /// lines.
        /// </summary>
        public readonly List<string> Trace = new();
        public Action<Runner>? DuringUpdate;

        protected internal override void OnUpdate()
        {
            Trace.Add("update " + Time.FrameCount);
            DuringUpdate?.Invoke(this);
        }

        protected internal override void OnGui() => Trace.Add("gui " + Time.FrameCount);

        /// <summary>
        /// Yields the same wait object count times, then writes "done" once the last wait is over,
        /// so count waits give count + 1 resumptions of the body. As with any iterator, nothing
        /// runs until the first step.
        /// </summary>
        public IEnumerator Steps(object? wait, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Trace.Add($"step {i} @{Time.FrameCount}");
                yield return wait;
            }
            Trace.Add($"done @{Time.FrameCount}");
        }

        /// <summary>
        /// Never ends by itself. The finally block runs only when the suspended iterator is
        /// disposed, so its trace line proves that a stop cleans up instead of just dropping the
        /// routine.
        /// </summary>
        public IEnumerator Fade()
        {
            try
            {
                while (true)
                {
                    Trace.Add("fade");
                    yield return null;
                }
            }
            finally { Trace.Add("fade cleaned up"); }
        }

        /// <summary>
        /// Private and with one string parameter, to test starting by name with an argument that
        /// fits, is missing or has the wrong type.
        /// </summary>
        private IEnumerator Pulse(string label)
        {
            while (true)
            {
                Trace.Add("pulse " + label);
                yield return null;
            }
        }

        /// <summary>
        /// Throws in its second step, after one wait, so the exception arises in the scheduling
        /// phase and not inside StartRoutine.
        /// </summary>
        public IEnumerator Faulty()
        {
            Trace.Add("faulty 1");
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        /// <summary>
        /// Yields an iterator instead of a wait, which makes the scheduler run Inner as a nested
        /// routine before going on.
        /// </summary>
        public IEnumerator Outer()
        {
            Trace.Add("outer start");
            yield return Inner();
            Trace.Add($"outer after inner @{Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            Trace.Add($"inner 1 @{Time.FrameCount}");
            yield return null;
            Trace.Add($"inner 2 @{Time.FrameCount}");
        }

        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Trace.Add($"other finished @{Time.FrameCount}");
        }

        public IEnumerator EndOfFrame()
        {
            Trace.Add("before " + Time.FrameCount);
            yield return Wait.EndOfFrame;
            Trace.Add("end of frame " + Time.FrameCount);
        }

        public IEnumerator Until(IRoutineWait wait)
        {
            yield return wait;
            Trace.Add($"resumed @{Time.FrameCount}");
        }
    }

    /// <summary>
    /// An operation that finishes when the test says so, standing for a wait the scheduler must
    /// poll through IsDone.
    /// </summary>
    private sealed class FakeLoad : IRoutineWait
    {
        public bool IsDone { get; set; }
    }

    private Runner NewRunner(string name = "Runner") => Engine.CreateObject(name).AddComponent<Runner>();

    [Theory]
    [InlineData(false, 1f, 1.0)]
    [InlineData(false, 0.1f, 10.0)]
    [InlineData(false, 0f, double.PositiveInfinity)]
    [InlineData(true, 1f, 1.0)]
    [InlineData(true, 0.1f, 1.0)]
    [InlineData(true, 0f, 1.0)]
    public void Scaled_waits_stretch_with_the_time_scale_and_real_time_waits_do_not(bool realTime, float timeScale, double expectedRealSeconds)
    {
        var r = NewRunner();
        Engine.Time.Holds.Hold("Slow", timeScale);
        // Both waits ask for one second, but Wait.Seconds counts game time: at scale 0.1 it takes
        // 1 / 0.1 = 10 real seconds, and at scale 0 it never ends.
        object wait = realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
        var handle = r.StartRoutine(r.Steps(wait, 1));

        // The limit lies above the longest finite case of 10 s, so a timeout here means the wait
        // never ends.
        bool finished = _host.RunUntil(() => handle.IsDone, 15f);

        Assert.Equal(expectedRealSeconds, finished ? Engine.Time.UnscaledTimeSinceStart : double.PositiveInfinity, 3);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_and_a_null_wait_resumes_next_frame_even_when_started_in_update()
    {
        var r = NewRunner();
        r.DuringUpdate = self =>
        {
            // Starts the routine in the first update only; otherwise each frame would add another
            // one to the trace.
            if (self.Time.FrameCount != 1) return;
            self.StartRoutine(self.Steps(null, 2));
            self.Trace.Add("after start");
        };
        _host.Step(3);

        // "step 0" stands before "after start" because the first step runs inside StartRoutine.
        // The null wait then skips the scheduling phase still to come in frame 1, and "step 1"
        // follows the update of frame 2.
        Assert.Equal(new[]
        {
            "update 1", "step 0 @1", "after start", "gui 1",
            "update 2", "step 1 @2", "gui 2",
            "update 3", "done @3", "gui 3",
        }, r.Trace);
    }

    [Fact]
    public void A_zero_second_wait_resumes_on_the_next_frame()
    {
        var r = NewRunner();
        // Started before any frame has run, hence step 0 at frame 0. Two zero waits cost one frame
        // each and do not collapse into a single pass.
        r.StartRoutine(r.Steps(Wait.Seconds(0f), 2));
        _host.Step(2);
        Assert.Equal(new[] { "step 0 @0", "step 1 @1", "done @2" }, r.Trace.Where(l => !l.StartsWith("update") && !l.StartsWith("gui")));
    }

    [Fact]
    public void The_end_of_frame_wait_resumes_after_the_gui_pass_of_the_same_frame()
    {
        var r = NewRunner();
        _host.Step();
        r.DuringUpdate = self => { if (self.Time.FrameCount == 2) self.StartRoutine(self.EndOfFrame()); };
        _host.Step(2);

        // Skips "update 1" and "gui 1" from the first frame, which ran before the routine was set
        // up.
        Assert.Equal(new[] { "update 2", "before 2", "gui 2", "end of frame 2", "update 3", "gui 3" }, r.Trace.Skip(2));
    }

    public enum Interruption { DeactivateObject, DeactivateParent, DisableThenDeactivate, DisableComponent, DestroyComponent }

    [Theory]
    [InlineData(Interruption.DeactivateObject, true)]
    [InlineData(Interruption.DeactivateParent, true)]
    [InlineData(Interruption.DisableThenDeactivate, true)]
    [InlineData(Interruption.DisableComponent, false)]
    [InlineData(Interruption.DestroyComponent, true)]
    public void Routines_stop_with_their_object_and_component_but_not_when_the_component_is_only_disabled(Interruption interruption, bool stops)
    {
        var parent = Engine.CreateObject("Parent");
        // The Runner sits on a child, so deactivating the parent tests that the stop reaches
        // routines further down the hierarchy.
        var r = Engine.CreateObject("Child", parent).AddComponent<Runner>();
        var fade = r.StartRoutine(r.Fade());
        _host.Step();
        switch (interruption)
        {
            case Interruption.DeactivateObject: r.SceneObject.SetActive(false); break;
            case Interruption.DeactivateParent: parent.SetActive(false); break;
            // Disabling alone leaves the routine running, so the later deactivation must still
            // find and stop it on a component that is already disabled.
            case Interruption.DisableThenDeactivate: r.Enabled = false; r.SceneObject.SetActive(false); break;
            case Interruption.DisableComponent: r.Enabled = false; break;
            case Interruption.DestroyComponent: Engine.DestroyNow(r); break;
        }
        // Two at this point: one from the step inside StartRoutine and one from the frame before
        // the interruption. A routine that goes on adds one in each of the next three frames,
        // giving five.
        int fades = r.Trace.Count(l => l == "fade");
        _host.Step(3);

        Assert.Equal(stops, fade.IsDone);
        // IsDone is also true for a routine that ran to its end; WasStopped tells the two apart.
        Assert.Equal(stops, fade.WasStopped);
        Assert.Equal(stops ? fades : fades + 3, r.Trace.Count(l => l == "fade"));
        Assert.Equal(stops, r.Trace.Contains("fade cleaned up"));

        // Reactivation does not revive a stopped routine.
        if (interruption != Interruption.DestroyComponent) { r.Enabled = true; parent.SetActive(true); r.SceneObject.SetActive(true); }
        // Runs a frame with everything active again, where a routine that was only paused would
        // resume.
        _host.Step();
        Assert.Equal(stops, fade.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_a_finished_handle()
    {
        var r = NewRunner("Sleeper");
        r.SceneObject.SetActive(false);
        var handle = r.StartRoutine(r.Steps(null, 3));

        Assert.True(handle.IsDone);
        // Even the first step, which otherwise runs inside StartRoutine, must not have happened.
        Assert.Empty(r.Trace);
        var error = Assert.Single(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Sleeper", error.Message);
        Assert.Contains("Steps", error.Message);
    }

    [Fact]
    public void A_throwing_step_is_logged_with_component_and_routine_and_ends_only_that_routine()
    {
        var r = NewRunner("Thrower");
        var faulty = r.StartRoutine(r.Faulty());
        // Started after the faulty routine on the same component, so it shows that the exception
        // in the first frame does not keep later routines from running, then or in the two frames
        // after.
        var fade = r.StartRoutine(r.Fade());
        _host.Step(3);

        Assert.True(faulty.IsDone);
        Assert.True(fade.IsRunning);
        var error = Assert.Single(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Thrower (Runner)", error.Message);
        Assert.Contains("Faulty", error.Message);
        Assert.Contains("bad step", error.Message);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_a_handle_can_be_waited_for()
    {
        var r = NewRunner();
        var outer = r.StartRoutine(r.Outer());
        var waiter = r.StartRoutine(r.WaitFor(outer));
        _host.Step(3);

        // Everything after the first wait happens in frame 1: when Inner ends, Outer goes on in
        // the same phase, and the routine waiting for Outer's handle follows without losing a
        // frame.
        Assert.Equal(new[] { "outer start", "inner 1 @0", "inner 2 @1", "outer after inner @1", "other finished @1" },
            r.Trace.Where(l => !l.StartsWith("update") && !l.StartsWith("gui")));
        Assert.True(outer.IsDone && !outer.WasStopped);
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void A_wait_on_an_operation_resumes_in_the_first_scheduling_phase_in_which_it_is_done()
    {
        var r = NewRunner();
        var load = new FakeLoad();
        r.StartRoutine(r.Until(load));
        _host.Step(3);
        Assert.DoesNotContain(r.Trace, l => l.StartsWith("resumed"));

        // Frames 1 to 3 have passed unfinished. The operation completes in the update of frame 5,
        // ahead of that frame's scheduling phase, so the routine resumes at 5 and not at 6.
        r.DuringUpdate = self => { if (self.Time.FrameCount == 5) load.IsDone = true; };
        _host.Step(3);
        Assert.Contains("resumed @5", r.Trace);
    }

    [Fact]
    public void Wait_until_and_wait_while_follow_their_condition()
    {
        var r = NewRunner();
        int frame = 0;
        // Set in the update, before the scheduling phase tests the conditions, so they see the
        // current frame's number.
        r.DuringUpdate = self => frame = self.Time.FrameCount;
        var until = r.StartRoutine(r.Steps(new WaitUntil(() => frame >= 3), 1));
        // The opposite sense: the wait lasts while the condition holds, so it ends at frame 4, one
        // frame after the wait above ends at 3.
        var whileWait = r.StartRoutine(r.Steps(new WaitWhile(() => frame < 4), 1));
        _host.Step(2);
        Assert.False(until.IsDone);
        _host.Step();
        Assert.True(until.IsDone);
        Assert.False(whileWait.IsDone);
        _host.Step();
        Assert.True(whileWait.IsDone);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_whichever_way_they_were_started_and_all_at_once()
    {
        var r = NewRunner();
        var byName = r.StartRoutine("Fade");
        var byIterator = r.StartRoutine(r.Fade());
        var withArgument = r.StartRoutine("Pulse", "a");
        var other = r.StartRoutine("Pulse", "b");
        // A routine started from an iterator takes the name of the method that made it, which is
        // what lets the stop by name below reach both.
        Assert.Equal("Fade", byIterator.Name);
        Assert.Contains("pulse a", r.Trace);

        r.StopRoutine("Fade");
        Assert.True(byName.IsDone && byIterator.IsDone);
        Assert.Equal(2, r.Trace.Count(l => l == "fade cleaned up"));
        Assert.True(withArgument.IsRunning);

        // Both Pulse routines share a name, so only the handle can single one out.
        r.StopRoutine(withArgument);
        Assert.True(withArgument.IsDone);
        Assert.True(other.IsRunning);

        r.StopAllRoutines();
        Assert.True(other.IsDone);
        // Marks the end of the trace after the stops; the later lines may hold updates and gui
        // passes but no routine steps.
        int lines = r.Trace.Count;
        _host.Step(2);
        Assert.DoesNotContain(r.Trace.Skip(lines), l => l.StartsWith("fade") || l.StartsWith("pulse"));
    }

    [Theory]
    [InlineData("Missing", null, false)]
    [InlineData("Pulse", null, false)]
    [InlineData("Pulse", 42, true)]
    public void Starting_by_an_unknown_name_or_with_an_unfitting_argument_logs_an_error(string name, object? argument, bool withArgument)
    {
        var r = NewRunner();
        // The flag picks the overload, because a null argument alone could not tell "no argument
        // given" from "null passed". Pulse takes a string, so it fails both without an argument
        // and with 42.
        var handle = withArgument ? r.StartRoutine(name, argument) : r.StartRoutine(name);
        Assert.True(handle.IsDone);
        var error = Assert.Single(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Runner", error.Message);
        Assert.Contains($"\"{name}\"", error.Message);
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_cleanly()
    {
        var r = NewRunner();
        // Filled only when StartRoutine returns, but the first step already runs inside that call.
        // The yield at the start of Body puts off the use of the handle until it is set.
        Routine? self = null;
        IEnumerator Body()
        {
            try
            {
                yield return null;
                // Stops the routine in the middle of its own step. An iterator gives up control
                // only at a yield, so the next one is where it must end, with its finally block
                // run and no error logged.
                r.StopRoutine(self);
                r.Trace.Add("after self stop");
                yield return null;
                r.Trace.Add("never");
            }
            finally { r.Trace.Add("cleaned"); }
        }
        self = r.StartRoutine(Body());
        _host.Step(3);
        Assert.True(self.WasStopped);
        Assert.Contains("cleaned", r.Trace);
        Assert.DoesNotContain("never", r.Trace);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
