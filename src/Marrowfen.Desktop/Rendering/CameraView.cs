using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// One camera as the GPU sees it this frame. The engine's matrices are used as they are (row vectors,
/// left-handed, depth 0..1); the window wants them transposed and its depth from -1 to 1, which
/// <see cref="GlDepth"/> turns the 0..1 range into.
/// </summary>
internal readonly struct CameraView
{
    /// <summary>Clip z' = 2z − w: the engine's 0..1 depth into the GPU's −1..1.</summary>
    public static readonly Matrix4x4 GlDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public CameraView(Camera camera, float drawDistance, float framebufferScaleX, float framebufferScaleY)
    {
        Camera = camera;
        var t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        Right = t.Right;
        Up = t.Up;
        Near = camera.NearClipPlane;
        Far = MathF.Max(MathF.Min(camera.FarClipPlane, drawDistance), Near + 0.01f);
        TanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        TanX = TanY * camera.Aspect;
        View = camera.ViewMatrix;
        float q = Far / (Far - Near);
        float yScale = 1f / TanY;
        var projection = new Matrix4x4(
            yScale / camera.Aspect, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, q, 1,
            0, 0, -Near * q, 0);
        Projection = projection * GlDepth;
        var r = camera.PixelRect;
        PixelX = (int)MathF.Round(r.X * framebufferScaleX);
        PixelY = (int)MathF.Round(r.Y * framebufferScaleY);
        PixelWidth = Math.Max(1, (int)MathF.Round(r.Width * framebufferScaleX));
        PixelHeight = Math.Max(1, (int)MathF.Round(r.Height * framebufferScaleY));
        ScreenRect = r;
        float hx = MathF.Sqrt(1 + TanX * TanX), hy = MathF.Sqrt(1 + TanY * TanY);
        _side = new Vector4(1 / hx, TanX / hx, 1 / hy, TanY / hy);
    }

    private readonly Vector4 _side;

    public Camera Camera { get; }
    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float Near { get; }
    public float Far { get; }
    public float TanX { get; }
    public float TanY { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public int PixelX { get; }
    public int PixelY { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>The viewport in screen units (lower-left origin), before any high-density scale.</summary>
    public ScreenRect ScreenRect { get; }

    /// <summary>
    /// The x/z box (x in X, z in Y) holding the centre of every sphere of radius up to <paramref name="radius"/>
    /// that <see cref="SphereVisible"/> passes: the corners of the view volume with each of its planes pushed
    /// out by the radius, in world space. A little margin covers the rounding of the two computations.
    /// </summary>
    public void GridArea(float radius, out Vector2 min, out Vector2 max)
    {
        float r = radius * 1.001f + 0.01f;
        Matrix4x4.Invert(View, out var toWorld);
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            float z = (i & 4) == 0 ? Near - r : Far + r;
            // From the side tests: |x|·side.X − z·side.Y ≤ r, so |x| ≤ (r + z·side.Y) / side.X (likewise y).
            float hx = MathF.Abs((r + z * _side.Y) / _side.X), hy = MathF.Abs((r + z * _side.W) / _side.Z);
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? -hx : hx, (i & 2) == 0 ? -hy : hy, z), toWorld);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var margin = new Vector2(0.001f * (max.X - min.X) + 0.01f, 0.001f * (max.Y - min.Y) + 0.01f);
        min -= margin;
        max += margin;
    }

    /// <summary>True when a sphere may show: in front, within the draw distance and inside the four sides.</summary>
    public bool SphereVisible(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, View);
        if (c.Z + radius < Near || c.Z - radius > Far) return false;
        // Side planes through the eye: x = ±z·tanX and y = ±z·tanY, with unit normals.
        if (MathF.Abs(c.X) * _side.X - c.Z * _side.Y > radius) return false;
        if (MathF.Abs(c.Y) * _side.Z - c.Z * _side.W > radius) return false;
        return true;
    }
}
