namespace Marrowfen.Engine.UI;

/// <summary>How a widget shows its state.</summary>
public enum WidgetTransition
{
    None = 0,
    /// <summary>Tints its target graphic with the colour of the state.</summary>
    ColorTint = 1,
}
