using System.Numerics;

namespace Marrowfen.Game.Places;

/// <summary>
/// One shaping stroke of a <see cref="PlaceTerrain"/>, written in the scene: a pad, a road or a rise,
/// along a line of points (one point is a round feature). Points are in metres from the terrain's
/// centre; their y is the height the ground is levelled to (flat, road) or the height added (raise),
/// interpolated along the line.
/// </summary>
public sealed class TerrainFeature
{
    /// <summary>Levelling pad, road or rise. Default: flat.</summary>
    public TerrainFeatureKind kind = TerrainFeatureKind.Flat;

    /// <summary>The feature's line, terrain-centred metres; y is the level (flat, road) or the rise (raise).</summary>
    public Vector3[] points = Array.Empty<Vector3>();

    /// <summary>Metres from the line over which the feature has its full effect (a road's half width). Default 5.</summary>
    public float radius = 5f;

    /// <summary>Metres beyond <see cref="radius"/> over which the feature fades into the ground around it. Default 10.</summary>
    public float blend = 10f;

    /// <summary>Colour painted over the core. Default: none for flats and rises, road for roads.</summary>
    public TerrainPaint paint = TerrainPaint.None;
}
