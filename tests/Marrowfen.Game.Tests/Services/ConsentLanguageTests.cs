using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Services;
using Marrowfen.Kits.Consent;

namespace Marrowfen.Game.Tests.Services;

/// <summary>The consent dialogue on the main menu speaks the player's language: on a first start it waits for the language panel.</summary>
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

    private string DialogueWords()
    {
        var dialog = Engine.FindComponent<ConsentDialog>() ?? throw new InvalidOperationException("no consent dialogue");
        return string.Join("\n", dialog.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content));
    }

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

        Action choose = code == "ja" ? screen.Languages!.SelectJALocale : screen.Languages!.SelectPTLocale;
        choose();
        Host.Expect(() => Engine.FindComponent<ConsentDialog>() is not null, 3f, "the consent dialogue never opened");
        var words = DialogueWords();
        Assert.Contains(Word("ConsentTitle"), words);
        Assert.Contains(Word("ConsentAgree"), words);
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
        Host.RunFor(15f);
        Assert.False(ads.Network.IsInitialized);
        Assert.False(ads.isAdsInitialized);
        Assert.Null(ads.moneyReward);
    }
}
