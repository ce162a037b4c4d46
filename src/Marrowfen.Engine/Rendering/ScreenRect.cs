namespace Marrowfen.Engine.Rendering;

/// <summary>A rectangle on the screen or in viewport units, from its top-left corner (y grows downwards).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole viewport: (0, 0, 1, 1).</summary>
    public static readonly ScreenRect Full = new(0, 0, 1, 1);

    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && y >= Y && x < XMax && y < YMax;
}
