namespace Marrowfen.Game.Menus.Style;

/// <summary>How a menu button looks: the amber call to action, a slate button, or a quiet one for back and close.</summary>
public enum ButtonLook
{
    Primary = 0,
    Secondary = 1,
    Quiet = 2,
}
