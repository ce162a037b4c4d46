namespace Marrowfen.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>Straight blend at constant speed.</summary>
    Linear = 0,
    /// <summary>Eases out of each key and into the next (smoothstep on the segment's time).</summary>
    Smooth = 1,
    /// <summary>Holds each key's value until the next key.</summary>
    Step = 2,
}
