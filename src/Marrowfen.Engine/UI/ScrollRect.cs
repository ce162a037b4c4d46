using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// A scroll view: a <see cref="Content"/> rectangle moved inside a <see cref="Viewport"/> by dragging and by
/// the wheel. The content should be a direct child of the viewport, unscaled and unrotated; give the
/// viewport a <see cref="RectMask"/> to clip it. <see cref="NormalizedPosition"/> is 0 at the left and
/// bottom, 1 at the right and top. Motion after a release (inertia, the elastic spring-back) runs in
/// real time, so that menus scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    [Serialized] private RectTransform? content;
    [Serialized] private RectTransform? viewport;
    [Serialized] private bool horizontal = true;
    [Serialized] private bool vertical = true;
    [Serialized] private ScrollMovement movementType = ScrollMovement.Elastic;
    [Serialized] private float elasticity = 0.1f;
    [Serialized] private bool inertia = true;
    [Serialized] private float decelerationRate = 0.135f;
    [Serialized] private float scrollSensitivity = 20f;
    [Serialized] private WidgetEvent<Vector2> onValueChanged = new();

    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _springVelocity;
    private Vector2 _lastPosition;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public ScrollMovement MovementType { get => movementType; set => movementType = value; }

    /// <summary>Seconds the elastic spring takes (roughly) to bring the content back.</summary>
    public float Elasticity { get => elasticity; set => elasticity = MathF.Max(0.001f, value); }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Raised with the new normalized position whenever the content moved.</summary>
    public WidgetEvent<Vector2> OnValueChanged => onValueChanged ??= new WidgetEvent<Vector2>();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>Where the view is over the content, 0..1 per axis (0: left, bottom); outside 0..1 while pulled past an edge.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    /// <summary>The content's and the view's rectangles in the view's units.</summary>
    private bool TryBounds(out UIRect contentBounds, out UIRect viewBounds)
    {
        contentBounds = viewBounds = default;
        var view = View;
        if (!content.IsAlive() || view is null) return false;
        viewBounds = view.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        content.GetScreenCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!view.TryScreenToLocal(c[i], out var p)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Content smaller than the view is treated as the view's size, grown about the content's pivot.
        var size = max - min;
        var excess = Vector2.Max(Vector2.Zero, viewBounds.Size - size);
        var pivot = content.Pivot;
        min -= excess * pivot;
        max += excess * (Vector2.One - pivot);
        contentBounds = UIRect.FromMinMax(min, max);
        return true;
    }

    private float Normalized(int axis)
    {
        if (!TryBounds(out var cb, out var vb)) return 0f;
        float cMin = axis == 0 ? cb.X : cb.Y, vMin = axis == 0 ? vb.X : vb.Y;
        float range = (axis == 0 ? cb.Width - vb.Width : cb.Height - vb.Height);
        if (range <= 1e-4f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / range;
    }

    private void SetNormalized(int axis, float n)
    {
        if (!TryBounds(out var cb, out var vb) || !content.IsAlive()) return;
        float cMin = axis == 0 ? cb.X : cb.Y, vMin = axis == 0 ? vb.X : vb.Y;
        float range = axis == 0 ? cb.Width - vb.Width : cb.Height - vb.Height;
        float wantedMin = vMin - n * range;
        float shift = wantedMin - cMin;
        _velocity = Vector2.Zero;
        if (shift == 0f || !float.IsFinite(shift)) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content must move to sit within the edges if it moved by <paramref name="delta"/> first.</summary>
    private Vector2 OffsetToBounds(Vector2 delta)
    {
        if (movementType == ScrollMovement.Unrestricted || !TryBounds(out var cb, out var vb)) return Vector2.Zero;
        var min = cb.Min + delta;
        var max = cb.Max + delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (min.X > vb.X) offset.X = vb.X - min.X;
            else if (max.X < vb.XMax) offset.X = vb.XMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < vb.YMax) offset.Y = vb.YMax - max.Y;
            else if (min.Y > vb.Y) offset.Y = vb.Y - min.Y;
        }
        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (!content.IsAlive()) return;
        var p = content.AnchoredPosition;
        if (!horizontal) position.X = p.X;
        if (!vertical) position.Y = p.Y;
        if (position == p) return;
        content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private bool PointerLocal(PointerEventData e, out Vector2 local)
    {
        local = default;
        return View is { } v && v.TryScreenToLocal(e.Position, out local);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !content.IsAlive() || !PointerLocal(eventData, out _pointerStart)) return;
        // Start from where the press began so the threshold's pixels are not lost.
        if (View is { } v && v.TryScreenToLocal(eventData.PressPosition, out var pressLocal)) _pointerStart = pressLocal;
        _contentStart = content.AnchoredPosition;
        _lastPosition = _contentStart;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !content.IsAlive() || !PointerLocal(eventData, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = OffsetToBounds(position - content.AnchoredPosition);
        position += offset;
        if (movementType == ScrollMovement.Elastic && TryBounds(out _, out var vb))
        {
            // Pulled past an edge, the content follows with growing resistance.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, vb.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, vb.Height);
        }
        SetContentPosition(position);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            var instant = (content.AnchoredPosition - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, instant, MathF.Min(1f, dt * 10f));
        }
        _lastPosition = content.AnchoredPosition;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !content.IsAlive()) return;
        var delta = eventData.ScrollDelta;
        // Wheel away from the user brings the upper content into view: the content moves down.
        delta.Y = -delta.Y;
        if (vertical && !horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        if (movementType != ScrollMovement.Unrestricted) position += OffsetToBounds(position - content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void OnLateUpdate()
    {
        if (_dragging || !content.IsAlive()) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = content.AnchoredPosition;
        var offset = OffsetToBounds(Vector2.Zero);
        bool moved = false;
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? offset.X : offset.Y;
            float pos = axis == 0 ? position.X : position.Y;
            float vel = axis == 0 ? _velocity.X : _velocity.Y;
            float spring = axis == 0 ? _springVelocity.X : _springVelocity.Y;
            if (movementType == ScrollMovement.Elastic && off != 0f)
            {
                float target = pos + off;
                float next = SmoothDamp(pos, target, ref spring, elasticity, dt);
                if (MathF.Abs(next - target) < 0.01f) { next = target; spring = 0f; }
                vel = 0f;
                moved |= next != pos;
                pos = next;
            }
            else if (inertia && vel != 0f)
            {
                vel *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(vel) < 1f) vel = 0f;
                pos += vel * dt;
                moved = true;
            }
            else
            {
                vel = 0f;
            }
            if (axis == 0) { position.X = pos; _velocity.X = vel; _springVelocity.X = spring; }
            else { position.Y = pos; _velocity.Y = vel; _springVelocity.Y = spring; }
        }
        if (!moved) return;
        if (movementType == ScrollMovement.Clamped) position += OffsetToBounds(position - content.AnchoredPosition);
        SetContentPosition(position);
    }

    // A critically damped spring toward the target; smoothTime is about the time to get there.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
