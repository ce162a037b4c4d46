using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Services;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The main menu's privacy dialogue, opened by its "Privacy" button: read the privacy policy, or give the
/// advert answer again in the consent dialogue. Closed by its button or the back key.
/// </summary>
public sealed class PrivacyDialogue : Component
{
    /// <summary>The string table of its words (the adverts' table, beside the consent dialogue's).</summary>
    public const string Table = AdsManager.StringTable;

    /// <summary>Size of the dialogue on the 1280 × 720 reference canvas.</summary>
    public static readonly Vector2 DialogueSize = new(560f, 390f);

    /// <summary>Where the privacy policy is read.</summary>
    public MenuManager? manager;

    public Button ChangeAnswerButton { get; private set; } = null!;
    public Button PolicyButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;

    /// <summary>True while the dialogue is on screen.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Builds the dialogue, closed, over <paramref name="canvas"/>.</summary>
    public static PrivacyDialogue Build(MenuKit kit, SceneObject canvas, MenuManager manager)
    {
        var shade = kit.Canvas("Privacy Dialogue", canvas, sortOrder: 20);
        // The darkened backdrop catches the pointer, so the menu underneath waits.
        var backdrop = shade.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0.55f);
        var dialogue = shade.AddComponent<PrivacyDialogue>();
        dialogue.manager = manager;

        var card = kit.At("Card", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, DialogueSize);
        kit.Panel(card, MenuPalette.PanelRaised, edge: true);
        kit.Words(kit.Row("Title", card, 26f, 44f, 32f), Table, "PrivacyTitle", MenuType.Heading, TextAlignment.MiddleCenter, bold: true);
        var body = kit.Words(kit.Row("Body", card, 78f, 72f, 40f), Table, "PrivacyBody", MenuType.Small, TextAlignment.MiddleCenter, color: MenuPalette.InkDim);
        body.Wrap = true;

        dialogue.ChangeAnswerButton = kit.Button(kit.Row("Change Answer", card, 166f, 54f, 60f), Table, "PrivacyChangeAnswer", ButtonLook.Primary);
        dialogue.ChangeAnswerButton.OnClick.AddListener(dialogue.ChangeAdvertAnswer);
        dialogue.PolicyButton = kit.Button(kit.Row("Policy", card, 232f, 54f, 60f), Table, "PrivacyReadPolicy", ButtonLook.Secondary);
        dialogue.PolicyButton.OnClick.AddListener(dialogue.ReadPolicy);
        var close = kit.Rect("Close", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, 50));
        dialogue.CloseButton = kit.Button(close, Table, "PrivacyClose", ButtonLook.Quiet);
        dialogue.CloseButton.OnClick.AddListener(dialogue.Close);

        shade.SetActive(false);
        return dialogue;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        // Without an ads manager (or while it is still asking) there is no answer to change now.
        ChangeAnswerButton.Interactable = AdsManager.Instance is { IsAskingForConsent: false };
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Closes the dialogue and opens the consent dialogue, in the current language, for a new answer.</summary>
    public void ChangeAdvertAnswer()
    {
        Close();
        AdsManager.Instance?.ReviewConsent();
    }

    public void ReadPolicy() => manager?.PrivacyPolicy();
}
