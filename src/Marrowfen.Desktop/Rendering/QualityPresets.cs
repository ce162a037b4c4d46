namespace Marrowfen.Desktop.Rendering;

/// <summary>What each quality level means on the desktop: how far meshes are drawn and whether edges are smoothed.</summary>
internal static class QualityPresets
{
    /// <summary>One level's settings.</summary>
    public readonly record struct Preset(float DrawDistance, bool AntiAliasing);

    /// <summary>Lowest first, one per engine quality level ("Low", "Medium", "High", "Ultra"); extra levels take the last.</summary>
    // Sniper targets stand up to 400 m away and the scope must find them at every level, so even the lowest
    // draws past that; the fog hides the edge.
    public static readonly Preset[] Levels =
    {
        new(450f, false),
        new(600f, false),
        new(900f, true),
        new(1500f, true),
    };

    public static Preset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
