using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// Analytic inverse kinematics for a limb of two segments (upper arm and forearm, thigh and shin): bends the
/// middle joint so that the limb's length from root to end equals the distance to the target, then swings
/// the root so the end lies on the target. A target out of reach gets the limb stretched straight towards it.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>Keeps the limb from locking fully straight or folding flat, where the bend axis is lost (metres).</summary>
    public const float ReachMargin = 1e-3f;

    /// <summary>
    /// Rotates <paramref name="root"/> and <paramref name="mid"/> so that <paramref name="end"/>'s position moves to
    /// <paramref name="target"/>. <paramref name="bendHint"/> (world) is the way the middle joint bends when the
    /// limb is straight.
    /// </summary>
    public static void Solve(Transform root, Transform mid, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = root.Position;
        var b = mid.Position;
        var c = end.Position;
        float lab = Vector3.Distance(a, b);
        float lcb = Vector3.Distance(b, c);
        if (lab < 1e-6f || lcb < 1e-6f) return;
        float lat = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(lab - lcb) + ReachMargin, lab + lcb - ReachMargin);

        var ac = SafeNormalize(c - a);
        var ab = SafeNormalize(b - a);
        var ba = -ab;
        var bc = SafeNormalize(c - b);
        var at = SafeNormalize(target - a);

        float acAb0 = Acos(Vector3.Dot(ac, ab));
        float baBc0 = Acos(Vector3.Dot(ba, bc));
        float acAb1 = Acos((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat));
        float baBc1 = Acos((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb));

        var axis0 = Vector3.Cross(ac, ab);
        if (axis0.LengthSquared() < 1e-8f)
        {
            // Straight limb: bend the way the hint says.
            axis0 = Vector3.Cross(ac, SafeNormalize(bendHint));
            if (axis0.LengthSquared() < 1e-8f) axis0 = Vector3.Cross(ac, MathF.Abs(ac.Y) < 0.9f ? Axes.Up : Axes.Right);
        }
        axis0 = Vector3.Normalize(axis0);

        // Bend the middle joint to the angle the target distance needs; the end moves with it.
        var bend = Quaternion.CreateFromAxisAngle(axis0, baBc1 - baBc0);
        var open = Quaternion.CreateFromAxisAngle(axis0, acAb1 - acAb0);
        mid.Rotation = Quaternion.Normalize(bend * mid.Rotation);
        root.Rotation = Quaternion.Normalize(open * root.Rotation);

        // Then swing the whole limb about its root so the end points at the target.
        var acNew = SafeNormalize(end.Position - a);
        var axis1 = Vector3.Cross(acNew, at);
        if (axis1.LengthSquared() > 1e-10f)
        {
            float swing = Acos(Vector3.Dot(acNew, at));
            root.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis1), swing) * root.Rotation);
        }
        else if (Vector3.Dot(acNew, at) < 0f)
        {
            // Pointing exactly away: turn half a circle about the bend axis.
            root.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis0, MathF.PI) * root.Rotation);
        }
    }

    private static float Acos(float x) => MathF.Acos(Math.Clamp(x, -1f, 1f));

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len < 1e-9f ? Vector3.Zero : v / len;
    }
}
