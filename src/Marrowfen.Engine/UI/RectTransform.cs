using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// Places a user-interface element inside its parent's rectangle. Canvas units, y up, origin at the
/// parent's lower-left corner:
/// the anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, 0..1 of the parent's rectangle) mark a
/// reference area; the element's size is that area's size plus <see cref="SizeDelta"/>; its
/// <see cref="Pivot"/> (0..1 of its own rectangle) sits at the point of the area the pivot names, moved by
/// <see cref="AnchoredPosition"/>. Scale and rotation come from the object's <see cref="Transform"/>
/// (its local scale and rotation, about the pivot); the transform's position is not used.
/// The root of a canvas covers the screen. Results are cached and recomputed only when this element, an
/// ancestor, or the screen changed.
/// </summary>
public sealed partial class RectTransform : Component
{
    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchoredPosition;
    [Serialized] private Vector2 sizeDelta = new(100f, 100f);

    private int _layoutVersion = 1;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            _layoutVersion++;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            _layoutVersion++;
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        _layoutVersion++;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset);
        _layoutVersion++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _layoutVersion++;
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot (y up).</summary>
    public UIRect Rect { get { Validate(); return _rect; } }

    /// <summary>The element's size in canvas units (before its own scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Maps the element's own units to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 LocalToScreen { get { Validate(); return _toScreen; } }

    /// <summary>The parent element, or null at the root of a hierarchy.</summary>
    public RectTransform? ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The canvas at the root of this element's hierarchy, or null when there is none.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            var rt = this;
            while (rt.ParentRect is { } p) rt = p;
            return rt.GetComponent<Canvas>();
        }
    }

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Validate();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), _toScreen);
    }

    /// <summary>The smallest screen rectangle (pixels, origin top-left) around the element.</summary>
    public UIRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UIRect.FromMinMax(min, max);
        }
    }

    /// <summary>Converts a screen point (pixels, origin top-left) into the element's own units; false when the element is flattened to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Validate();
        if (!_invertible) { local = default; return false; }
        local = Vector2.Transform(screenPoint, _fromScreen);
        return true;
    }

    /// <summary>The screen point (pixels, origin top-left) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        TryScreenToLocal(screenPoint, out var local) && _rect.Contains(local);
}
