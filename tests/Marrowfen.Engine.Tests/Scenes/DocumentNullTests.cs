/*
 * Checks how the content loader treats a JSON null in fields marked SerializedNotNull. The tests
 * write assets/Book.json through the scene test bed, load it as a NullFreeAsset, and read the
 * result together with the logged errors. A refused null must give no asset and a single error
 * with the path to the field, while an unmarked field takes the null.
 */
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

public sealed class NullFreeEntry
{
    [SerializedNotNull] public string label = "";
}

/// <summary>An asset whose lists and references the game saves by place, so no null may stand in them.</summary>
public sealed class NullFreeAsset : DataAsset
{
    /// <summary>
    /// The attribute's text ends the error after "null is not allowed: "; a mark without text gives
    /// just "null is not allowed". The mark covers the list itself and its elements.
    /// </summary>
    [SerializedNotNull("entries are saved by their place")] public List<NullFreeEntry> entries = new();
    [SerializedNotNull] public NullFreeEntry[] fixedEntries = Array.Empty<NullFreeEntry>();
    [SerializedNotNull("the partner is saved too")] public NullFreeAsset? partner;
    public List<NullFreeEntry> loose = new();
}

public sealed class DocumentNullTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(NullFreeAsset));

    public void Dispose() => _bed.Dispose();

    public static TheoryData<string, string, string> Nulls => new()
    {
        { "\"entries\": [ { \"label\": \"a\" }, null, { \"label\": \"c\" } ]", "NullFreeAsset.entries[1]", "null is not allowed: entries are saved by their place" },
        { "\"entries\": null", "NullFreeAsset.entries", "null is not allowed: entries are saved by their place" },
        { "\"fixedEntries\": [ null ]", "NullFreeAsset.fixedEntries[0]", "null is not allowed" },
        { "\"entries\": [ { \"label\": null } ]", "NullFreeAsset.entries[0].label", "null is not allowed" },
        { "\"partner\": null", "NullFreeAsset.partner", "null is not allowed: the partner is saved too" },
    };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_null_where_the_field_refuses_one_refuses_the_asset_with_one_line_naming_the_file_and_the_field(string fields, string field, string problem)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the field text under test.
        _bed.Write("assets/Book.json", $$"""{ "type": "NullFreeAsset", {{fields}} }""");

        Assert.Null(_bed.Engine.Content.Load<NullFreeAsset>("Book"));

        // The field path includes the index and the nested member, as in entries[0].label, so the
        // author can find the exact null.
        Assert.Equal($"assets/Book.json, field '{field}': {problem}", Assert.Single(_bed.Errors));
        // Refused, not half-built: the next load reads the document again and refuses it again.
        Assert.Null(_bed.Engine.Content.Load<NullFreeAsset>("Book"));
    }

    [Fact]
    public void Left_out_fields_keep_their_defaults_and_unmarked_fields_take_null()
    {
        // Leaves out fixedEntries and partner. Partner is marked and null by default, yet the load
        // succeeds: the rule is about nulls written in the document, not about defaults.
        _bed.Write("assets/Book.json", """{ "type": "NullFreeAsset", "loose": [ null ], "entries": [ { "label": "a" } ] }""");

        var book = _bed.Engine.Content.Load<NullFreeAsset>("Book")!;

        Assert.Empty(_bed.Errors);
        Assert.Equal("a", Assert.Single(book.entries).label);
        Assert.Empty(book.fixedEntries);
        Assert.Null(Assert.Single(book.loose));
    }
}
