namespace Marrowfen.Game.Places;

/// <summary>How a <see cref="TerrainFeature"/> colours the ground's texture over its core.</summary>
public enum TerrainPaint
{
    /// <summary>The ground keeps its grass and rock.</summary>
    None = 0,
    /// <summary>Packed earth of a track or a road.</summary>
    Road = 1,
    /// <summary>Gravel of a yard, a camp or a firing line.</summary>
    Pad = 2,
}
