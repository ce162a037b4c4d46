using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.UI;

/// <summary>
/// Something the host draws in a canvas (text, an image), filling its object's <see cref="UI.RectTransform"/>.
/// With <see cref="RaycastTarget"/> set it also catches pointers: the top-most such graphic under a
/// pointer is what the pointer is over.
/// </summary>
public abstract class Graphic : Component
{
    [Serialized] private Color color = Color.White;
    [Serialized] private bool raycastTarget = true;
    private RectTransform? _rect;

    /// <summary>The graphic's own colour and opacity; tweens and game code set it.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Catches pointers.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>The tint of a button's (or other widget's) visual state; multiplies <see cref="Color"/> when drawn.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> × <see cref="TintColor"/>, opacity × the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * TintColor;
            return c with { A = c.A * CanvasGroup.EffectiveAlpha(SceneObject) };
        }
    }

    /// <summary>The object's rect transform (null when it has none: such a graphic is neither drawn nor hit).</summary>
    public RectTransform? RectTransform
    {
        get
        {
            if (!_rect.IsAlive()) _rect = GetComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Whether a screen point (pixels, origin top-left) hits this graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform is { } rt && rt.ContainsScreenPoint(screenPoint);
}
