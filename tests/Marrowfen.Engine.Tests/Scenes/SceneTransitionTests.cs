/*
 * Tests which objects outlive the change from one scene to the next. KeepSelf and LeaveWreck put
 * the hard cases into a document: an object kept from its own on-create, and objects created while
 * their scene unloads. The tests load Level, usually followed by MainMenu, and compare roots,
 * hooks and the physics collider count, which shows whether registrations went away with their
 * objects.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

/// <summary>Keeps its object across loads from its on-create.</summary>
public sealed class KeepSelf : Component
{
    protected internal override void OnCreate() => Engine.KeepAcrossLoads(SceneObject);
}

/// <summary>Leaves something behind when it goes: a loose object with a collider, at the root or under <see cref="under"/>.</summary>
public sealed class LeaveWreck : Component
{
    public string wreck = "Wreck";
    public string under = "";

    protected internal override void OnDestroy()
    {
        // An empty name gives a null parent, which puts the new object at the root.
        var parent = under.Length > 0 ? Engine.Find(under) : null;
        var o = Engine.CreateObject(wreck, parent);
        // The collider makes the leftover visible to physics, so a leaked registration shows up in
        // ColliderCount.
        o.AddComponent<BoxCollider>();
    }
}

public sealed class SceneTransitionTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(HookProbe), typeof(KeepSelf), typeof(LeaveWreck), typeof(BoxCollider));

    public SceneTransitionTests()
    {
        _bed.Scene("MainMenu", """[ { "name": "Menu" } ]""");
        // Unloading this scene makes Crate leave a loose "Wreck", its default name, and Truck
        // leave a "Tyre" under the kept Services. While it is loaded, the crate's collider is the
        // only one.
        _bed.Scene("Level", """
            [ { "name": "Services", "components": [ { "type": "KeepSelf" } ],
                "children": [ { "name": "Radio", "components": [ { "type": "HookProbe", "id": "radio" } ] } ] },
              { "name": "Crate", "components": [ { "type": "BoxCollider" }, { "type": "LeaveWreck" } ] },
              { "name": "Truck", "components": [ { "type": "LeaveWreck", "wreck": "Tyre", "under": "Services" } ] } ]
            """);
    }

    public void Dispose() => _bed.Dispose();

    private GameEngine Engine => _bed.Engine;

    [Fact]
    public void An_object_kept_from_its_own_on_create_during_the_load_survives_the_next_load()
    {
        _bed.LoadNow("Level");
        Assert.Empty(_bed.Errors);
        var services = Engine.Find("Services")!;
        // Keeping moves the object: it is listed among the persistent roots and no longer among
        // the roots of the scene that built it.
        Assert.Contains(services, Engine.PersistentRoots);
        Assert.DoesNotContain(services, Engine.ActiveScene.Roots);

        _bed.LoadNow("MainMenu");

        Assert.True(services.IsAlive());
        Assert.True(Engine.Find("Services/Radio")!.ActiveInHierarchy);
        Assert.DoesNotContain("radio:destroy", _bed.Hooks);
    }

    [Fact]
    public void What_on_destroy_leaves_behind_while_a_scene_unloads_goes_with_the_scene_unless_placed_under_a_kept_object()
    {
        _bed.LoadNow("Level");
        int collidersBefore = Engine.Physics.ColliderCount;
        Assert.Equal(1, collidersBefore);

        _bed.LoadNow("MainMenu");

        Assert.Null(Engine.Find("Wreck"));
        Assert.NotNull(Engine.Find("Services/Tyre"));
        Assert.Equal(new[] { "Menu" }, Engine.ActiveScene.Roots.Select(r => r.Name));
        // The tyre's collider stays; the crate's and the loose wreck's are gone.
        Assert.Equal(1, Engine.Physics.ColliderCount);
        // A count of 1 alone could be a stale crate entry. The query shows that the remaining
        // collider is the tyre's.
        Assert.Same(Engine.Find("Services/Tyre"), Engine.Physics.OverlapSphere(Engine.Find("Services/Tyre")!.Transform.Position, 0.1f).Single().SceneObject);
        int objects = Engine.ObjectCount;
        // A few more frames show that no object is still waiting to be removed or created.
        _bed.Host.Step(3);
        Assert.Equal(objects, Engine.ObjectCount);
    }

    [Fact]
    public void Objects_made_by_a_scene_loaded_handler_belong_to_the_new_scene()
    {
        var made = new List<SceneObject>();
        // The handler stays subscribed for both loads, so made[0] comes from MainMenu and made[1]
        // from Level.
        Engine.Scenes.SceneLoaded += (scene, _) => made.Add(Engine.CreateObject("Made in " + scene.Name));
        _bed.LoadNow("MainMenu");

        Assert.Same(Engine.ActiveScene, made.Single().Scene);
        _bed.LoadNow("Level");
        Assert.True(made[0].IsDestroyed);
        Assert.Same(Engine.ActiveScene, made[1].Scene);
    }

    [Fact]
    public void Destroying_a_kept_object_takes_its_children_and_their_registrations_with_it()
    {
        _bed.LoadNow("Level");
        _bed.LoadNow("MainMenu"); // the tyre now hangs under the kept services
        var services = Engine.Find("Services")!;

        Engine.Destroy(services);
        _bed.Host.Step();

        Assert.Empty(Engine.PersistentRoots);
        Assert.Equal(0, Engine.Physics.ColliderCount);
        Assert.Contains("radio:destroy", _bed.Hooks);
        // The new Level brings its own Services, which keeps itself. Exactly one persistent root
        // means that nothing of the destroyed one remained.
        _bed.LoadNow("Level");
        Assert.Single(Engine.PersistentRoots);
    }
}
