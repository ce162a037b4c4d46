namespace Marrowfen.Desktop.Rendering;

/// <summary>What each quality level means on the desktop: how far meshes are drawn and whether edges are smoothed.</summary>
internal static class QualityPresets
{
    /// <summary>One level's settings.</summary>
    public readonly record struct Preset(float DrawDistance, bool AntiAliasing);

    /// <summary>
    /// Lowest first, one per engine quality level ("Low", "Medium", "High", "Ultra"); extra levels take the last.
    /// Only the top level smooths edges: 4× multisampling costs the software rasterizer about 11 ms a frame.
    /// The menus name each level by what it does (its draw distance, and the smoothing on the top one).
    /// </summary>
    // Sniper targets stand up to 400 m away and the scope must find them at every level, so even the lowest
    // draws past that; the fog hides the edge.
    public static readonly Preset[] Levels =
    {
        new(450f, false),
        new(600f, false),
        new(900f, false),
        new(1500f, true),
    };

    public static Preset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
