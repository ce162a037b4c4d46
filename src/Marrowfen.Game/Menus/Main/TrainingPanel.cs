using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The training screen of the main menu: the single-list picker (<see cref="LevelData"/> with its
/// <see cref="LevelSelector"/> view) over the settings record's training missions, with the previous and
/// next arrows, the play / unlock button and its price, and a way back to the hub. Playing a mission leads
/// to the weapon shop, which starts it in the training range ("Level1"). The picker takes its list when the
/// screen first opens, once the game manager has loaded the progress.
/// </summary>
public sealed class TrainingPanel : Component
{
    /// <summary>The string table of the training's words.</summary>
    public const string Table = "Training";

    /// <summary>The picker, present once the screen has opened.</summary>
    public LevelData? Picker => Root.IsAlive() ? Root.GetComponent<LevelData>() : null;

    /// <summary>The screen's backdrop; active while it is open.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>The play / unlock button.</summary>
    public Button? Play { get; private set; }

    /// <summary>The button back to the main menu's hub.</summary>
    public Button? Back { get; private set; }

    /// <summary>Whether the screen is on show.</summary>
    public bool IsOpen => Root.IsAlive() && Root.ActiveSelf;

    /// <summary>The painted pictures' chapter number for the training missions (the chapters use 0 to 2).</summary>
    public const int PictureSet = 9;

    /// <summary>Shows the screen (the picker starts the first time).</summary>
    public void Open()
    {
        // A training mission without a screenshot of its own shows a painted landscape, as the map's do.
        if (GameManager.Instance?.gss.levels is { } levels)
            for (int i = 0; i < levels.Count; i++)
                if (levels[i] is { } level) level.screenshotImage ??= MissionPictures.For(PictureSet, i);
        Root?.SetActive(true);
    }

    /// <summary>Goes back to the hub.</summary>
    public void Close() => Root?.SetActive(false);

    /// <summary>Builds the screen, hidden, on <paramref name="canvas"/>.</summary>
    public static TrainingPanel Build(MenuKit kit, SceneObject canvas, MenuScoreBoardUI? scoreBoard)
    {
        var shade = kit.Canvas("Training", canvas, sortOrder: 12);
        shade.SetActive(false);
        var panelComponent = canvas.AddComponent<TrainingPanel>();
        panelComponent.Root = shade;
        var dim = shade.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);

        var panel = kit.At("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 560));
        kit.Panel(panel, MenuPalette.Panel, edge: true);
        kit.Words(kit.Row("Title", panel, 26f, 44f, 32f), Table, "TrainingTitle", MenuType.Heading, TextAlignment.MiddleCenter, bold: true);
        var blurb = kit.Words(kit.Row("Text", panel, 74f, 56f, 60f), Table, "TrainingText", MenuType.Small, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);
        blurb.Wrap = true;

        // The mission shown: its picture and its name, between the arrows.
        var picture = kit.At("Picture", panel, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(420, 200));
        var screenshot = kit.Picture(picture, kit.SpriteOf(MenuSprites.Dusk), Color.White);
        var lockIcon = kit.Picture(kit.At("Lock", picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)), kit.SpriteOf(MenuSprites.Lock), MenuPalette.Ink, preserveAspect: true);
        var title = kit.Label(kit.Row("Mission", panel, 350f, 40f, 120f), "", MenuType.Heading, TextAlignment.MiddleCenter, bold: true);
        var left = kit.At("Previous", panel, new Vector2(0, 1), new Vector2(80, -240), new Vector2(64, 64));
        var right = kit.At("Next", panel, new Vector2(1, 1), new Vector2(-80, -240), new Vector2(64, 64));

        var price = kit.At("Price", panel, new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(160, 34));
        kit.Panel(price, MenuPalette.PanelRaised);
        var priceText = kit.Label(kit.Fill("Text", price, 6f), "", MenuType.Small, TextAlignment.MiddleCenter, bold: true, color: MenuPalette.Accent);

        var play = kit.At("Play", panel, new Vector2(0.5f, 0), new Vector2(110, 66), new Vector2(200, 56));
        panelComponent.Play = kit.ButtonText(play, LevelData.PlayCaption, ButtonLook.Primary);
        var back = kit.At("Back", panel, new Vector2(0.5f, 0), new Vector2(-110, 66), new Vector2(200, 56));
        panelComponent.Back = kit.Button(back, Table, "Back", ButtonLook.Secondary);
        panelComponent.Back.OnClick.AddListener(panelComponent.Close);

        // The picker's fields are set before it first wakes with the screen.
        var picker = shade.AddComponent<LevelData>();
        var view = shade.AddComponent<LevelSelector>();
        view.screenshotImage = screenshot;
        view.titleText = title;
        picker.ls = view;
        picker.lockButton = lockIcon;
        picker.playButtonText = play.GetComponentInChildren<Text>(includeInactive: true);
        picker.price = priceText;
        picker.menuScoreUI = scoreBoard;
        panelComponent.Play.OnClick.AddListener(picker.PlayeLevel);
        kit.IconButton(left, MenuSprites.Arrow, ButtonLook.Secondary).OnClick.AddListener(panelComponent.Previous);
        kit.IconButton(right, MenuSprites.Arrow, ButtonLook.Secondary, mirrored: true).OnClick.AddListener(panelComponent.Next);
        return panelComponent;
    }

    private void Previous() => Picker?.DecrementLevel();

    private void Next() => Picker?.IncrementLevel();
}
