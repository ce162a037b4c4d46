/*
 * Checks what happens when a document gives a value outside the range its field declares: the
 * document still loads, the nearest allowed value is used and one error line is logged. The same
 * rule is followed through numbers, sequence lengths, vector components, nested records, templates
 * and data assets. Tests write a document, load it and then compare the field's value with both
 * the logged errors and the content's list of problems. A value of the wrong kind, such as a
 * fraction for a whole number, is not brought into range but fails the document.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

public sealed class RangedStop
{
    /// <summary>
    /// Ranged inside a plain record rather than a component, so a limit must also be found when the
    /// reader goes down into "single" or an element of "stops".
    /// </summary>
    [SerializedRange(0, 10)] public int waits = 1;
    public SceneObject? at;
}

/// <summary>A component whose fields declare the values documents may give them.</summary>
public sealed class RangedBag : Component
{
    [SerializedRange(3, 256)] public int segments = 16;
    [SerializedRange(0, 1)] public float share = 0.5f;
    [SerializedRange(1, 1000)] public long budget = 10;
    /// <summary>
    /// On a sequence the range limits the number of elements, not their values; on a vector, as for
    /// "extent", it limits the components one by one.
    /// </summary>
    [SerializedRange(0, 4)] public List<string> names = new();
    /// <summary>
    /// The empty default is shorter than the lower limit of 2, yet documents that leave the field
    /// out load without an error. Ranges apply to what a document says, not to values set in code.
    /// </summary>
    [SerializedRange(2, 3)] public RangedStop[] stops = Array.Empty<RangedStop>();
    [SerializedRange(0, 100)] public System.Numerics.Vector3 extent = System.Numerics.Vector3.One;
    public RangedStop single = new();
    public int free;
}

public sealed class RangedAsset : DataAsset
{
    [SerializedRange(1, 64)] public int capacity = 8;
}

public sealed class DocumentRangeTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(RangedBag), typeof(RangedAsset));

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Use this only for documents that are expected to load: after a refused one Find has no
    /// "Mesh" to return, and the helper throws before the test can look at the errors.
    /// </summary>
    private RangedBag LoadBag(string fields, string scene = "S")
    {
        _bed.Scene(scene, $$"""[ { "name": "Ground", "children": [ { "name": "Mesh", "components": [ { "type": "RangedBag", {{fields}} } ] } ] } ]""");
        _bed.LoadNow(scene);
        return _bed.Engine.Find("Ground/Mesh")!.GetComponent<RangedBag>()!;
    }

    /// <summary>
    /// Both ends of a range are allowed, as the second row shows with 3, 1 and 1000 and no problem
    /// text. Columns for fields the document leaves out hold the defaults from code: 16, 0.5 and
    /// 10. For "segments": -5 the nearest limit is 3, so the row expects (3, 0.5, 10).
    /// </summary>
    public static TheoryData<string, int, float, long, string?> Numbers => new()
    {
        { "\"segments\": 40, \"share\": 0.25, \"budget\": 7", 40, 0.25f, 7, null },
        { "\"segments\": 3, \"share\": 1, \"budget\": 1000", 3, 1f, 1000, null },
        { "\"segments\": 2147483647", 256, 0.5f, 10, "2147483647 is outside the allowed range 3..256; 256 is used" },
        { "\"segments\": -5", 3, 0.5f, 10, "-5 is outside the allowed range 3..256; 3 is used" },
        // beyond the field's own type: still a number, still just outside the range
        { "\"segments\": 1e30", 256, 0.5f, 10, "1e30 is outside the allowed range 3..256; 256 is used" },
        { "\"share\": 1e39", 16, 1f, 10, "1e39 is outside the allowed range 0..1; 1 is used" },
        { "\"share\": -0.5", 16, 0f, 10, "-0.5 is outside the allowed range 0..1; 0 is used" },
        { "\"budget\": 99999999999999999999999", 16, 0.5f, 1000, "outside the allowed range 1..1000; 1000 is used" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_outside_its_range_is_one_error_line_and_the_nearest_allowed_value(string fields, int segments, float share, long budget, string? problem)
    {
        var bag = LoadBag(fields);

        Assert.Equal((segments, share, budget), (bag.segments, bag.share, bag.budget));
        if (problem is null)
        {
            Assert.Empty(_bed.Errors);
            Assert.Empty(_bed.Engine.Content.Problems);
            return;
        }
        var line = Assert.Single(_bed.Errors);
        Assert.StartsWith("scenes/S.json: object '/Ground/Mesh', field 'RangedBag.", line);
        Assert.Contains(problem, line);
        var listed = Assert.Single(_bed.Engine.Content.Problems);
        // The listed problem repeats the logged line word for word and also gives the file and
        // object path separately, so tools need not take the text apart.
        Assert.Equal(("scenes/S.json", "/Ground/Mesh", line), (listed.File, listed.ObjectPath, listed.Message));
    }

    [Fact]
    public void A_fraction_for_a_whole_number_field_still_fails_the_document()
    {
        // Loaded without LoadBag, because the object does not exist after the failure and the
        // helper would throw.
        _bed.Scene("S", """[ { "name": "M", "components": [ { "type": "RangedBag", "segments": 2.5 } ] } ]""");
        _bed.LoadNow("S");

        Assert.Null(_bed.Engine.Find("M"));
        Assert.Contains(_bed.Errors, e => e.Contains("RangedBag.segments") && e.Contains("expected a whole number"));
    }

    [Fact]
    public void A_sequence_outside_its_length_is_cut_or_padded_and_references_in_kept_elements_still_resolve()
    {
        // Three fields break their limits and give one error apiece: six names are cut to four,
        // one stop is padded to two, and 500 in the nested record becomes 10.
        var bag = LoadBag("""
            "names": ["a", "b", "c", "d", "e", "f"],
            "stops": [ { "waits": 4, "at": "@/Ground" } ],
            "single": { "waits": 500 }
            """);

        Assert.Equal(new[] { "a", "b", "c", "d" }, bag.names);
        Assert.Equal(2, bag.stops.Length);
        Assert.Equal(4, bag.stops[0].waits);
        // The reference was read for an element that then had to move into a padded array, so it
        // must resolve into the array the component ends up holding.
        Assert.Same(_bed.Engine.Find("Ground"), bag.stops[0].at);
        Assert.NotNull(bag.stops[1]); // a default element, not a hole
        Assert.Equal(10, bag.single.waits); // fields of nested records are ranged too
        Assert.Equal(3, _bed.Errors.Count);
        Assert.Contains(_bed.Errors, e => e.Contains("'RangedBag.names'") && e.Contains("6 elements are outside the allowed length 0..4; the first 4 are used"));
        Assert.Contains(_bed.Errors, e => e.Contains("'RangedBag.stops'") && e.Contains("1 elements are outside the allowed length 2..3; 1 default elements are added"));
        Assert.Contains(_bed.Errors, e => e.Contains("'RangedBag.single.waits'") && e.Contains("500 is outside the allowed range 0..10"));

        // The opposite case: five stops are cut to three. References belonging to the two dropped
        // elements must not disturb those of the kept ones.
        var longStops = string.Join(", ", Enumerable.Range(0, 5).Select(_ => "{ \"at\": \"@/Ground\" }"));
        bag = LoadBag($"\"stops\": [{longStops}]", "T");
        Assert.Equal(3, bag.stops.Length);
        Assert.All(bag.stops, s => Assert.Same(_bed.Engine.Find("Ground"), s.at));
    }

    [Fact]
    public void A_template_built_many_times_and_a_data_asset_report_their_value_once()
    {
        _bed.Write("templates/spark.json", """{ "components": [ { "type": "RangedBag", "segments": 100000 } ] }""");
        _bed.Write("assets/Pool.json", """{ "type": "RangedAsset", "capacity": 1000000 }""");
        var template = _bed.Engine.Content.LoadTemplate("spark")!;
        // Twenty builds from one template give 256 twenty times but add only one error, so the
        // report belongs to the document and not to the objects built from it.
        for (int i = 0; i < 20; i++) Assert.Equal(256, template.Build(_bed.Engine).GetComponent<RangedBag>()!.segments);
        Assert.Equal(64, _bed.Engine.Content.Load<RangedAsset>("Pool")!.capacity);

        Assert.Equal(2, _bed.Errors.Count);
        // Problems are kept in the order they were found, which is why the asset, loaded after the
        // template, is at index 1.
        Assert.Equal(new[] { "templates/spark.json", "assets/Pool.json" }, _bed.Engine.Content.Problems.Select(p => p.File));
        Assert.Equal("RangedAsset.capacity", _bed.Engine.Content.Problems[1].Field);
        // A content check asks for one document's problems by the name they carry.
        Assert.Equal("RangedAsset.capacity", Assert.Single(_bed.Engine.Content.ProblemsIn("assets/Pool.json")).Field);
        // A path written with a backslash finds the problem stored under "templates/spark.json".
        Assert.Single(_bed.Engine.Content.ProblemsIn("templates\\spark.json"));
        Assert.Empty(_bed.Engine.Content.ProblemsIn("scenes/S.json"));
    }

    [Fact]
    public void Vectors_and_an_objects_place_and_scale_keep_within_their_ranges()
    {
        // "position" and "extent" have two components out of range apiece, while "scale" is one
        // number standing for three. All the same, one error is expected per value, three in
        // total.
        _bed.Scene("S", """
            [ { "name": "Far", "position": [1.5e18, 0, -3.4028235e38], "scale": 1e30,
                "components": [ { "type": "RangedBag", "extent": [5, -1, 1e20] } ] } ]
            """);
        _bed.LoadNow("S");

        var far = _bed.Engine.Find("Far")!;
        // Components are limited separately: 1.5e18 becomes 1e6, 0 stays, and -3.4028235e38, about
        // the lowest float, becomes -1e6.
        Assert.Equal(new System.Numerics.Vector3(1e6f, 0f, -1e6f), far.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(1e4f), far.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(5f, 0f, 100f), far.GetComponent<RangedBag>()!.extent);
        Assert.Equal(3, _bed.Errors.Count);
        Assert.Contains(_bed.Errors, e => e.Contains("field 'position'") && e.Contains("has a component outside the allowed range -1000000..1000000; [1000000, 0, -1000000] is used"));
        Assert.Contains(_bed.Errors, e => e.Contains("field 'RangedBag.extent'") && e.Contains("[5, -1, 1E+20] has a component outside the allowed range 0..100"));
    }
}
