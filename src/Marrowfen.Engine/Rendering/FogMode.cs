namespace Marrowfen.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None at <c>fogStart</c>, full at <c>fogEnd</c>.</summary>
    Linear = 0,
    /// <summary>Visibility e^(-density · d).</summary>
    Exponential = 1,
    /// <summary>Visibility e^(-(density · d)²).</summary>
    ExponentialSquared = 2,
}
