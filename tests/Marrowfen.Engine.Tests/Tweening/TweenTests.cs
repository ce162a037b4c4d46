/*
 * Runs tweens on a headless engine whose frames last 0.1 s, so a number of steps is an exact tween
 * time: a 0.4 s tween takes four. Tests start tweens through the Transform methods or the runner,
 * step the host, then read values, callback counts, the active count and the log. xUnit makes a
 * new instance of the class for each test case, so each has its own engine, clock and tween pool,
 * and Dispose closes the host afterwards.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Tweening;

namespace Marrowfen.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 0.1f);
    private GameEngine Engine => _host.Engine;
    private TweenRunner Tweens => Engine.Tweens;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plain fields with no tween methods of their own, for tweens made from a getter and a setter
    /// with a component as target.
    /// </summary>
    private sealed class Panel : Component
    {
        public Color Tint = Color.Black;
        public float Alpha = 1f;
    }

    [Theory]
    [InlineData(false, 1f, 1.0)]
    [InlineData(false, 0.1f, 10.0)]
    [InlineData(false, 0f, double.PositiveInfinity)]
    [InlineData(true, 0.1f, 1.0)]
    [InlineData(true, 0f, 1.0)]
    public void Scaled_tweens_stretch_with_the_time_scale_and_unscaled_ones_do_not(bool unscaled, float timeScale, double expectedRealSeconds)
    {
        var o = Engine.CreateObject("Card");
        // With the scale at 0.1, a scaled tween of 1 s needs 10 real seconds; at 0 it never moves.
        // An unscaled one takes 1 s in both cases.
        Engine.Time.Holds.Hold("Slow", timeScale);
        bool done = false;
        o.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUnscaled(unscaled).OnComplete(() => done = true);

        // The 15 s limit lies beyond the longest finite case, 10 s. Running into it counts as
        // infinity, so one assertion serves both outcomes.
        bool finished = _host.RunUntil(() => done, 15f);

        Assert.Equal(expectedRealSeconds, finished ? Engine.Time.UnscaledTimeSinceStart : double.PositiveInfinity, 3);
        if (finished) Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        else Assert.Equal(Vector3.Zero, o.Transform.Position);
    }

    [Fact]
    public void A_tween_follows_its_curve_from_the_value_it_finds_when_it_starts_and_lands_exactly()
    {
        var o = Engine.CreateObject("Star");
        o.Transform.LocalScale = new Vector3(5);
        var values = new List<float>();
        o.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBounce);
        for (int i = 0; i < 4; i++)
        {
            _host.Step();
            values.Add(o.Transform.LocalScale.X);
        }
        // A quarter, half and three quarters of the way from 5 to 1, since the first step already
        // moves the tween. The fourth value is compared exactly: the end must be the target
        // itself, not a sum that comes near it.
        var expected = new[] { 0.25f, 0.5f, 0.75f }.Select(t => 5f + (1f - 5f) * Easing.Evaluate(Ease.OutBounce, t));
        Assert.Equal(expected, values.Take(3), new FloatNear(1e-4f));
        Assert.Equal(1f, values[3]);
    }

    [Fact]
    public void Out_back_overshoots_the_end_before_settling()
    {
        var o = Engine.CreateObject("Card");
        o.Transform.TweenLocalPosition(new Vector3(0, 400, 0), 0.5f).SetEase(Ease.OutBack);
        float highest = 0f;
        // Five steps are the whole 0.5 s. The peak has to be gathered on the way, because the last
        // frame is back at exactly 400.
        for (int i = 0; i < 5; i++) { _host.Step(); highest = MathF.Max(highest, o.Transform.LocalPosition.Y); }
        Assert.True(highest > 400f);
        Assert.Equal(400f, o.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_zero_length_tween_lands_in_the_call_that_makes_it_and_its_callback_runs()
    {
        var o = Engine.CreateObject("Camera");
        int callbacks = 0;
        // OnComplete is attached only after TweenPosition has returned, and no frame runs before
        // the first assertions. A tween that is already over must therefore still run a callback
        // added to it.
        o.Transform.TweenPosition(new Vector3(1, 2, 3), 0f).OnComplete(() => callbacks++);

        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(1, callbacks);

        // Further frames must not run the callback again or find the tween still listed.
        _host.Step(3);
        Assert.Equal(1, callbacks);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_turns_the_shortest_way_round()
    {
        var o = Engine.CreateObject("Turret");
        o.Transform.EulerAngles = new Vector3(0, 10, 0);
        o.Transform.TweenRotation(new Vector3(0, 350, 0), 0.2f).SetEase(Ease.Linear);
        _host.Step();

        // Halfway from 10° to 350° the short way is 0°, not 180°.
        var forward = o.Transform.Forward;
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(1f, forward.Z, 4);
        _host.Step();
        // The turn went down through 0, yet the angle reads back as 350 and not as -10.
        Assert.Equal(350f, o.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var panel = Engine.CreateObject("Panel").AddComponent<Panel>();
        // Two frames of delay, then two of movement. Had the start been read when the tween was
        // made, the third step would give 0.5, halfway from 1; read when the delay ends, it gives
        // 0.25, halfway from 0.5.
        Tweens.To(() => panel.Alpha, a => panel.Alpha = a, 0f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f).SetTarget(panel);
        _host.Step();
        Assert.Equal(1f, panel.Alpha);
        panel.Alpha = 0.5f;
        _host.Step(); // the delay runs out: moving starts from what it finds now
        Assert.Equal(0.5f, panel.Alpha, 4);
        _host.Step();
        Assert.Equal(0.25f, panel.Alpha, 4);
        _host.Step();
        Assert.Equal(0f, panel.Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_targets_tweens_stops_them_and_completing_lands_them_with_their_callback(bool complete)
    {
        var o = Engine.CreateObject("Card");
        var other = Engine.CreateObject("Other");
        int callbacks = 0;
        o.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => callbacks++);
        o.Transform.TweenScale(2f, 1f);
        other.Transform.TweenPosition(new Vector3(5, 0, 0), 1f);
        _host.Step();

        // Kill is given the scene object, while IsTweening below is asked about its Transform: the
        // object's position and scale tweens are both found, and the other object's is left alone.
        int killed = Tweens.Kill(o, complete);

        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(o.Transform));
        Assert.True(Tweens.IsTweening(other.Transform));
        var stoppedAt = o.Transform.Position;
        // Two seconds, twice the length of the tweens, so one that survived would show in the
        // position or the callback count.
        _host.Step(20);
        // Only the position tween has a callback, so completing both tweens gives one call.
        Assert.Equal(complete ? 1 : 0, callbacks);
        Assert.Equal(complete ? new Vector3(10, 0, 0) : stoppedAt, o.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), other.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_whose_target_is_destroyed_dies_quietly(bool targetIsComponent)
    {
        var o = Engine.CreateObject("Marker");
        var panel = o.AddComponent<Panel>();
        int writes = 0, callbacks = 0;
        if (targetIsComponent)
            Tweens.To(() => panel.Tint, c => { panel.Tint = c; writes++; }, Color.White, 1f).SetTarget(panel).OnComplete(() => callbacks++);
        else
            o.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => callbacks++);
        _host.Step(2);

        if (targetIsComponent) Engine.DestroyNow(panel);
        else Engine.DestroyNow(o);
        // Counted after the destruction, so any later write shows. In the object case the counter
        // stays 0, and the callback, the active count and the log carry the test.
        int writesBefore = writes;
        _host.Step(20);

        Assert.Equal(writesBefore, writes);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, Tweens.ActiveCount);
        // Exceptions thrown inside a tween are logged as errors, so a write to the dead target
        // that threw would appear here.
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_plain_number_goes_from_its_start_to_its_end()
    {
        var seen = new List<float>();
        Tweens.Float(100f, 0f, 0.4f, seen.Add).SetEase(Ease.Linear);
        // Five steps but four values: the start, 100, is not reported, and nothing is sent after
        // the end.
        _host.Step(5);
        Assert.Equal(new[] { 75f, 50f, 25f, 0f }, seen, new FloatNear(1e-3f));
    }

    [Fact]
    public void A_handle_forgets_its_tween_once_the_pooled_object_is_reused()
    {
        var a = Engine.CreateObject("A");
        var b = Engine.CreateObject("B");
        TweenHandle first = a.Transform.TweenScale(2f, 0.1f);
        _host.Step(2); // completes, and its object goes back to the pool
        var second = b.Transform.TweenScale(3f, 1f);

        // The old handle is used while the second tween runs, possibly in the same pooled object.
        // The kill must not reach it, or b would never arrive at 3.
        first.Kill();

        Assert.Null(first.Tween);
        Assert.True(second.IsActive);
        _host.Step(10);
        Assert.Equal(new Vector3(3f), b.Transform.LocalScale);
    }

    [Fact]
    public void A_throwing_setter_or_callback_is_logged_and_other_tweens_go_on()
    {
        var o = Engine.CreateObject("Card");
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 0.5f);
        o.Transform.TweenPosition(Vector3.One, 0.2f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        // Half a second covers both tweens in full. The setter throws from its first write, before
        // the other tween has landed, so this also shows that one failure does not end the frame's
        // work.
        _host.Step(5);

        Assert.Equal(Vector3.One, o.Transform.Position);
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("setter broke"));
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("callback broke"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_callback_may_start_the_next_tween_which_moves_from_the_next_frame()
    {
        var o = Engine.CreateObject("Star");
        o.Transform.TweenPosition(new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => o.Transform.TweenPosition(new Vector3(1, 1, 0), 0.1f).SetEase(Ease.Linear));
        // The first tween ends in this frame and its callback adds another while the runner is at
        // work. Were the new one advanced in the same frame, Y would already be 1.
        _host.Step();
        Assert.Equal(new Vector3(1, 0, 0), o.Transform.Position);
        _host.Step();
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.Position);
    }

    /// <summary>
    /// Closeness within a tolerance cannot be matched by a hash, so all values share one and Equals
    /// alone decides.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
