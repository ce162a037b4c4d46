using System.Collections;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Engine.Tweening;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Core;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The hub between missions. Once a language is confirmed the chapter cards drop in one after another;
/// the options button swaps cards and side buttons for the options panel, and closing it brings them
/// back. The back key fires <see cref="onEscape"/>, which scene data wires to the exit dialogue.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Anchored y of a card at rest in the hub.</summary>
    public const float CardInY = 400f;
    /// <summary>Anchored y of a card out of view above the screen.</summary>
    public const float CardOutY = 1600f;
    /// <summary>Anchored x of a side button at rest after the options closed.</summary>
    public const float ButtonInX = -200f;
    /// <summary>Anchored x of a side button out of view.</summary>
    public const float ButtonOutX = 200f;
    public static readonly Vector2 OptionsInPosition = new(600f, -33f);
    public static readonly Vector2 OptionsOutPosition = new(2000f, -33f);

    public const float MenuInWait = 0.25f, CardInSeconds = 0.7f, CardOutSeconds = 0.5f, CardGap = 0.2f;
    public const float ButtonSeconds = 0.2f, ButtonGap = 0.1f;
    public const float OptionsInWait = 1f, OptionsSeconds = 0.5f, OptionsOutWait = 1f;

    /// <summary>The chapter cards, in slide order.</summary>
    public SceneObject[] cards = Array.Empty<SceneObject>();

    /// <summary>The side buttons, in slide order.</summary>
    public SceneObject[] buttons = Array.Empty<SceneObject>();

    /// <summary>The options panel.</summary>
    public SceneObject? optionmenu;

    /// <summary>The button that opens another game's store page.</summary>
    public CanvasGroup? crossPromotion;

    /// <summary>Where the cross-promotion button leads.</summary>
    public MenuLinks? links;

    /// <summary>Fired each time the back key goes down.</summary>
    public EventHook onEscape = new();

    /// <summary>True from opening the options until they start to close.</summary>
    public bool IsOptionsOpen { get; private set; }

    protected override void OnStart()
    {
        SoundManager.instance?.UpdateVolume();
        SoundManager.instance?.PlayBGM(SoundManager.CreateFadeSeconds);
    }

    protected override void OnUpdate()
    {
        if (Engine.Input.BackDown) onEscape.Invoke();
    }

    /// <summary>The language panel's confirmation: the cards come in and the panel goes.</summary>
    public void OnConfirmLanguage(SceneObject? panel)
    {
        StartRoutine(nameof(MenuIn));
        panel?.SetActive(false);
    }

    /// <summary>A chapter card was pressed: the cards leave (the card itself changes the scene).</summary>
    public void CardsClick() => StartRoutine(nameof(MenuOut));

    public void OptionButtonClick()
    {
        IsOptionsOpen = true;
        StartRoutine(nameof(MenuOut));
        StartRoutine(nameof(ButtonsOut));
        StartRoutine(nameof(OptionsIn));
        AdsManager.Instance?.ShowRectBanner();
    }

    public void OptionClose()
    {
        IsOptionsOpen = false;
        Core.Settings.SettingsStore.For(Engine).Commit();
        StartRoutine(nameof(OptionsOut));
        AdsManager.Instance?.HideRect();
    }

    public void ResolutionSet(int index) => GameManager.Instance?.ResolutionSet(index);

    public void QualitySet(int index) => GameManager.Instance?.QualitySet(index);

    /// <summary>The volume slider: one volume for music and effects, heard at once and saved when the options close.</summary>
    public void SetVolume(float value)
    {
        GameManager.Instance?.Volume(value);
        SoundManager.instance?.UpdateVolume();
    }

    /// <summary>Opens the store page of the studio's other game.</summary>
    public void CrossPromotion() => Engine.App.OpenUrl(links?.crossPromotion);

    private IEnumerator MenuIn()
    {
        yield return Wait.Seconds(MenuInWait);
        foreach (var card in cards)
        {
            if (Rect(card) is { } rt) Engine.Tweens.MoveAnchorY(rt, CardInY, CardInSeconds, Ease.OutBack);
            yield return Wait.Seconds(CardGap);
        }
    }

    private IEnumerator MenuOut()
    {
        foreach (var card in cards)
        {
            if (Rect(card) is { } rt) Engine.Tweens.MoveAnchorY(rt, CardOutY, CardOutSeconds, Ease.InBack);
            yield return Wait.Seconds(CardGap);
        }
    }

    private IEnumerator ButtonsIn()
    {
        foreach (var button in buttons)
        {
            if (Rect(button) is { } rt) Engine.Tweens.MoveAnchorX(rt, ButtonInX, ButtonSeconds, Ease.OutBack);
            yield return Wait.Seconds(ButtonGap);
        }
    }

    private IEnumerator ButtonsOut()
    {
        foreach (var button in buttons)
        {
            if (Rect(button) is { } rt) Engine.Tweens.MoveAnchorX(rt, ButtonOutX, ButtonSeconds, Ease.InBack);
            yield return Wait.Seconds(ButtonGap);
        }
    }

    private IEnumerator OptionsIn()
    {
        yield return Wait.Seconds(OptionsInWait);
        if (Rect(optionmenu) is { } rt) Engine.Tweens.MoveAnchor(rt, OptionsInPosition, OptionsSeconds, Ease.OutBack);
    }

    private IEnumerator OptionsOut()
    {
        if (Rect(optionmenu) is { } rt) Engine.Tweens.MoveAnchor(rt, OptionsOutPosition, OptionsSeconds, Ease.InBack);
        yield return Wait.Seconds(OptionsOutWait);
        StartRoutine(nameof(MenuIn));
        StartRoutine(nameof(ButtonsIn));
    }

    private static RectTransform? Rect(SceneObject? o) => o.IsAlive() ? o.GetComponent<RectTransform>() : null;
}
