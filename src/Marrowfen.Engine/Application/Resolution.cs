namespace Marrowfen.Engine.Application;

/// <summary>A screen size in pixels offered to the player.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => $"{Width} x {Height}";
}
