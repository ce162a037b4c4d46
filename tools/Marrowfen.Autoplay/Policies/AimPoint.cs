namespace Marrowfen.Autoplay.Policies;

/// <summary>Where a playing policy puts the reticle on a soldier.</summary>
public enum AimPoint
{
    /// <summary>The head: every kill a headshot.</summary>
    Head = 0,
    /// <summary>The middle of the chest: kills, and no headshots.</summary>
    Chest = 1,
}
