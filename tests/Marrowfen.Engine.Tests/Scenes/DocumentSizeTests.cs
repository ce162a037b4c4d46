/*
 * Tests how scene loading copes with very large documents and how template components are matched
 * to scene entries. The bound tests generate a document just past or just within a limit from
 * DocumentLimits, load it through the scene test bed, and look at the errors and the active scene.
 * The remaining tests cover TemplateClaims, first through a real scene load and then directly,
 * counting its steps.
 */
using System.Text;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

/// <summary>
/// Documents that grow: past a size bound a scene fails whole with one line naming its file; below it, a
/// templated object of many components of one type claims the template's own in order, one step each.
/// </summary>
public sealed class DocumentSizeTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(FieldBag), typeof(HookProbe));

    public void Dispose() => _bed.Dispose();

    private static string Repeat(string entry, int times) => string.Join(",", Enumerable.Repeat(entry, times));

    public static TheoryData<string, int> TooLarge => new()
    {
        // which bound                               how far past it
        { "bytes", 1 },
        { "objects", 1 },
        { "template copies", 1 },
        { "components", 1 },
    };

    /// <summary>
    /// Returns the scene text for one bound, sized at the limit plus past; a negative past stays
    /// below it. The template case also writes the template file the scene refers to, so the text
    /// must be built before the scene is loaded.
    /// </summary>
    private string Write(string bound, int past)
    {
        switch (bound)
        {
            case "bytes":
                var head = "{ \"objects\": [ { \"name\": \"A\" } ] }";
                // The head is plain ASCII, one byte per character, so padding with trailing spaces
                // makes the file exactly MaxBytes + past bytes while the JSON stays valid and
                // tiny.
                return head + new string(' ', (int)DocumentLimits.MaxBytes - head.Length + past);
            case "objects":
                return "{ \"objects\": [" + Repeat("{}", DocumentLimits.MaxObjects + past) + "] }";
            case "template copies":
                // A template of eight objects: each entry of the scene builds eight.
                _bed.Write("templates/Hut.json", "{ \"name\": \"Hut\", \"children\": [" + Repeat("{ \"name\": \"Wall\" }", 7) + "] }");
                // Each entry builds one root and seven walls. The division rounds down, but one
                // entry more always passes the limit: with a limit of 20, 20 / 8 + 1 = 3 entries
                // build 24 objects.
                return "{ \"objects\": [" + Repeat("{ \"template\": \"templates/Hut\" }", DocumentLimits.MaxObjects / 8 + past) + "] }";
            default:
                return "{ \"objects\": [ { \"name\": \"Crowded\", \"components\": [" + Repeat("{ \"type\": \"FieldBag\" }", DocumentLimits.MaxComponents + past) + "] } ] }";
        }
    }

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_document_past_a_bound_fails_whole_with_one_line_naming_its_file(string bound, int past)
    {
        _bed.Scene("Good", """[ { "name": "Keep", "components": [ { "type": "HookProbe", "id": "keep" } ] } ]""");
        _bed.Write("scenes/Big.json", Write(bound, past));
        _bed.Catalogue.Add("Big", "scenes/Big");
        _bed.LoadNow("Good");
        // Counted after the good scene is active, so the later comparison shows that the failed
        // load neither added nor removed anything.
        int objects = _bed.Engine.ObjectCount, components = _bed.Engine.ComponentCount;

        _bed.LoadNow("Big");

        var error = Assert.Single(_bed.Errors);
        Assert.DoesNotContain('\n', error);
        Assert.StartsWith("Scene 'Big' not loaded: scenes/Big.json: ", error);
        Assert.Equal("Good", _bed.Engine.ActiveScene.Name);
        // Comparing both counts as a pair catches a load that fails late and leaves part of the
        // big scene behind.
        Assert.Equal((objects, components), (_bed.Engine.ObjectCount, _bed.Engine.ComponentCount));
    }

    /// <summary>
    /// Zero sits exactly on the object limit. With -1, templates build at least eight objects fewer
    /// than the limit, and components stop one short of it.
    /// </summary>
    [Theory]
    [InlineData("objects", 0)]
    [InlineData("template copies", -1)]
    [InlineData("components", -1)]
    public void A_document_at_a_bound_loads(string bound, int past)
    {
        _bed.Write("scenes/Big.json", Write(bound, past));
        _bed.Catalogue.Add("Big", "scenes/Big");

        _bed.LoadNow("Big");

        Assert.Empty(_bed.Errors);
        Assert.Equal("Big", _bed.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Entries_over_a_template_set_its_components_of_a_type_in_order_and_add_the_rest()
    {
        _bed.Write("templates/Bags.json", """
            { "name": "Bags", "components": [ { "type": "FieldBag", "count": 1 }, { "type": "HookProbe", "id": "t" }, { "type": "FieldBag", "count": 2 } ] }
            """);
        // The entries set only big, so count still tells where a component came from: 1 or 2 from
        // the template, 0 if newly added.
        var entries = string.Join(",", Enumerable.Range(0, 500).Select(i => $"{{ \"type\": \"FieldBag\", \"big\": {i} }}"));
        _bed.Scene("S", $$"""[ { "name": "Many", "template": "templates/Bags", "components": [ {{entries}} ] } ]""");

        _bed.LoadNow("S");

        Assert.Empty(_bed.Errors);
        var many = _bed.Engine.Find("Many")!;
        var bags = many.GetComponents<FieldBag>();
        Assert.Equal(Enumerable.Range(0, 500).Select(i => (long)i), bags.Select(b => b.big));
        // The first two entries claim the template's two bags, although a HookProbe stands between
        // them; the other 498 add new ones.
        Assert.Equal(new[] { 1, 2 }.Concat(Enumerable.Repeat(0, 498)), bags.Select(b => b.count));
        Assert.Single(many.GetComponents<HookProbe>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(20_000)]
    public void A_claim_is_one_step_however_many_components_the_copy_carries(int n)
    {
        var copy = _bed.Engine.CreateObject("Copy", active: false);
        var bags = Enumerable.Range(0, n).Select(_ => copy.AddComponent<FieldBag>()).ToList();
        // As many components of another type follow, so a claim that searched the whole object
        // would show up in the step count.
        for (int i = 0; i < n; i++) copy.AddComponent<HookProbe>();

        var claims = new TemplateClaims(copy);
        var claimed = Enumerable.Range(0, n + 5).Select(_ => claims.Claim(typeof(FieldBag))).ToList();

        Assert.Equal(bags, claimed.Take(n));
        // Five claims more than there are bags: once a type is used up, a claim gives null and
        // does not hand out a bag twice.
        Assert.All(claimed.Skip(n), Assert.Null);
        // The object received 2n components and n + 5 claims were made, so one step for each gives
        // the sum: for n = 100, 200 + 105 = 305. A search per claim would grow with n squared.
        Assert.Equal(2 * n + n + 5, claims.Steps);
    }
}
