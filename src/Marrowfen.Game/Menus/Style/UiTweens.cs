/*
 * Adds slides of a RectTransform and fades of a CanvasGroup or Graphic to TweenRunner. Each method
 * hands the element itself to the tween as its state, and a static getter and setter pair casts it
 * back, so a pair works only with the type it casts to. The element is also set as the tween's
 * target, and the tween is returned for further chaining.
 */
using System.Numerics;
using Marrowfen.Engine.Tweening;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Menus.Style;

/// <summary>The menus' slides and fades: anchored-position moves of interface elements and group fades, without closures.</summary>
public static class UiTweens
{
    private static readonly Func<object, float> GetY = static s => ((RectTransform)s).AnchoredPosition.Y;
    /// <summary>
    /// X is read again on each write, so a MoveAnchorX on the same element can run alongside.
    /// </summary>
    private static readonly Action<object, float> SetY = static (s, v) => { var rt = (RectTransform)s; rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v); };
    private static readonly Func<object, float> GetX = static s => ((RectTransform)s).AnchoredPosition.X;
    private static readonly Action<object, float> SetX = static (s, v) => { var rt = (RectTransform)s; rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y); };
    private static readonly Func<object, Vector2> GetXY = static s => ((RectTransform)s).AnchoredPosition;
    /// <summary>
    /// Writes both axes, so it overwrites a single-axis move running on the same element.
    /// </summary>
    private static readonly Action<object, Vector2> SetXY = static (s, v) => ((RectTransform)s).AnchoredPosition = v;
    private static readonly Func<object, float> GetAlpha = static s => ((CanvasGroup)s).Alpha;
    private static readonly Action<object, float> SetAlpha = static (s, v) => ((CanvasGroup)s).Alpha = v;
    private static readonly Func<object, float> GetColorAlpha = static s => ((Graphic)s).Color.A;
    /// <summary>
    /// Replaces only A in the current colour, so a tint changed during the fade is kept.
    /// </summary>
    private static readonly Action<object, float> SetColorAlpha = static (s, v) => { var g = (Graphic)s; g.Color = g.Color with { A = v }; };

    public static Tween MoveAnchorY(this TweenRunner tweens, RectTransform rt, float y, float seconds, Ease ease) =>
        tweens.To(rt, GetY, SetY, y, seconds).SetEase(ease).SetTarget(rt);

    public static Tween MoveAnchorX(this TweenRunner tweens, RectTransform rt, float x, float seconds, Ease ease) =>
        tweens.To(rt, GetX, SetX, x, seconds).SetEase(ease).SetTarget(rt);

    public static Tween MoveAnchor(this TweenRunner tweens, RectTransform rt, Vector2 position, float seconds, Ease ease) =>
        tweens.To(rt, GetXY, SetXY, position, seconds).SetEase(ease).SetTarget(rt);

    /// <summary>
    /// Sets no ease, unlike the moves; a caller can chain SetEase.
    /// </summary>
    public static Tween Fade(this TweenRunner tweens, CanvasGroup group, float alpha, float seconds) =>
        tweens.To(group, GetAlpha, SetAlpha, alpha, seconds).SetTarget(group);

    public static Tween FadeColor(this TweenRunner tweens, Graphic graphic, float alpha, float seconds) =>
        tweens.To(graphic, GetColorAlpha, SetColorAlpha, alpha, seconds).SetTarget(graphic);
}
