/*
 * Checks how a camera converts between world, screen, viewport and clip space, its rays and
 * culling mask, and how the engine lists cameras and picks the main one. Tests make cameras
 * through NewCamera on a headless engine and compare points with AssertNear. The expected numbers
 * rest on a 1280 x 720 screen and on the 60° field of view a new camera starts with. xUnit makes a
 * new instance of the class for each test case, so cameras from one case don't reach another's
 * registry.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leaving out position and angles gives a camera at the origin looking along +Z, which the
    /// pinhole formula below assumes.
    /// </summary>
    private Camera NewCamera(string name = "Camera", string tag = "Untagged", float depth = 0f, Vector3? position = null, Vector3? euler = null)
    {
        var o = Engine.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position ?? Vector3.Zero;
        o.Transform.Rotation = MathUtil.FromEulerDegrees(euler ?? Vector3.Zero);
        var cam = o.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    /// <summary>
    /// Half of the 60° field of view: at depth Z the view reaches Z·tan30 above its axis, about
    /// 5.77 at depth 10.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(30f * MathUtil.Deg2Rad);
    private const float Aspect = 1280f / 720f;

    // A 60° camera at the origin looking along +Z on a 1280 x 720 screen (y down): x_s = 640 + 640·X/(Z·tan30·aspect), y_s = 360 - 360·Y/(Z·tan30).
    public static TheoryData<Vector3, Vector3> PointsSeenFromTheOrigin => new()
    {
        { new Vector3(0, 0, 10), new Vector3(640, 360, 10) },
        { new Vector3(0, 10 * Tan30, 10), new Vector3(640, 0, 10) },
        { new Vector3(-10 * Tan30 * Aspect, -10 * Tan30, 10), new Vector3(0, 720, 10) },
        { new Vector3(2, -1, 5), new Vector3(640 + 640 * 2 / (5 * Tan30 * Aspect), 360 + 360 * 1 / (5 * Tan30), 5) },
        { new Vector3(3, 4, 200), new Vector3(640 + 640 * 3 / (200 * Tan30 * Aspect), 360 - 360 * 4 / (200 * Tan30), 200) },
    };

    [Theory]
    [MemberData(nameof(PointsSeenFromTheOrigin))]
    public void World_to_screen_matches_the_pinhole_formula_and_inverts(Vector3 world, Vector3 expected)
    {
        var cam = NewCamera();
        var screen = cam.WorldToScreenPoint(world);
        AssertNear(expected, screen, 1e-2f);
        // The allowance grows with distance, as float error does: 0.001 near the origin, about 0.2
        // for the point 200 units away.
        AssertNear(world, cam.ScreenToWorldPoint(screen), 1e-3f * MathF.Max(1f, world.Length()));
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var cam = NewCamera(position: new Vector3(10, 2, 0), euler: new Vector3(0, 90, 0)); // looking along +X
        // Z is measured along the view direction, not as straight-line distance: 5 - 10 = -5 here,
        // and 9.5 - 10 = -0.5 below, whatever the sideways offset.
        Assert.Equal(-5f, cam.WorldToScreenPoint(new Vector3(5, 2, 0)).Z, 3);
        Assert.Equal(-0.5f, cam.WorldToScreenPoint(new Vector3(9.5f, 2.3f, 1f)).Z, 3);
        Assert.False(cam.IsVisible(new Vector3(5, 2, 0)));

        var ahead = cam.WorldToScreenPoint(new Vector3(30, 2, 0));
        AssertNear(new Vector3(640, 360, 20), ahead, 1e-2f);
        Assert.True(cam.IsVisible(new Vector3(30, 2, 0)));
    }

    [Fact]
    public void A_turned_and_moved_camera_sees_right_as_right_and_up_as_up()
    {
        var cam = NewCamera(position: new Vector3(0, 5, 0), euler: new Vector3(0, 90, 0));
        var right = cam.WorldToScreenPoint(new Vector3(10, 5, -1)); // +X forward, so world -Z is to the right
        var up = cam.WorldToScreenPoint(new Vector3(10, 6, 0));
        Assert.True(right.X > 640, $"right: {right}");
        Assert.True(up.Y < 360, $"up is towards the top of the screen: {up}");
    }

    [Fact]
    public void Rays_leave_the_near_plane_through_the_pixel()
    {
        var cam = NewCamera(position: new Vector3(1, 2, 3), euler: new Vector3(20, 40, 0));
        var centre = cam.ScreenPointToRay(new Vector2(640, 360));
        AssertNear(cam.Transform.Forward, centre.Direction, 1e-4f);
        // Rays start on the near plane, not at the camera's position, so moving that plane moves
        // their origin.
        AssertNear(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, centre.Origin, 1e-4f);

        var corner = cam.ScreenPointToRay(new Vector2(1280, 720));
        var onScreen = cam.WorldToScreenPoint(corner.GetPoint(50f));
        // The expected Z is taken from the result itself, so this compares x and y alone; a point
        // 50 units along a slanted ray is not at depth 50.
        AssertNear(new Vector3(1280, 720, onScreen.Z), onScreen, 1e-2f);
        Assert.True(onScreen.Z > 0);
    }

    [Fact]
    public void A_viewport_maps_into_its_part_of_the_screen()
    {
        var cam = NewCamera();
        cam.Viewport = new ScreenRect(0.5f, 0f, 0.5f, 1f);
        // The viewport is in fractions of the screen: 0.5 · 1280 = 640 for both left edge and
        // width, which puts the centre at 640 + 320 = 960.
        Assert.Equal(new ScreenRect(640, 0, 640, 720), cam.PixelRect);
        AssertNear(new Vector3(960, 360, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)), 1e-2f);
        // Viewport coordinates run over the camera's own rectangle, so its centre is 0.5 and not
        // 960 / 1280 = 0.75.
        AssertNear(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(new Vector3(0, 0, 10)), 1e-5f);
        AssertNear(new Vector3(0, 0, 10), cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10)), 1e-4f);
    }

    [Fact]
    public void The_projection_matrix_agrees_with_world_to_screen()
    {
        var cam = NewCamera(position: new Vector3(-3, 1, 2), euler: new Vector3(-10, 200, 5));
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 500f;
        // Starting from a chosen pixel fixes the clip values to expect: x = 300/640 - 1 = -0.531
        // and y = 1 - 500/360 = -0.389, negative because screen y runs down. W must then equal the
        // chosen depth, 42.
        var world = cam.ScreenToWorldPoint(new Vector3(300, 500, 42));

        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        AssertNear(new Vector3(300f / 640 - 1, 1 - 500f / 360, 0), ndc with { Z = 0 }, 1e-4f);
        Assert.Equal(42f, clip.W, 3);
        Assert.InRange(ndc.Z, 0f, 1f);

        var nearClip = Vector4.Transform(new Vector4(cam.ScreenToWorldPoint(new Vector3(640, 360, 0.5f)), 1), cam.ViewProjectionMatrix);
        var farClip = Vector4.Transform(new Vector4(cam.ScreenToWorldPoint(new Vector3(640, 360, 500f)), 1), cam.ViewProjectionMatrix);
        Assert.Equal(0f, nearClip.Z / nearClip.W, 4);
        Assert.Equal(1f, farClip.Z / farClip.W, 4);
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_tagged_MainCamera_and_cameras_draw_by_depth()
    {
        var overlay = NewCamera("Overlay", depth: 5);
        var first = NewCamera("First", tag: Camera.MainCameraTag, depth: 1);
        var second = NewCamera("Second", tag: Camera.MainCameraTag, depth: -1);
        // Both tagged cameras are live and Second has the lower depth, so this shows that depth
        // does not pick the main camera.
        Assert.Same(first, Engine.Rendering.MainCamera);
        Assert.Equal(new[] { second, first, overlay }, Engine.Rendering.CamerasByDepth);

        first.Enabled = false;
        Assert.Same(second, Engine.Rendering.MainCamera);
        second.SceneObject.SetActive(false);
        Assert.Null(Engine.Rendering.MainCamera);

        first.Enabled = true;
        overlay.Depth = 0;
        // A changed depth reorders the list: Overlay at 0 now comes before First at 1. Second is
        // missing because its object is still inactive.
        Assert.Equal(new[] { overlay, first }, Engine.Rendering.CamerasByDepth);
        Engine.DestroyNow(first.SceneObject);
        Assert.Equal(new[] { overlay }, Engine.Rendering.Cameras);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. -1 has all 32 bits set, including the sign bit for
    /// layer 31, and ~(1 &lt;&lt; 20) has all but bit 20.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 17, 17, true)]
    [InlineData(1 << 17, 18, false)]
    [InlineData(~(1 << 20), 20, false)]
    [InlineData(0, 0, false)]
    public void The_culling_mask_chooses_layers(int mask, int layer, bool drawn)
    {
        var cam = NewCamera();
        cam.CullingMask = mask;
        Assert.Equal(drawn, cam.DrawsLayer(layer));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
