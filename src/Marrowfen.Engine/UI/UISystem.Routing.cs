using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.UI;

// Pointer routing: one pass per frame over the input's pointers.
public sealed partial class UISystem
{
    private readonly List<PointerEventData> _pointerData = new();
    private readonly Stack<PointerEventData> _freeData = new();
    private readonly List<SceneObject> _chainScratch = new();

    /// <summary>Whether the pointer (<see cref="InputState.MousePointerId"/> for the mouse, else a finger id) is over a graphic that catches it this frame; gameplay uses it to ignore presses meant for the interface.</summary>
    public bool IsPointerOverUI(int pointerId = InputState.MousePointerId)
    {
        var d = FindData(pointerId);
        return d?.Hit is not null;
    }

    /// <summary>What the pointer is over this frame (null when nothing, or no such pointer).</summary>
    public SceneObject? GetPointerTarget(int pointerId = InputState.MousePointerId) => FindData(pointerId)?.PointerEnter;

    /// <summary>The pointer's event data while it lives; null for an unknown pointer.</summary>
    public PointerEventData? GetPointerData(int pointerId) => FindData(pointerId);

    private PointerEventData? FindData(int id)
    {
        for (int i = 0; i < _pointerData.Count; i++)
            if (_pointerData[i].PointerId == id) return _pointerData[i];
        return null;
    }

    /// <summary>Runs in the input phase, right after the input is read.</summary>
    internal void ProcessPointers()
    {
        // Pointers that ended last frame go now, so that queries during that frame still saw them.
        for (int i = _pointerData.Count - 1; i >= 0; i--)
        {
            var d = _pointerData[i];
            d.Seen = false;
            if (d.Ended) Free(i);
        }

        var input = _engine.Input;
        for (int i = 0; i < input.PointerCount; i++)
        {
            var p = input.GetPointer(i);
            var d = FindData(p.Id) ?? NewData(p);
            d.Seen = true;
            Process(d, p);
        }

        // A pointer that vanished without its end being reported (the mouse left, a finger was lost) lets go of everything.
        for (int i = _pointerData.Count - 1; i >= 0; i--)
        {
            var d = _pointerData[i];
            if (d.Seen) continue;
            Cancel(d);
            Free(i);
        }
    }

    private void Free(int index)
    {
        var d = _pointerData[index];
        _pointerData.RemoveAt(index);
        d.Reset();
        _freeData.Push(d);
    }

    private PointerEventData NewData(in PointerState p)
    {
        var d = _freeData.Count > 0 ? _freeData.Pop() : new PointerEventData();
        d.PointerId = p.Id;
        d.IsTouch = p.IsTouch;
        _pointerData.Add(d);
        return d;
    }

    private void Process(PointerEventData d, in PointerState p)
    {
        d.Position = p.Position;
        d.Delta = p.Delta;
        d.ScrollDelta = p.Scroll;
        var hit = Raycast(p.Position);
        d.Hit = hit;
        var target = hit?.SceneObject;

        // A finger is over things only while it touches; the mouse always is.
        UpdateHover(d, target);

        if (p.WentDown) Press(d, target);
        if (d.IsPressed && (p.IsDown || p.WentUp || p.Canceled)) Drag(d, p);
        if (d.IsPressed && (p.WentUp || p.Canceled)) Release(d, target, clickAllowed: !p.Canceled);
        if (p.Scroll != System.Numerics.Vector2.Zero) ExecuteHierarchy<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e), "scroll");

        if (p.EndsThisFrame)
        {
            UpdateHover(d, null);
            d.Ended = true;
        }
    }

    private void UpdateHover(PointerEventData d, SceneObject? target)
    {
        if (target == d.PointerEnter && ChainStillValid(d)) return;
        var next = _chainScratch;
        next.Clear();
        for (var o = target; o is not null; o = o.Parent) next.Add(o);

        var old = d.Hovered;
        for (int i = 0; i < old.Count; i++)
        {
            if (!next.Contains(old[i])) Execute<IPointerExitHandler>(old[i], d, static (h, e) => h.OnPointerExit(e), "pointer exit");
        }
        d.PointerEnter = target;
        for (int i = 0; i < next.Count; i++)
        {
            if (!old.Contains(next[i])) Execute<IPointerEnterHandler>(next[i], d, static (h, e) => h.OnPointerEnter(e), "pointer enter");
        }
        old.Clear();
        old.AddRange(next);
    }

    // An object of the hover chain that was re-parented since leaves the chain's shape wrong; rebuild then.
    private static bool ChainStillValid(PointerEventData d)
    {
        var chain = d.Hovered;
        for (int i = 0; i + 1 < chain.Count; i++)
            if (chain[i].Parent != chain[i + 1]) return false;
        return chain.Count == 0 || chain[^1].Parent is null;
    }

    private void Press(PointerEventData d, SceneObject? target)
    {
        d.IsPressed = true;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.RawPointerPress = target;

        var downHandler = ExecuteHierarchy<IPointerDownHandler>(target, d, static (h, e) => h.OnPointerDown(e), "pointer down");
        d.PointerClick = FindHandler<IPointerClickHandler>(target);
        d.PointerPress = downHandler ?? d.PointerClick;
        d.PointerDrag = FindHandler<IDragHandler>(target);
        if (d.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e), "drag start");

        var selectable = target?.GetComponentInParent<Selectable>();
        Selected = selectable is not null && selectable.IsInteractable() ? selectable : null;
    }

    private void Drag(PointerEventData d, in PointerState p)
    {
        if (d.PointerDrag is null) return;
        if (!d.Dragging)
        {
            bool moved = (d.Position - d.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (d.UseDragThreshold && !moved) return;
            d.Dragging = true;
            Execute<IBeginDragHandler>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e), "begin drag");
            // A drag owned by another object (a scroll view around a button) takes the press: no click follows.
            if (d.PointerPress != d.PointerDrag)
            {
                Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e), "pointer up");
                d.PointerPress = null;
                d.RawPointerPress = null;
                d.EligibleForClick = false;
            }
        }
        if (p.Delta != System.Numerics.Vector2.Zero)
            Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e), "drag");
    }

    private void Release(PointerEventData d, SceneObject? target, bool clickAllowed)
    {
        Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e), "pointer up");
        if (clickAllowed && d.EligibleForClick && d.PointerClick is not null && FindHandler<IPointerClickHandler>(target) == d.PointerClick)
            Execute<IPointerClickHandler>(d.PointerClick, d, static (h, e) => h.OnPointerClick(e), "pointer click");
        if (d.Dragging)
            Execute<IEndDragHandler>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e), "end drag");
        d.IsPressed = false;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerClick = null;
        d.PointerDrag = null;
    }

    // Lets go of everything the pointer held, with no click.
    private void Cancel(PointerEventData d)
    {
        if (d.IsPressed) Release(d, null, clickAllowed: false);
        UpdateHover(d, null);
    }

    // ---- delivery ----

    /// <summary>The object itself or its nearest ancestor carrying a live handler of <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? o) where T : class
    {
        for (; o is not null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private SceneObject? ExecuteHierarchy<T>(SceneObject? o, PointerEventData d, Action<T, PointerEventData> call, string what) where T : class
    {
        var handler = FindHandler<T>(o);
        Execute(handler, d, call, what);
        return handler;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on <paramref name="o"/>; a handler's exception is logged and the others still run.</summary>
    private bool Execute<T>(SceneObject? o, PointerEventData d, Action<T, PointerEventData> call, string what) where T : class
    {
        if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) return false;
        bool any = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(h, d); }
            catch (Exception e) { _engine.ReportHookError(c, what, e); }
        }
        return any;
    }
}
