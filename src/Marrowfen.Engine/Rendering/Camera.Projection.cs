using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

// Matrices for the host and conversions between world, screen and viewport points.
//
// Matrices follow System.Numerics: row vectors, clip = world * View * Projection. The projection is
// left-handed and maps view depth near..far to 0..1 (w = view depth). A right-handed OpenGL renderer draws
// the same picture by mirroring Z: negate the Z of every position and direction it is given (or multiply
// world matrices by CreateScale(1, 1, -1)), look along -Z, and because a mirror flips the winding, treat
// clockwise triangles as front faces (or reverse each triangle's index order). Alternatively it can use
// these matrices as they are: their memory layout read column-major is the column-vector form GL expects,
// and clip z' = 2z - w turns the 0..1 depth into GL's -1..1.
public sealed partial class Camera
{
    /// <summary>World to camera space: camera at the origin looking along +Z, ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(Transform.Rotation)));

    /// <summary>Camera space to world space (the inverse of <see cref="ViewMatrix"/>).</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Transform.Rotation)) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Left-handed perspective for <see cref="FieldOfView"/>, <see cref="Aspect"/> and the clip planes; depth 0..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            float yScale = 1f / MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            float xScale = yScale / Aspect;
            float q = f / (f - n);
            return new Matrix4x4(
                xScale, 0, 0, 0,
                0, yScale, 0, 0,
                0, 0, q, 1,
                0, 0, -n * q, 0);
        }
    }

    /// <summary><see cref="ViewMatrix"/> times <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The screen point of <paramref name="world"/>: pixels from the lower left in X and Y, and in Z the depth
    /// in metres along the camera's forward. A negative Z means the point is behind the camera (its X and Y are
    /// then mirrored through the centre and should not be used to place anything).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> in 0..1 units of the viewport (0.5, 0.5 is the centre).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        float z = c.Z;
        // A point in the camera's own plane has no projection; nudge it off so the answer stays finite.
        float div = MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
        var (xs, ys) = Scales();
        // Screen y grows downwards while camera-space y grows upwards.
        return new Vector3(0.5f + 0.5f * c.X * xs / div, 0.5f - 0.5f * c.Y * ys / div, z);
    }

    /// <summary>The world point at screen pixel (X, Y) and depth Z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    /// <summary>The world point at viewport (X, Y) (0..1) and depth Z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var (xs, ys) = Scales();
        float z = viewportPoint.Z;
        var c = new Vector3((viewportPoint.X * 2f - 1f) * z / xs, (1f - viewportPoint.Y * 2f) * z / ys, z);
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    /// <summary>Screen pixels to viewport units.</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    /// <summary>The ray from the near plane through screen pixel <paramref name="screen"/>, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through viewport point <paramref name="viewportPoint"/> (0..1).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var near = ViewportToWorldPoint(new Vector3(viewportPoint, NearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewportPoint, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>True when <paramref name="world"/> is inside the view volume (in front, within the clip planes and the picture).</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
    }

    private (float X, float Y) Scales()
    {
        float ys = 1f / MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return (ys / Aspect, ys);
    }
}
