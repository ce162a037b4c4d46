/*
 * Changes the object tree from inside component hooks or around them, and checks that hooks stay
 * paired, that refused moves leave no trace and that physics follows. An Actor logs its hooks to
 * the shared _calls list and runs one given action inside the hook named by ActIn; Add configures
 * it before attaching so that even create is logged. Tests then read the log together with the
 * state of the objects and, where it matters, of the physics world.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Core;

/// <summary>Objects and components created, destroyed, moved or switched from inside hooks.</summary>
public sealed class StructuralChangeTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 0.02f);
    private readonly List<string> _calls = new();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>Records its hooks and runs an action inside the one it is told to.</summary>
    private sealed class Actor : Component
    {
        public List<string> Calls = null!;
        public string Id = "";
        public string ActIn = "";
        public Action<Actor>? Act;

        private void Hook(string name)
        {
            Calls.Add(Id + ":" + name);
            // Act is cleared before it is called, so it runs once even when the action brings the
            // same hook about again.
            if (name == ActIn && Act is { } act) { Act = null; act(this); }
        }

        protected internal override void OnCreate() => Hook("create");
        protected internal override void OnEnable() => Hook("enable");
        protected internal override void OnStart() => Hook("start");
        protected internal override void OnDisable() => Hook("disable");
        protected internal override void OnDestroy() => Hook("destroy");
    }

    private Actor Add(SceneObject o, string id, string actIn = "", Action<Actor>? act = null)
    {
        var a = (Actor)Engine.NewComponent(typeof(Actor));
        a.Calls = _calls;
        a.Id = id;
        a.ActIn = actIn;
        a.Act = act;
        // On an active object this can run create and enable at once, and Hook fails on a null
        // Calls, so the fields are filled first.
        o.AttachComponent(a);
        return a;
    }

    public static TheoryData<string> ActivationHooks => new() { "create", "enable" };

    [Theory]
    [MemberData(nameof(ActivationHooks))]
    public void A_sibling_destroyed_at_once_during_activation_does_not_rob_the_next_one_of_its_hooks(string hook)
    {
        var o = Engine.CreateObject("o", active: false);
        var a = Add(o, "a");
        // The hooks go a, b, c, and b removes a while they run. If the list closes up, c moves
        // from place 2 to place 1, and a walk by plain index going on to 2 would miss it.
        Add(o, "b", hook, _ => Engine.DestroyNow(a));
        Add(o, "c");
        o.SetActive(true);

        Assert.Contains("c:create", _calls);
        Assert.Contains("c:enable", _calls);
        Assert.True(o.Components.Single(x => ((Actor)x).Id == "c").IsActiveAndEnabled);
    }

    public static TheoryData<string> DyingHooks => new() { "disable", "destroy" };

    [Theory]
    [MemberData(nameof(DyingHooks))]
    public void Placing_an_object_under_a_dying_object_from_its_hooks_is_refused_and_leaves_nothing_running(string hook)
    {
        var dying = Engine.CreateObject("Dying");
        var spark = Engine.CreateObject("Spark", active: false);
        // The collider and the actor s serve as evidence: had the spark been switched on, physics
        // would count the one and the other would log its create.
        spark.AddComponent<SphereCollider>();
        Add(spark, "s");
        Add(dying, "d", hook, self =>
        {
            // Throws because the new parent is being destroyed. The exception ends the hook and is
            // logged instead of coming out of DestroyNow.
            spark.SetParent(self.SceneObject);
            spark.SetActive(true);
        });
        _host.Step();
        int objects = Engine.ObjectCount;

        Engine.DestroyNow(dying);
        _host.Step();

        Assert.Contains(_host.LogMessages, m => m.Contains("'Dying' is destroyed"));
        Assert.Null(spark.Parent);
        Assert.True(spark.IsAlive());
        // Only Dying itself is gone; the spark stays alive without a parent.
        Assert.Equal(objects - 1, Engine.ObjectCount);
        // The refused move stopped the hook before the spark was switched on.
        Assert.DoesNotContain("s:create", _calls);
        Assert.Equal(0, Engine.Physics.ColliderCount);
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_active_in_the_hierarchy()
    {
        var parent = Engine.CreateObject("Parent");
        var child = Engine.CreateObject("Child", parent);
        Engine.DestroyNow(parent);
        Assert.False(parent.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Parenting_under_a_destroyed_object_is_refused()
    {
        var gone = Engine.CreateObject("Gone");
        Engine.DestroyNow(gone);
        var o = Engine.CreateObject("o");
        Assert.Throws<InvalidOperationException>(() => o.SetParent(gone));
        // Creating an object straight under the destroyed one is refused just like moving one
        // there, and o is left as it was, an active root.
        Assert.Throws<InvalidOperationException>(() => Engine.CreateObject("x", gone));
        Assert.Null(o.Parent);
        Assert.True(o.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_switched_back_on_inside_its_own_on_disable_ends_up_active_and_enabled()
    {
        var o = Engine.CreateObject("o");
        Add(o, "a", "disable", self => self.SceneObject.SetActive(true));
        var b = Add(o, "b");
        _host.Step();
        // Drops the create, enable and start entries so that the counts below cover only the
        // switch.
        _calls.Clear();

        // a is disabled first and switches the object back on from inside that hook. Whether b is
        // then disabled and enabled again or skipped altogether is left open; both give equal
        // counts.
        o.SetActive(false);

        Assert.True(o.ActiveInHierarchy);
        Assert.True(b.IsActiveAndEnabled);
        // Every on-disable is paired with an on-enable: b never sits disabled on an active object.
        Assert.Equal(_calls.Count(c => c == "b:disable"), _calls.Count(c => c == "b:enable"));
    }

    [Fact]
    public void A_template_copy_made_under_an_inactive_parent_is_created_only_once_the_parent_activates()
    {
        var original = Engine.CreateObject("Original", active: false);
        Add(original, "orig");
        var holder = Engine.CreateObject("Holder", active: false);

        var copy = Engine.Instantiate(original, parent: holder);
        var actor = copy.GetComponent<Actor>()!;
        // No hook has run on the copy yet, so its log and id can still be set in time for create.
        actor.Calls = _calls;
        actor.Id = "copy";
        // Sets only the copy's own switch; under the inactive Holder it is still not active in the
        // hierarchy, so create has to wait.
        copy.SetActive(true);
        Assert.False(actor.IsCreated);
        Assert.Empty(_calls);

        holder.SetActive(true);
        Assert.Equal(new[] { "copy:create", "copy:enable" }, _calls);
    }

    [Fact]
    public void A_collider_parented_under_a_body_moves_with_it_and_one_taken_off_stays_behind()
    {
        var body = Engine.CreateObject("Body");
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var loose = Engine.CreateObject("Loose");
        loose.Transform.Position = new Vector3(0, 0, 3);
        var box = loose.AddComponent<BoxCollider>();
        Assert.Null(box.AttachedRigidbody);

        loose.SetParent(body);
        // Parenting must update the attachment at once, as no step runs in between; the same holds
        // for taking the object off again.
        Assert.Same(rb, box.AttachedRigidbody);

        loose.SetParent(null);
        Assert.Null(box.AttachedRigidbody);
        // Ten frames of 0.02 seconds carry the body 5 * 0.2 = 1 unit along X. A box still attached
        // would have gone with it; the ray along Z at x = 0 shows that the collider, and not just
        // the transform, stayed behind.
        rb.Velocity = new Vector3(5, 0, 0);
        _host.Step(10);
        Assert.Equal(new Vector3(0, 0, 3), loose.Transform.Position);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -10), Axes.Forward, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delayed_destroy_waits_its_scaled_seconds_and_time_scale_zero_holds_it(bool wholeObject)
    {
        var o = Engine.CreateObject("Shell");
        var actor = Add(o, "shell");
        if (wholeObject) Engine.Destroy(o, 0.5f);
        else actor.Destroy(0.5f);

        _host.RunFor(0.4f);
        Assert.True(actor.IsAlive());
        // Under a hold of 0 the real second adds nothing to the wait, which stays at about 0.4 of
        // its 0.5 seconds.
        Engine.Time.Holds.Hold("Slow", 0f);
        _host.RunFor(1f);
        Assert.True(actor.IsAlive());
        // Holding again under the same name replaces the 0, and another 0.12 seconds bring the
        // wait to 0.52.
        Engine.Time.Holds.Hold("Slow", 1f);
        _host.RunFor(0.12f);

        Assert.False(actor.IsAlive());
        // Destroying the component alone must leave its object in place.
        Assert.Equal(wholeObject, o.IsDestroyed);
        Assert.Contains("shell:destroy", _calls);
    }
}
