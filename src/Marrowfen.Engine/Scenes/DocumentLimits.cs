namespace Marrowfen.Engine.Scenes;

/// <summary>
/// How large one document may be. A document past a bound fails whole with one error line naming the file
/// and the bound, before it can take the machine's memory or minutes of loading. The bounds are two orders
/// of magnitude above the largest scene the game ships, so a designer never meets them.
/// </summary>
public static class DocumentLimits
{
    /// <summary>Bytes of one document file (scene, template, data asset or catalogue): 4 MiB.</summary>
    public const long MaxBytes = 4L << 20;

    /// <summary>Objects one load builds, the copies of the templates it names included: 65,536.</summary>
    public const int MaxObjects = 65_536;

    /// <summary>Components one load builds, the copies of the templates it names included: 131,072.</summary>
    public const int MaxComponents = 131_072;
}
