using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// A place where the framework player (or anyone a spawner brings) enters the field: its position and its
/// rotation's heading. <see cref="Place"/> puts an object there, turning a framework player's view to face
/// the same way.
/// </summary>
public sealed class SpawnPoint : Component
{
    /// <summary>Puts <paramref name="target"/> at this point, facing its heading.</summary>
    public void Place(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        if (target.GetComponentInChildren<FirstPersonCamera>() is { } eye) eye.SetRotation(0f, yaw);
    }
}
