/*
 * Checks the order in which the persistent managers come up, and that a scene load drives the
 * loading bar while the game manager survives it. Activating the shared object makes the settings
 * and music ready at once; the save game waits for the first host step.
 */
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Core;

/// <summary>The persistent managers as the first scene holds them: one object, created together.</summary>
[Collection(SingletonCollection.Name)]
public sealed class StartupOrderTests : GameFixture
{
    [Fact]
    public void The_first_scene_starts_settings_music_and_save_in_order()
    {
        Engine.Preferences.SetFloat("Volume", 0.6f);
        // Held inactive while the components are added and wired, so none of them runs against a
        // half-built object.
        var o = Engine.CreateObject("Managers", active: false);
        var gm = o.AddComponent<GameManager>();
        var music = o.AddComponent<AudioSource>();
        // Turned off so that music heard after activation must have been started by the sound
        // manager.
        music.PlayOnStart = false;
        var sound = o.AddComponent<SoundManager>();
        var voice = Engine.CreateObject("Voice", o).AddComponent<AudioSource>();
        voice.PlayOnStart = false;
        sound.sources = new[] { voice };
        var save = o.AddComponent<SaveLoad>();
        var reference = Engine.Content.Load<References>(References.ResourceName)!;
        gm.gss = Engine.Content.Load<GlobalGameSetting>("GameSettings")!;
        gm.currentLevelData = reference.militaryLevels;

        o.SetActive(true);
        // On create: the settings are read and the music plays at the stored volume.
        Assert.Equal(0.6f, gm.gss.musicVolume);
        Assert.True(music.IsPlaying);
        // The stored volume may be split between the source and the master, so the product is
        // compared.
        Assert.Equal(0.6f, music.Volume * Engine.Audio.MasterVolume);
        // Still null after activation, which shows that the save game registers itself in its
        // start and not on create.
        Assert.Null(SaveLoad.instance);

        // On start, after every create: the save game finds its chapters and loads (no file yet).
        Host.Step();
        Assert.Same(save, SaveLoad.instance);
        Assert.Same(reference.militaryLevels, save.military);
        Assert.Same(reference.contracts, save.contracts);
        Assert.Same(reference.events, save.events);
        Assert.Contains("No save game file", LogMessages);
        Assert.Equal(Status.Unlocked, gm.gss.levels[0].status);
        Assert.True(o.IsPersistent);
    }

    [Fact]
    public void The_loading_bar_follows_an_asynchronous_load()
    {
        var gm = AddGameManager();
        var picker = Engine.CreateObject("Picker", active: false);
        var data = picker.AddComponent<LevelData>();
        data.loadingbar = Engine.CreateObject("Bar", picker).AddComponent<Image>();
        data.loadingbar.FillAmount = 0f;
        picker.SetActive(true);
        Host.Step();

        data.StartRoutine(data.LoadScene("MainMenu"));
        Host.Step();

        Assert.NotNull(data.async);
        Assert.True(data.async.Progress > 0f);
        Assert.Equal(data.async.Progress, data.loadingbar.FillAmount);
        // Thirty more steps give the load time to finish and switch scenes; the manager must be
        // the same object afterwards.
        Host.Step(30);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.Same(gm, GameManager.Instance);
    }
}
