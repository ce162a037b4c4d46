using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Kits.Touch;

/// <summary>
/// An on-screen button read by name as a held state and a press of this frame ("Fire" is held to shoot,
/// "Zoom" pressed once to toggle the scope). It sits on a rect with a raycast-target graphic. Several fingers
/// may hold it; it is held until the last lets go. While the cursor is captured the mouse's own bindings
/// act, so the button ignores the mouse then.
/// </summary>
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] private string controlName = "Fire";

    private int _fingers;
    private int _pressedFrame = -1;

    /// <summary>The name the button is read by.</summary>
    public string ControlName { get => controlName; set { bool live = IsActiveAndEnabled; if (live) TouchControls.Unregister(this); controlName = value ?? ""; if (live) TouchControls.Register(this); } }

    /// <summary>Some finger (or the free mouse) holds the button.</summary>
    public bool Held => _fingers > 0;

    /// <summary>The button went down in this frame's input phase.</summary>
    public bool PressedThisFrame => _pressedFrame == Time.FrameCount;

    protected override void OnEnable() => TouchControls.Register(this);

    protected override void OnDisable()
    {
        TouchControls.Unregister(this);
        _fingers = 0;
    }

    private bool Ignored(PointerEventData e) => e.PointerId == InputState.MousePointerId && Engine.Input.CursorLocked;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Ignored(eventData)) return;
        if (_fingers == 0) _pressedFrame = Time.FrameCount;
        _fingers++;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_fingers > 0 && !Ignored(eventData)) _fingers--;
    }
}
