namespace Marrowfen.Engine.UI;

/// <summary>A step of the focus across the screen.</summary>
public enum NavigationDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
