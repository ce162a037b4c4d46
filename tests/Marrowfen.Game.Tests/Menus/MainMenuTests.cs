/*
 * Opens the main menu scene and checks its panels by where their rectangles stand after a given
 * run of time. What is stored decides the start: with no language in Engine.Preferences the
 * language panel holds everything back, and with one the cards slide in by themselves. Tests that
 * need a language or a saved game therefore write it before calling OpenMenu, then run the clock
 * until the slides are over. Most steps call the menu's own methods or press its buttons directly,
 * while the back key goes through the input.
 */
using System.Numerics;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Tests.Menus;

/// <summary>The main menu scene as the player meets it: the language panel, the cards' slide, the options and the back key.</summary>
[Collection(SingletonCollection.Name)]
public sealed class MainMenuTests : GameFixture
{
    /// <summary>
    /// Returns after two frames, with the cards not yet in place, and sets no language and answers
    /// no dialogue, unlike MenuClicks.OpenMainMenu. Callers choose the stored state first and the
    /// waiting time afterwards.
    /// </summary>
    private MainMenuScreen OpenMenu()
    {
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.Step(2);
        return Engine.FindComponent<MainMenuScreen>() ?? throw new InvalidOperationException("no main menu");
    }

    private static float Y(Engine.Core.SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition.Y;
    private static float X(Engine.Core.SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition.X;

    [Fact]
    public void On_the_first_start_the_cards_wait_for_a_language_then_slide_in_one_after_another()
    {
        var screen = OpenMenu();
        var cards = screen.Menu!.cards;
        Assert.Equal(3, cards.Length);

        // Three seconds is longer than the whole slide takes once it may begin, so cards still
        // exactly at CardOutY are waiting for the choice and not merely late.
        Host.RunFor(3f);
        Assert.True(screen.LanguagePanel!.ActiveSelf);
        Assert.All(cards, c => Assert.Equal(MainMenu.CardOutY, Y(c)));

        screen.Languages!.SelectJALocale();
        Assert.False(screen.LanguagePanel.ActiveSelf);
        Assert.Equal(LocaleSelector.Japanese, Engine.Preferences.GetInt(GlobalData.LOCALE_ID));
        Assert.Equal("ja", Engine.Localization.SelectedLocale.Code);

        // Card i starts 0.25 s + i × 0.2 s after the choice; half way through, the last one has not moved yet.
        Host.RunFor(0.55f);
        // The starts are 0.25, 0.45 and 0.65 s, so 0.55 s falls between the second and the third.
        // Y falls as a card slides in, hence "less than" for a card that is moving and equality
        // for the one that is not.
        Assert.True(Y(cards[0]) < MainMenu.CardOutY);
        Assert.True(Y(cards[1]) < MainMenu.CardOutY);
        Assert.Equal(MainMenu.CardOutY, Y(cards[2]));

        Host.RunFor(1.5f);
        // By now 2.05 s have passed since the choice, 1.4 s after the last card set off. The
        // tolerance allows for rounding at the end of the slide.
        Assert.All(cards, c => Assert.Equal(MainMenu.CardInY, Y(c), 0.01f));
    }

    [Theory]
    [InlineData(LocaleSelector.Spanish, "es")]
    [InlineData(LocaleSelector.Indonesian, "id")]
    [InlineData(LocaleSelector.Other, "en")]
    public void A_stored_language_skips_the_panel_on_a_later_start(int stored, string expectedLocale)
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, stored);
        var screen = OpenMenu();
        Host.RunFor(2f);

        Assert.False(screen.LanguagePanel!.ActiveSelf);
        Assert.Equal(expectedLocale, Engine.Localization.SelectedLocale.Code);
        // Other is shown in English, but the stored value must stay Other and not be rewritten to
        // the language it falls back to.
        Assert.Equal(stored, Engine.Preferences.GetInt(GlobalData.LOCALE_ID));
        Assert.All(screen.Menu!.cards, c => Assert.Equal(MainMenu.CardInY, Y(c), 0.01f));
    }

    [Fact]
    public void The_options_swap_places_with_the_cards_and_buttons_and_closing_brings_them_back()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        var screen = OpenMenu();
        Host.RunFor(2f);
        var menu = screen.Menu!;

        menu.OptionButtonClick();
        Host.RunFor(2.5f);
        Assert.All(menu.cards, c => Assert.Equal(MainMenu.CardOutY, Y(c), 0.01f));
        // Cards leave along Y and buttons along X, so each group is checked on the axis it moves
        // along.
        Assert.All(menu.buttons, b => Assert.Equal(MainMenu.ButtonOutX, X(b), 0.01f));
        Assert.Equal(MainMenu.OptionsInPosition, menu.optionmenu!.GetComponent<RectTransform>()!.AnchoredPosition);

        menu.OptionClose();
        Host.RunFor(3f);
        Assert.All(menu.cards, c => Assert.Equal(MainMenu.CardInY, Y(c), 0.01f));
        Assert.All(menu.buttons, b => Assert.Equal(MainMenu.ButtonInX, X(b), 0.01f));
        Assert.Equal(MainMenu.OptionsOutPosition, menu.optionmenu.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialogue_and_a_second_press_closes_it()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        var screen = OpenMenu();
        Host.RunFor(2f);
        // Counts the menu's own back event, to show that both presses pass through it: the one
        // that opens the dialogue and the one that closes it.
        int fired = 0;
        screen.Menu!.onEscape.AddListener(() => fired++);

        Host.TapKey(Key.Escape);
        Host.RunFor(1.2f);
        Assert.True(screen.ExitDialogue!.ActiveSelf);
        Assert.True(screen.ExitDialogue.Find("Confirm")!.ActiveSelf);

        Host.TapKey(Key.Escape);
        Host.Step(2);
        Assert.Equal(2, fired);
        Assert.False(screen.ExitDialogue.ActiveSelf);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_language_is_being_chosen()
    {
        var screen = OpenMenu();
        Host.TapKey(Key.Escape);
        // This is the time the dialogue gets to open in the test above, so its absence here means
        // it was held back, not that it is still on its way.
        Host.RunFor(1.2f);
        Assert.False(screen.ExitDialogue!.ActiveSelf);
        Assert.True(screen.LanguagePanel!.ActiveSelf);
    }

    [Fact]
    public void A_chapter_card_makes_its_chapter_current_and_opens_the_map()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        var screen = OpenMenu();
        Host.RunFor(2f);
        var card = screen.Menu!.cards[1];

        card.GetComponent<Button>()!.Press();
        // No frame has run since the press, so the chapter must change at once. Only the scene
        // change waits for CardDelay, and the extra 0.2 s leaves room for the load.
        Assert.Equal("Contracts", GameManager.Instance!.currentLevelData.chapterName);
        Host.RunFor(MainMenuScreen.CardDelay + 0.2f);
        Assert.Equal("LevelSelect", Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_menu_music_plays_and_a_button_press_clicks()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        var screen = OpenMenu();
        Host.RunFor(2f);
        var sound = SoundManager.instance!;
        Assert.True(sound.bgmSource!.IsPlaying);
        Assert.Same(GameManager.Instance!.mainMusic, sound.bgmSource.Clip);
        // Silence here is what makes the last check count: a source playing afterwards was started
        // by the press. It also shows that the music's source is not among these, as it is playing
        // now.
        Assert.DoesNotContain(sound.sources, s => s.IsPlaying);

        screen.Menu!.buttons[0].GetComponent<Button>()!.Press();
        Assert.Contains(sound.sources, s => s.IsPlaying);
    }

    [Fact]
    public void A_saved_game_shows_on_the_first_screen_the_cards_and_the_score_board()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        var data = new Marrowfen.Game.Core.Save.GameData { score = 4200, headshots = 12, killcount = 30 };
        // Eight levels, four unlocked and three cleared. The numbers differ so that the caption
        // "Missions 8/3" can only mean total and cleared; counting the unlocked ones would give
        // 8/4.
        for (int i = 0; i < 8; i++)
            data.sLevels_Military.Add(new Marrowfen.Game.Core.Save.SaveableLevel { status = i < 4 ? Marrowfen.Game.Core.Save.Status.Unlocked : Marrowfen.Game.Core.Save.Status.Locked, cleared = i < 3 });
        // The file has to be on disk before the menu opens, since the board and cards must show it
        // on the first screen.
        Marrowfen.Game.Core.Save.SaveFile.InFolder(Engine.Options.DataFolder).Write(data);

        var screen = OpenMenu();
        Host.Step(2);
        var board = Engine.FindComponent<MenuScoreBoardUI>()!;
        Assert.Equal(("4200", "12", "30"), (board.expPonits!.Content, board.headshots!.Content, board.killcount!.Content));
        Assert.Equal("Missions 8/3", screen.Menu!.cards[0].GetComponent<ChapterSelect>()!.missionRemaining!.Content);
    }
}
