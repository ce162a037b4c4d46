/*
 * Runs an animation clip player in a headless engine and checks its playback state against the
 * position of the transform it animates. The constructor builds Rifle, Body and Bolt as a parent
 * chain, puts the player on Rifle and gives it three clips that slide the bolt along Z. A test
 * then starts a clip, advances the host by seconds or frames, and reads the player and the bolt.
 * xUnit constructs the class anew for each test case, so no clip is already playing when a test
 * begins.
 */
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Animation;

public sealed class AnimationClipPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;
    private readonly Transform _bolt;
    private readonly AnimationClipPlayer _player;

    public AnimationClipPlayerTests()
    {
        var rifle = Engine.CreateObject("Rifle");
        // The inner call runs first and hangs Body under the rifle. The resulting path Body/Bolt,
        // relative to the player's object, is the one the curves name.
        _bolt = Engine.CreateObject("Bolt", Engine.CreateObject("Body", rifle)).Transform;
        _player = rifle.AddComponent<AnimationClipPlayer>();
        _player.AddClip(Slide("Idle", 1f, 0f, WrapMode.Loop));
        _player.AddClip(Slide("Bolt", 1f, -0.1f, WrapMode.Once));
        _player.AddClip(Slide("Reload", 2f, 0.2f, WrapMode.Once));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The bolt slides from 0 to <paramref name="z"/> over the clip, at constant speed.</summary>
    private static AnimationClip Slide(string name, float length, float z, WrapMode wrap)
    {
        var c = new AnimationClip(name, length, wrap);
        // With two linear keys, z at time t is z * t / length: the Bolt clip at 0.5 s of 1 s gives
        // -0.05.
        c.Curve("Body/Bolt", Interpolation.Linear).Pos(0f, 0f, 0f, 0f).Pos(length, 0f, 0f, z);
        return c;
    }

    [Fact]
    public void A_clips_normalised_time_advances_and_moves_its_transform()
    {
        _player.Play("Bolt");
        _host.RunFor(0.5f);

        Assert.Equal("Bolt", _player.CurrentClipName);
        Assert.Equal(0.5f, _player["Bolt"]!.NormalizedTime, 1);
        Assert.Equal(-0.05f, _bolt.LocalPosition.Z, 2);
    }

    [Fact]
    public void A_cross_fade_blends_then_switches_the_current_clip()
    {
        _player.Play("Idle");
        _host.Step();
        _player.CrossFade("Reload", 0.5f);
        // The fade's target counts as current at once, before any further frame has run.
        Assert.Equal("Reload", _player.CurrentClipName);

        _host.RunFor(0.25f);
        Assert.True(_player.IsPlaying("Idle") && _player.IsPlaying("Reload"));
        // A quarter second of a half-second fade puts the weight near 0.5; the band leaves room
        // for frame rounding.
        Assert.InRange(_player["Reload"]!.Weight, 0.3f, 0.7f);

        _host.RunFor(0.35f);
        Assert.False(_player.IsPlaying("Idle"));
        Assert.True(_player.IsPlaying("Reload"));
        // 0.25 s and 0.35 s make 0.6 s of a 2 s clip, hence 0.3. Reload's time runs from the start
        // of the fade, not from its end.
        Assert.Equal(0.3f, _player["Reload"]!.NormalizedTime, 1);
    }

    [Theory]
    [InlineData(WrapMode.Once, false, 1f)]
    [InlineData(WrapMode.Loop, true, 1.5f)]
    [InlineData(WrapMode.Clamp, true, 1f)]
    public void The_wrap_mode_decides_what_happens_at_the_end(WrapMode wrap, bool stillPlaying, float normalizedTime)
    {
        _player["Bolt"]!.WrapMode = wrap;
        _player.Play("Bolt");
        _host.RunFor(1.5f);

        Assert.Equal(stillPlaying, _player.IsPlaying("Bolt"));
        // After 1.5 s of a 1 s clip, a looping clip reports 1.5, so its normalised time is not
        // wrapped to 0.5, though the pose is that of 0.5.
        Assert.Equal(normalizedTime, _player["Bolt"]!.NormalizedTime, 1);
        float expectedZ = wrap == WrapMode.Loop ? -0.05f : -0.1f;
        Assert.Equal(expectedZ, _bolt.LocalPosition.Z, 2);
    }

    [Fact]
    public void A_clip_that_ends_in_a_long_frame_still_reads_past_its_marks()
    {
        _player.Play("Bolt");
        _host.FrameSeconds = 0.3f;
        // The frames fall near 0.3, 0.6, 0.9 and 1.2 s, stepping over the end at 1 s. Code that
        // polls for a late mark such as 0.9 depends on the time not going back to 0 when the clip
        // ends.
        _host.Step(4);

        Assert.False(_player.IsPlaying("Bolt"));
        Assert.True(_player["Bolt"]!.NormalizedTime > 0.9f);
        Assert.Equal("Bolt", _player.CurrentClipName);
    }

    [Fact]
    public void Stop_stops_every_clip_and_rewinds_them()
    {
        _player.Play("Idle");
        _player.CrossFade("Bolt", 0.5f);
        // 0.2 s into a 0.5 s fade both clips are still involved, so Stop has to end more than the
        // current one.
        _host.RunFor(0.2f);

        _player.Stop();

        Assert.False(_player.IsAnyPlaying);
        Assert.Equal("", _player.CurrentClipName);
        Assert.Equal(0f, _player["Bolt"]!.Time);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Off_screen_the_pose_is_written_only_when_always_animating(bool visible, bool alwaysAnimate, bool moves)
    {
        _player.IsVisible = visible;
        _player.AlwaysAnimate = alwaysAnimate;
        _player.Play("Bolt");
        _host.RunFor(0.5f);

        // Time advances in all three cases; visibility decides just whether the pose is written.
        Assert.Equal(0.5f, _player["Bolt"]!.NormalizedTime, 1);
        Assert.Equal(moves ? -0.05f : 0f, _bolt.LocalPosition.Z, 2);
    }

    [Fact]
    public void An_unknown_clip_is_reported_and_plays_nothing()
    {
        Assert.False(_player.Play("Nope"));
        Assert.False(_player.IsAnyPlaying);
        Assert.Contains(_host.LogMessages, m => m.Contains("no animation clip 'Nope'"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_enable_starts_the_default_clip_on_every_enable(bool playOnEnable, bool plays)
    {
        var model = Engine.CreateObject("Model");
        Engine.CreateObject("Bolt", Engine.CreateObject("Body", model));
        // Deactivated before the component is added, so the default clip and the flag are in place
        // when the first enable comes.
        model.SetActive(false);
        var player = model.AddComponent<AnimationClipPlayer>();
        player.AddClip(Slide("Idle", 1f, 0.1f, WrapMode.Loop));
        player.DefaultClip = "Idle";
        player.PlayOnEnable = playOnEnable;

        model.SetActive(true);
        Assert.Equal(plays, player.IsPlaying("Idle"));

        // Stopping first means that a clip found playing below was started by the new enable, not
        // left over.
        player.Stop();
        player.Enabled = false;
        player.Enabled = true;
        Assert.Equal(plays, player.IsPlaying("Idle"));
    }
}
