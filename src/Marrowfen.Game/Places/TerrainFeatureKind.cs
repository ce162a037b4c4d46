namespace Marrowfen.Game.Places;

/// <summary>What a <see cref="TerrainFeature"/> does to the ground under it.</summary>
public enum TerrainFeatureKind
{
    /// <summary>Levels the ground to the points' heights: a pad for a post, a yard, a camp.</summary>
    Flat = 0,
    /// <summary>Levels a strip along the points to their heights, and paints it as a road.</summary>
    Road = 1,
    /// <summary>Adds the points' heights as a smooth rise: hills, a ridge along a line, a bank.</summary>
    Raise = 2,
}
