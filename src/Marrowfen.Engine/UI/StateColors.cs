/*
 * Supplies the tints a Selectable writes to its target graphic: the widget starts from Default and
 * calls For when its state changes.
 */
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.UI;

/// <summary>The tint of each visual state, times <see cref="Multiplier"/>.</summary>
public struct StateColors
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Selected;
    public Color Disabled;
    /// <summary>
    /// Zero in a default-initialised struct, which would multiply each tint by 0; start from
    /// Default, which sets 1.
    /// </summary>
    public float Multiplier;

    public static StateColors Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Selected = new Color(0.96f, 0.96f, 0.96f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        Multiplier = 1f,
    };

    /// <summary>
    /// Normal is also the fallback for a state without its own arm, and is scaled like the others.
    /// </summary>
    public readonly Color For(SelectionState state) => (state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    }) * Multiplier;
}
