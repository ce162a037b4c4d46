/*
 * Builds the main menu's object tree once, when the component is created, and connects its buttons
 * to the components that act on them. Build first makes the behaviour components, then lays out
 * each region from back to front, handing results such as the score board or the card array to
 * whatever needs them next. Side buttons whose panels do not exist yet are bound to small local
 * methods that look the panel up when clicked. The back key's handler gets its panels last, once
 * they are all built. After that the screen only answers those clicks, while movement and dialogue
 * timing run in MainMenu and ExitScript.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Lays out the main menu when the scene loads: the dusk backdrop and title, one card per chapter
/// waiting above the screen, the side buttons, the score board, the options panel off to the right,
/// the language panel for the first start, the exit dialogue and the version label. The menu's own
/// behaviour lives in <see cref="MainMenu"/>, <see cref="ChapterSelect"/>, <see cref="LocaleSelector"/>
/// and <see cref="ExitScript"/>; this only builds and wires them.
/// </summary>
public sealed class MainMenuScreen : Component
{
    /// <summary>
    /// String table for the words laid out here, chip captions included. The Training side button
    /// is the exception and reads from TrainingPanel.Table.
    /// </summary>
    public const string Table = "Menus";

    /// <summary>Width and height of a chapter card, and the distance between card centres.</summary>
    public static readonly Vector2 CardSize = new(250f, 330f);
    /// <summary>
    /// With cards 250 wide, a spacing of 270 leaves a gap of 20. The row is centred 110 left of the
    /// canvas middle, away from the side buttons on the right edge.
    /// </summary>
    public const float CardSpacing = 270f, CardsCentreX = -110f;

    /// <summary>Side buttons: size and the vertical distance between them.</summary>
    public static readonly Vector2 SideButtonSize = new(200f, 52f);
    /// <summary>
    /// Buttons are 52 high, so a step of 64 leaves 12 between them.
    /// </summary>
    public const float SideButtonSpacing = 64f;

    /// <summary>Seconds from a card press to the map: the cards are gone by then.</summary>
    public const float CardDelay = 1.1f;

    /// <summary>The chapters, one card each, in order.</summary>
    [Engine.Scenes.SerializedNotNull("each chapter is a card that opens its map")] public LevelDataAssets[] chapters = Array.Empty<LevelDataAssets>();

    /// <summary>The addresses of the link buttons.</summary>
    public MenuLinks? links;

    /// <summary>
    /// Null until Build assigns it, like the panel properties below, so callers must allow for null
    /// before creation.
    /// </summary>
    public MainMenu? Menu { get; private set; }
    public LocaleSelector? Languages { get; private set; }
    public SceneObject? LanguagePanel { get; private set; }
    public SceneObject? ExitDialogue { get; private set; }
    public SettingsPanel? Options { get; private set; }
    public PrivacyDialogue? Privacy { get; private set; }
    public TrainingPanel? Training { get; private set; }
    public TrainingSuggestion? Suggestion { get; private set; }

    /// <summary>
    /// The chapters and links must be set by now. Build reads them once, so a chapter added to the
    /// array later gets no card.
    /// </summary>
    protected override void OnCreate() => Build(new MenuKit(Engine));

    /// <summary>
    /// The order of steps matters: the cards and side buttons need the menu and manager for their
    /// listeners, the training panel needs the score board, and the suggestion needs the side
    /// buttons, the training panel and the language panel.
    /// </summary>
    private void Build(MenuKit kit)
    {
        var canvas = kit.Canvas("Menu Canvas", SceneObject);
        kit.Picture(kit.Fill("Backdrop", canvas), kit.SpriteOf(MenuSprites.Dusk), Color.White);
        // Made before the horizon, so the ridges draw over the lower part of the glow.
        var sun = kit.At("Sun", canvas, new Vector2(0.78f, 0.18f), Vector2.Zero, new Vector2(900, 420));
        kit.Picture(sun, kit.SpriteOf(MenuSprites.Glow), new Color(1f, 0.72f, 0.38f, 0.35f));
        Horizon(kit, canvas);

        var menuObject = Engine.CreateObject("Main Menu", SceneObject);
        var manager = menuObject.AddComponent<MenuManager>();
        manager.links = links;
        var back = menuObject.AddComponent<MainMenuBack>();
        var menu = menuObject.AddComponent<MainMenu>();
        Menu = menu;
        menu.links = links;

        Title(kit, canvas);
        var scoreBoard = ScoreBoard(kit, canvas);
        // MenuIn and MenuOut walk this array in order, so the order of the chapters is also the
        // order in which the cards slide.
        menu.cards = Cards(kit, canvas, menu);
        menu.buttons = SideButtons(kit, canvas, menu, manager);
        // Over the cards and the side buttons (later children draw and take clicks first).
        Training = TrainingPanel.Build(kit, canvas, scoreBoard);
        // GetVersion looks for a Text on its own object, so the label and the component share this
        // one. The label stays empty until GetVersion's OnStart fills it.
        var version = kit.Rect("Version", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(24, 14), new Vector2(200, 26));
        kit.Label(version, "", MenuType.Tiny, color: MenuPalette.InkDim);
        version.AddComponent<GetVersion>();

        // Starts at the position OptionsOut sends it back to, so the first opening slides in from
        // the same place as later ones.
        Options = SettingsPanel.Build(kit, canvas, new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), MainMenu.OptionsOutPosition);
        // The back key also closes the options through OptionClose, so both ways commit the
        // settings and bring the cards back.
        Options.Close.OnClick.AddListener(menu.OptionClose);
        menu.optionmenu = Options.Root;

        ExitDialogue = ExitPanel(kit, canvas, manager, back);
        Privacy = PrivacyDialogue.Build(kit, canvas, manager);
        LanguagePanel = LanguagePicker(kit, canvas, menu);
        // Index 0 must stay the Training button, because the suggestion is placed by that button's
        // position, here (-200, 172). An empty button array would throw.
        Suggestion = TrainingSuggestion.Build(kit, canvas, menu.buttons[0].GetComponent<RectTransform>()!.AnchoredPosition, Training, LanguagePanel);
        ScreenFade.Over(kit, SceneObject);

        // Back does nothing at all while its exitDialogue is unset, so leaving out that assignment
        // would silence the back key for the other panels too.
        back.menu = menu;
        back.languagePanel = LanguagePanel;
        back.exitDialogue = ExitDialogue;
        back.privacy = Privacy;
        back.training = Training;
        menu.onEscape.AddListener(back.Back);
    }

    // Low ridges and a band of reeds against the haze, so the menu stands over the fen.
    private static void Horizon(MenuKit kit, SceneObject canvas)
    {
        var far = new Color(0.1f, 0.15f, 0.15f, 1f);
        var near = new Color(0.05f, 0.08f, 0.08f, 1f);
        for (int i = 0; i < 7; i++)
        {
            // Seven discs with centres from the left edge (0/6) to the right edge (6/6), at
            // heights 40, 70 and 100 in turn. Each is 260 high, so its lower part falls below the
            // screen and only a rounded top shows.
            var hill = kit.Rect("Ridge", canvas, new Vector2(i / 6f, 0), new Vector2(i / 6f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 40 + 30 * (i % 3)), new Vector2(520, 260));
            kit.Picture(hill, kit.SpriteOf(MenuSprites.Disc), far);
        }
        // The anchors span the full width and the size adds 0 to it, so the strip fits any canvas
        // width.
        var ground = kit.Rect("Ground", canvas, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 70));
        kit.Picture(ground, null, near);
        for (int i = 0; i < 48; i++)
        {
            // Sines of the index give an uneven but repeatable look, the same on every load.
            // Heights run from 40 to 76: reed 1 gets 40 + 36 × 0.99, about 75.7. Dividing by 47
            // puts the last of the 48 reeds exactly on the right edge.
            float x = i / 47f, h = 40 + 36 * MathF.Abs(MathF.Sin(i * 1.7f));
            // The foot is at 50, below the ground's top at 70, and both share a colour, so the
            // base of a leaning reed merges into the ground.
            var reed = kit.Rect("Reed", canvas, new Vector2(x, 0), new Vector2(x, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(4, h));
            // The lean is at most 0.12 radians, about 7 degrees, to either side.
            reed.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f * MathF.Sin(i * 2.3f));
            kit.Picture(reed, null, near);
        }
    }

    private static void Title(MenuKit kit, SceneObject canvas)
    {
        var title = kit.Rect("Title", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -26), new Vector2(620, 60));
        // The title is a literal and is the same in every language, while the tagline below comes
        // from the string table.
        kit.Label(title, "MARROWFEN", MenuType.Title, bold: true, color: MenuPalette.Ink);
        var tagline = kit.Rect("Tagline", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(44, -86), new Vector2(620, 30));
        kit.Words(tagline, Table, "Tagline", MenuType.Small, color: MenuPalette.Accent);
    }

    private static MenuScoreBoardUI ScoreBoard(MenuKit kit, SceneObject canvas)
    {
        var board = kit.Rect("Score Board", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -28), new Vector2(420, 56));
        // This one component holds the texts of both rows, although it sits on the upper row's
        // object.
        var ui = board.AddComponent<MenuScoreBoardUI>();
        ui.expPonits = Chip(kit, board, 0, "Cash", MenuPalette.Accent);
        ui.headshots = Chip(kit, board, 1, "HeadshotsShort", MenuPalette.Ink);
        ui.killcount = Chip(kit, board, 2, "KillsShort", MenuPalette.Ink);
        // The shot records kept beside the save: a row of their own under the counters.
        var records = kit.Rect("Records", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -92), new Vector2(420, 56));
        // Two slots instead of three make each chip 202 wide rather than 132, in a row of the same
        // 420.
        ui.longestShot = Chip(kit, records, 0, "LongestEver", MenuPalette.Accent, slots: 2);
        ui.bestAccuracy = Chip(kit, records, 1, "BestAccuracy", MenuPalette.Accent, slots: 2);
        return ui;
    }

    /// <summary>One counter of the score board: a caption over a number, <paramref name="slot"/> of <paramref name="slots"/> equal parts of <paramref name="board"/>.</summary>
    public static Text Chip(MenuKit kit, SceneObject board, int slot, string key, Color valueColor, int slots = 3)
    {
        // The anchors take a fraction of the board and the size of -8 trims the width. Slot 1 of 3
        // on a 420 board spans 140 to 280 and ends up 132 wide. Without the float cast, integer
        // division would put the left anchors at 0.
        var chip = kit.Rect("Chip", board, new Vector2(slot / (float)slots, 0), new Vector2((slot + 1) / (float)slots, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, 0));
        kit.Panel(chip, MenuPalette.Panel);
        var caption = kit.Rect("Caption", chip, new Vector2(0, 0.55f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        kit.Words(caption, Table, key, MenuType.Tiny, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);
        var value = kit.Rect("Value", chip, Vector2.Zero, new Vector2(1, 0.6f), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(-16, 0));
        // Returns the number's text, not the chip, so the caller can hand it to the component that
        // updates it. It reads "0" until then.
        return kit.Label(value, "0", MenuType.Body, TextAlignment.MiddleCenter, bold: true, color: valueColor);
    }

    private SceneObject[] Cards(MenuKit kit, SceneObject canvas, MainMenu menu)
    {
        var cards = new SceneObject[chapters.Length];
        // Centres the row on CardsCentreX for any number of chapters. Three cards start at -110 -
        // 270 × 2 / 2 = -380 and stand at -380, -110 and 160.
        float first = CardsCentreX - CardSpacing * (chapters.Length - 1) / 2f;
        for (int i = 0; i < chapters.Length; i++)
        {
            var chapter = chapters[i];
            // Cards wait above the screen until the language is confirmed.
            var card = kit.Rect("Card " + chapter.chapterName, canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f),
                new Vector2(first + i * CardSpacing, MainMenu.CardOutY), CardSize);
            var button = kit.Plain(card, ButtonLook.Secondary);

            var emblem = kit.At("Emblem", card, new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(120, 120));
            kit.Picture(emblem, kit.SpriteOf(MenuSprites.Disc), MenuPalette.Quiet);
            kit.Picture(kit.Fill("Mark", emblem, 18f), kit.SpriteOf(EmblemOf(i)), MenuPalette.Accent, preserveAspect: true);

            var name = kit.Rect("Name", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -162), new Vector2(-28, 40));
            // The chapter's name forms its string keys: a chapter named X needs both "ChapterX"
            // and "ChapterXText" in the table.
            kit.Words(name, Table, "Chapter" + chapter.chapterName, MenuType.Heading, TextAlignment.MiddleCenter, bold: true);
            var blurb = kit.Rect("Blurb", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -204), new Vector2(-32, 64));
            var blurbText = kit.Words(blurb, Table, "Chapter" + chapter.chapterName + "Text", MenuType.Tiny, TextAlignment.UpperCenter, color: MenuPalette.InkDim);
            blurbText.Wrap = true;

            var progress = kit.Rect("Progress", card, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(-32, 34));
            kit.Sliced(progress, MenuPalette.Panel);
            var progressText = kit.Label(kit.Fill("Text", progress, 6f), "", MenuType.Small, TextAlignment.MiddleCenter, bold: true, color: MenuPalette.Accent);

            var select = card.AddComponent<ChapterSelect>();
            select.levelData = chapter;
            // MenuOut starts a card every 0.2 seconds and each takes 0.5 to leave, so n cards need
            // (n - 1) × 0.2 + 0.5 seconds. Four cards just fit into 1.1; with a fifth, CardDelay
            // must grow.
            select.delay = CardDelay;
            select.missionRemaining = progressText;
            select.prefixText = new LocalizedString(Table, "MissionsPrefix");
            // A press needs both listeners: the menu only slides the cards away, and the card's
            // own ChapterSelect changes the scene.
            button.OnClick.AddListener(menu.CardsClick);
            button.OnClick.AddListener(select.Play);
            cards[i] = card;
        }
        return cards;
    }

    /// <summary>
    /// The emblems repeat every three chapters: 0 is a star, 1 a ring, 2 a pin, and 3 a star again.
    /// </summary>
    private static string EmblemOf(int chapter) => (chapter % 3) switch
    {
        0 => MenuSprites.Star,
        1 => MenuSprites.Ring,
        _ => MenuSprites.Pin,
    };

    private SceneObject[] SideButtons(MenuKit kit, SceneObject canvas, MainMenu menu, MenuManager manager)
    {
        // The key serves as both object name and string key. Training, Privacy and Quit go through
        // local methods because their panels are still null at this point; the menu and manager
        // already exist, so their methods are bound directly. Training must stay first, as Build
        // places the suggestion by the first button.
        var entries = new (string key, Action action, ButtonLook look)[]
        {
            ("Training", OpenTraining, ButtonLook.Primary),
            ("Options", menu.OptionButtonClick, ButtonLook.Primary),
            ("RateUs", manager.RateUs, ButtonLook.Secondary),
            ("MoreGames", menu.CrossPromotion, ButtonLook.Secondary),
            ("FollowUs", manager.Facebook, ButtonLook.Secondary),
            ("Privacy", OpenPrivacy, ButtonLook.Secondary),
            ("Quit", OpenExit, ButtonLook.Quiet),
        };
        var buttons = new SceneObject[entries.Length];
        // Spreads the column evenly about its middle, which the extra -20 below lowers a little.
        // Seven buttons give a top of 192, so they run from y 172 down to -212.
        float top = SideButtonSpacing * (entries.Length - 1) / 2f;
        for (int i = 0; i < entries.Length; i++)
        {
            var (key, action, look) = entries[i];
            var o = kit.Rect(key, canvas, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(MainMenu.ButtonInX, top - i * SideButtonSpacing - 20), SideButtonSize);
            var button = kit.Button(o, key == "Training" ? TrainingPanel.Table : Table, key, look);
            button.OnClick.AddListener(action);
            // Matched by key, so renaming this entry without changing the test would leave the
            // menu's crossPromotion null.
            if (key == "MoreGames") menu.crossPromotion = o.AddComponent<CanvasGroup>();
            buttons[i] = o;
        }
        return buttons;
    }

    /// <summary>
    /// Activating the object is enough: ExitScript's OnEnable then darkens the backdrop and shows
    /// the confirmation a second later.
    /// </summary>
    private void OpenExit() => ExitDialogue?.SetActive(true);

    // The training answers the first-start suggestion as well as its own button.
    private void OpenTraining()
    {
        // The pattern also fails when Suggestion is null, and the press then opens the training
        // panel directly.
        if (Suggestion is { IsShowing: true } suggestion) suggestion.Go();
        else Training?.Open();
    }

    private void OpenPrivacy() => Privacy?.Open();

    private static SceneObject ExitPanel(MenuKit kit, SceneObject canvas, MenuManager manager, MainMenuBack back)
    {
        var shade = kit.Canvas("Exit Dialogue", canvas, sortOrder: 20);
        // Switched off before ExitScript is added. On an active object its OnEnable would start
        // the fade, and with it the interstitial and the quit question, as soon as the menu loads.
        shade.SetActive(false);
        var backdrop = shade.AddComponent<Image>();
        // Starts fully transparent because ExitScript fades from the current alpha, and its
        // OnDisable returns the backdrop to 0. The image must be on the same object as the script,
        // which looks it up there.
        backdrop.Color = new Color(0f, 0f, 0f, 0f);
        var dialogue = kit.At("Confirm", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 250));
        kit.Panel(dialogue, MenuPalette.PanelRaised, edge: true);
        var question = kit.Row("Question", dialogue, 34f, 100f, 36f);
        var text = kit.Words(question, Table, "QuitConfirm", MenuType.Heading, TextAlignment.MiddleCenter, bold: true);
        text.Wrap = true;
        // The right-edge pivot at -10 here and the left-edge pivot at +10 for the other button
        // leave a gap of 20 around the dialogue's middle.
        var quit = kit.Rect("Quit", dialogue, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-10, 30), new Vector2(200, 54));
        kit.Button(quit, Table, "QuitYes", ButtonLook.Secondary).OnClick.AddListener(manager.Exit);
        var stay = kit.Rect("Stay", dialogue, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(10, 30), new Vector2(200, 54));
        kit.Button(stay, Table, "QuitNo", ButtonLook.Primary).OnClick.AddListener(back.CloseDialogue);
        // Hidden separately from the backdrop, so that opening the backdrop shows only the fade
        // until ShowDialogue turns this on.
        dialogue.SetActive(false);
        var exit = shade.AddComponent<ExitScript>();
        exit.dialogue = dialogue;
        // Returns the backdrop rather than the confirmation, since switching the backdrop on and
        // off is what drives ExitScript.
        return shade;
    }

    private SceneObject LanguagePicker(MenuKit kit, SceneObject canvas, MainMenu menu)
    {
        // Not switched off here, unlike the exit dialogue. While it is active in the hierarchy,
        // MainMenuBack ignores the back key.
        var shade = kit.Canvas("Language Panel", canvas, sortOrder: 10);
        var dim = shade.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = kit.At("Choose", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 500));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        var globe = kit.At("Mark", panel, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(56, 56));
        kit.Picture(globe, kit.SpriteOf(MenuSprites.Ring), MenuPalette.Accent, preserveAspect: true);
        var title = kit.Row("Title", panel, 84f, 44f, 28f);
        kit.Words(title, Table, "ChooseLanguage", MenuType.Heading, TextAlignment.MiddleCenter, bold: true);

        var selector = shade.AddComponent<LocaleSelector>();
        Languages = selector;
        selector.menu = menu;
        var loc = Engine.Localization;
        selector.en_locale = loc.GetLocale("en");
        selector.id_locale = loc.GetLocale("id");
        selector.pt_locale = loc.GetLocale("pt");
        selector.es_locale = loc.GetLocale("es");
        selector.ja_locale = loc.GetLocale("ja");
        // Pairs each locale with the method that selects it. A locale that was not found still
        // gets a working row, labelled "?".
        var choices = new (Locale? locale, Action select)[]
        {
            (selector.en_locale, selector.SelectENLocale),
            (selector.id_locale, selector.SelectIDLocale),
            (selector.pt_locale, selector.SelectPTLocale),
            (selector.es_locale, selector.SelectESLocale),
            (selector.ja_locale, selector.SelectJALocale),
        };
        for (int i = 0; i < choices.Length; i++)
        {
            var (locale, select) = choices[i];
            // Rows are 54 high and start 64 apart, from 146 to 402, so the fifth ends at 456 in a
            // panel 500 high. A sixth would end at 520, so adding a language means enlarging the
            // panel too.
            var row = kit.Row("Language " + (locale?.Code ?? "?"), panel, 146f + i * 64f, 54f, 90f);
            // Uses the language's own name instead of a table entry, so players can find theirs
            // whatever language is current.
            var button = kit.ButtonText(row, locale?.NativeName ?? "?", ButtonLook.Secondary);
            button.OnClick.AddListener(select);
        }
        return shade;
    }
}
