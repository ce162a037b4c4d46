namespace Marrowfen.Engine.Navigation;

/// <summary>The form of a <see cref="NavObstacle"/>.</summary>
public enum NavObstacleShape
{
    /// <summary>A box, turned any way; its footprint is the outline of the box seen from above.</summary>
    Box = 0,
    /// <summary>An upright cylinder.</summary>
    Cylinder = 1,
}
