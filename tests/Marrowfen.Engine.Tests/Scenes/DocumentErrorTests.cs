/*
 * Checks that a scene document with a mistake in it is refused as a whole: one error is logged,
 * the scene loaded before stays active and nothing from the bad document remains. Documents are
 * written as text through the test bed, loaded by scene name, and judged by the errors and hooks
 * the bed records and by the engine's object counts. xUnit builds a new instance of the class for
 * each test case, so a bed and its errors are not shared between cases. Where an earlier scene has
 * to survive, it is loaded first and its state is noted before the bad load.
 */
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

public sealed class DocumentErrorTests : IDisposable
{
    /// <summary>
    /// These are the component types the documents may name. "NoSuchThing" is not among them, which
    /// is what makes the first bad document fail.
    /// </summary>
    private readonly SceneTestBed _bed = new(typeof(FieldBag), typeof(Holder), typeof(HookProbe));

    public void Dispose() => _bed.Dispose();

    /// <summary>A scene whose object "/Root/Kid" carries <paramref name="kid"/>'s keys, after a healthy sibling that must not survive either.</summary>
    private static string BadScene(string kid) => $$"""
        [ { "name": "Root", "children": [
              { "name": "Fine", "components": [ { "type": "HookProbe", "id": "fine" }, { "type": "FieldBag", "count": 1 } ] },
              { "name": "Kid", {{kid}} } ] } ]
        """;

    /// <summary>
    /// Field paths start with the component's type name and go down through indexes and nested
    /// members: an unknown key in the first route element gives "FieldBag.route[0].speed". Keys of
    /// the object itself, such as "layer", stand alone.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        // what the kid says                                                       object         field
        { """ "components": [ { "type": "NoSuchThing" } ] """,                    "/Root/Kid", "NoSuchThing" },
        { """ "components": [ { "type": "FieldBag", "speed": 3 } ] """,           "/Root/Kid", "FieldBag.speed" },
        { """ "components": [ { "type": "FieldBag", "notFromDocuments": 3 } ] """, "/Root/Kid", "FieldBag.notFromDocuments" },
        { """ "components": [ { "type": "FieldBag", "count": "many" } ] """,      "/Root/Kid", "FieldBag.count" },
        { """ "components": [ { "type": "FieldBag", "count": 1.5 } ] """,         "/Root/Kid", "FieldBag.count" },
        { """ "components": [ { "type": "FieldBag", "numbers": [1, "two"] } ] """, "/Root/Kid", "FieldBag.numbers[1]" },
        { """ "components": [ { "type": "FieldBag", "stance": "Fly" } ] """,      "/Root/Kid", "FieldBag.stance" },
        { """ "components": [ { "type": "FieldBag", "stance": 3 } ] """,          "/Root/Kid", "FieldBag.stance" },
        { """ "components": [ { "type": "FieldBag", "spot": [1, 2] } ] """,       "/Root/Kid", "FieldBag.spot" },
        { """ "components": [ { "type": "FieldBag", "tint": "red" } ] """,        "/Root/Kid", "FieldBag.tint" },
        { """ "components": [ { "type": "FieldBag", "route": [ { "at": [0,0,0], "speed": 1 } ] } ] """, "/Root/Kid", "FieldBag.route[0].speed" },
        { """ "components": [ { "type": "Holder", "obj": "@/Root/Nobody" } ] """, "/Root/Kid", "Holder.obj" },
        { """ "components": [ { "type": "Holder", "bag": "@/Root" } ] """,        "/Root/Kid", "Holder.bag" },
        { """ "components": [ { "type": "Holder", "any": "@/Root/Fine#Holder" } ] """, "/Root/Kid", "Holder.any" },
        { """ "components": [ { "type": "Holder", "obj": "Root" } ] """,          "/Root/Kid", "Holder.obj" },
        { """ "components": [ { "type": "FieldBag", "link": { "to": "@/Gone" } } ] """, "/Root/Kid", "FieldBag.link.to" },
        { """ "colour": "#FFFFFF" """,                                             "/Root/Kid", "colour" },
        { """ "layer": 40 """,                                                     "/Root/Kid", "layer" },
        { """ "template": "templates/none" """,                                    "/Root/Kid", "template" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_fails_with_one_line_naming_file_object_and_field_and_leaves_nothing(string kid, string objectPath, string field)
    {
        _bed.Scene("Good", """[ { "name": "Keep", "components": [ { "type": "HookProbe", "id": "keep" } ] } ]""");
        _bed.Scene("Bad", BadScene(kid));
        _bed.LoadNow("Good");
        // Held from before the failed load, so that IsDestroyed below speaks about this very
        // instance and not about one built again under the same name.
        var keep = _bed.Engine.Find("Keep")!;
        int objects = _bed.Engine.ObjectCount, components = _bed.Engine.ComponentCount;

        _bed.LoadNow("Bad");

        var error = Assert.Single(_bed.Errors);
        Assert.Contains("scenes/Bad.json", error);
        Assert.Contains($"object '{objectPath}'", error);
        Assert.Contains($"field '{field}'", error);
        Assert.Equal("Good", _bed.Engine.ActiveScene.Name);
        Assert.False(keep.IsDestroyed);
        // Had "Root" or "Fine" been left behind, these totals would be higher than the ones noted
        // before the load.
        Assert.Equal((objects, components), (_bed.Engine.ObjectCount, _bed.Engine.ComponentCount));
        Assert.Null(_bed.Engine.Find("Root"));
        // "Fine" stands before the faulty kid and is valid by itself, so a loader that ran hooks
        // while still building would leave entries starting with its id here.
        Assert.DoesNotContain(_bed.Hooks, h => h.StartsWith("fine", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_document_loaded_asynchronously_ends_the_operation_with_its_error()
    {
        _bed.Scene("Good", """[ { "name": "Keep" } ]""");
        _bed.Scene("Bad", BadScene(""" "components": [ { "type": "Holder", "obj": "@/Root/Nobody" } ] """));
        _bed.LoadNow("Good");
        int objects = _bed.Engine.ObjectCount;

        var op = _bed.Engine.Scenes.LoadAsync("Bad");
        // A failed load must still reach IsDone, since RunUntil has to return true here; code
        // waiting on the operation would otherwise never learn of the failure.
        Assert.True(_bed.Host.RunUntil(() => op.IsDone, 1f));

        // The operation carries the very text that was logged, so a caller can show it without
        // searching the log.
        Assert.Equal(Assert.Single(_bed.Errors), op.Error);
        Assert.Contains("field 'Holder.obj'", op.Error);
        Assert.Null(op.Scene);
        Assert.Equal("Good", _bed.Engine.ActiveScene.Name);
        Assert.Equal(objects, _bed.Engine.ObjectCount);
    }

    /// <summary>
    /// Valid JSON can still be no scene: the unknown key "things" is itself named, while a bare
    /// array lacks "objects" and is reported under that key.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" } ", "")]          // cut short
    [InlineData("{ \"things\": [] }", "things")]
    [InlineData("[ { \"name\": \"A\" } ]", "objects")]
    public void A_document_that_is_not_a_scene_names_its_file(string text, string field)
    {
        // Write stores the text as it stands, and the catalogue entry gives the path without
        // ".json", which the loader adds.
        _bed.Write("scenes/Odd.json", text);
        _bed.Catalogue.Add("Odd", "scenes/Odd");

        _bed.LoadNow("Odd");

        var error = Assert.Single(_bed.Errors);
        Assert.Contains("scenes/Odd.json", error);
        // The cut-short text has no field to blame, so its row passes an empty string and only the
        // file name is checked.
        if (field.Length > 0) Assert.Contains($"field '{field}'", error);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("scenes/../../outside")]
    public void Document_paths_never_leave_the_content_folder(string path)
    {
        // A valid scene is planted beside the bed's root folder, where "../outside" and
        // "scenes/../../outside" both lead once ".json" is added. Without it those loads would
        // fail merely because the file is missing, and the test would prove nothing about paths.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_bed.Root)!, "outside.json"), "{ \"objects\": [ { \"name\": \"Escaped\" } ] }");
        _bed.Catalogue.Add("Escape", path);

        _bed.LoadNow("Escape");

        Assert.Single(_bed.Errors);
        Assert.Null(_bed.Engine.Find("Escaped"));
    }
}
