/*
 * Plays the main menu headlessly and checks when consent is asked, in which language, and what the
 * answer does to the adverts. OpenMenu loads the scene; MenuWithAdverts goes on to a loaded video,
 * and ChangeAnswer then gives a new answer through the menu's Privacy button. A stored locale has
 * to be written before the menu loads, because it decides whether the language panel or the
 * consent dialogue comes first. The ads manager is read from its static instance, so only after
 * the scene has loaded.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Services;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Tests.Services;

/// <summary>
/// The consent dialogue on the main menu speaks the player's language (on a first start it waits for the language
/// panel), and the menu's privacy dialogue lets the player give the answer again.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ConsentLanguageTests : GameFixture
{
    public ConsentLanguageTests() => Host.FrameSeconds = 1f / 30f;

    private MainMenuScreen OpenMenu()
    {
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.Step(2);
        return Engine.FindComponent<MainMenuScreen>() ?? throw new InvalidOperationException("no main menu");
    }

    /// <summary>
    /// Joins every text under the dialogue, so a test can look for a localised word without knowing
    /// which label holds it.
    /// </summary>
    private string DialogueWords()
    {
        var dialog = Engine.FindComponent<ConsentDialog>() ?? throw new InvalidOperationException("no consent dialogue");
        return string.Join("\n", dialog.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content));
    }

    /// <summary>
    /// Looks the key up in the locale selected at the time of the call, so a test must call it
    /// after the language is chosen.
    /// </summary>
    private string Word(string key) => Engine.Localization.GetString(AdsManager.StringTable, key);

    [Theory]
    [InlineData("ja")]
    [InlineData("pt")]
    public void On_a_first_start_the_dialogue_waits_for_the_language_and_asks_in_it(string code)
    {
        var screen = OpenMenu();
        var ads = AdsManager.Instance!;

        // The player reads the language panel as long as they like: no dialogue over it, no advert anywhere.
        Host.RunFor(5f);
        Assert.True(screen.LanguagePanel!.ActiveSelf);
        Assert.Null(Engine.FindComponent<ConsentDialog>());
        Assert.False(ads.Network.IsInitialized);
        Assert.False(ads.isAdsInitialized);

        // Must stay in step with the InlineData codes: anything other than "ja" picks Portuguese,
        // so a third code needs a branch of its own here.
        Action choose = code == "ja" ? screen.Languages!.SelectJALocale : screen.Languages!.SelectPTLocale;
        choose();
        Host.Expect(() => Engine.FindComponent<ConsentDialog>() is not null, 3f, "the consent dialogue never opened");
        var words = DialogueWords();
        Assert.Contains(Word("ConsentTitle"), words);
        Assert.Contains(Word("ConsentAgree"), words);
        // Had the locale stayed English, the dialogue and Word would still agree and both checks
        // above would pass; this one catches that.
        Assert.NotEqual("Adverts in Marrowfen", Word("ConsentTitle"));
        // Consent still comes first: nothing has started while the dialogue waits for an answer.
        Host.RunFor(3f);
        Assert.False(ads.Network.IsInitialized);

        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.isAdsInitialized, 3f, "loading never started after the answer");
    }

    [Fact]
    public void A_later_start_skips_the_panel_and_asks_at_once_in_the_stored_language()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.Spanish);
        var screen = OpenMenu();

        Host.Expect(() => Engine.FindComponent<ConsentDialog>() is not null, 2f, "the consent dialogue never opened");
        Assert.False(screen.LanguagePanel!.ActiveSelf);
        Assert.Equal("es", Engine.Localization.SelectedLocale.Code);
        Assert.Contains(Word("ConsentTitle"), DialogueWords());
    }

    [Fact]
    public void A_declined_answer_after_the_language_starts_nothing()
    {
        var screen = OpenMenu();
        var ads = AdsManager.Instance!;
        screen.Languages!.SelectENLocale();
        Host.AnswerConsent(agree: false);
        // Agreeing brings a video within 6 seconds in the other tests, so 15 seconds leave time
        // for an unwanted start to show.
        Host.RunFor(15f);
        Assert.False(ads.Network.IsInitialized);
        Assert.False(ads.isAdsInitialized);
        Assert.Null(ads.moneyReward);
    }

    private (MainMenuScreen screen, AdsManager ads) MenuWithAdverts()
    {
        Engine.Preferences.SetInt(GlobalData.LOCALE_ID, LocaleSelector.English);
        var screen = OpenMenu();
        var ads = AdsManager.Instance!;
        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.IsRewardAdLoaded, 6f, "no video loaded after agreeing");
        return (screen, ads);
    }

    /// <summary>
    /// Runs no time beyond the clicks' own frames after the answer, so the caller steps or waits
    /// before it reads the effect. The menu must be showing, with no dialogue over its Privacy
    /// button.
    /// </summary>
    private void ChangeAnswer(MainMenuScreen screen, bool agree)
    {
        Host.Press(screen.Menu!.buttons.Single(b => b.Name == "Privacy").GetComponent<Button>()!);
        Assert.True(screen.Privacy!.IsOpen);
        Assert.True(screen.Privacy.ChangeAnswerButton.Interactable);
        Host.Press(screen.Privacy.ChangeAnswerButton);
        Assert.False(screen.Privacy.IsOpen);
        Host.AnswerConsent(agree);
    }

    [Fact]
    public void Declining_from_the_privacy_dialogue_takes_the_adverts_back_and_agreeing_again_brings_them()
    {
        var (screen, ads) = MenuWithAdverts();

        ChangeAnswer(screen, agree: false);
        Host.Step(2);
        // The default of -1 keeps a missing answer apart from a stored 0, which means declined;
        // agreeing stores 1.
        Assert.Equal(0, Engine.Preferences.GetInt(ConsentInformation.AnswerKey, -1));
        Assert.False(ads.isAdsInitialized);
        Assert.Null(ads.moneyReward);
        Assert.Null(ads.rectBanner);
        // Every delayed load and reload has gone with the answer: nothing comes back on its own.
        Host.RunFor(70f);
        Assert.Null(ads.moneyReward);
        Assert.Null(ads.interstitial);
        Assert.Null(ads.lowInter);
        Assert.Null(ads.rectBanner);
        Assert.False(ads.ShowInterstitial());
        Assert.Null(ads.Network.Showing);

        ChangeAnswer(screen, agree: true);
        Host.Expect(() => ads.isAdsInitialized && ads.IsRewardAdLoaded, 8f, "agreeing again never brought the video back");
        Assert.Equal(1, Engine.Preferences.GetInt(ConsentInformation.AnswerKey, -1));
    }

    [Fact]
    public void Agreeing_again_keeps_the_adverts_already_loaded()
    {
        var (screen, ads) = MenuWithAdverts();
        var video = ads.moneyReward;
        ChangeAnswer(screen, agree: true);
        Host.RunFor(3f);
        Assert.True(ads.isAdsInitialized);
        // Compares the object itself, since a reload would also leave a loaded video here, only a
        // different one.
        Assert.Same(video, ads.moneyReward);
    }

    [Fact]
    public void The_privacy_dialogue_closes_with_its_button_and_the_back_key_and_opens_the_policy()
    {
        var (screen, _) = MenuWithAdverts();
        var privacy = screen.Privacy!;
        var button = screen.Menu!.buttons.Single(b => b.Name == "Privacy").GetComponent<Button>()!;

        Host.Press(button);
        Host.Press(privacy.CloseButton);
        Assert.False(privacy.IsOpen);

        Host.Press(button);
        Host.TapKey(Key.Escape);
        Assert.False(privacy.IsOpen);
        // The back key must be used up by the privacy dialogue; if the menu acted on the same
        // press, its exit dialogue would open as well.
        Assert.False(screen.ExitDialogue!.ActiveSelf);
        Assert.Null(Engine.FindComponent<ConsentDialog>());
    }
}
