using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// Marks walkable ground on its object: the top face of a box, or a height field. Surfaces that touch
/// or overlap (within the step height) join into one walkable layer. Enabling or disabling one makes
/// the layer rebuild before the next query; moving one afterwards needs <see cref="NavigationSystem.Rebuild"/>.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Most samples along a side of a height field (sixteen million samples in all).</summary>
    public const int MaximumSamples = 4096;

    /// <summary>Box or height field.</summary>
    public NavSurfaceShape shape = NavSurfaceShape.Box;

    /// <summary>Centre of the box, or of the height field's base rectangle, in the object's local space.</summary>
    [SerializedRange(-1e4, 1e4)] public Vector3 center;

    /// <summary>
    /// Box: its size in local metres (the walkable face is the top, at <c>center.y + size.y / 2</c>).
    /// Height field: <c>size.x</c> and <c>size.z</c> are the extents of the grid; <c>size.y</c> is not used.
    /// </summary>
    [SerializedRange(0, 1e4)] public Vector3 size = new(10f, 0f, 10f);

    /// <summary>Height field: samples along local X (at least 2).</summary>
    [SerializedRange(0, MaximumSamples)] public int samplesX;

    /// <summary>Height field: samples along local Z (at least 2).</summary>
    [SerializedRange(0, MaximumSamples)] public int samplesZ;

    /// <summary>
    /// Height field: local heights above <c>center.y</c>, row by row along Z (index <c>z * samplesX + x</c>).
    /// A NaN sample is a hole: the cells around it are not walkable. The object may be moved, turned about
    /// Y and scaled; tilting a height field is not supported.
    /// </summary>
    [SerializedRange(0, MaximumSamples * MaximumSamples)] public float[] heights = Array.Empty<float>();

    protected internal override void OnEnable() => Engine.Navigation.Register(this);
    protected internal override void OnDisable() => Engine.Navigation.Unregister(this);

    /// <summary>False (with a reason) when the height field's data do not fit its sample counts.</summary>
    internal bool IsUsable(out string reason)
    {
        reason = "";
        if (shape != NavSurfaceShape.HeightField) return true;
        if (samplesX < 2 || samplesZ < 2) { reason = "needs at least 2 samples along X and Z"; return false; }
        if (samplesX > MaximumSamples || samplesZ > MaximumSamples) { reason = $"has more than {MaximumSamples} samples along a side"; return false; }
        if (heights is null || heights.Length < samplesX * samplesZ) { reason = $"has {heights?.Length ?? 0} heights for {samplesX}x{samplesZ} samples"; return false; }
        return true;
    }

    /// <summary>Local height of the field at grid coordinates (fractional sample indexes); NaN in a hole.</summary>
    internal float SampleLocal(float gx, float gz)
    {
        int x0 = Math.Clamp((int)MathF.Floor(gx), 0, samplesX - 2);
        int z0 = Math.Clamp((int)MathF.Floor(gz), 0, samplesZ - 2);
        float fx = Math.Clamp(gx - x0, 0f, 1f), fz = Math.Clamp(gz - z0, 0f, 1f);
        float h00 = heights[z0 * samplesX + x0], h10 = heights[z0 * samplesX + x0 + 1];
        float h01 = heights[(z0 + 1) * samplesX + x0], h11 = heights[(z0 + 1) * samplesX + x0 + 1];
        float a = h00 + (h10 - h00) * fx, b = h01 + (h11 - h01) * fx;
        return a + (b - a) * fz;
    }
}
