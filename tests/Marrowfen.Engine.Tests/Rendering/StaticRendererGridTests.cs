/*
 * Checks which mesh renderers the static grid holds and which stay on its walked list. The tests
 * create props in a headless engine and call Settle directly instead of running frames, since a
 * renderer enters the grid only after enough quiet passes. One test alters a settled renderer in
 * several ways and expects it to leave the grid; the other expects a big renderer and a moving one
 * to stay walked.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Rendering;

public sealed class StaticRendererGridTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private StaticRendererGrid Grid => _host.Engine.Rendering.StaticGrid;

    /// <summary>
    /// Runs QuietFrames + 1 passes, because the loop includes its upper bound, so small props that
    /// hold still are in the grid when it returns.
    /// </summary>
    private void SettleFully()
    {
        for (int i = 0; i <= StaticRendererGrid.QuietFrames; i++) Grid.Settle();
    }

    /// <summary>
    /// Derived from two lists: a renderer is held if it is registered but not walked. Without the
    /// second test, a renderer in neither list would pass as held.
    /// </summary>
    private bool InGrid(MeshRenderer r) => !Grid.Walked.Contains(r) && _host.Engine.Rendering.Renderers.Contains(r);

    private MeshRenderer Prop(string name, Mesh mesh, Vector3 at)
    {
        var r = _host.Engine.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Transform.Position = at;
        return r;
    }

    // Each change that alters what a settled renderer covers, and whether the renderer must leave the grid for it.
    public static TheoryData<string> Changes => new() { "moved", "parent moved", "mesh replaced", "mesh edited", "disabled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settled_renderer_leaves_the_grid_when_what_it_covers_changes(string change)
    {
        var parent = _host.Engine.CreateObject("Parent");
        var mesh = MeshBuilder.Box(Vector3.One);
        var r = Prop("Crate", mesh, new Vector3(3, 0, 4));
        r.SceneObject.SetParent(parent);
        var other = Prop("Other", MeshBuilder.Box(Vector3.One), new Vector3(-40, 0, 9));
        SettleFully();
        Assert.True(InGrid(r) && InGrid(other));

        switch (change)
        {
            case "moved": r.Transform.Position += Vector3.UnitX; break;
            case "parent moved": parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0); break;
            case "mesh replaced": r.Mesh = MeshBuilder.Box(new Vector3(9, 9, 9)); break;
            // The edit goes through the mesh and not the renderer, so one more pass runs before
            // the check; the other changes must show without one.
            case "mesh edited": mesh.SetData(new[] { Vector3.Zero, new Vector3(50, 0, 0), new Vector3(0, 0, 50) }, new[] { 0, 1, 2 }); Grid.Settle(); break;
            case "disabled": r.Enabled = false; break;
        }

        Assert.False(InGrid(r), $"{change}: still in the grid");
        var found = new List<MeshRenderer>();
        // The square reaches far past both props, so a renderer that is not found is missing
        // because of its state, not its place.
        Grid.Gather(new Vector2(-1000), new Vector2(1000), found);
        Assert.DoesNotContain(r, found);
        if (change != "mesh edited") Assert.Contains(other, found);
        if (change == "disabled") Assert.DoesNotContain(r, Grid.Walked);
    }

    [Fact]
    public void Big_renderers_and_those_that_keep_moving_are_always_walked()
    {
        var big = Prop("Hill", MeshBuilder.Box(new Vector3(40, 2, 40)), Vector3.Zero);
        var moving = Prop("Cart", MeshBuilder.Box(Vector3.One), Vector3.Zero);
        var still = Prop("Crate", MeshBuilder.Box(Vector3.One), new Vector3(20, 0, 20));
        for (int i = 0; i < StaticRendererGrid.QuietFrames * 3; i++)
        {
            // Moving 0.01 before each pass keeps the cart walked, however small the step, for
            // three times the quiet span.
            moving.Transform.Position += new Vector3(0.01f, 0, 0);
            Grid.Settle();
        }
        Assert.Contains(big, Grid.Walked);
        Assert.Contains(moving, Grid.Walked);
        Assert.True(InGrid(still));
        Assert.Equal(1, Grid.Count);
    }
}
