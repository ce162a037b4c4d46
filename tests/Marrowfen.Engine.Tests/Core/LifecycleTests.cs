using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;
    private static readonly List<string> Calls = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        public string Id = "";
        protected internal override void OnCreate() => Record("create");
        protected internal override void OnStart() => Record("start");
        protected internal override void OnEnable() => Record("enable");
        protected internal override void OnDisable() => Record("disable");
        protected internal override void OnUpdate() => Record("update");
        protected internal override void OnDestroy() => Record("destroy");
        private void Record(string hook) { lock (Calls) Calls.Add($"{Id}:{hook}"); }
    }

    private List<string> Take()
    {
        lock (Calls)
        {
            var copy = Calls.ToList();
            Calls.Clear();
            return copy;
        }
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_children_follow_their_parent()
    {
        lock (Calls)
        {
            Calls.Clear();
            var parent = Engine.CreateObject("Parent");
            parent.AddComponent<Recorder>().Id = "p";
            var child = Engine.CreateObject("Child", parent, active: false);
            var rc = child.AddComponent<Recorder>();
            rc.Id = "c";
            Assert.False(rc.IsCreated); // never active: never created

            _host.Step();
            child.SetActive(true);
            _host.Step();
            parent.SetActive(false);
            parent.SetActive(true);
            Engine.Destroy(parent);
            _host.Step();
        }
        var calls = Take();
        Assert.Equal(new[]
        {
            ":create", ":enable", // ids are set after AddComponent ran on-create
            "p:start", "p:update",
            "c:create", "c:enable",
            "c:start", "p:update", "c:update",
            "p:disable", "c:disable", "p:enable", "c:enable",
            "p:update", "c:update",
            "c:disable", "c:destroy", "p:disable", "p:destroy",
        }, calls);
    }

    [Fact]
    public void A_destroyed_component_compares_as_gone_only_after_the_frame_ends()
    {
        var obj = Engine.CreateObject("X");
        var r = obj.AddComponent<Recorder>();
        Engine.Destroy(r);
        Assert.True(r.IsAlive());
        _host.Step();
        Assert.False(r.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
        Take();
    }
}
