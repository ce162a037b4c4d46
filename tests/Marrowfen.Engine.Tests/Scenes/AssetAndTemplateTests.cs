/*
 * Checks how data assets and object templates are loaded from JSON, shared and copied. The
 * constructor writes two assets and a template into a test bed, and tests add scenes or further
 * files, load them and look at the resulting objects. The rule running through them is that a data
 * asset is one shared instance, while a component's own lists, records and inner references belong
 * to its copy. Squad has a field for each of these cases. Load errors are read from _bed.Errors.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

public sealed class TuningAsset : DataAsset
{
    public int score;
    public float slowdownTime = 3f;
    public TuningAsset? fallback;
    public ObjectTemplate? spawn;
}

public sealed class TuningUser : Component
{
    public TuningAsset? settings;
}

/// <summary>A template's component: its own list, a nested record and a reference into its own copy.</summary>
public sealed class Squad : Component
{
    public List<int> ammo = new();
    public Waypoint post = new();
    public SceneObject? head;
    /// <summary>
    /// Points outside the object's own tree, so a copy must keep the same target, whereas head must
    /// move to the copy's own child.
    /// </summary>
    public SceneObject? outside;
    public TuningAsset? settings;
    /// <summary>
    /// No JSON here sets this field, so a value other than 0 can only come from code while the
    /// engine runs.
    /// </summary>
    public int hits;
}

public sealed class AssetAndTemplateTests : IDisposable
{
    /// <summary>
    /// JSON refers to these classes by name in its type fields, so a class used there has to be
    /// registered here.
    /// </summary>
    private readonly SceneTestBed _bed = new(typeof(TuningAsset), typeof(TuningUser), typeof(Squad), typeof(HookProbe));

    public AssetAndTemplateTests()
    {
        // The two assets name each other, one by full path and one by bare name, so loading has to
        // cope with a cycle and with both spellings.
        _bed.Write("assets/settings/Reference.json", """{ "type": "TuningAsset", "score": 100, "fallback": "assets/Backup" }""");
        _bed.Write("assets/Backup.json", """{ "type": "TuningAsset", "score": 5, "fallback": "Reference" }""");
        // The head path starts at the template's own root, so it has to be resolved anew for each
        // object made from the template.
        _bed.Write("templates/soldier.json", """
            { "name": "Soldier", "tag": "Enemy",
              "components": [ { "type": "Squad", "ammo": [30, 30], "post": { "at": [1, 0, 0] }, "head": "@/Soldier/Head", "settings": "Reference" } ],
              "children": [ { "name": "Head", "position": [0, 1.7, 0] } ] }
            """);
    }

    public void Dispose() => _bed.Dispose();

    private GameEngine Engine => _bed.Engine;

    [Fact]
    public void A_data_asset_is_one_instance_shared_by_every_field_that_names_it_and_never_written_back()
    {
        _bed.Scene("S", """
            [ { "name": "A", "components": [ { "type": "TuningUser", "settings": "assets/settings/Reference" } ] },
              { "name": "B", "components": [ { "type": "TuningUser", "settings": "Reference" } ] } ]
            """);
        _bed.LoadNow("S");

        var a = Engine.Find("A")!.GetComponent<TuningUser>()!;
        var b = Engine.Find("B")!.GetComponent<TuningUser>()!;
        Assert.Empty(_bed.Errors);
        Assert.Same(a.settings, b.settings);
        Assert.Same(a.settings, Engine.Content.Load<TuningAsset>("Reference"));
        Assert.Equal(("Reference", "assets/settings/Reference"), (a.settings!.Name, a.settings.Path));
        Assert.Same(a.settings, a.settings.fallback!.fallback); // two assets naming each other meet the same instances

        // 100 + 125 = 225 is seen through B because both fields hold the same object.
        a.settings.score += 125;
        Assert.Equal(225, b.settings!.score);

        // A new scene load keeps the instance (and what was written into it); the file is untouched.
        _bed.LoadNow("S");
        // Find returns the object from the second load, while a still refers to the component from
        // the first.
        Assert.Same(a.settings, Engine.Find("A")!.GetComponent<TuningUser>()!.settings);
        Assert.Contains("\"score\": 100", File.ReadAllText(Path.Combine(_bed.Root, "assets/settings/Reference.json")));
        // A second engine over the same files has its own loaded assets, so it shows what is on
        // disk: 100, not 225. It must be given the registered types before it can load.
        using var fresh = Hosting.HeadlessHost.WithTemporaryData(_bed.Root);
        fresh.Engine.Content.Types = Engine.Content.Types;
        Assert.Equal(100, fresh.Engine.Content.Load<TuningAsset>("Reference")!.score);
    }

    /// <summary>
    /// Each row holds the name to load, the file the error must mention and a detail of its text.
    /// Knot's own JSON is sound, but its fallback is broken; the failure is reported once, against
    /// the field in Knot. Odd names a component where a data asset is needed.
    /// </summary>
    public static TheoryData<string, string, string> BadAssets => new()
    {
        { "Missing", "", "no document named 'Missing'" },
        { "assets/Broken", "assets/Broken.json", "field 'TuningAsset.score'" },
        { "assets/Knot", "assets/Knot.json", "field 'TuningAsset.fallback'" },
        { "assets/Odd", "assets/Odd.json", "field 'type'" },
    };

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_missing_or_broken_asset_loads_as_null_with_one_error(string name, string file, string detail)
    {
        _bed.Write("assets/Broken.json", """{ "type": "TuningAsset", "score": "lots" }""");
        _bed.Write("assets/Knot.json", """{ "type": "TuningAsset", "fallback": "assets/Broken" }""");
        _bed.Write("assets/Odd.json", """{ "type": "Squad" }""");

        Assert.Null(Engine.Content.Load<TuningAsset>(name));

        // Read before the second load below, which may report the problem again.
        var error = Assert.Single(_bed.Errors);
        Assert.Contains(file, error);
        Assert.Contains(detail, error);
        Assert.Null(Engine.Content.Load<TuningAsset>(name)); // nothing half-filled was kept
    }

    [Fact]
    public void Copies_of_a_template_have_their_own_state_and_their_own_inner_references()
    {
        _bed.Scene("S", "[]");
        _bed.LoadNow("S");
        var template = Engine.Content.LoadTemplate("soldier")!;

        var first = Engine.Instantiate(template, new Vector3(5, 0, 0));
        var second = Engine.Instantiate(template);
        var s1 = first.GetComponent<Squad>()!;
        var s2 = second.GetComponent<Squad>()!;
        // These writes touch a list element, a nested record and a plain number, because each
        // could leak into the other copy in its own way. A copy sharing the list would show 0 in
        // place of 30.
        s1.ammo[0] = 0;
        s1.post.at = Vector3.Zero;
        s1.hits = 3;

        Assert.Equal(new[] { 30, 30 }, s2.ammo);
        Assert.Equal(new Vector3(1, 0, 0), s2.post.at);
        Assert.Equal(0, s2.hits);
        Assert.Same(first.Find("Head"), s1.head);
        Assert.Same(second.Find("Head"), s2.head);
        Assert.Same(s1.settings, s2.settings); // the data asset stays shared
        Assert.Equal(new Vector3(5, 0, 0), first.Transform.Position);
        Assert.Equal(("Soldier", "Enemy"), (second.Name, second.Tag));
        // Instantiate has already created the components when it returns; no frame has to run
        // first.
        Assert.True(s1.IsCreated);
    }

    [Fact]
    public void A_scene_object_made_from_a_template_overrides_its_values_without_doubling_components()
    {
        // The scene's Squad entry has the same type as the template's, so its values are laid over
        // that component. HookProbe is not in the template and is added.
        _bed.Scene("S", """
            [ { "name": "Enemy_03", "template": "templates/soldier", "position": [12.5, 0, -40], "active": false,
                "components": [ { "type": "Squad", "ammo": [5], "outside": "@/Marker" }, { "type": "HookProbe", "id": "extra" } ] },
              { "name": "Marker" } ]
            """);
        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var enemy = Engine.ActiveScene.Roots.Single(r => r.Name == "Enemy_03"); // inactive: not found by name
        var squad = Assert.Single(enemy.GetComponents<Squad>());
        // A list in the scene replaces the template's list and is not appended to it.
        Assert.Equal(new[] { 5 }, squad.ammo);
        Assert.Equal(new Vector3(1, 0, 0), squad.post.at); // from the template
        // The template's path says Soldier, yet it still finds the child although this object is
        // called Enemy_03.
        Assert.Same(enemy.Find("Head"), squad.head);
        Assert.Same(Engine.Find("Marker"), squad.outside);
        Assert.NotNull(enemy.GetComponent<HookProbe>());
        Assert.False(enemy.ActiveSelf);
        Assert.False(squad.IsCreated); // never active, never created
        Assert.Equal(new Vector3(12.5f, 0, -40), enemy.Transform.Position);
    }

    [Fact]
    public void A_template_that_contains_itself_is_refused()
    {
        // The child uses the template it is part of, so expanding it would never end.
        _bed.Write("templates/loop.json", """{ "children": [ { "name": "Again", "template": "templates/loop" } ] }""");

        Assert.Null(Engine.Content.LoadTemplate("loop"));

        var error = Assert.Single(_bed.Errors);
        Assert.Contains("templates/loop.json", error);
        Assert.Contains("contains itself", error);
        // The refusal leaves no half-built objects behind in the engine.
        Assert.Equal(0, Engine.ObjectCount);
    }

    [Fact]
    public void A_template_field_holds_a_template_a_copy_can_spawn()
    {
        // The template: prefix marks the value as a reference to a template, and the field gets
        // the same instance that LoadTemplate returns.
        _bed.Write("assets/Spawner.json", """{ "type": "TuningAsset", "spawn": "template:templates/soldier" }""");
        var asset = Engine.Content.Load<TuningAsset>("Spawner")!;

        Assert.Same(Engine.Content.LoadTemplate("templates/soldier"), asset.spawn);
    }

    [Fact]
    public void Copying_a_live_object_remaps_references_inside_the_copy_and_shares_the_rest()
    {
        _bed.Scene("S", """
            [ { "name": "Original", "components": [ { "type": "Squad", "ammo": [1, 2], "head": "@/Original/Head", "outside": "@/Marker", "settings": "Reference" } ],
                "children": [ { "name": "Head" } ] },
              { "name": "Marker" } ]
            """);
        _bed.LoadNow("S");
        var original = Engine.Find("Original")!;
        var squad = original.GetComponent<Squad>()!;
        // Both values change after loading, so finding them in the copy shows that it was made
        // from the live object and not from its JSON.
        squad.hits = 7;
        squad.Enabled = false;

        // The parent is also the target of the outside reference, which must still point to that
        // same Marker and not be remapped.
        var copy = Engine.Instantiate(original, parent: Engine.Find("Marker"));
        var copied = copy.GetComponent<Squad>()!;
        // The copy is changed this time and the original checked, so a shared list or record would
        // show up as a third entry or a wait of 9.
        copied.ammo.Add(3);
        copied.post.wait = 9;

        Assert.NotSame(original, copy);
        Assert.Same(copy.Find("Head"), copied.head);
        Assert.Same(Engine.Find("Marker"), copied.outside);
        Assert.Same(squad.settings, copied.settings);
        Assert.Equal(7, copied.hits);
        Assert.False(copied.Enabled);
        Assert.Equal(new[] { 1, 2 }, squad.ammo);
        Assert.Equal(0, squad.post.wait);
        Assert.Same(Engine.Find("Marker"), copy.Parent);
    }
}
