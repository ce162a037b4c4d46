using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Core;

/// <summary>
/// Many objects and components that come and go in one frame (a scene of duplicates that each leave): the
/// survivors keep their places and order in the scene, under their parents and in the per-frame hooks.
/// </summary>
public sealed class ManyAtOnceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    private sealed class Ticker : Component
    {
        public List<int> Into = null!;
        public int Id;
        protected internal override void OnUpdate() => Into.Add(Id);
    }

    // Few go the one-by-one way, many the swept way; both must leave the same world behind.
    [Theory]
    [InlineData(3)]
    [InlineData(300)]
    public void Every_other_object_destroyed_in_one_frame_leaves_the_rest_in_order(int pairs)
    {
        var ticks = new List<int>();
        var parent = Engine.CreateObject("Parent");
        var roots = new List<SceneObject>();
        var children = new List<SceneObject>();
        for (int i = 0; i < 2 * pairs; i++)
        {
            var root = Engine.CreateObject("Root " + i);
            var t = root.AddComponent<Ticker>();
            (t.Into, t.Id) = (ticks, i);
            roots.Add(root);
            children.Add(Engine.CreateObject("Child " + i, parent));
        }
        _host.Step();
        int before = Engine.ObjectCount;

        for (int i = 0; i < 2 * pairs; i += 2)
        {
            Engine.Destroy(roots[i]);
            Engine.Destroy(children[i]);
        }
        _host.Step();
        ticks.Clear();
        _host.Step();

        var keptRoots = roots.Where((_, i) => i % 2 == 1).ToList();
        var keptChildren = children.Where((_, i) => i % 2 == 1).ToList();
        Assert.Equal(keptRoots, Engine.ActiveScene.Roots.Where(r => r.Name.StartsWith("Root ", StringComparison.Ordinal)));
        Assert.Equal(keptChildren, parent.Children);
        Assert.All(children.Where((_, i) => i % 2 == 0), c => Assert.True(c.IsDestroyed && c.Parent is null));
        Assert.Equal(before - 2 * pairs, Engine.ObjectCount);
        Assert.Equal(Enumerable.Range(0, pairs).Select(i => 2 * i + 1), ticks);

        // The places freed are taken again: new members join at the end, once each.
        var late = Engine.CreateObject("Late").AddComponent<Ticker>();
        (late.Into, late.Id) = (ticks, -1);
        _host.Step();
        ticks.Clear();
        _host.Step();
        Assert.Equal(Enumerable.Range(0, pairs).Select(i => 2 * i + 1).Append(-1), ticks);
    }
}
