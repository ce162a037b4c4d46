using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The exit dialogue's backdrop: when it opens, the screen darkens over a second, then an interstitial
/// is asked for and the quit confirmation appears. Closing it clears the backdrop at once.
/// </summary>
public sealed class ExitScript : Component
{
    /// <summary>Opacity the backdrop darkens to.</summary>
    public const float BackdropAlpha = 0.8f;

    /// <summary>Seconds the backdrop takes to darken, and the wait before the confirmation.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The quit confirmation panel.</summary>
    public SceneObject? dialogue;

    /// <summary>The backdrop image (taken from this object on create).</summary>
    [NotSerialized]
    public Image? bgColor;

    /// <summary>Fired when the confirmation opens.</summary>
    public EventHook OnPopup = new();

    protected override void OnCreate() => bgColor = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (bgColor is null) return;
        Engine.Tweens.Kill(bgColor);
        Engine.Tweens.FadeColor(bgColor, BackdropAlpha, FadeSeconds);
        Invoke(nameof(ShowDialogue), FadeSeconds);
    }

    protected override void OnDisable()
    {
        if (bgColor is not null)
        {
            Engine.Tweens.Kill(bgColor);
            bgColor.Color = bgColor.Color with { A = 0f };
        }
        // Closed before the confirmation came up: it must not come up later, nor show next time at once.
        CancelInvoke(nameof(ShowDialogue));
        dialogue?.SetActive(false);
    }

    public void ShowDialogue()
    {
        AdsManager.Instance?.ShowInterstitial();
        OnPopup.Invoke();
        dialogue?.SetActive(true);
    }
}
