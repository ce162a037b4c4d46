using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// The canvases of the world and the routing of pointers to their widgets. Each frame, right after the
/// input is read, every pointer (the mouse, each finger) is matched with the top-most graphic under it
/// (drawing order: canvases by sort order, hierarchy order within a canvas) among raycast targets whose
/// canvas groups block pointers and whose masks leave the point visible; then enter, exit, down, up,
/// click, drag and scroll events go to the components that handle them, on the hit object or the
/// nearest ancestor that has a handler. Pointer handlers thus run before the update phase of the frame.
/// </summary>
public sealed partial class UISystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private int _enableSequence;

    internal UISystem(GameEngine engine) => _engine = engine;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The widget last pressed (shown in its selected state); null when the last press hit none.</summary>
    public Selectable? Selected { get; set; }

    /// <summary>The canvases the host draws, bottom first: active root canvases by sort order, equal orders in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            RefreshOrder();
            return _drawOrder;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    private void RefreshOrder()
    {
        // Parenting can make a canvas nested or a root at any time; the root test is cheap, so check each time.
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) _drawOrder.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && Compare(_drawOrder[j], c) > 0) { _drawOrder[j + 1] = _drawOrder[j]; j--; }
            _drawOrder[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    /// <summary>
    /// Appends the graphics of <paramref name="canvas"/> the host draws, in drawing order (an object before its
    /// children, children in order): active, enabled, with a rect transform.
    /// </summary>
    public void CollectGraphics(Canvas canvas, List<Graphic> into) => Collect(canvas.SceneObject, into);

    private static void Collect(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.RectTransform is not null) into.Add(g);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>
    /// The screen rectangle (pixels, origin top-left) the masks above <paramref name="obj"/> leave visible;
    /// false when no mask clips it.
    /// </summary>
    public bool TryGetClipRect(SceneObject obj, out UIRect clip)
    {
        bool clipped = false;
        clip = default;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } || o.GetComponent<RectTransform>() is not { } rt) continue;
            var r = rt.ScreenRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        return clipped;
    }

    private static bool PassesMasks(SceneObject obj, Vector2 screenPoint)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } || o.GetComponent<RectTransform>() is not { } rt) continue;
            if (!rt.ContainsScreenPoint(screenPoint)) return false;
        }
        return true;
    }

    /// <summary>The top-most graphic that catches a pointer at <paramref name="screenPoint"/> (pixels, origin top-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        RefreshOrder();
        for (int c = _drawOrder.Count - 1; c >= 0; c--)
        {
            var hit = RaycastTree(_drawOrder[c].SceneObject, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    // Reverse drawing order: later children first, and an object's children before the object itself.
    private static Graphic? RaycastTree(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], p);
            if (hit is not null) return hit;
        }
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!g.HitTest(p)) continue;
            if (!CanvasGroup.EffectiveBlocksRaycasts(o) || !PassesMasks(o, p)) continue;
            return g;
        }
        return null;
    }
}
