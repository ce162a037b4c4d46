/*
 * Plays generated tones through a headless engine with a silent device and checks sources from
 * both ends: what AudioSource reports and which voices the device holds. Tests set a source up,
 * advance the host by frames or seconds, then read the result, because clips run down and changes
 * reach the device as frames pass. AudioTestHost.Source switches PlayOnStart off, so its sources
 * stay silent until a test calls Play or PlayOneShot; the play-on-start test builds its source by
 * hand instead.
 */
using Marrowfen.Engine.Audio;

namespace Marrowfen.Engine.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    private readonly AudioTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Effect_voices_of_a_pool_report_not_playing_once_their_clips_end_and_a_looping_one_keeps_playing()
    {
        var pool = new[] { _t.Source("fx0"), _t.Source("fx1"), _t.Source("fx2") };
        pool[0].PlayOneShot(AudioTestHost.Tone("short", 0.5f));
        pool[1].PlayOneShot(AudioTestHost.Tone("medium", 1f));
        pool[2].PlayOneShot(AudioTestHost.Tone("long", 1.5f));
        var music = _t.Source("music");
        music.Clip = AudioTestHost.Tone("loop", 0.5f);
        music.Loop = true;
        music.Play();

        _t.Host.RunFor(0.25f);
        Assert.All(pool, s => Assert.True(s.IsPlaying));
        Assert.Null(pool.FirstOrDefault(s => !s.IsPlaying));

        // 1.15 seconds have passed after this run: the 0.5 and 1 second clips are over and the 1.5
        // second one still sounds. The last run brings the total to 1.65, past all three.
        _t.Host.RunFor(0.9f);
        Assert.Equal(new[] { false, false, true }, pool.Select(s => s.IsPlaying));
        Assert.Same(pool[0], pool.First(s => !s.IsPlaying));
        Assert.True(music.IsPlaying);
        Assert.InRange(music.PlaybackTime, 0f, 0.5f);

        _t.Host.RunFor(0.5f);
        Assert.DoesNotContain(pool, s => s.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, _t.Device.ActiveVoices);
    }

    /// <summary>
    /// expectedSeconds is the one-second length divided by the pitch, and by the time scale too
    /// when the pitch follows it: 1 / (1 * 0.5) = 2. Without following, even a scale of 0 leaves
    /// the clip at full speed.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 1f)]
    [InlineData(2f, false, 1f, 0.5f)]
    [InlineData(0.5f, false, 1f, 2f)]
    [InlineData(1f, false, 0f, 1f)]
    [InlineData(1f, true, 0.5f, 2f)]
    public void A_clip_plays_for_its_length_over_the_pitch_in_real_time(float pitch, bool followTimeScale, float timeScale, float expectedSeconds)
    {
        _t.Engine.Audio.PitchFollowsTimeScale = followTimeScale;
        _t.Engine.Time.Holds.Hold("Slow", timeScale);
        var source = _t.Source();
        source.Pitch = pitch;
        source.Clip = AudioTestHost.Tone("one second", 1f);
        source.Play();

        // Checking at 95% and 105% of the length leaves room for whole frames: a 2 second clip is
        // looked at after 1.9 and 2.1 seconds.
        _t.Host.RunFor(expectedSeconds * 0.95f);
        Assert.True(source.IsPlaying);
        _t.Host.RunFor(expectedSeconds * 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changes_to_a_playing_source_reach_the_device()
    {
        var source = _t.Source();
        source.Clip = AudioTestHost.Tone("hum", 5f);
        source.Play();
        _t.Host.Step();
        Assert.Equal(1f, _t.Device.VoicesOf(source.Clip).Single().Volume);

        source.Volume = 0.5f;
        source.Pitch = 0.8f;
        _t.Host.Step();
        var heard = _t.Device.VoicesOf(source.Clip).Single();
        Assert.Equal(0.5f, heard.Volume);
        Assert.Equal(0.8f, heard.Pitch);

        source.Mute = true;
        _t.Engine.Audio.MasterVolume = 0.5f;
        _t.Host.Step();
        Assert.Equal(0f, _t.Device.VoicesOf(source.Clip).Single().Volume);

        // Mute overrides the volumes without losing them: once it is lifted, the source's 0.5
        // times the master's 0.5 gives 0.25.
        source.Mute = false;
        _t.Host.Step();
        Assert.Equal(0.25f, _t.Device.VoicesOf(source.Clip).Single().Volume);
    }

    [Fact]
    public void A_paused_source_holds_its_place_and_resumes()
    {
        var source = _t.Source();
        source.Clip = AudioTestHost.Tone("line", 1f);
        source.Play();
        _t.Host.RunFor(0.5f);

        source.Pause();
        _t.Host.RunFor(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.PlaybackTime, 1);
        Assert.True(_t.Device.VoicesOf(source.Clip).Single().Paused);

        source.UnPause();
        // The two paused seconds do not count: playback goes on from 0.5 to 0.8, then to 1.1, past
        // the end.
        _t.Host.RunFor(0.3f);
        Assert.True(source.IsPlaying);
        _t.Host.RunFor(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate the object")]
    [InlineData("disable the source")]
    [InlineData("destroy the object")]
    [InlineData("stop")]
    public void A_source_that_goes_away_stops_its_voices(string how)
    {
        var source = _t.Source();
        source.Clip = AudioTestHost.Tone("engine", 3f);
        source.Loop = true;
        source.Play();
        // A one-shot gets a voice of its own beside the looping clip, so each way of going away
        // has two to stop. Both would outlast the single step that follows, so they cannot have
        // ended by themselves.
        source.PlayOneShot(AudioTestHost.Tone("click", 2f));
        _t.Host.Step();
        Assert.Equal(2, _t.Device.ActiveVoices);

        switch (how)
        {
            case "deactivate the object": source.SceneObject.SetActive(false); break;
            case "disable the source": source.Enabled = false; break;
            case "destroy the object": _t.Engine.Destroy(source.SceneObject); break;
            default: source.Stop(); break;
        }
        _t.Host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, _t.Device.ActiveVoices);
        Assert.Equal(0, _t.Engine.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_start_plays_the_clip_once_the_source_starts_and_again_when_re_enabled()
    {
        var obj = _t.Engine.CreateObject("Helicopter");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioTestHost.Tone("rotor", 0.2f);
        _t.Host.Step();
        Assert.True(source.IsPlaying);

        _t.Host.RunFor(0.3f);
        Assert.False(source.IsPlaying);
        obj.SetActive(false);
        obj.SetActive(true);
        // No frame runs between switching the object on and this check, so re-enabling must play
        // the clip at once; the first play is checked only after a step.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_spatial_source_fades_with_distance_from_the_listener_and_pans_to_its_side()
    {
        _t.Engine.CreateObject("Ears").AddComponent<AudioListener>();
        var source = _t.Source();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 100f;
        source.Transform.Position = new System.Numerics.Vector3(8f, 0f, 0f);
        source.Clip = AudioTestHost.Tone("shot", 1f);
        source.Play();
        _t.Host.Step();

        var heard = _t.Device.VoicesOf(source.Clip).Single();
        // With the listener at the origin, volume is MinDistance over distance, 2 / 8 = 0.25, and
        // a source straight along +X pans fully to 1.
        Assert.Equal(0.25f, heard.Volume, 3);
        Assert.Equal(1f, heard.Pan, 3);

        source.Transform.Position = new System.Numerics.Vector3(0f, 0f, 200f);
        _t.Host.Step();
        // A distance of 200 lies beyond MaxDistance, where the result is exactly 0 and not the 2 /
        // 200 = 0.01 the ratio alone would give.
        Assert.Equal(0f, _t.Device.VoicesOf(source.Clip).Single().Volume);
    }
}
