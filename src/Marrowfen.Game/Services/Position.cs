namespace Marrowfen.Game.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum Position
{
    top = 0,
    topLeft = 1,
    topRight = 2,
    bottom = 3,
    bottomLeft = 4,
    bottomRight = 5,
}
