using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Kits.Touch;

/// <summary>
/// An on-screen stick that stays where the layout put it: a round base (this object's rect, with a
/// raycast-target graphic) and a handle that follows the finger within the base. <see cref="Horizontal"/>
/// and <see cref="Vertical"/> read -1..1 (right and up positive), 0 inside the dead zone and while no finger
/// holds it; the handle springs back to the centre on release. While the cursor is captured the mouse
/// belongs to the look, so the stick ignores it.
/// </summary>
public sealed class FixedJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The handle moved with the finger; optional. Scene data.</summary>
    public RectTransform? handle;

    /// <summary>How far the handle may leave the centre, as a share of the base's half size (0..1). Default 1.</summary>
    public float handleRange = 1f;

    /// <summary>Share of the full throw (0..1) below which the stick reads 0. Default 0.1.</summary>
    public float deadZone = 0.1f;

    private Vector2 _input;
    private int _finger = NoFinger;

    private const int NoFinger = int.MinValue;

    /// <summary>The stick's sideways value, -1 (left) .. 1 (right).</summary>
    public float Horizontal => _input.X;

    /// <summary>The stick's forward value, -1 (down) .. 1 (up).</summary>
    public float Vertical => _input.Y;

    /// <summary>Both values, x right and y up.</summary>
    public Vector2 Direction => _input;

    /// <summary>A finger holds the stick.</summary>
    public bool IsHeld => _finger != NoFinger;

    protected override void OnDisable() => Release();

    private bool Ignored(PointerEventData e) => e.PointerId == InputState.MousePointerId && Engine.Input.CursorLocked;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Ignored(eventData) || IsHeld) return;
        _finger = eventData.PointerId;
        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _finger) return;
        Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == _finger) Release();
    }

    /// <summary>
    /// The stick's value for a finger at <paramref name="offset"/> pixels from the centre of a base of
    /// <paramref name="radius"/> pixels (screen y down): clamped to the unit circle, 0 inside the dead zone,
    /// and the rest rescaled so the value still starts at 0 just past it.
    /// </summary>
    public static Vector2 ValueFor(Vector2 offset, float radius, float deadZone)
    {
        if (!(radius > 0f) || !float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) return Vector2.Zero;
        var v = new Vector2(offset.X, -offset.Y) / radius;
        float length = v.Length();
        if (length > 1f) { v /= length; length = 1f; }
        float dz = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0f, 0f, 0.99f);
        if (length <= dz) return Vector2.Zero;
        return v / length * ((length - dz) / (1f - dz));
    }

    private void Follow(Vector2 screenPoint)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.ScreenRect;
        var centre = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        _input = ValueFor(screenPoint - centre, radius, deadZone);
        if (handle is null) return;
        var throwPixels = screenPoint - centre;
        float max = radius * Math.Clamp(handleRange, 0f, 1f);
        if (throwPixels.Length() > max && throwPixels.Length() > 0f) throwPixels = Vector2.Normalize(throwPixels) * max;
        // Layout values run y up, screen pixels y down; the canvas scale turns pixels back into layout units.
        float scale = r.Width > 0f && rect.Size.X > 0f ? rect.Size.X / r.Width : 1f;
        handle.AnchoredPosition = new Vector2(throwPixels.X, -throwPixels.Y) * scale;
    }

    private void Release()
    {
        _finger = NoFinger;
        _input = Vector2.Zero;
        if (handle is not null) handle.AnchoredPosition = Vector2.Zero;
    }
}
