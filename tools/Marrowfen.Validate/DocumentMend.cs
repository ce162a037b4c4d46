using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Marrowfen.Validate;

/// <summary>
/// Takes the piece a fault names out of a document, so that the engine's reader, which stops at the first
/// fault, can be run again to find the next one. The smallest piece goes first: the field's innermost value
/// (a list element is nulled, never removed, so the indexes after it keep their meaning), then, when the same
/// place fails again, the piece around it, up to the component and the object. Objects that lost a template,
/// a component or themselves are remembered: a reference into them then fails only because of the fault
/// already reported, and is mended without being reported again.
/// </summary>
internal sealed partial class DocumentMend
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 128 };
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal) { "name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children" };

    private readonly JsonNode _root;
    private readonly DocumentShape _shape;
    private readonly Func<string, string?> _templateName;
    private readonly Dictionary<(string, string), int> _tries = new();
    private readonly List<string> _damaged = new();
    private readonly HashSet<string> _unknownTypes = new(StringComparer.Ordinal);

    private DocumentMend(JsonNode root, DocumentShape shape, Func<string, string?> templateName)
    {
        _root = root;
        _shape = shape;
        _templateName = templateName;
    }

    /// <summary>A mender over <paramref name="text"/>, or null when it is not JSON (then nothing can be mended).</summary>
    /// <param name="text">The document as it stands.</param>
    /// <param name="shape">How its top level is laid out.</param>
    /// <param name="templateName">The root name of the template at a path, for entries that take their name from it.</param>
    public static DocumentMend? Read(string text, DocumentShape shape, Func<string, string?> templateName)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: ReadOptions) is JsonObject root ? new DocumentMend(root, shape, templateName) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The mended document.</summary>
    public string Text => _root.ToJsonString();

    [GeneratedRegex(@"reference '(?<path>@/[^'#]*)")]
    private static partial Regex ReferencePath();

    /// <summary>Whether <paramref name="fault"/> is a reference into an object an earlier mend took apart.</summary>
    public bool FollowsFromEarlier(FaultLine fault)
    {
        // A reference naming a type whose component entry was already listed as unknown.
        foreach (var type in _unknownTypes)
            if (fault.Field != type && fault.Problem == UnknownType(type)) return true;
        var m = ReferencePath().Match(fault.Problem);
        if (!m.Success) return false;
        var path = m.Groups["path"].Value[1..];
        foreach (var damaged in _damaged)
            if (path == damaged || path.StartsWith(damaged + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Takes out the piece at fault; false when the fault names nothing this document holds.</summary>
    public bool TryMend(FaultLine fault)
    {
        // A key given twice cannot be held by the editable tree; that document is read no further than its first fault.
        try { return Mend(fault); }
        catch (ArgumentException) { return false; }
    }

    private bool Mend(FaultLine fault)
    {
        var key = (fault.ObjectPath, fault.Field);
        _tries.TryGetValue(key, out int tries);
        _tries[key] = tries + 1;
        if (_shape == DocumentShape.Asset)
            return fault.ObjectPath.Length == 0 && fault.Field.Length > 0 && MendFields((JsonObject)_root, Rest(fault.Field), tries);

        if (fault.ObjectPath.Length == 0)
            return _shape == DocumentShape.Scene && fault.Field.Length > 0 && fault.Field != "objects" && ((JsonObject)_root).Remove(fault.Field);
        if (fault.ObjectPath.EndsWith("/?", StringComparison.Ordinal)) return RemoveUnnamed(fault.ObjectPath);
        var (entry, list) = FindEntry(fault.ObjectPath);
        if (entry is null) return false;
        if (fault.Field.Length == 0 || tries > 8) return RemoveEntry(entry, list, fault.ObjectPath);
        if (ObjectKeys.Contains(fault.Field) || (entry.ContainsKey(fault.Field) && !HasComponent(entry, fault.Field)))
            return MendObjectKey(entry, list, fault.ObjectPath, fault.Field, tries);

        var component = ComponentNamed(entry, fault.Field, exact: true);
        if (component is not null)
        {
            if (fault.Problem == UnknownType(fault.Field)) _unknownTypes.Add(fault.Field);
            return RemoveComponent(entry, component, fault.ObjectPath);
        }
        int dot = fault.Field.IndexOf('.');
        component = ComponentNamed(entry, dot < 0 ? fault.Field : fault.Field[..dot], exact: false);
        if (component is null) return false;
        if (dot < 0 || !MendFields(component, fault.Field[(dot + 1)..], tries))
            return RemoveComponent(entry, component, fault.ObjectPath);
        return true;
    }

    // The reader's words for a type name it does not know.
    private static string UnknownType(string name) => $"unknown type '{name}'";

    private static string Rest(string field)
    {
        int dot = field.IndexOf('.');
        return dot < 0 ? "" : field[(dot + 1)..];
    }

    private bool MendObjectKey(JsonObject entry, JsonArray? list, string path, string key, int tries)
    {
        if (tries > 0 || key == "name") return RemoveEntry(entry, list, path);
        if (key == "components" && entry["components"] is JsonArray components)
        {
            // A malformed entry of the list: the ones that are not an object with a type.
            bool removed = false;
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is JsonObject c && (c["type"] ?? c["$type"]) is JsonValue v && v.GetValueKind() == JsonValueKind.String) continue;
                components.RemoveAt(i);
                removed = true;
            }
            if (removed) { _damaged.Add(path); return true; }
        }
        if (key is "template" or "components") _damaged.Add(path);
        return entry.Remove(key);
    }

    private bool RemoveComponent(JsonObject entry, JsonObject component, string path)
    {
        _damaged.Add(path);
        return entry["components"] is JsonArray components && components.Remove(component);
    }

    private bool RemoveEntry(JsonObject entry, JsonArray? list, string path)
    {
        _damaged.Add(path);
        return list is not null && list.Remove(entry);
    }

    /// <summary>
    /// Mends "key[1].sub[0]" inside <paramref name="owner"/>: the innermost step first, one step further out
    /// for every earlier try at the same place. False once the whole field has gone and the place still fails.
    /// </summary>
    private static bool MendFields(JsonObject owner, string fields, int tries)
    {
        var steps = Steps(fields);
        if (steps.Count == 0) return false;
        int keep = steps.Count - tries;
        if (keep <= 0) return false;
        JsonNode? node = owner;
        for (int i = 0; i < keep - 1; i++)
        {
            node = steps[i].Key is { } k ? (node as JsonObject)?[k] : node is JsonArray a && steps[i].Index < a.Count ? a[steps[i].Index] : null;
            if (node is null) return false;
        }
        var last = steps[keep - 1];
        if (last.Key is { } name) return node is JsonObject o && o.Remove(name);
        if (node is not JsonArray array || last.Index >= array.Count || array[last.Index] is null) return false;
        array[last.Index] = null;
        return true;
    }

    private readonly record struct Step(string? Key, int Index);

    [GeneratedRegex(@"\G(?:\.?(?<key>[^.\[\]]+)|\[(?<index>\d+)\])")]
    private static partial Regex StepShape();

    private static List<Step> Steps(string fields)
    {
        var steps = new List<Step>();
        foreach (Match m in StepShape().Matches(fields))
            steps.Add(m.Groups["key"].Success ? new Step(m.Groups["key"].Value, 0) : new Step(null, int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture)));
        return steps;
    }

    private static bool HasComponent(JsonObject entry, string field) => ComponentNamed(entry, field, exact: true) is not null;

    private static JsonObject? ComponentNamed(JsonObject entry, string name, bool exact)
    {
        if (entry["components"] is not JsonArray components) return null;
        foreach (var node in components)
        {
            if (node is not JsonObject c || (c["$type"] ?? c["type"]) is not JsonValue v || v.GetValueKind() != JsonValueKind.String) continue;
            var type = v.GetValue<string>();
            if (type == name || (!exact && type.Replace('+', '.').EndsWith("." + name, StringComparison.Ordinal))) return c;
        }
        return null;
    }

    // The entry an object path names, and the list that holds it (null for a template's root).
    private (JsonObject? Entry, JsonArray? List) FindEntry(string objectPath)
    {
        if (objectPath.Length < 2 || objectPath[0] != '/') return (null, null);
        var names = objectPath[1..].Split('/');
        JsonObject? entry = null;
        JsonArray? list = null;
        int i = 0;
        if (_shape == DocumentShape.Template) { entry = _root as JsonObject; i = 1; }
        else list = _root["objects"] as JsonArray;
        for (; i < names.Length; i++)
        {
            if (entry is not null) list = entry["children"] as JsonArray;
            entry = list is null ? null : Named(list, names[i]);
            if (entry is null) return (null, null);
        }
        return (entry, list);
    }

    // An entry the reader could not name ("/Parent/?"): not an object, or a name that is not a string.
    private bool RemoveUnnamed(string objectPath)
    {
        var parent = objectPath[..^2];
        JsonArray? list;
        if (parent.Length == 0) list = _shape == DocumentShape.Scene ? _root["objects"] as JsonArray : null;
        else list = FindEntry(parent).Entry?["children"] as JsonArray;
        if (list is null) return false;
        // The reader stops at the first; the next one is the next fault.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is JsonObject o && (o["name"] is null || o["name"]!.GetValueKind() == JsonValueKind.String)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    private JsonObject? Named(JsonArray list, string name)
    {
        foreach (var node in list)
        {
            if (node is not JsonObject o) continue;
            string? own = o["name"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
            own ??= o["template"] is JsonValue t && t.GetValueKind() == JsonValueKind.String ? _templateName(t.GetValue<string>()) : null;
            if ((own ?? "Object") == name) return o;
        }
        return null;
    }
}
