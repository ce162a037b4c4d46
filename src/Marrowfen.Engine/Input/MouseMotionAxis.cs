namespace Marrowfen.Engine.Input;

/// <summary>Which mouse movement a named axis reads.</summary>
public enum MouseMotionAxis
{
    None = 0,
    /// <summary>Horizontal motion, right positive.</summary>
    X,
    /// <summary>Vertical motion, up positive (the screen's y runs down, so this is the negated pixel delta).</summary>
    Y,
    /// <summary>The wheel, away from the user positive.</summary>
    Wheel,
}
