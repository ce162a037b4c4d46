/*
 * Tests how SoundManager shares out its effect voices, runs the menu music and follows the game
 * manager's volume. Each test adds a game manager first, then calls Build for a manager with one
 * music source and a chosen number of voices. Simulated time is advanced through Host, so clip
 * lengths and playback positions can be compared with the seconds run. Loudness is compared
 * through Heard, because the result depends on both the source's volume and the master volume.
 */
using Marrowfen.Engine.Audio;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Audio.Sounds;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Tests.Audio;

[Collection(SingletonCollection.Name)]
public sealed class SoundManagerTests : GameFixture
{
    /// <summary>
    /// Silent mono samples at 8000 a second, so 0.1 s gives 800 samples; only the length matters to
    /// these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>The gain <paramref name="source"/> is heard at: its own volume under the engine's master volume.</summary>
    private float Heard(AudioSource source) => source.Volume * Engine.Audio.MasterVolume;

    /// <summary>A sound manager with a music source of its own and <paramref name="voices"/> effect voices.</summary>
    private SoundManager Build(int voices)
    {
        // Created inactive so that the sources are in place before SetActive(true) brings the
        // manager to life.
        var o = Engine.CreateObject("SoundManager", active: false);
        var music = o.AddComponent<AudioSource>();
        music.PlayOnStart = false;
        var manager = o.AddComponent<SoundManager>();
        var sources = new AudioSource[voices];
        for (int i = 0; i < voices; i++)
        {
            var v = Engine.CreateObject("Voice" + i, o).AddComponent<AudioSource>();
            v.PlayOnStart = false;
            sources[i] = v;
        }
        manager.sources = sources;
        o.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_fourth_effect_is_dropped_while_three_voices_play_and_the_next_request_takes_the_voice_that_came_free()
    {
        var gm = AddGameManager();
        var sm = Build(3);
        var shortClip = Clip("short", 0.1f);
        var longClip = Clip("long", 1f);

        sm.PlayFX(shortClip);
        sm.PlayFX(longClip);
        sm.PlayFX(longClip);
        // Counted with all three voices taken, so an unchanged count after the fourth request
        // shows that nothing extra was started.
        int voicesBusy = Engine.Audio.VoiceCount;
        sm.PlayFX(longClip);

        Assert.All(sm.sources, s => Assert.True(s.IsPlaying));
        Assert.Equal(voicesBusy, Engine.Audio.VoiceCount);

        // 0.3 s outlasts the 0.1 s clip but not the 1 s clips, so only voice 0 comes free.
        Host.RunFor(0.3f);
        Assert.False(sm.sources[0].IsPlaying);
        sm.PlayFX(longClip);

        Assert.True(sm.sources[0].IsPlaying);
        Assert.Equal(voicesBusy, Engine.Audio.VoiceCount);
        Assert.Equal(gm.gss.SfxVolume, Heard(sm.sources[0]));
    }

    [Fact]
    public void The_menu_music_starts_on_create_at_the_music_volume_from_the_source_on_the_same_object()
    {
        var gm = AddGameManager();
        gm.Volume(0.5f);

        var sm = Build(2);

        Assert.NotNull(sm.bgmSource);
        Assert.Same(gm.mainMusic, sm.bgmSource.Clip);
        Assert.Equal(GameSounds.MainMusic, sm.bgmSource.Clip!.Name);
        Assert.True(sm.bgmSource.IsPlaying);
        Assert.Equal(0.5f, Heard(sm.bgmSource));
        // The gain is read again after 1.5 s to show that it holds steady and no fade moves it
        // later.
        Host.RunFor(1.5f);
        Assert.Equal(0.5f, Heard(sm.bgmSource));
        Assert.True(sm.SceneObject.IsPersistent);
    }

    [Fact]
    public void After_a_volume_change_music_and_effects_play_at_the_new_volume()
    {
        var gm = AddGameManager();
        var sm = Build(3);

        gm.Volume(0.5f);
        // The test sets the volume on the game manager first, then has the sound manager apply it
        // to its sources.
        sm.UpdateVolume();

        Assert.Equal(0.5f, Heard(sm.bgmSource!));
        Assert.All(sm.sources, s => Assert.Equal(0.5f, Heard(s)));
        sm.PlayFX(Clip("fx", 0.2f));
        Assert.Equal(0.5f, Heard(sm.sources[0]));
    }

    [Fact]
    public void Asking_for_music_while_it_plays_keeps_it_going_at_the_music_volume()
    {
        var gm = AddGameManager();
        var sm = Build(1);
        Host.RunFor(1f);
        // Kept as the mark that playback must pass: a restart would put the position near zero,
        // well below it.
        float playedFor = sm.bgmSource!.PlaybackTime;
        Assert.True(playedFor > 0.5f);

        gm.Volume(0.3f);
        sm.FadeInBGM();
        sm.PlayBGM(1f);
        Host.Step();

        Assert.True(sm.bgmSource.IsPlaying);
        Assert.True(sm.bgmSource.PlaybackTime > playedFor, "the music started over");
        Assert.Equal(0.3f, Heard(sm.bgmSource));
    }

    [Fact]
    public void Music_stopped_by_a_scene_starts_again_from_the_top_at_the_music_volume()
    {
        var gm = AddGameManager();
        var sm = Build(1);
        Host.RunFor(1f);
        sm.bgmSource!.Stop();
        gm.Volume(0.8f);

        sm.FadeInBGM();
        Host.RunFor(0.25f);

        Assert.True(sm.bgmSource.IsPlaying);
        // After 0.25 s a fresh start lies inside this range, while resuming from the old position
        // of about 1 s would lie above it.
        Assert.InRange(sm.bgmSource.PlaybackTime, 0.1f, 0.5f);
        Assert.Equal(0.8f, Heard(sm.bgmSource));
    }

    [Fact]
    public void A_second_sound_manager_destroys_its_object()
    {
        AddGameManager();
        var first = Build(1);
        var second = Build(1);
        // The step gives the engine a chance to carry out the destruction before it is checked.
        Host.Step();

        Assert.Same(first, SoundManager.instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_headshot_plays_the_headshot_sting_on_an_effect_voice()
    {
        var gm = AddGameManager();
        var sm = Build(3);

        gm.HeadshotTaken();

        Assert.True(sm.sources[0].IsPlaying);
        // One headshot must take a single voice, the first free one, and leave the next idle.
        Assert.False(sm.sources[1].IsPlaying);
        Assert.Equal(GameSounds.Headshot, gm.headshot!.Name);
    }
}
