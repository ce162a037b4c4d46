/*
 * Pins down which lifecycle hooks a component receives, and in what order, as it and its object
 * are enabled, disabled, parented and destroyed. Recorder components write each hook to a shared
 * list, which tests compare in full, so a missing, extra or misplaced call fails. Create, enable
 * and disable run at once on a change of state, while start, update and deferred destruction wait
 * for a step of the host.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private readonly List<string> _calls = new();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// The hooks use this without a null check, so recorders have to be attached through Add,
        /// which sets it first.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        protected internal override void OnCreate() => Calls.Add(Id + ":create");
        protected internal override void OnStart() => Calls.Add(Id + ":start");
        protected internal override void OnEnable() => Calls.Add(Id + ":enable");
        protected internal override void OnDisable() => Calls.Add(Id + ":disable");
        protected internal override void OnUpdate() => Calls.Add(Id + ":update");
        protected internal override void OnDestroy() => Calls.Add(Id + ":destroy");
    }

    /// <summary>Adds a recorder whose list and id are set before any hook can run.</summary>
    private Recorder Add(SceneObject o, string id)
    {
        var r = (Recorder)Engine.NewComponent(typeof(Recorder));
        r.Calls = _calls;
        r.Id = id;
        o.AttachComponent(r);
        return r;
    }

    [Fact]
    public void Hooks_follow_activation_of_the_object_and_its_parents()
    {
        var parent = Engine.CreateObject("Parent");
        Add(parent, "p");
        var child = Engine.CreateObject("Child", parent, active: false);
        var rc = Add(child, "c");
        Assert.False(rc.IsCreated); // never active: never created

        _host.Step();
        // Create and enable run inside this call, but start waits for the next step, where it
        // comes before the whole update pass: "c:start", "p:update", "c:update".
        child.SetActive(true);
        _host.Step();
        // Switching the parent off and on reaches the child as well. Both get a disable and an
        // enable but no second start, since a component starts once.
        parent.SetActive(false);
        parent.SetActive(true);
        // Destroy only marks the parent, so both still update in the coming frame. Teardown then
        // goes child first, with disable before destroy for each.
        Engine.Destroy(parent);
        _host.Step();

        Assert.Equal(new[]
        {
            "p:create", "p:enable",
            "p:start", "p:update",
            "c:create", "c:enable",
            "c:start", "p:update", "c:update",
            "p:disable", "c:disable", "p:enable", "c:enable",
            "p:update", "c:update",
            "c:disable", "c:destroy", "p:disable", "p:destroy",
        }, _calls);
    }

    [Fact]
    public void Disabling_a_component_pairs_on_disable_with_on_enable_and_stops_its_updates()
    {
        var o = Engine.CreateObject("o");
        var r = Add(o, "r");
        _host.Step();
        r.Enabled = false;
        // Repeating the same value must not produce a second disable entry.
        r.Enabled = false;
        _host.Step();
        // The component is already disabled, so switching its object off adds nothing to the log.
        o.SetActive(false);
        r.Enabled = true; // enabling on an inactive object runs nothing yet
        o.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update", "r:disable", "r:enable", "r:update" }, _calls);
    }

    [Fact]
    public void A_component_that_starts_disabled_starts_when_first_enabled()
    {
        var o = Engine.CreateObject("o", active: false);
        var r = Add(o, "r");
        r.Enabled = false;
        o.SetActive(true);
        // Creation depends on the object being active, and enable and start on the component being
        // enabled too. Two frames therefore leave only the create entry.
        _host.Step(2);
        Assert.Equal(new[] { "r:create" }, _calls);
        r.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update" }, _calls);
    }

    [Fact]
    public void A_destroyed_component_compares_as_gone_only_after_the_frame_ends()
    {
        var obj = Engine.CreateObject("X");
        var r = Add(obj, "r");
        Engine.Destroy(r);
        // Until the frame ends the component still counts as alive, so code running later in the
        // same frame can go on using it. The step then removes it and leaves its object alive.
        Assert.True(r.IsAlive());
        _host.Step();
        Assert.False(r.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(obj.IsAlive());
    }

    [Fact]
    public void A_persistent_object_is_found_and_keeps_its_children()
    {
        var keeper = Engine.CreateObject("Keeper");
        var child = Engine.CreateObject("Child", keeper);
        // Keeping a child moves its whole tree: the root leaves the active scene for the
        // persistent roots, and paths through it still resolve.
        Engine.KeepAcrossLoads(child);
        Assert.Contains(keeper, Engine.PersistentRoots);
        Assert.DoesNotContain(keeper, Engine.ActiveScene.Roots);
        Assert.Same(child, Engine.Find("/Keeper/Child"));
    }
}
