namespace Marrowfen.Game.Hud;

/// <summary>The shapes the mission screens draw their images with (see <see cref="MissionSprite"/>).</summary>
public enum MissionShape
{
    /// <summary>A rounded panel, nine-sliced so it keeps its corners at any size.</summary>
    Panel = 0,

    /// <summary>A five-pointed star (the level-clear stars).</summary>
    Star = 1,

    /// <summary>The enemy marker: a downward-pointing triangle over the head.</summary>
    EnemyMarker = 2,

    /// <summary>The ally marker: a ring with a dot, round where the enemy's is pointed.</summary>
    AllyMarker = 3,

    /// <summary>An arrow head (the objective arrow).</summary>
    Arrow = 4,

    /// <summary>A filled disc.</summary>
    Disc = 5,

    /// <summary>A frame that is clear in the middle and deepens towards the screen's edges (the pain overlay).</summary>
    Edge = 6,
}
