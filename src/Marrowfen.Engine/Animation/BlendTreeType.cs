namespace Marrowfen.Engine.Animation;

/// <summary>How a blend tree weighs its children.</summary>
public enum BlendTreeType
{
    /// <summary>By one parameter against each child's <see cref="BlendTreeChild.Threshold"/>: the two neighbours share the weight.</summary>
    Simple1D = 0,
    /// <summary>By two parameters against each child's <see cref="BlendTreeChild.Position"/>: inverse-distance weights.</summary>
    Freeform2D = 1,
}
