/*
 * Pins the order of component hooks within and across frames, how time scale feeds the physics
 * steps, what structural changes made inside hooks do, and which objects the lookups return. Probe
 * components append their id and hook name to the shared _calls list, and tests compare positions
 * or the whole sequence after stepping the host. Whether a create entry appears depends on how the
 * probe was made: Detached fills in its list before attaching, while AddComponent runs OnCreate
 * before a test can.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private readonly List<string> _calls = new();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public List<string> Calls = null!;
        public string Id = "";
        public Action<Probe>? OnCreateAction;
        public Action<Probe>? OnUpdateAction;
        /// <summary>
        /// The null check is for probes made with AddComponent. The other hooks have none, so Calls
        /// must be set before the host steps.
        /// </summary>
        protected internal override void OnCreate() { Calls?.Add(Id + ":create"); OnCreateAction?.Invoke(this); }
        protected internal override void OnStart() => Calls.Add(Id + ":start");
        protected internal override void OnUpdate() { Calls.Add(Id + ":update"); OnUpdateAction?.Invoke(this); }
        protected internal override void OnLateUpdate() => Calls.Add(Id + ":late");
        protected internal override void OnPhysicsStep() => Calls.Add(Id + ":physics");
        protected internal override void OnGui() => Calls.Add(Id + ":gui");
    }

    private Probe Detached(SceneObject o, string id)
    {
        var p = (Probe)Engine.NewComponent(typeof(Probe));
        p.Calls = _calls;
        p.Id = id;
        // Attaching comes last so that Calls and Id are in place before a hook can run.
        o.AttachComponent(p);
        return p;
    }

    [Fact]
    public void Every_on_create_of_a_batch_runs_before_any_on_start()
    {
        var roots = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var o = Engine.NewDetachedObject("o" + i, active: true);
            Detached(o, "c" + i);
            roots.Add(o);
        }
        Engine.AttachRoots(roots, Engine.ActiveScene);
        _host.Step();
        var creates = _calls.FindLastIndex(c => c.EndsWith(":create"));
        var firstStart = _calls.FindIndex(c => c.EndsWith(":start"));
        // With no create recorded, the last index would be -1 and still pass the comparison below,
        // so the count is checked as well.
        Assert.Equal(3, _calls.Count(c => c.EndsWith(":create")));
        Assert.True(creates < firstStart);
    }

    [Fact]
    public void Phases_run_in_order_within_a_frame()
    {
        _host.FrameSeconds = 0.02f; // exactly one physics step
        var o = Engine.CreateObject("o");
        var p = o.AddComponent<Probe>();
        p.Calls = _calls;
        p.Id = "p";
        _host.Step();
        // There is no p:create because Calls was unset when it ran. Start comes before even the
        // physics step of the first frame.
        Assert.Equal(new[] { "p:start", "p:physics", "p:update", "p:late", "p:gui" }, _calls);
    }

    [Fact]
    public void A_component_created_during_update_starts_before_its_first_update_next_frame()
    {
        var spawner = Engine.CreateObject("spawner");
        var s = spawner.AddComponent<Probe>();
        s.Calls = _calls;
        s.Id = "s";
        s.OnUpdateAction = self =>
        {
            if (self.Time.FrameCount != 2) return;
            var child = Engine.CreateObject("child");
            var c = child.AddComponent<Probe>();
            c.Calls = _calls;
            c.Id = "c";
        };
        _host.Step(3);
        int created = _calls.IndexOf("c:start");
        Assert.True(created > _calls.IndexOf("s:late"));
        // Physics calls are left out, so this pins c:start ahead of c's update, late and gui calls
        // only.
        Assert.Equal("c:start", _calls.First(c => c.StartsWith("c:") && c != "c:physics"));
        Assert.Contains("c:update", _calls);
    }

    [Fact]
    public void Time_scale_changes_physics_steps_not_their_length()
    {
        _host.FrameSeconds = 0.1f;
        var o = Engine.CreateObject("o");
        var p = o.AddComponent<Probe>();
        p.Calls = _calls;
        p.Id = "p";
        _host.Step();
        // A physics step is 0.02 seconds long, so a frame of 0.1 seconds holds five.
        Assert.Equal(5, Engine.Stats.PhysicsSteps);
        Engine.Time.Holds.Hold("Slow", 0.1f);
        _host.Step(2);
        // Each slowed frame adds 0.1 * 0.1 = 0.01 seconds, half a step, so the remainder must
        // carry over for two frames to make one step. The 5 taken off are the steps of the first
        // frame.
        Assert.Equal(1, _calls.Count(c => c == "p:physics") - 5);
        Engine.Time.Holds.Hold("Slow", 0f);
        _host.Step();
        Assert.Equal(0, Engine.Stats.PhysicsSteps);
        Assert.Equal(0f, Engine.Time.DeltaTime);
        Assert.Equal(0.1f, Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Destroying_during_update_does_not_disturb_the_pass()
    {
        var probes = new List<Probe>();
        for (int i = 0; i < 4; i++)
        {
            var o = Engine.CreateObject("o" + i);
            var p = o.AddComponent<Probe>();
            p.Calls = _calls;
            p.Id = "p" + i;
            probes.Add(p);
        }
        // Removes the next probe and adds a new one while the update pass is running: p1 must be
        // skipped and p3 still reached. The action stays set, so the second step calls DestroyNow
        // on an object that is already destroyed.
        probes[0].OnUpdateAction = _ => { Engine.DestroyNow(probes[1].SceneObject); Engine.CreateObject("late").AddComponent<Probe>().Calls = _calls; };
        _host.Step();
        Assert.DoesNotContain("p1:update", _calls);
        Assert.Contains("p3:update", _calls);
        _host.Step();
        Assert.False(probes[1].IsAlive());
    }

    [Fact]
    public void Deactivating_in_on_create_skips_on_enable()
    {
        var o = Engine.NewDetachedObject("o", active: true);
        var p = Detached(o, "p");
        p.OnCreateAction = self => self.SceneObject.SetActive(false);
        Engine.AttachRoots(new[] { o }, Engine.ActiveScene);
        _host.Step();
        // Only the create entry may remain: switched off inside its own OnCreate, the probe gets
        // no start, physics, update, late or gui call.
        Assert.Equal(new[] { "p:create" }, _calls);
    }

    [Fact]
    public void Finds_objects_by_path_and_tag_and_components_by_type()
    {
        var root = Engine.CreateObject("Root");
        var mid = Engine.CreateObject("Mid", root);
        var leaf = Engine.CreateObject("Leaf", mid);
        leaf.Tag = "Enemy";
        var hidden = Engine.CreateObject("Hidden", root, active: false);
        hidden.Tag = "Enemy";
        hidden.AddComponent<Probe>().Calls = _calls;

        // A leading slash gives the path from a root, while a bare name also finds a nested
        // object.
        Assert.Same(leaf, Engine.Find("/Root/Mid/Leaf"));
        Assert.Same(leaf, Engine.Find("Leaf"));
        Assert.Null(Engine.Find("Hidden"));
        Assert.Same(leaf, Engine.FindWithTag("Enemy"));
        // Hidden carries the same tag but is inactive, so the tag searches pass over it, as Find
        // does; its component turns up only when inactive ones are asked for.
        Assert.Single(Engine.FindAllWithTag("Enemy"));
        Assert.Null(Engine.FindComponent<Probe>());
        Assert.NotNull(Engine.FindComponent<Probe>(includeInactive: true));
    }
}
