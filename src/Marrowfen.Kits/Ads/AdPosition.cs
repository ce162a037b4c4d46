namespace Marrowfen.Kits.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top centre.</summary>
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    /// <summary>Bottom centre.</summary>
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
