/*
 * Treats a screen's widgets as a graph joined by the steps a pad can make, and checks that the
 * focus can get to all of them. Open brings a screen up by name, building the deeper ones on the
 * shallower, and Walk then searches outward from the first widget and returns what was offered
 * beside what was reached. Two further tests send real pad buttons, to check that confirm, the
 * direction pad and back act on the focused widget. The constructor stores the language and
 * consent choices and connects a pad before any scene is loaded.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Menus.Controls;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>
/// Each screen as a pad player meets it: from the first widget the focus lands on, steps up, down, left and
/// right reach every widget the screen offers, and nothing behind it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MenuFocusTests : GameFixture
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before every one of them and must
    /// come before Open loads a scene.
    /// </summary>
    public MenuFocusTests()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Engine.Preferences.SetInt(Kits.Consent.ConsentInformation.StatusKey, 3);
        Engine.Input.Raw.GamepadConnected = true;
    }

    private static readonly NavigationDirection[] Directions = Enum.GetValues<NavigationDirection>();

    // Walks the focus from the first widget in every direction; answers the widgets offered and those reached.
    private (List<string> offered, List<string> reached) Walk()
    {
        var ui = Engine.UI;
        var offered = ui.Navigable().ToList();
        Assert.NotEmpty(offered);
        // A breadth-first search. The set holds what has been found and the queue what still has
        // to be tried; as Add gives false for a known widget, a pair that lead to each other (A
        // right to B, B left to A) cannot keep the loop going.
        var seen = new HashSet<Selectable> { offered[0] };
        var queue = new Queue<Selectable>(seen);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var d in Directions)
                if (ui.Navigate(at, d) is { } next && seen.Add(next)) queue.Enqueue(next);
        }
        // Both lists are sorted, so the order of discovery does not matter. They stay lists, so
        // two widgets sharing a path still count as two.
        return (offered.Select(Name).Order().ToList(), seen.Select(Name).Order().ToList());
    }

    private static string Name(Selectable s) => s.SceneObject.Path;

    /// <summary>
    /// Screens that lie on top of others open those first: "controls look" opens "options", which
    /// opens "main menu". A name without a case opens nothing, so a new row in the test needs a
    /// case here.
    /// </summary>
    private void Open(string screen)
    {
        switch (screen)
        {
            case "main menu":
                Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
                Host.RunFor(4f);
                break;
            case "options":
                Open("main menu");
                Engine.FindComponent<MainMenu>()!.OptionButtonClick();
                Host.RunFor(2f);
                break;
            case "controls":
            case "controls look":
            case "controls comfort":
                Open("options");
                var controls = ControlsScreen.Open(Engine);
                // The set-ups' groups come first, one tab each; then the look and the comfort tabs.
                int groups = Engine.Input.Groups.Count;
                // Tabs count from zero with the groups first. With 3 groups they are tabs 0 to 2,
                // the look tab is 3 and the comfort tab 4.
                controls.ShowTab(screen == "controls" ? 0 : screen == "controls look" ? groups : groups + 1);
                Host.Step(2);
                break;
            case "map":
                // Entering the map without the menu means no card has chosen a chapter, so one is
                // set on the game manager before the scene loads. The shop below needs its current
                // level in the same way.
                AddGameManager(gm => gm.currentLevelData = Chapter("M", 5, 3));
                Engine.Scenes.Load(SceneNames.LevelSelect);
                Host.RunFor(2f);
                break;
            case "shop":
                AddGameManager(gm => gm.currentLevel = new Level { level_name = "M0", sceneIdx = 1 });
                Engine.Scenes.Load(SceneNames.WeaponSelect);
                Host.RunFor(2f);
                break;
            case "pause":
            case "pause settings":
                var overlay = PlayMission("Border Watch");
                overlay.PauseButtonInteraction();
                Host.Step(2);
                if (screen == "pause settings") { overlay.SettingsButton(); Host.Step(2); }
                break;
        }
    }

    [Theory]
    // screen, a widget behind it (covered, or off screen) that the pad must not reach
    [InlineData("main menu", "Menu/Menu Canvas/Settings/ControlsButton")]
    [InlineData("options", "Menu/Menu Canvas/Training")]
    [InlineData("controls", "Menu/Menu Canvas/Settings/Close")]
    [InlineData("controls look", "Controls Screen/Controls Canvas/Controls/Reset")]
    [InlineData("controls comfort", null)]
    [InlineData("map", null)]
    [InlineData("shop", null)]
    [InlineData("pause", null)]
    [InlineData("pause settings", "MissionOverlay/Pause/Panel/Resume")]
    public void The_pad_reaches_every_widget_of_the_screen_on_top(string screen, string? behind)
    {
        Open(screen);
        var (offered, reached) = Walk();
        // Equality works both ways: a widget that no step leads to fails, and so does a step that
        // leads to a widget the screen does not offer.
        Assert.Equal(offered, reached);
        // Checking the offered list is enough, as it has just been shown equal to the reached one.
        // The path must be spelled exactly as SceneObject.Path gives it, or this passes without
        // testing anything.
        if (behind is not null) Assert.DoesNotContain(behind, offered);
    }

    [Fact]
    public void The_pad_moves_the_focus_presses_with_its_confirm_button_steps_a_slider_and_backs_out_of_the_controls_screen()
    {
        Open("controls look");
        var controls = Engine.FindComponent<ControlsScreen>()!;
        var raw = Engine.Input.Raw;
        // The release gets its own frame, so that the next call counts as a new press and not as a
        // button held down.
        void Press(GamepadButton b)
        {
            raw.SetGamepadButton(b, true);
            Host.Step();
            raw.SetGamepadButton(b, false);
            Host.Step();
        }

        Press(GamepadButton.South); // the first touch only puts the focus down
        Assert.NotNull(Engine.UI.Selected);
        var slider = Engine.UI.Navigable().OfType<Slider>().First();
        // Puts the focus straight on the first slider, so the test does not depend on where it
        // lies in the tab.
        Engine.UI.Selected = slider;
        float before = slider.Value;
        Press(GamepadButton.DPadRight);
        Assert.True(slider.Value > before);
        // On a slider the right direction changes the value and must leave the focus where it is;
        // down, tried next, moves the focus on.
        Assert.Same(slider, Engine.UI.Selected);
        Press(GamepadButton.DPadDown);
        Assert.NotSame(slider, Engine.UI.Selected);

        // The pad's back button closes the controls screen and leaves the settings underneath open.
        Press(GamepadButton.East);
        Assert.False(controls.IsOpen);
        Assert.True(Engine.FindComponent<MainMenu>()!.optionmenu!.ActiveSelf);
    }

    [Fact]
    public void A_briefing_s_start_button_is_pressed_by_the_pads_confirm_button()
    {
        Engine.Scenes.Load("MissionFixture");
        Host.RunFor(3f);
        var briefing = Engine.FindComponent<MissionBriefing>()!;
        Assert.True(briefing.SceneObject.ActiveInHierarchy);
        // A single press has to do here, with no earlier touch to put the focus down as on the
        // controls screen, so the start button must already be ready for confirm.
        Engine.Input.Raw.SetGamepadButton(GamepadButton.South, true);
        Host.Step();
        Engine.Input.Raw.SetGamepadButton(GamepadButton.South, false);
        Host.Step();
        Assert.False(briefing.SceneObject.ActiveInHierarchy);
    }
}
