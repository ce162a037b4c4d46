/*
 * Drives the menu, shop and mission scenes through simulated input and checks what a first-time
 * player is offered. The menu tests start from OpenMenu, which hands back the MainMenuScreen whose
 * Training and Suggestion they inspect; the hint tests start from OpenTrainingRange, which
 * launches a mission and returns its ControlsHint once play has begun. Answers and used controls
 * are kept as FirstStep marks in Engine.Preferences, which last across a scene load within a test,
 * and the "only once" checks rest on that. Scene changes take frames, so a click that causes one
 * is followed by a wait before the next click.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Development;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>
/// A new player's first minutes, driven with clicks and keys: the main menu suggests the training and
/// leads through the training list and the shop to the range; the range's rifle shows its controls, each
/// line going when that control is used, for good.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class FirstMinutesTests : GameFixture
{
    private Button? FindButton(string label) => MenuClicks.FindButton(this, label);

    private void Click(string label) => MenuClicks.Click(this, label);

    /// <summary>
    /// Runs frames until the named scene is active or the seconds are up. The result says which it
    /// was, so a caller has to assert it, or a scene that never came would go unnoticed.
    /// </summary>
    private bool InScene(string name, float seconds = 5f) => Host.RunUntil(() => Engine.ActiveScene.Name == name, seconds);

    /// <summary>
    /// Loads the menu scene anew on each call. A MainMenuScreen from an earlier call belongs to the
    /// scene that was replaced, so take the new one before looking at its state.
    /// </summary>
    private MainMenuScreen OpenMenu()
    {
        this.OpenMainMenu();
        return Engine.FindComponent<MainMenuScreen>()!;
    }

    /// <summary>
    /// Clicks a widget found by its object name below root, for the list's arrows, which the test
    /// knows by name and not by label. A missing name fails the test with that name in the message
    /// instead of a null reference.
    /// </summary>
    private void ClickObject(Engine.Core.SceneObject root, string name)
    {
        var o = root.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException("no " + name);
        var at = o.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Click(at.X, at.Y);
    }

    [Fact]
    public void The_training_entry_leads_through_the_training_list_and_the_shop_to_the_training_range()
    {
        var menu = OpenMenu();
        var gm = GameManager.Instance!;
        Click("Training");
        var training = menu.Training!;
        Assert.True(training.IsOpen);
        var first = gm.gss.levels[0];
        var picker = training.Picker!;
        Assert.Same(first, picker.currentLevel);

        // The arrows walk the list; the second mission is locked behind its price.
        ClickObject(training.Root!, "Next");
        Assert.Same(gm.gss.levels[1], picker.currentLevel);
        Assert.Equal(gm.gss.levels[1].level_name, training.Root!.GetComponent<LevelSelector>()!.titleText!.Content);
        Assert.Equal(LevelData.UnlockCaption, picker.playButtonText!.Content);
        // Steps back to the first mission, because the play button has to read PlayCaption again
        // for the click that follows.
        ClickObject(training.Root, "Previous");
        Assert.Same(first, picker.currentLevel);

        Click(LevelData.PlayCaption);
        Assert.True(InScene(SceneNames.WeaponSelect), "the training list did not open the shop");
        // The list hands its choice over through gm.currentLevel, so the same object must be there
        // once the shop is open.
        Assert.Same(first, gm.currentLevel);
        Host.RunFor(1f);
        Click("Start Mission");
        // The wait also covers LevelManager.Instance, which the last assertion reads; the scene
        // being active does not prove that it is set. A mission scene gets 20 s here against
        // InScene's default of 5 s.
        Assert.True(Host.RunUntil(() => Engine.ActiveScene.Name == SceneNames.Level1 && LevelManager.Instance is not null, 20f), "the shop did not start the training range");
        Host.Step(5);
        Assert.Equal(first.level_name, LevelManager.Instance!.selectedLevelGroup.level.level_name);
    }

    [Fact]
    public void The_back_key_closes_the_training_list()
    {
        var menu = OpenMenu();
        Click("Training");
        Host.TapKey(Key.Escape);
        Assert.False(menu.Training!.IsOpen);
        // The same key also acts on the menu itself, so this checks that closing the list did not
        // leave the main menu.
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
    }

    [Theory]
    [InlineData("Go to training", true)]
    [InlineData("Not now", false)]
    public void A_first_start_suggests_the_training_once_and_either_answer_puts_it_away(string answer, bool opensTraining)
    {
        var menu = OpenMenu();
        Assert.True(menu.Suggestion!.IsShowing, "a first start did not suggest the training");
        Click(answer);
        Assert.False(menu.Suggestion.IsShowing);
        Assert.Equal(opensTraining, menu.Training!.IsOpen);
        // The mark is stored for "Not now" as well as for "Go to training"; without it the second
        // opening below would ask again.
        Assert.True(StoredProgress.FirstSteps.Has(Engine.Preferences, FirstStep.TrainingSuggested));

        menu = OpenMenu();
        Assert.False(menu.Suggestion!.IsShowing, "the suggestion came back after it was answered");
    }

    [Fact]
    public void A_player_who_has_cleared_a_mission_is_not_asked()
    {
        // The mark is set before the menu opens, because the suggestion is already showing or
        // absent by the time OpenMenu returns. No FirstStep mark is stored here, so only the
        // cleared mission can keep the question away.
        Engine.Content.Load<References>(References.ResourceName)!.militaryLevels.levels[0].cleared = true;
        var menu = OpenMenu();
        Assert.False(menu.Suggestion!.IsShowing);
    }

    // ---- the controls hint ----

    private ControlsHint OpenTrainingRange()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        Assert.NotNull(MissionLauncher.Start(Engine, "Training Yard", out _));
        // Serves as the wait's condition and also answers the consent dialogue, which may turn up
        // in any frame: its decline button is clicked as soon as there is one. The range counts as
        // playing only when the hint is showing and globalDamage is on, so input sent afterwards
        // reaches a running mission.
        bool Playing()
        {
            if (Kits.Consent.ConsentDialog.WaitingDecline(Engine) is { } decline) Host.Click(decline.ScreenRect.Center.X, decline.ScreenRect.Center.Y);
            return Engine.FindComponent<ControlsHint>() is { IsShowing: true } && GameManager.Instance is { globalDamage: true };
        }
        Assert.True(Host.RunUntil(Playing, 60f), "the training range did not show the controls");
        Host.Step(5);
        return Engine.FindComponent<ControlsHint>()!;
    }

    /// <summary>
    /// Pairs the name that the test's switch acts on with the step whose line should go. A new row
    /// needs a matching case there; without one no control is used and the wait for the line to go
    /// runs out.
    /// </summary>
    public static TheoryData<string, int> Controls => new()
    {
        { "scope", FirstStep.Scope },
        { "zoom", FirstStep.Zoom },
        { "breath", FirstStep.Breath },
        { "fire", FirstStep.Fire },
        { "reload", FirstStep.Reload },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_line_of_the_controls_hint_goes_when_its_control_is_used(string control, int step)
    {
        var hint = OpenTrainingRange();
        // No control has been used yet, so the whole set is still pending. This start makes the
        // later check on a single line meaningful.
        Assert.Equal(FirstStep.SniperControls, hint.Pending);
        float cx = Engine.App.ScreenWidth / 2f, cy = Engine.App.ScreenHeight / 2f;
        Host.MoveMouse(cx, cy);
        switch (control)
        {
            case "scope":
                Host.MouseDown(MouseButton.Right);
                Host.Step(2);
                Host.MouseUp(MouseButton.Right);
                break;
            case "zoom":
                Host.Scroll(cx, cy, 1f);
                Host.Step(3);
                Host.Scroll(cx, cy, 1f);
                break;
            case "breath":
                // Breath is a held control, so the key stays down for a second of running frames
                // before it is let go.
                Host.PressKey(Key.LeftShift);
                Host.RunFor(1f);
                Host.ReleaseKey(Key.LeftShift);
                break;
            case "fire":
                Host.MouseDown();
                Host.Step(2);
                Host.MouseUp();
                break;
            case "reload":
                Host.TapKey(Key.R); // rounds left in the magazine: only the player reloads now
                break;
        }
        Assert.True(Host.RunUntil(() => !hint.Shows(step), 5f), control + ": its line stayed");
        // The line going is only half of it: the step must also be stored, or the line would
        // return with the next mission.
        Assert.True(StoredProgress.FirstSteps.Has(Engine.Preferences, step));
        // Picks a line that this case did not use. For "zoom" that is Breath; for "breath" itself
        // it has to be another, so Fire is taken.
        int untouched = step == FirstStep.Breath ? FirstStep.Fire : FirstStep.Breath;
        Assert.True(hint.Shows(untouched), control + " put away another control's line");
        Assert.True(hint.IsShowing);
    }

    [Fact]
    public void Once_every_control_has_been_used_the_next_mission_shows_no_hint()
    {
        var hint = OpenTrainingRange();
        // Marks the steps directly instead of playing them, and takes them from
        // ControlsHint.Lines, so a line added there is covered without a change here.
        foreach (var (step, _, _) in ControlsHint.Lines) hint.Used(step);
        Assert.False(hint.IsShowing);

        Engine.Scenes.Reload();
        // The old hint may still be found while the reload is under way, so the wait asks for a
        // different instance as well as for a running mission.
        Assert.True(Host.RunUntil(() => Engine.FindComponent<ControlsHint>() is { } again && again != hint && GameManager.Instance is { globalDamage: true }, 60f));
        Host.Step(5);
        var next = Engine.FindComponent<ControlsHint>()!;
        // The new hint was never told of any control, so a pending value of 0 can only come from
        // what was stored before the reload.
        Assert.Equal(0, next.Pending);
        Assert.False(next.IsShowing);
    }
}
