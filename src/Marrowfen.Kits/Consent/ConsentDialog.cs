using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Consent;

/// <summary>
/// The consent dialogue: a card over everything with the question and two answers. The backdrop catches the
/// pointer, so nothing under it can be pressed until the player has answered.
/// </summary>
public sealed class ConsentDialog : Component
{
    /// <summary>Drawn above every game screen and above the house adverts.</summary>
    public const int SortOrder = 32000;

    private Action<bool>? _answered;

    public Button AgreeButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;

    internal static ConsentDialog Open(ConsentInformation owner, Action<bool> answered)
    {
        var ui = KitUi.For(owner.Engine);
        var texts = owner.Texts;
        var canvas = ui.Canvas("Consent Dialogue", owner.SceneObject, SortOrder);
        var dialog = canvas.AddComponent<ConsentDialog>();
        dialog._answered = answered;

        ui.Panel(ui.Fill("Backdrop", canvas), new Color(0.02f, 0.03f, 0.05f, 0.72f), rounded: false);
        var card = ui.Rect("Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 320));
        ui.Panel(card, new Color(0.13f, 0.15f, 0.18f, 0.98f));
        var band = ui.Rect("Band", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 8));
        ui.Panel(band, new Color(0.86f, 0.62f, 0.22f), catchesPointer: false);

        var title = ui.Rect("Title", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(-64, 44));
        ui.Label(title, texts.Title, 30, TextAlignment.MiddleLeft, bold: true, color: KitUi.LightInk);
        var body = ui.Rect("Body", card, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(-64, -190));
        ui.Label(body, texts.Body, 19, TextAlignment.UpperLeft, color: new Color(0.86f, 0.88f, 0.9f));

        var decline = ui.Rect("Decline", card, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(32, 28), new Vector2(280, 58));
        dialog.DeclineButton = ui.Button(decline, texts.Decline, new Color(0.27f, 0.30f, 0.34f), 20, out _, KitUi.LightInk);
        dialog.DeclineButton.OnClick.AddListener(dialog.Decline);
        var agree = ui.Rect("Agree", card, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-32, 28), new Vector2(280, 58));
        dialog.AgreeButton = ui.Button(agree, texts.Agree, new Color(0.86f, 0.62f, 0.22f), 20, out _, KitUi.DarkInk);
        dialog.AgreeButton.OnClick.AddListener(dialog.Agree);
        return dialog;
    }

    /// <summary>
    /// Where the decline button of the dialogue waiting for an answer is drawn, or null when none waits: for
    /// tools that answer the question through the engine's input as a tester would (a tap or a click there).
    /// </summary>
    public static RectTransform? WaitingDecline(GameEngine engine) =>
        engine.FindComponent<ConsentDialog>() is { } d && d.IsActiveAndEnabled && d.DeclineButton.IsAlive() && d.DeclineButton.IsActiveAndEnabled
            ? d.DeclineButton.GetComponent<RectTransform>()
            : null;

    public void Agree() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool agreed)
    {
        var answered = _answered;
        if (answered is null) return; // a second click in the same frame
        _answered = null;
        Engine.Destroy(SceneObject);
        answered(agreed);
    }
}
