namespace Marrowfen.Game.Core;

/// <summary>
/// A set of shader variants the designers list for a group of scenes. The desktop renderer builds every
/// shader it has when its window opens, so warming a set up only records that it was asked for: the
/// weapon shop asks on every mission start, and the record keeps that ask once-only.
/// </summary>
public sealed class ShaderVariantCollection
{
    /// <summary>Names of the materials whose shaders the set covers.</summary>
    public List<string> variants = new();

    /// <summary>True once the set has been warmed up.</summary>
    public bool isWarmedUp { get; private set; }

    /// <summary>Warms the set up; a second call does nothing.</summary>
    public void WarmUp() => isWarmedUp = true;
}
