using System.Numerics;

namespace Marrowfen.Engine.Input;

/// <summary>
/// A pointer for the user interface: the mouse (its left button presses) or one finger. The mouse has the id
/// <see cref="InputState.MousePointerId"/>; a finger's pointer id is its finger id.
/// </summary>
public readonly record struct PointerState
{
    public int Id { get; init; }

    /// <summary>Screen pixels, origin at the top-left corner, y down.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Movement in pixels since the last frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Pressed this frame.</summary>
    public bool WentDown { get; init; }

    /// <summary>Pressed now (false in the frame of the release).</summary>
    public bool IsDown { get; init; }

    /// <summary>Released this frame.</summary>
    public bool WentUp { get; init; }

    /// <summary>The press was taken away rather than released (a cancelled touch): no click follows.</summary>
    public bool Canceled { get; init; }

    /// <summary>Wheel movement over this pointer this frame, in notches (mouse only; y positive away from the user).</summary>
    public Vector2 Scroll { get; init; }

    public bool IsTouch { get; init; }

    /// <summary>The pointer is gone after this frame (a lifted or cancelled finger).</summary>
    public bool EndsThisFrame => IsTouch && (WentUp || Canceled);
}
