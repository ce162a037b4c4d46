using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// One square of a large height-field mesh in versions from fine to coarse, for a host that draws
/// distant ground with fewer triangles. Every version keeps the tile's border vertices, so tiles drawn at
/// different levels side by side meet without gaps. <see cref="Errors"/>[k] is the largest height, in metres
/// of the mesh's own space, by which version k departs from the fine one (0 for version 0).
/// </summary>
public sealed class MeshTile
{
    /// <summary>Makes a tile from its versions (fine first) and their errors; both lists have the same length, at least one.</summary>
    public MeshTile(Bounds bounds, Mesh[] levels, float[] errors)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(errors);
        if (levels.Length == 0 || levels.Length != errors.Length) throw new ArgumentException("One error per version, and at least one version.", nameof(errors));
        Bounds = bounds;
        Levels = levels;
        Errors = errors;
    }

    /// <summary>Box around the tile, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>The versions, fine first; each holds only the vertices it uses.</summary>
    public IReadOnlyList<Mesh> Levels { get; }

    /// <summary>Largest height departure of each version from the fine one, metres.</summary>
    public IReadOnlyList<float> Errors { get; }

    /// <summary>
    /// The coarsest version whose error, seen from <paramref name="distance"/> metres through a view of
    /// <paramref name="tanHalfFieldOfView"/> across <paramref name="viewPixels"/> pixels, covers at most
    /// <paramref name="tolerancePixels"/> pixels. A narrow field of view (a scope) magnifies the error, so it
    /// gets the fine version at distances where the plain view takes a coarse one.
    /// </summary>
    public int ChooseLevel(float distance, float tanHalfFieldOfView, float viewPixels, float tolerancePixels)
    {
        int level = 0;
        for (int k = 1; k < Levels.Count; k++)
        {
            if (MeshLod.PixelsAcross(Errors[k], distance, tanHalfFieldOfView, viewPixels) > tolerancePixels) break;
            level = k;
        }
        return level;
    }
}
