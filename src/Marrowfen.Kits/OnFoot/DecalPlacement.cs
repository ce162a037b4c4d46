using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// Where a mark on a struck surface goes and whether it rides along with what it marks. A mark sits a hair
/// off the surface (so it never fights the surface for depth), faces along the surface normal, and turns
/// about that normal by a roll of its own so a wall of holes does not look stamped. It follows the struck
/// object as a child only when that object may move (no <see cref="StaticSurface"/> on it or above it)
/// and is scaled the same on all three axes: a child of a stretched object would be stretched and sheared
/// with it.
/// </summary>
public static class DecalPlacement
{
    /// <summary>Whether the three components of <paramref name="scale"/> are equal.</summary>
    public static bool IsUniform(Vector3 scale) => scale.X == scale.Y && scale.Y == scale.Z;

    /// <summary>Whether a mark on <paramref name="struck"/> is parented to it.</summary>
    public static bool Follows(SceneObject struck)
    {
        ArgumentNullException.ThrowIfNull(struck);
        return struck.GetComponentInParent<StaticSurface>(includeInactive: true) is null && IsUniform(struck.Transform.LocalScale);
    }

    /// <summary>The rotation of a mark facing along <paramref name="normal"/>, rolled by <paramref name="rollDegrees"/> about it.</summary>
    public static Quaternion Facing(Vector3 normal, float rollDegrees)
    {
        if (!(normal.LengthSquared() > 1e-12f)) normal = Axes.Up;
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), Axes.Up)) > 0.99f ? Axes.Forward : Axes.Up;
        var facing = MathUtil.ToEulerDegrees(MathUtil.LookRotation(normal, up));
        return MathUtil.FromEulerDegrees(new Vector3(facing.X, facing.Y, rollDegrees));
    }

    /// <summary>
    /// Puts <paramref name="mark"/> at <paramref name="point"/> lifted by <paramref name="lift"/> metres along
    /// <paramref name="normal"/>, facing it and rolled, and parents it to <paramref name="struck"/> when
    /// <see cref="Follows"/> says so (keeping its world pose); otherwise it stays at the scene root.
    /// </summary>
    public static void Place(SceneObject mark, SceneObject struck, Vector3 point, Vector3 normal, float lift, float rollDegrees)
    {
        ArgumentNullException.ThrowIfNull(mark);
        ArgumentNullException.ThrowIfNull(struck);
        if (mark.Parent is not null) mark.SetParent(null);
        mark.Transform.SetPositionAndRotation(point + normal * lift, Facing(normal, rollDegrees));
        if (Follows(struck)) mark.SetParent(struck, keepWorldPose: true);
    }
}
