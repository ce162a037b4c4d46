/*
 * Works out, on demand, an element's rectangle in its own units and the matrices between those
 * units and screen pixels. Validate brings the parent up to date first, compares the inputs with
 * those of the last pass, and recomputes only on a difference, through ComputeRoot or
 * ComputeChild. The cached fields can be stale until Validate has run.
 */
using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

// The cached layout: an element is valid while neither it, its parent's layout, nor the screen changed.
public sealed partial class RectTransform
{
    /// <summary>
    /// One counter serves all elements, so a switch to another parent's layout also shows up as a
    /// different stamp; 0 marks an element never computed.
    /// </summary>
    private static int s_nextStamp;

    private UIRect _rect;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    private bool _invertible = true;
    private int _stamp;
    private int _seenLayoutVersion;
    private int _seenTransformVersion = -1;
    private int _seenParentStamp;
    private RectTransform? _seenParent;
    private int _seenScreenW = -1, _seenScreenH = -1;
    private float _seenScale = -1f;

    /// <summary>Brings the cached layout up to date; returns a stamp that changes whenever the result may have.</summary>
    internal int Validate()
    {
        var parent = ParentRect;
        int parentStamp = 0;
        bool dirty = _stamp == 0 || _seenLayoutVersion != _layoutVersion || _seenTransformVersion != Transform.Version || parent != _seenParent;
        int screenW = 0, screenH = 0;
        float scale = 1f;
        if (parent is not null)
        {
            // Recursion must precede the comparison: a recomputed ancestor takes a new stamp,
            // which makes each level below it dirty in turn.
            parentStamp = parent.Validate();
            dirty |= parentStamp != _seenParentStamp;
        }
        else
        {
            screenW = Engine.App.ScreenWidth;
            screenH = Engine.App.ScreenHeight;
            var canvas = GetComponent<Canvas>();
            scale = canvas?.ComputeScale(screenW, screenH) ?? 1f;
            dirty |= screenW != _seenScreenW || screenH != _seenScreenH || scale != _seenScale;
        }
        if (!dirty) return _stamp;

        if (parent is null) ComputeRoot(screenW, screenH, scale);
        else ComputeChild(parent);

        // A zero scale on either axis cannot be inverted; _fromScreen is then unusable and the
        // flag records that.
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _seenLayoutVersion = _layoutVersion;
        _seenTransformVersion = Transform.Version;
        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _seenScreenW = screenW;
        _seenScreenH = screenH;
        _seenScale = scale;
        _stamp = Interlocked.Increment(ref s_nextStamp);
        return _stamp;
    }

    private void ComputeRoot(int screenW, int screenH, float scale)
    {
        if (GetComponent<Canvas>() is not null)
        {
            // A canvas covers the screen: its rectangle starts at the lower-left corner.
            _rect = new UIRect(0, 0, screenW / scale, screenH / scale);
            // Flips y: at scale 2 on a 720-pixel-high screen, unit y 0 lands on pixel 720 and y
            // 360 on pixel 0.
            _toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0, screenH);
            return;
        }
        // An element with no canvas above it is laid out against the screen, one unit a pixel.
        var parentRect = new UIRect(0, 0, screenW, screenH);
        var flip = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0, screenH);
        Place(parentRect, flip);
    }

    private void ComputeChild(RectTransform parent) => Place(parent._rect, parent._toScreen);

    /// <summary>
    /// The rectangle is stored relative to the pivot, so rotation and scale turn about it. Across a
    /// parent spanning 0 to 200, anchors 0 and 1, size delta -20, pivot 0.5 and no offset give
    /// width 180, pivot at 100 and a rectangle from -90 to 90.
    /// </summary>
    private void Place(UIRect parentRect, Matrix3x2 parentToScreen)
    {
        var aMin = parentRect.Min + anchorMin * parentRect.Size;
        var aMax = parentRect.Min + anchorMax * parentRect.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        _rect = new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var t = Transform;
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        var local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, pivotAt.X, pivotAt.Y);
        // Row vectors apply the left matrix first: local to parent, then parent to screen.
        _toScreen = local * parentToScreen;
    }
}
