using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowfen.Fuzz;

/// <summary>
/// Grows a real scene document in one direction, the way a designer's copy and paste or a generator gone
/// wrong does: one object entry repeated many times beside itself (a manager, a soldier, a prop), one
/// component entry repeated on its object, a static batch group given many more members, or the whole
/// scene repeated. The copies are well-formed, so they reach the reader's bounds, the claims over
/// templates and the components themselves. Copy counts reach past the document bounds now and then.
/// </summary>
public sealed class GrowingMutator : IMutator
{
    /// <summary>Copies one mutant may add; the larger ones pass the document bounds with most entries.</summary>
    private static readonly int[] Copies = { 2, 8, 64, 300, 1_000, 3_000, 20_000 };

    /// <summary>The grown text stays below this, a little above the byte bound, so that a mutant is quick to write and read.</summary>
    private const int MaxText = 5 << 20;

    private const string Marker = "__grown_copies_here__";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 128 };

    private readonly Random _random;
    private readonly int _maxCopies;

    /// <param name="seed">The seed of the run.</param>
    /// <param name="maxCopies">Most copies one mutant adds (a short run keeps it low: a copy of a menu screen builds a whole screen).</param>
    public GrowingMutator(int seed, int maxCopies = int.MaxValue)
    {
        _random = new Random(seed);
        _maxCopies = Math.Max(1, maxCopies);
    }

    public byte[] Mutate(byte[] input, bool isText)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(input, documentOptions: Options); }
        catch (JsonException) { return input; }
        if (root?["objects"] is not JsonArray objects) return input;

        var objectLists = new List<JsonArray>();
        var componentLists = new List<JsonArray>();
        var batchMembers = new List<JsonArray>();
        Collect(objects, objectLists, componentLists, batchMembers);

        int kind = _random.Next(4);
        JsonArray? list = kind switch
        {
            0 => Pick(objectLists),
            1 => Pick(componentLists),
            2 => Pick(batchMembers),
            _ => objects,
        };
        list ??= Pick(objectLists) ?? objects;
        if (list.Count == 0) return input;

        int at = _random.Next(list.Count);
        // The whole scene repeated: every root entry once more per copy.
        string entry = kind == 3 && list == objects
            ? string.Join(",", objects.Select(o => o?.ToJsonString() ?? "null"))
            : list[at]?.ToJsonString() ?? "null";
        // One mutant in four is grown just past the byte bound (the reader must refuse it at once, whatever
        // it holds); the rest by a count from the table, up to the run's cap.
        int copies = _random.Next(4) == 0
            ? (int)Math.Min(int.MaxValue, Marrowfen.Engine.Scenes.DocumentLimits.MaxBytes / (entry.Length + 1) + 1)
            : Math.Min(_maxCopies, Copies[_random.Next(Copies.Length)]);
        copies = Math.Max(1, Math.Min(copies, MaxText / Math.Max(1, entry.Length + 1)));
        list.Insert(Math.Min(at + 1, list.Count), Marker);
        var text = root.ToJsonString();
        var grown = new StringBuilder(text.Length + copies * (entry.Length + 1));
        int marker = text.IndexOf("\"" + Marker + "\"", StringComparison.Ordinal);
        grown.Append(text, 0, marker);
        for (int i = 0; i < copies; i++) grown.Append(i == 0 ? "" : ",").Append(entry);
        grown.Append(text, marker + Marker.Length + 2, text.Length - marker - Marker.Length - 2);
        return Encoding.UTF8.GetBytes(grown.ToString());
    }

    private JsonArray? Pick(List<JsonArray> lists) => lists.Count == 0 ? null : lists[_random.Next(lists.Count)];

    private static void Collect(JsonArray objects, List<JsonArray> objectLists, List<JsonArray> componentLists, List<JsonArray> batchMembers)
    {
        if (objects.Count > 0) objectLists.Add(objects);
        foreach (var node in objects)
        {
            if (node is not JsonObject o) continue;
            bool batch = false;
            if (o["components"] is JsonArray components && components.Count > 0)
            {
                componentLists.Add(components);
                batch = components.Any(c => c is JsonObject co && co["type"] is JsonValue t && t.TryGetValue(out string? name) && name == "StaticBatch");
            }
            if (o["children"] is JsonArray children)
            {
                if (batch && children.Count > 0) batchMembers.Add(children);
                Collect(children, objectLists, componentLists, batchMembers);
            }
        }
    }
}
