/*
 * Checks that gathering visible renderers through the static grid yields the same set as testing
 * each renderer against the camera one by one. A theory case poses a camera over a field of 500
 * boxes in a headless engine, some of them children of one carrier object. The two results are
 * compared after the grid has settled, again straight after props have moved, and once more after
 * it has settled anew. The same view serves all three comparisons, so only the scene changes
 * between them.
 */
using System.Numerics;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;
using Xunit;

namespace Marrowfen.Desktop.Tests;

public sealed class StaticGridCullingTests
{
    // Camera pose: place, yaw and pitch in degrees, field of view, far plane, the quality's draw distance, and whether layer 5 is seen.
    public static TheoryData<string, Vector3, float, float, float, float, float, bool> Poses => new()
    {
        { "standing, looking along +z", new Vector3(0, 1.7f, -150), 0, 0, 60, 1000, 300, true },
        { "high above, looking down", new Vector3(20, 120, 10), 30, 80, 60, 1000, 400, true },
        { "12x scope across the field", new Vector3(-190, 3, -190), 45, 1, 5, 1000, 1000, true },
        { "looking straight up", new Vector3(0, 2, 0), 0, -90, 60, 1000, 200, true },
        { "wide and short", new Vector3(50, 5, 50), 200, 10, 120, 60, 60, true },
        { "outside the field, facing away", new Vector3(0, 10, -260), 180, 0, 60, 1000, 500, true },
        { "inside the field, layer 5 hidden", new Vector3(-30, 8, 40), 300, -20, 75, 1000, 250, false },
        { "near plane inside a crowd", new Vector3(10, 1, 10), 90, 30, 90, 1000, 40, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_grid_finds_exactly_what_a_walk_over_all_finds(string pose, Vector3 position, float yaw, float pitch, float fov, float far, float drawDistance, bool seesLayer5)
    {
        using var host = HeadlessHost.WithTemporaryData();
        var engine = host.Engine;
        var grid = engine.Rendering.StaticGrid;
        // The fixed seed gives each pose the same field, so a failure repeats. An added or
        // reordered draw shifts every placement after it.
        var random = new Random(7);
        var carrier = engine.CreateObject("Carrier");
        var loose = new List<MeshRenderer>();
        for (int i = 0; i < 500; i++)
        {
            var o = engine.CreateObject("Prop" + i);
            // Twenty props (0, 25, ... 475) hang under the carrier, so later they move without
            // their own transforms being written.
            if (i % 25 == 0) o.SetParent(carrier);
            // A few big ones (over the grid's radius) among many small ones, some on a layer a camera may leave out.
            float side = i % 40 == 0 ? 30f : 0.2f + (float)random.NextDouble() * 8f;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = engine.Rendering.GetBuiltInMesh(MeshShape.Box, new Vector3(side, side * 0.5f, side), 16);
            o.Transform.Position = new Vector3(Next(random, 230), Next(random, 40), Next(random, 230));
            o.Transform.EulerAngles = new Vector3(0, (float)random.NextDouble() * 360f, 0);
            if (i % 10 == 3) o.Layer = 5;
            // Props 0 and 425 are both loose and children of the carrier, so they are moved twice
            // below.
            if (i % 17 == 0) loose.Add(r);
        }
        var camera = engine.CreateObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        camera.FieldOfView = fov;
        camera.FarClipPlane = far;
        if (!seesLayer5) camera.CullingMask &= ~(1 << 5);
        var view = new CameraView(camera, drawDistance, 1f, 1f);

        SettleFully(grid);
        // With few renderers settled the comparisons could pass while hardly using the grid.
        Assert.True(grid.Count > 300, $"{pose}: {grid.Count} renderers settled");
        AssertSameAsWalk(engine, view, pose + ", all settled");

        // Things that move after settling: loose props thrown in front of the eye, and the carrier with its children.
        foreach (var r in loose) r.Transform.Position = position + camera.Transform.Forward * (5f + (float)random.NextDouble() * 50f);
        // Nothing settles the grid before the next comparison, so the gather has to find moved
        // renderers at their new places by itself.
        carrier.Transform.Position += new Vector3(40, 0, -25);
        AssertSameAsWalk(engine, view, pose + ", just moved");
        SettleFully(grid);
        AssertSameAsWalk(engine, view, pose + ", moved and settled again");
    }

    // The first call sees the last move; the still frames count from there.
    private static void SettleFully(StaticRendererGrid grid)
    {
        for (int i = 0; i <= StaticRendererGrid.QuietFrames; i++) grid.Settle();
    }

    /// <summary>
    /// Spreads a draw from 0..1 over -half..half: 0.75 with a half of 230 gives 115.
    /// </summary>
    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    private static void AssertSameAsWalk(GameEngine engine, in CameraView view, string what)
    {
        var walk = new HashSet<MeshRenderer>();
        foreach (var r in engine.Rendering.Renderers)
            if (SceneRenderer.Visible(r, view)) walk.Add(r);
        var found = new List<MeshRenderer>();
        SceneRenderer.GatherVisible(view, engine.Rendering, found, new List<MeshRenderer>());
        // The set comparison below would hide a renderer gathered twice, so duplicates are ruled
        // out first.
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.True(walk.SetEquals(found), $"{what}: walk {walk.Count}, grid {found.Count}, only in walk {walk.Except(found).Count()}");
    }
}
