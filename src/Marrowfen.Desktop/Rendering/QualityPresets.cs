namespace Marrowfen.Desktop.Rendering;

/// <summary>What each quality level means on the desktop: how far meshes are drawn and whether edges are smoothed.</summary>
internal static class QualityPresets
{
    /// <summary>One level's settings.</summary>
    public readonly record struct Preset(float DrawDistance, bool AntiAliasing);

    /// <summary>Lowest first, one per engine quality level ("Low", "Medium", "High", "Ultra"); extra levels take the last.</summary>
    public static readonly Preset[] Levels =
    {
        new(150f, false),
        new(300f, false),
        new(600f, true),
        new(1200f, true),
    };

    public static Preset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
