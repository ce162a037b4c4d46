using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>What a pointer is doing, handed to the pointer handlers. One instance per pointer, reused while it lives.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: <see cref="Input.InputState.MousePointerId"/> for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; }

    public bool IsTouch { get; internal set; }

    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The top-most graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object whose click handler the press will click when released over it.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The object owning the drag of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Still able to click: cleared when a drag takes the press.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Drags begin only past the system's drag threshold; a handler may clear this at the press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal readonly List<SceneObject> Hovered = new();
    internal bool Seen;
    internal bool Ended;

    internal void Reset()
    {
        Hovered.Clear();
        Seen = Ended = IsPressed = Dragging = EligibleForClick = false;
        UseDragThreshold = true;
        Hit = null;
        PointerEnter = PointerPress = RawPointerPress = PointerClick = PointerDrag = null;
        Position = Delta = PressPosition = ScrollDelta = default;
    }
}
