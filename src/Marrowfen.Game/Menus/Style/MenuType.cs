namespace Marrowfen.Game.Menus.Style;

/// <summary>Type sizes of the menus, in units of the 1280 × 720 reference canvas (they grow with the window).</summary>
public static class MenuType
{
    public const int Title = 46;
    public const int Heading = 30;
    public const int Body = 22;
    public const int Small = 18;
    public const int Tiny = 15;

    /// <summary>The reference canvas every menu is laid out on.</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;
}
