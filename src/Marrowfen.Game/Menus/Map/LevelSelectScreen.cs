/*
 * Builds the chapter map screen in code when its object is created, then turns key presses into
 * calls on that screen each frame. Build takes the chapter from the game manager, adds one
 * LevelSelectUI to this same object and fills its fields bit by bit, with TopBar, Details and
 * ListPicker each making one part and hooking its buttons up. The mission index ties the parts
 * together: a level, its place on the map, its lock, its pointer and its picture share the same
 * 0-based number. After Build, only Map and ListPanel are kept here, and OnUpdate uses them to
 * decide who gets a key.
 */
using System.Globalization;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Lays out the chapter map screen when the scene loads: the map of the current chapter in a window on
/// the left with one pointer per mission and the selector ring, the details panel on the right, the
/// arrows, the back button, the score board and the list-style picker behind its own button. The
/// screen's rules live in <see cref="LevelSelectUI"/>, <see cref="LevelButtonScript2"/> and
/// <see cref="LevelSelectScript"/>.
/// </summary>
public sealed class LevelSelectScreen : Component
{
    public const string Table = "Menus";

    /// <summary>Seconds from pressing start to the shop: long enough for the pointers to fade.</summary>
    public const float StartDelay = 1.2f;

    public LevelSelectUI? Map { get; private set; }
    /// <summary>
    /// The dark shade around the list picker, not the inner panel. Its active flag is what tells
    /// OnUpdate and ToggleList whether the list is open.
    /// </summary>
    public SceneObject? ListPanel { get; private set; }

    protected override void OnCreate() => Build(new MenuKit(Engine));

    /// <summary>
    /// Keys go to the topmost layer first: the progress notice, then the list, then the map. At
    /// most one action runs per frame, so Left wins if Left and Enter go down together.
    /// </summary>
    protected override void OnUpdate()
    {
        // This also holds in the frame the notice closes; without it, the Enter that dismissed the
        // notice would start a mission too.
        if (ProgressNotice.HoldsKeys) return;
        var input = Engine.Input;
        bool listOpen = ListPanel.IsAlive() && ListPanel.ActiveSelf;
        if (input.BackDown)
        {
            // Back peels off one layer per press: the first closes an open list, the next leaves
            // for the main menu.
            if (listOpen) ListPanel!.SetActive(false);
            else Map?.BackToMainMenu();
            return;
        }
        // While the list covers the map, arrows and Enter must not move or start a mission behind
        // it.
        if (listOpen || Map is null) return;
        // The keyboard does what the arrows and the start button do.
        if (input.GetKeyDown(Key.Left)) Map.ShiftLeft();
        else if (input.GetKeyDown(Key.Right)) Map.ShiftRight();
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) Map.StartMission();
    }

    /// <summary>Shows or hides the list-style picker.</summary>
    public void ToggleList()
    {
        // Serves both the list button in the details panel and the list's own Close button; before
        // the list is built it does nothing.
        if (ListPanel.IsAlive()) ListPanel.SetActive(!ListPanel.ActiveSelf);
    }

    /// <summary>
    /// The result picks the season, the road layout and the mission pictures. A name outside the
    /// three known ones gets a hash remainder, which keeps it within the same 0 to 2.
    /// </summary>
    private static int ChapterNumber(LevelDataAssets chapter) => chapter.chapterName switch
    {
        "Military" => 0,
        "Contracts" => 1,
        "Events" => 2,
        _ => Math.Abs(chapter.chapterName.GetHashCode(StringComparison.Ordinal)) % 3,
    };

    private void Build(MenuKit kit)
    {
        // Without a game manager or a chosen chapter, a default chapter stands in, so the code
        // below needs no null checks.
        var chapter = GameManager.Instance?.currentLevelData ?? new LevelDataAssets();
        int number = ChapterNumber(chapter);
        var canvas = kit.Canvas("Map Canvas", SceneObject);
        kit.Picture(kit.Fill("Backdrop", canvas), kit.SpriteOf(MenuSprites.Dusk), Color.White);

        // Added first because the pointers and buttons made below refer to it. Its fields are
        // complete only when Build ends.
        var ui = SceneObject.AddComponent<LevelSelectUI>();
        Map = ui;
        ui.delay = StartDelay;
        // Captures the chapter number, so the map screen can ask for a picture by mission index
        // alone.
        ui.pictureFor = i => MissionPictures.For(number, i);

        // The map window.
        var window = kit.Rect("Map Window", canvas, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(20, -6), new Vector2(860, -124));
        kit.Panel(window, MenuPalette.Panel, edge: true);
        var viewport = kit.Fill("Viewport", window, 4f);
        // The map is 2400 × 1300, far larger than the window, so whatever lies outside the
        // viewport has to be clipped.
        viewport.AddComponent<RectMask>();
        var map = kit.At("Map", viewport, new Vector2(0.5f, 0.5f), Vector2.Zero, ChapterMapPainter.MapSize);
        // One array serves both the painted road and the markers below, which keeps every pointer
        // on the road. Its length matches the level list, so places[i] is valid for each level.
        var places = ChapterMapPainter.Places(number, chapter.levels.Count);
        ChapterMapPainter.Paint(kit, map, number, places);
        ui.map = map.GetComponent<RectTransform>();

        for (int i = 0; i < chapter.levels.Count; i++)
        {
            var level = chapter.levels[i];
            var lockMark = kit.At("Lock " + (i + 1), map, new Vector2(0.5f, 0.5f), places[i], new Vector2(40, 40));
            kit.Picture(lockMark, kit.SpriteOf(MenuSprites.Lock), new Color(0.1f, 0.1f, 0.1f, 0.75f));
            lockMark.AddComponent<MapLock>().idx = i;

            // Raised 26 above the place: at 72 tall, the pin reaches from 10 below the spot to 62
            // above it. The lock mark sits exactly on the spot.
            var pointer = kit.At("Pointer " + (i + 1), map, new Vector2(0.5f, 0.5f), places[i] + new Vector2(0, 26), new Vector2(54, 72));
            var pin = pointer.AddComponent<Image>();
            pin.Sprite = kit.SpriteOf(MenuSprites.Pin);
            pin.PreserveAspect = true;
            // Read once while building; this code does not recolour the pin if the mission is
            // cleared later.
            pin.Color = level.cleared ? MenuPalette.Reed : MenuPalette.Accent;
            var badge = kit.At("Badge", pointer, new Vector2(1, 1), new Vector2(-4, -6), new Vector2(30, 30));
            kit.Picture(badge, kit.SpriteOf(MenuSprites.Disc), MenuPalette.InkDark);
            kit.Label(kit.Fill("Number", badge), (i + 1).ToString(CultureInfo.InvariantCulture), MenuType.Tiny, TextAlignment.MiddleCenter, bold: true, color: MenuPalette.Ink);
            // LevelButtonScript2 looks this group up on start. Without it, clicks on hidden
            // pointers would not be refused and "Fade" would stop after a single frame.
            pointer.AddComponent<CanvasGroup>();
            var script = pointer.AddComponent<LevelButtonScript2>();
            script.levelSelector = ui;
            script.idx = i;
            // Added in mission order, so an index into this list is also the mission index.
            ui.levelPointers.Add(pointer);
        }

        // A child of the viewport, not of the map, so moving the map does not carry the ring
        // along.
        var ring = kit.At("Selector", viewport, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(128, 128));
        kit.Picture(ring, kit.SpriteOf(MenuSprites.Ring), MenuPalette.Ink);
        ring.AddComponent<SelectorAnim>();
        ui.levelSelector = ring;

        var left = kit.At("Left", window, new Vector2(0.5f, 0), new Vector2(-44, 44), new Vector2(64, 56));
        kit.IconButton(left, MenuSprites.Arrow, ButtonLook.Secondary).OnClick.AddListener(ui.ShiftLeft);
        var right = kit.At("Right", window, new Vector2(0.5f, 0), new Vector2(44, 44), new Vector2(64, 56));
        kit.IconButton(right, MenuSprites.Arrow, ButtonLook.Secondary, mirrored: true).OnClick.AddListener(ui.ShiftRight);

        TopBar(kit, canvas, ui, chapter);
        Details(kit, canvas, ui);
        ListPanel = ListPicker(kit, canvas);
        ScreenFade.Over(kit, SceneObject);
    }

    private void TopBar(MenuKit kit, SceneObject canvas, LevelSelectUI ui, LevelDataAssets chapter)
    {
        var back = kit.Rect("Back", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -24), new Vector2(130, 50));
        kit.Button(back, Table, "Back", ButtonLook.Quiet).OnClick.AddListener(ui.BackToMainMenu);
        var title = kit.Rect("Chapter", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(170, -22), new Vector2(420, 54));
        // The text key is built from the chapter's name: "Military" looks up "ChapterMilitary". A
        // new chapter needs a matching entry in the table.
        kit.Words(title, Table, "Chapter" + chapter.chapterName, MenuType.Heading, bold: true);
        var board = kit.Rect("Score Board", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -22), new Vector2(372, 56));
        var scores = board.AddComponent<MenuScoreBoardUI>();
        scores.expPonits = MainMenuScreen.Chip(kit, board, 0, "Cash", MenuPalette.Accent);
        scores.headshots = MainMenuScreen.Chip(kit, board, 1, "HeadshotsShort", MenuPalette.Ink);
        scores.killcount = MainMenuScreen.Chip(kit, board, 2, "KillsShort", MenuPalette.Ink);
    }

    private void Details(MenuKit kit, SceneObject canvas, LevelSelectUI ui)
    {
        // Stretched with the canvas: at 720 high it is 596 tall and starts 108 below the top,
        // clear of the score board, which ends at 78.
        var panel = kit.Rect("Details", canvas, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-20, -46), new Vector2(372, -124));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        // Running distance from the panel's top, raised by each row's height plus its gap: label
        // at 18, name at 58, picture at 96, stars at 292. The buttons further down are placed from
        // the bottom edge instead, so a change of panel height alters only the space between the
        // two groups.
        float y = 18f;
        ui.levelText = kit.Label(kit.Row("Label", panel, y, 40f, 22f), "", MenuType.Heading, bold: true);
        y += 40f;
        ui.missionName = kit.Label(kit.Row("Name", panel, y, 28f, 22f), "", MenuType.Body, color: MenuPalette.Accent);
        y += 38f;
        var frame = kit.Row("Picture", panel, y, 184f, 22f);
        kit.Sliced(frame, MenuPalette.Quiet);
        ui.levelImage = kit.Picture(kit.Fill("Image", frame, 3f), null, Color.White);
        y += 196f;

        var starRow = kit.Row("Stars", panel, y, 50f, 22f);
        ui.stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Offsets of -58, 0 and 58 centre the row and leave 8 between stars 50 wide; index 0
            // is the leftmost.
            var star = kit.At("Star " + (i + 1), starRow, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 58f, 0), new Vector2(50, 50));
            ui.stars[i] = kit.Picture(star, kit.SpriteOf(MenuSprites.Star), LevelSelectUI.StarUnearned);
        }

        var start = kit.Rect("Start", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(-44, 58));
        kit.Button(start, Table, "StartMission", ButtonLook.Primary).OnClick.AddListener(ui.StartMission);

        var reward = kit.Rect("Try All", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(-44, 50));
        kit.Button(reward, Table, "TryAllMissions", ButtonLook.Secondary).OnClick.AddListener(ui.RewardBasedLevelUnlocked);
        ui.rewardButton = reward;
        var note = kit.Rect("Video Note", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 58), new Vector2(-44, 24));
        ui.rewardNote = kit.Label(note, "", MenuType.Tiny, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);

        var list = kit.Rect("List", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(-44, 40));
        kit.Button(list, Table, "ListView", ButtonLook.Quiet).OnClick.AddListener(ToggleList);
    }

    private SceneObject ListPicker(MenuKit kit, SceneObject canvas)
    {
        var shade = kit.Canvas("List Picker", canvas, sortOrder: 10);
        // Hidden before the picker is added, so the fields set at the end of this method are in
        // place before it first wakes.
        shade.SetActive(false);
        // Besides dimming the map, this full-size image catches clicks that would otherwise reach
        // it.
        shade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = kit.At("Missions", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 460));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        kit.Words(kit.Row("Title", panel, 20f, 44f, 28f), Table, "AllMissions", MenuType.Heading, bold: true);
        var close = kit.Rect("Close", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -18), new Vector2(140, 46));
        kit.Button(close, Table, "Close", ButtonLook.Quiet).OnClick.AddListener(ToggleList);

        var content = kit.Rect("Content", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(38, -90), new Vector2(-76, 0));

        // The button every mission gets a copy of.
        var template = kit.Rect("Mission Button", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(150, 150));
        var button = kit.Plain(template, ButtonLook.Secondary);
        var script = template.AddComponent<LevelButtonScript>();
        // Registered as a component and a method name, unlike the direct listeners elsewhere.
        // OnLevelButtonClick reads the idx of the script it runs on, so the call in each copy has
        // to reach that copy's own script.
        button.OnClick.AddCall(new EventHookCall(script, nameof(LevelButtonScript.OnLevelButtonClick)));
        var numberObject = kit.Rect("Number", template, new Vector2(0, 0.3f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -10));
        script.levelText = kit.Label(numberObject, "", MenuType.Title, TextAlignment.MiddleCenter, bold: true);
        var lockObject = kit.At("Lock", template, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(56, 56));
        script.lockimg = kit.Picture(lockObject, kit.SpriteOf(MenuSprites.Lock), MenuPalette.InkDim);
        var bar = kit.Rect("Headshots", template, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(-30, 14));
        script.skullbar = kit.Bar(bar, MenuPalette.Reed);
        // Only a pattern: its idx is still 0 and its label empty, so it must not show as a
        // mission.
        template.SetActive(false);

        var picker = panel.AddComponent<LevelSelectScript>();
        picker.levelButton = template;
        picker.scrollviewContent = content;
        // Four cells of 150 with three gaps of 20 take 660, which fits the content's width of 684
        // (760 less 76). A fifth column would not fit.
        picker.columns = 4;
        picker.cell = new Vector2(150, 150);
        picker.gap = 20f;
        return shade;
    }
}
