namespace Marrowfen.Engine.Rendering;

/// <summary>How large a length looks on screen, which is what picks a coarser version of distant ground.</summary>
public static class MeshLod
{
    /// <summary>
    /// Pixels a length of <paramref name="metres"/> square to the view covers at <paramref name="distance"/>
    /// metres, for a view whose half field of view has tangent <paramref name="tanHalfFieldOfView"/> across
    /// <paramref name="viewPixels"/> pixels. A distance at or below zero (the eye inside) counts as infinitely large.
    /// </summary>
    public static float PixelsAcross(float metres, float distance, float tanHalfFieldOfView, float viewPixels)
    {
        if (metres <= 0f) return 0f;
        if (distance <= 1e-4f || tanHalfFieldOfView <= 0f) return float.PositiveInfinity;
        return metres * viewPixels / (2f * distance * tanHalfFieldOfView);
    }
}
