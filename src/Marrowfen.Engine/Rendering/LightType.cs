namespace Marrowfen.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward (+Z), like the sun.</summary>
    Directional = 0,
    /// <summary>Light from the object's position in every direction, fading to nothing at its range.</summary>
    Point = 1,
}
