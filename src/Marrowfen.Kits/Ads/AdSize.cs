namespace Marrowfen.Kits.Ads;

/// <summary>A banner's size in interface units (on the 1280 × 720 reference canvas).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner strip, 320 × 50.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
