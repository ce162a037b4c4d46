/*
 * Drives the play settings through their list and toggle controls and checks the result in the
 * settings store, in the current difficulty and in the controls themselves. The panel tests add a
 * game manager, build a settings panel on a fresh canvas and assign list values as a pick would.
 * The shop tests load the weapon select scene and use the one difficulty list found there. All of
 * them share the fixture's engine, so a choice made in one panel is there for the next.
 */
using System.Numerics;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>
/// The play settings as a player picks them: the settings panel's difficulty and kill-cam lists and the
/// weapon shop's difficulty list store their choice, a preset brings its own aim assist with it (the
/// panel's toggle following), and a panel opened later shows what was chosen.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PlaySettingsTests : GameFixture
{
    private SettingsStore Store => SettingsStore.For(Engine);

    /// <summary>
    /// Each call builds a separate panel on its own canvas, so a second one can show a choice only
    /// by reading it from shared state. The two frames let the new controls run before a test
    /// touches them.
    /// </summary>
    private SettingsPanel OpenPanel()
    {
        var canvas = new MenuKit(Engine).Canvas("Canvas");
        var panel = SettingsPanel.Build(new MenuKit(Engine), canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        Host.Step(2);
        return panel;
    }

    private static Toggle AimAssistToggle(SettingsPanel panel) => panel.Handler.aimassist!;

    [Theory]
    // preset picked, aim assist it brings
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Picking_a_preset_stores_it_and_gives_aim_assist_its_choice(int preset, bool aimAssist)
    {
        AddGameManager();
        // Seeded with the opposite of what the preset brings, so the later check can pass only if
        // the pick changed it. For preset 2 the store starts at true and must end at false.
        Store.Set(GameSettings.AimAssist, !aimAssist);
        var panel = OpenPanel();
        Assert.Equal(DifficultyPresets.Names.Count, panel.Play.difficulty!.Options.Count);
        Assert.Equal(DifficultyPresets.RegularIndex, panel.Play.difficulty.Value);

        // Assigning the value runs the list's change handling, which stores the preset and moves
        // aim assist with it.
        panel.Play.difficulty.Value = preset;
        Assert.Equal(preset, Store.Get(GameSettings.Difficulty));
        Assert.Equal(DifficultyPresets.Names[preset], Difficulty.For(Engine).Current.name);
        Assert.Equal(aimAssist, Store.Get(GameSettings.AimAssist));
        Assert.Equal(aimAssist, AimAssistToggle(panel).IsOn);

        // The player may still turn aim assist over afterwards; the preset stays.
        AimAssistToggle(panel).IsOn = !aimAssist;
        Assert.Equal(!aimAssist, Store.Get(GameSettings.AimAssist));
        Assert.Equal(preset, Store.Get(GameSettings.Difficulty));
    }

    [Fact]
    public void The_kill_cam_lists_store_their_choice_and_a_later_panel_shows_all_three()
    {
        AddGameManager();
        var panel = OpenPanel();
        Assert.Equal((3, 3), (panel.Play.killCam!.Options.Count, panel.Play.killCamSpeed!.Options.Count));
        panel.Play.killCam.Value = GameSettings.KillCamSkippable;
        panel.Play.killCamSpeed.Value = GameSettings.FlightFast;
        panel.Play.difficulty!.Value = 3;
        Assert.Equal((GameSettings.KillCamSkippable, GameSettings.FlightFast), (Store.Get(GameSettings.KillCam), Store.Get(GameSettings.KillCamSpeed)));

        // The first panel is still there; the new one has to take its three values from the store.
        var later = OpenPanel();
        Assert.Equal((3, GameSettings.KillCamSkippable, GameSettings.FlightFast),
            (later.Play.difficulty!.Value, later.Play.killCam!.Value, later.Play.killCamSpeed!.Value));
        Assert.Equal("Elite", later.Play.difficulty.Options[3].Text);

        // A change of language in the panel fills the lists again in the new one, keeping the choices.
        Engine.Localization.SelectedLocale = Engine.Localization.Locales.First(l => l.Code == "ja");
        // The lists are refilled by the time this frame has run, so the texts are read after it.
        Host.Step();
        Assert.Equal(("エリート", "スキップ可", 3), (later.Play.difficulty.Options[3].Text, later.Play.killCam.Options[GameSettings.KillCamSkippable].Text, later.Play.difficulty.Value));
    }

    [Fact]
    public void The_weapon_shop_offers_the_presets_before_the_mission()
    {
        var gm = AddGameManager(g => g.currentLevel = new Level { level_name = "M0", sceneIdx = 1 });
        // Created inactive so that the component is in place before the object is switched on.
        var save = Engine.CreateObject("SaveLoad", gm.SceneObject, active: false);
        save.AddComponent<SaveLoad>();
        save.SetActive(true);
        Add<AdsManager>("Ads");
        Engine.Scenes.Load(SceneNames.WeaponSelect);
        Host.Step(2);
        // Single also fails if the shop holds no play options, or more than one set.
        var list = Engine.FindComponents<PlayOptions>().Single().difficulty!;
        Assert.Equal(DifficultyPresets.RegularIndex, list.Value);
        list.Value = 2;
        Assert.Equal("Veteran", Difficulty.For(Engine).Current.name);
        Assert.False(Store.Get(GameSettings.AimAssist));
    }

    [Fact]
    public void A_shop_opened_before_the_settings_are_read_shows_the_stored_preset()
    {
        // Written straight to the preferences, with no game manager added and the store not yet
        // used, so the shop itself has to bring about the reading of the stored preset.
        Engine.Preferences.SetInt(GameSettings.Difficulty.Key, 3);
        Engine.Scenes.Load(SceneNames.WeaponSelect);
        Host.Step(2);
        Assert.Equal(3, Engine.FindComponents<PlayOptions>().Single().difficulty!.Value);
        Assert.Equal("Elite", Difficulty.For(Engine).Current.name);
    }
}
