using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Kits.Touch;

/// <summary>
/// A touch pad: an area of the screen (a rect with a raycast-target graphic) that turns finger drags into a
/// look axis. The axis of a frame is the drag of that frame in pixels times <see cref="Sensitivity"/>, x to
/// the right and y up, and falls to 0 in the first frame without movement. The mouse drives it like a finger
/// while the cursor is free; while the cursor is captured the mouse looks through its own axes instead, so
/// the pad leaves it alone and a view never turns twice.
/// </summary>
public sealed class TouchPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    [Serialized] private string controlName = "LookPad";
    [Serialized] private float sensitivity = InputBindings.MouseLookScale;

    private Vector2 _accumulated;
    private int _accumulatedFrame = -1;
    private int _fingers;

    /// <summary>The name the pad is read by (default "LookPad").</summary>
    public string ControlName { get => controlName; set { bool live = IsActiveAndEnabled; if (live) TouchControls.Unregister(this); controlName = value ?? ""; if (live) TouchControls.Register(this); } }

    /// <summary>Axis units per pixel of drag (default 0.1, as the mouse look axes).</summary>
    public float Sensitivity { get => sensitivity; set => sensitivity = float.IsFinite(value) ? value : 0f; }

    /// <summary>This frame's axis: x right, y up. Whoever reads it in the frame reads the same value.</summary>
    public Vector2 Axis => _accumulatedFrame == Time.FrameCount && float.IsFinite(sensitivity) ? _accumulated * sensitivity : Vector2.Zero;

    /// <summary>Some finger (or the free mouse) is down on the pad.</summary>
    public bool IsTouched => _fingers > 0;

    protected override void OnEnable() => TouchControls.Register(this);

    protected override void OnDisable()
    {
        TouchControls.Unregister(this);
        _fingers = 0;
        _accumulatedFrame = -1;
    }

    private bool Ignored(PointerEventData e) => e.PointerId == InputState.MousePointerId && Engine.Input.CursorLocked;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Ignored(eventData)) _fingers++;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (Ignored(eventData)) return;
        // Drags arrive in the input phase, before anything reads the pad; the first of a frame starts afresh.
        if (_accumulatedFrame != Time.FrameCount)
        {
            _accumulated = Vector2.Zero;
            _accumulatedFrame = Time.FrameCount;
        }
        // Screen y runs down; a look axis runs up.
        _accumulated += new Vector2(eventData.Delta.X, -eventData.Delta.Y);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_fingers > 0 && !Ignored(eventData)) _fingers--;
    }
}
