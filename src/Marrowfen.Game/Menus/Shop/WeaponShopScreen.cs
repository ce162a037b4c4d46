using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Lays out the weapon shop when the scene loads, around the turntable the scene holds: the rifle's
/// name and four stat bars on the left, the browse arrows beside the turntable, the main button, the
/// try button and the status line on the right, the back button and the score board at the top, and
/// the loading panel. The shop's rules live in <see cref="WeaponShop"/>.
/// </summary>
public sealed class WeaponShopScreen : Component
{
    public const string Table = "Menus";

    /// <summary>Seconds between pressing start and the loading panel (the press sound plays out).</summary>
    public const float StartDelay = 0.25f;

    /// <summary>The rifle catalogue.</summary>
    public WeaponsInventory? mainWeapons;

    /// <summary>The sniper set-up's rifles, in the order of the catalogue's indexInHierarchy; the shop shows their models.</summary>
    public IObjectTemplate[] rifleTemplates = Array.Empty<IObjectTemplate>();

    public WeaponShop? Shop { get; private set; }

    private Text? _flash;

    protected override void OnCreate() => Build(new MenuKit(Engine));

    protected override void OnUpdate()
    {
        if (Shop is not { } shop || !shop.uiSet.IsAlive() || !shop.uiSet.ActiveSelf) return;
        if (ProgressNotice.HoldsKeys) return;
        var input = Engine.Input;
        if (input.BackDown) shop.BackToMainMenu();
        // The keyboard does what the arrows and the main button do.
        else if (input.GetKeyDown(Key.Left)) shop.MoveLeft();
        else if (input.GetKeyDown(Key.Right)) shop.MoveRight();
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) shop.BuyAction(StartDelay);
    }

    private void Build(MenuKit kit)
    {
        var shop = SceneObject.AddComponent<WeaponShop>();
        Shop = shop;
        shop.mainWeapons = mainWeapons;
        shop.pivot = Engine.Find("Turntable")?.Transform;
        shop.modelFor = Model;

        var canvas = kit.Canvas("Shop Canvas", SceneObject);
        var ui = kit.Fill("Shop", canvas);
        shop.uiSet = ui;

        // A soft pool of light under the turntable and shade at the edges frame the rifle.
        kit.Picture(kit.At("Glow", ui, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 520)), kit.SpriteOf(MenuSprites.Glow), new Color(0.9f, 0.7f, 0.4f, 0.12f));

        var back = kit.Rect("Back", ui, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -24), new Vector2(130, 50));
        kit.Button(back, Table, "Back", ButtonLook.Quiet).OnClick.AddListener(shop.BackToMainMenu);
        var title = kit.Rect("Title", ui, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(170, -22), new Vector2(420, 54));
        kit.Words(title, Table, "Armoury", MenuType.Heading, bold: true);
        var mission = kit.Rect("Mission", ui, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(172, -70), new Vector2(520, 28));
        var missionText = kit.Label(mission, "", MenuType.Small, color: MenuPalette.Accent);
        if (GameManager.Instance?.currentLevel is { } level)
            missionText.Content = Engine.Localization.GetString(Table, "NextMission") + "  " + MissionNames.Of(Engine.Localization, level);

        var board = kit.Rect("Score Board", ui, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -22), new Vector2(372, 56));
        var scores = board.AddComponent<MenuScoreBoardUI>();
        scores.expPonits = MainMenuScreen.Chip(kit, board, 0, "Cash", MenuPalette.Accent);
        scores.headshots = MainMenuScreen.Chip(kit, board, 1, "HeadshotsShort", MenuPalette.Ink);
        scores.killcount = MainMenuScreen.Chip(kit, board, 2, "KillsShort", MenuPalette.Ink);
        shop.scoreboard = scores;

        Stats(kit, ui, shop);
        Actions(kit, ui, shop);
        Preset(kit, ui);

        var left = kit.At("Previous", ui, new Vector2(0.5f, 0.5f), new Vector2(-285, -20), new Vector2(64, 64));
        kit.IconButton(left, MenuSprites.Arrow, ButtonLook.Secondary).OnClick.AddListener(shop.MoveLeft);
        var right = kit.At("Next", ui, new Vector2(0.5f, 0.5f), new Vector2(285, -20), new Vector2(64, 64));
        kit.IconButton(right, MenuSprites.Arrow, ButtonLook.Secondary, mirrored: true).OnClick.AddListener(shop.MoveRight);

        var name = kit.At("Name", ui, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(520, 54));
        shop.weaponName = kit.Label(name, "", MenuType.Title, TextAlignment.MiddleCenter, bold: true);
        var rifles = kit.At("Rifles", ui, new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(520, 26));
        kit.Words(rifles, Table, "SniperRifles", MenuType.Tiny, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);

        var flash = kit.At("Flash", ui, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(520, 40));
        _flash = kit.Label(flash, "", MenuType.Body, TextAlignment.MiddleCenter, bold: true, color: MenuPalette.Accent);
        shop.OnBuy.AddListener(Bought);
        shop.OnFailedBuy.AddListener(Refused);

        shop.loadingUI = Loading(kit, canvas, shop);
        ScreenFade.Over(kit, SceneObject);
    }

    /// <summary>
    /// The rifle's own model from the sniper set-up: the template is built but never brought to life (its
    /// gun stays inert) and only its "Model" part is copied onto the turntable. A rifle without one gets
    /// the shop's drawn stand-in.
    /// </summary>
    private SceneObject Model(Weapon weapon, int index, SceneObject turntable)
    {
        int slot = weapon.indexInHierarchy;
        if (slot >= 0 && slot < rifleTemplates.Length && rifleTemplates[slot] is { } template)
        {
            var inert = template.Build(Engine);
            if (inert.Find(RifleModelPart) is { } part)
            {
                var model = Engine.Instantiate(part, parent: turntable);
                model.Transform.LocalPosition = RifleOffset;
                model.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);
                model.Transform.LocalScale = new System.Numerics.Vector3(RifleScale);
                // The set-up draws its rifle on the gun view's layer; here the main camera shows it.
                model.VisitTree(o => o.Layer = 0);
                return model;
            }
        }
        return ShopRifles.Build(Engine, weapon, index, turntable);
    }

    /// <summary>The part of a rifle template that is only its look.</summary>
    public const string RifleModelPart = "Model";

    /// <summary>How the set-up's rifles stand on the turntable: lying across it, scaled to fill it.</summary>
    public const float RifleScale = 1.15f;
    public static readonly System.Numerics.Vector3 RifleOffset = new(0f, 0.1f, 0f);

    private void Bought()
    {
        SoundManager.instance?.PlayFX(MenuSounds.Buy);
        Flash("Purchased", MenuPalette.Reed);
    }

    private void Refused()
    {
        SoundManager.instance?.PlayFX(MenuSounds.Denied);
        Flash("NotEnoughCash", MenuPalette.Danger);
    }

    private void Flash(string key, Color color)
    {
        if (_flash is null) return;
        _flash.Content = Engine.Localization.GetString(Table, key);
        _flash.Color = color;
        CancelInvoke(nameof(ClearFlash));
        Invoke(nameof(ClearFlash), 2f);
    }

    public void ClearFlash()
    {
        if (_flash is not null) _flash.Content = "";
    }

    private static void Stats(MenuKit kit, SceneObject ui, WeaponShop shop)
    {
        var panel = kit.Rect("Stats", ui, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, -10), new Vector2(300, 300));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        kit.Words(kit.Row("Heading", panel, 16f, 30f, 22f), Table, "Stats", MenuType.Tiny, bold: true, color: MenuPalette.Accent);
        var bars = new (string key, Color color)[] { ("Damage", MenuPalette.Danger), ("Accuracy", MenuPalette.Accent), ("Range", MenuPalette.Reed), ("Grip", MenuPalette.Ink) };
        var fills = new Image[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            float top = 54f + i * 60f;
            kit.Words(kit.Row(bars[i].key, panel, top, 24f, 22f), Table, bars[i].key, MenuType.Small);
            fills[i] = kit.Bar(kit.Row("Bar", panel, top + 28f, 14f, 22f), bars[i].color);
        }
        shop.damgeBar = fills[0];
        shop.accubar = fills[1];
        shop.range = fills[2];
        shop.gripbar = fills[3];
    }

    private static void Actions(MenuKit kit, SceneObject ui, WeaponShop shop)
    {
        var panel = kit.Rect("Actions", ui, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, -10), new Vector2(300, 300));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        var status = kit.Row("Status", panel, 22f, 30f, 22f);
        shop.status = kit.Label(status, "", MenuType.Small, TextAlignment.MiddleCenter, bold: true, color: MenuPalette.Reed);

        var main = kit.Row("Main", panel, 64f, 64f, 22f);
        var button = kit.Plain(main, ButtonLook.Primary);
        shop.loadingText = kit.LabelIn(main, "", MenuType.Body, bold: true, color: MenuPalette.InkDark);
        button.OnClick.AddListener(() => shop.BuyAction(StartDelay));

        var tryRow = kit.Row("Try", panel, 148f, 54f, 22f);
        kit.Button(tryRow, Table, "TryRifle", ButtonLook.Secondary).OnClick.AddListener(shop.UnlockGunReward);
        shop.tryGunButton = tryRow;
        // The note hangs under the try button and hides with it.
        var note = kit.Rect("Try Note", tryRow, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(0, 44));
        shop.tryNote = kit.Label(note, "", MenuType.Tiny, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);
        shop.tryNote.Wrap = true;
    }

    // The difficulty is chosen here too, right before the mission: a box between the score board and the actions.
    private static void Preset(MenuKit kit, SceneObject ui)
    {
        var box = kit.Rect("Difficulty", ui, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -92), new Vector2(300, 86));
        kit.Panel(box, MenuPalette.Panel, edge: true);
        var caption = kit.Row("Caption", box, 8f, 24f, 16f);
        kit.Words(caption, Table, "Difficulty", MenuType.Tiny, bold: true, color: MenuPalette.Accent);
        var list = kit.Row("List", box, 36f, 40f, 16f);
        var dropdown = kit.Dropdown(list);
        var play = box.AddComponent<PlayOptions>();
        play.difficulty = dropdown;
        play.Refill();
        dropdown.OnValueChanged.AddListener(play.SetDifficulty);
    }

    private static SceneObject Loading(MenuKit kit, SceneObject canvas, WeaponShop shop)
    {
        var panel = kit.Fill("Loading", canvas);
        kit.Picture(panel, kit.SpriteOf(MenuSprites.Dusk), Color.White).RaycastTarget = true;
        var box = kit.At("Box", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(620, 170));
        kit.Words(kit.Row("Title", box, 0f, 50f, 0f), Table, "LoadingMission", MenuType.Heading, TextAlignment.MiddleCenter, bold: true);
        var mission = kit.Row("Mission", box, 54f, 30f, 0f);
        var missionText = kit.Label(mission, "", MenuType.Body, TextAlignment.MiddleCenter, color: MenuPalette.Accent);
        if (GameManager.Instance?.currentLevel is { } level) missionText.Content = MissionNames.Of(kit.Engine.Localization, level);
        shop.loadingBar = kit.Bar(kit.Row("Bar", box, 104f, 18f, 0f), MenuPalette.Accent);
        var tip = kit.Row("Tip", box, 134f, 30f, 0f);
        kit.Words(tip, Table, "LoadingTip", MenuType.Small, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);
        panel.SetActive(false);
        return panel;
    }
}
