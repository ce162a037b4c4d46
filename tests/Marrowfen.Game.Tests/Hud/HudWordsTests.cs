/*
 * Builds the main menu scene, the mission overlay and the sniper setup, then reads their Text
 * components to check wording and look in five locales. Each theory runs once per code from
 * Languages(). A test first creates its screen and lets it step, and only then calls Speak, so the
 * texts are checked after a language change while they are already on screen. Expected words come
 * from the string tables under the same locale, not from literals.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Hud;

/// <summary>
/// What the player reads at a glance, in every language: the money has one name on every screen, the
/// mission overlay shows no counter that never moves, the rounds have their label, and the scope's
/// magnification is as legible as the rounds.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class HudWordsTests : GameFixture
{
    public static TheoryData<string> Languages() => new() { "en", "es", "id", "ja", "pt" };

    /// <summary>
    /// The locale belongs to the engine, not to one screen; the step afterwards gives the texts a
    /// frame to take up the new language.
    /// </summary>
    private void Speak(string code)
    {
        Engine.Localization.SelectedLocale = Engine.Localization.GetLocale(code)!;
        Host.Step();
    }

    /// <summary>
    /// Looked up again at each access, so it must be read after Speak; read earlier, it would give
    /// the previous language's word.
    /// </summary>
    private string Cash => Engine.Localization.GetString("Mission", "Cash");

    /// <summary>
    /// Inactive objects count too, so a forbidden word on a hidden panel is still found.
    /// </summary>
    private static IEnumerable<string> Shown(SceneObject root) =>
        root.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_main_menu_score_board_calls_the_money_what_the_mission_calls_it(string code)
    {
        Engine.Scenes.Load(GameManager.MainMenuBuildIndex);
        Host.Step(2);
        Speak(code);
        var board = Engine.FindComponent<MenuScoreBoardUI>()!;
        // The caption is a sibling of the number, so the search goes up to the parent and down by
        // name.
        var caption = board.expPonits!.SceneObject.Parent!.Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal(Cash, caption.Content);
        Assert.DoesNotContain(Shown(board.SceneObject), s => s.Contains("XP", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_mission_screen_names_the_cash_labels_the_rounds_and_shows_the_zoom_as_large_as_them(string code)
    {
        AddGameManager();
        var overlay = Engine.Instantiate(Engine.Content.LoadTemplate("templates/mission/Overlay")!);
        var sniper = Engine.Instantiate(Engine.Content.LoadTemplate("templates/sniper/SniperSetup")!);
        Host.Step(2);
        Speak(code);

        var ui = overlay.GetComponent<OverlyUI>()!;
        Assert.Null(ui.expPoints);
        Assert.Null(ui.xpPointsUI);
        var cashLabel = ui.score!.SceneObject.Parent!.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(Cash, cashLabel.Content);
        Assert.DoesNotContain(Shown(overlay), s => s.Contains("XP", StringComparison.Ordinal));

        var readout = sniper.GetComponentInChildren<RifleReadout>(includeInactive: true)!;
        var ammoLabel = readout.ammoText!.SceneObject.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(Engine.Localization.GetString(RifleReadout.StringTable, "Rounds"), ammoLabel.Content);
        // Two blank strings would pass the equality above, so the label must also hold visible
        // text.
        Assert.False(string.IsNullOrWhiteSpace(ammoLabel.Content));
        // The label sits beside the rounds, not over them.
        var labelRect = ammoLabel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(labelRect.Width < readout.ammoText.GetComponent<RectTransform>()!.ScreenRect.Width / 3f);

        var zoom = readout.zoomText!;
        Assert.True(zoom.FontSize >= readout.ammoText.FontSize, "the magnification is as large as the rounds");
        Assert.Equal(readout.ammoText.FontStyle, zoom.FontStyle);
        // The sum runs to 3 for white: (1, 1, 0.8) gives 2.8 and passes, (0.8, 0.8, 0.8) gives 2.4
        // and fails.
        Assert.True(zoom.Color.A >= 1f && zoom.Color.R + zoom.Color.G + zoom.Color.B >= 2.7f, "the magnification is bright and opaque");
    }
}
