using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// One reading of one document into detached scene objects (or into a data asset). Objects are built
/// first, with references noted; the references are resolved once the whole tree exists, so a field can
/// point at an object further down the document. Nothing built here runs until the engine attaches it;
/// on any error the caller destroys <see cref="Roots"/> and nothing of the document remains.
/// </summary>
internal sealed partial class DocumentBuild
{
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "enabled" };

    // A component or asset whose own fields are called "type" or "enabled" is written with "$type" and
    // "$enabled" instead; then "type" and "enabled" are plain fields.
    private static readonly HashSet<string> EscapedComponentKeys = new(StringComparer.Ordinal) { "$type", "$enabled" };

    /// <summary>The key naming the type in <paramref name="entry"/>: "$type" when present, else "type".</summary>
    internal static string TypeKey(JsonElement entry) => entry.TryGetProperty("$type", out _) ? "$type" : "type";

    private readonly GameEngine _engine;
    private readonly Content _content;
    private readonly IReadOnlyCollection<string> _templateChain;
    private readonly bool _allowObjectReferences;
    private readonly List<SceneObject> _roots = new();
    private readonly DocumentBudget _budget;

    /// <param name="engine">The engine whose objects are built (detached).</param>
    /// <param name="file">The document, relative to the content root, as errors name it.</param>
    /// <param name="templateChain">Template paths being built around this one (a template may not contain itself).</param>
    /// <param name="allowObjectReferences">False for data assets: they live outside every scene.</param>
    /// <param name="budget">The size count of the load this build is part of (a template copy inside a scene shares the scene's); a new one when none is given.</param>
    public DocumentBuild(GameEngine engine, string file, IReadOnlyCollection<string>? templateChain = null, bool allowObjectReferences = true, DocumentBudget? budget = null)
    {
        _budget = budget ?? new DocumentBudget(file);
        _engine = engine;
        _content = engine.Content;
        File = file;
        _templateChain = templateChain ?? Array.Empty<string>();
        _allowObjectReferences = allowObjectReferences;
    }

    public string File { get; }

    /// <summary>The root objects built so far (detached).</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Objects built so far, children included (for load progress).</summary>
    public int ObjectsBuilt { get; private set; }

    /// <summary>Parses a document; malformed JSON is a document error naming the line.</summary>
    public static JsonElement Parse(string text, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, JsonOptions);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new DocumentException(file, "", "", "not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>Counts the objects an entry (and its children) will build; only for progress.</summary>
    public static int CountObjects(JsonElement entry)
    {
        int n = 1;
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("children", out var ch) && ch.ValueKind == JsonValueKind.Array)
            foreach (var c in ch.EnumerateArray()) n += CountObjects(c);
        return n;
    }

    /// <summary>Builds one root object entry (and its subtree); <paramref name="defaultName"/> names it when the entry does not.</summary>
    public SceneObject BuildRoot(JsonElement entry, string defaultName = "Object") => BuildObject(entry, null, "", defaultName);

    /// <summary>Destroys everything built (a failed document leaves nothing behind).</summary>
    public void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) _engine.DestroyNow(_roots[i]);
        _roots.Clear();
    }

    private SceneObject BuildObject(JsonElement e, SceneObject? parent, string parentPath, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(parentPath + "/?", "", "an object entry is a JSON object, got " + KindOf(e));
        string? name = null;
        if (e.TryGetProperty("name", out var nameElement))
        {
            if (nameElement.ValueKind != JsonValueKind.String) throw Error(parentPath + "/?", "name", "expected a string, got " + KindOf(nameElement));
            name = nameElement.GetString();
        }
        var path = parentPath + "/" + (name ?? defaultName);

        SceneObject obj;
        bool fromTemplate = false;
        if (e.TryGetProperty("template", out var templateElement))
        {
            if (templateElement.ValueKind != JsonValueKind.String) throw Error(path, "template", "expected a template path, got " + KindOf(templateElement));
            var template = TemplateFor(templateElement.GetString()!, new Ctx(path, "template", null));
            if (_templateChain.Contains(template.Path)) throw Error(path, "template", $"template '{template.Path}' contains itself");
            var chain = new List<string>(_templateChain) { template.Path };
            try { obj = template.BuildCopy(_engine, chain, _budget); }
            catch (DocumentException inner) when (!_budget.Exceeded) { throw Nested(new Ctx(path, "template", null), inner); }
            if (name is not null) obj.Name = name;
            else path = parentPath + "/" + obj.Name;
            fromTemplate = true;
        }
        else
        {
            obj = _engine.NewDetachedObject(name ?? defaultName, active: true);
        }
        // Track at once, so a failure further down still finds this object to destroy.
        if (parent is null) _roots.Add(obj);
        else obj.SetParentRaw(parent);
        ObjectsBuilt++;
        // A template copy was counted by the build that made it.
        if (!fromTemplate) _budget.AddObject();

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var claims = fromTemplate ? new TemplateClaims(obj) : null;
        foreach (var prop in e.EnumerateObject())
        {
            if (!seen.Add(prop.Name)) throw Error(path, prop.Name, "given twice");
            var v = prop.Value;
            var ctx = new Ctx(path, prop.Name, obj);
            switch (prop.Name)
            {
                case "name":
                case "template":
                    break;
                case "tag":
                    obj.Tag = ReadString(v, ctx) ?? "Untagged";
                    break;
                case "layer":
                    int layer = (int)ReadNumber(v, typeof(int), ctx)!;
                    if ((uint)layer > 31) throw Error(ctx, $"layer {layer} is outside 0..31");
                    obj.Layer = layer;
                    break;
                case "active":
                    obj.SetActive((bool)ReadBool(v, ctx));
                    break;
                case "position":
                    obj.Transform.LocalPosition = (System.Numerics.Vector3)ReadRangedVector(v, 3, PositionRange, ctx);
                    break;
                case "rotation":
                    obj.Transform.LocalRotation = ReadQuaternion(v, ctx);
                    break;
                case "scale":
                    obj.Transform.LocalScale = v.ValueKind == JsonValueKind.Number
                        ? ClampVector(new System.Numerics.Vector3((float)ReadNumber(v, typeof(float), ctx)!), ScaleRange, ctx)
                        : (System.Numerics.Vector3)ReadRangedVector(v, 3, ScaleRange, ctx);
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) throw WrongKind(ctx, "a list of components", v);
                    foreach (var c in v.EnumerateArray()) BuildComponent(c, obj, path, claims);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) throw WrongKind(ctx, "a list of objects", v);
                    foreach (var c in v.EnumerateArray()) BuildObject(c, obj, path, "Object");
                    break;
                default:
                    throw Error(ctx, "unknown key; an object has name, tag, layer, active, position, rotation, scale, template, components and children");
            }
        }
        return obj;
    }

    private void BuildComponent(JsonElement e, SceneObject obj, string path, TemplateClaims? claims)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "components", "a component entry is a JSON object, got " + KindOf(e));
        var typeKey = TypeKey(e);
        bool escaped = typeKey == "$type";
        if (!e.TryGetProperty(typeKey, out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Error(path, "components", "a component entry needs a \"type\" string");
        var typeName = typeElement.GetString()!;
        var type = FindType(typeName, new Ctx(path, typeName, obj));
        if (!typeof(Component).IsAssignableFrom(type)) throw Error(path, typeName, $"'{typeName}' is not a component");
        if (type.IsAbstract) throw Error(path, typeName, $"'{typeName}' is abstract");

        // Over a template, an entry of a type the template already carries sets that component's fields.
        var component = claims?.Claim(type);
        if (component is null)
        {
            try { component = _engine.NewComponent(type); }
            catch (Exception ex) when (ex is not DocumentException)
            {
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
                throw Error(path, typeName, $"could not be created: {inner.GetType().Name}: {inner.Message}");
            }
            obj.AttachComponent(component);
            _budget.AddComponent();
        }
        FillFields(component, e, path, type.Name, obj, escaped ? EscapedComponentKeys : ComponentKeys);
        var enabledKey = escaped ? "$enabled" : "enabled";
        if (e.TryGetProperty(enabledKey, out var enabled)) component.Enabled = ReadBool(enabled, new Ctx(path, type.Name + "." + enabledKey, obj));
    }

    /// <summary>Fills the serialised fields of <paramref name="target"/> from the keys of <paramref name="entry"/> (minus <paramref name="reserved"/>).</summary>
    public void FillFields(object target, JsonElement entry, string objectPath, string label, SceneObject? self, IReadOnlySet<string> reserved)
    {
        var fields = SerializedFields.For(target.GetType());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in entry.EnumerateObject())
        {
            if (reserved.Contains(prop.Name)) continue;
            var fieldLabel = label + "." + prop.Name;
            if (!seen.Add(prop.Name)) throw Error(objectPath, fieldLabel, "given twice");
            var field = fields.Find(prop.Name)
                ?? throw Error(objectPath, fieldLabel, $"unknown field: {target.GetType().Name} has no serialised field '{prop.Name}'");
            var value = ReadField(prop.Value, field, fields, new Ctx(objectPath, fieldLabel, self), v => field.SetValue(target, v));
            field.SetValue(target, value);
        }
    }

    private Type FindType(string name, Ctx ctx) =>
        _content.Types.Find(name, out var problem) ?? throw Error(ctx, problem ?? $"unknown type '{name}'");

    /// <summary>Where in the document a value is read, for error lines; <see cref="Self"/> is the object "@self" means.</summary>
    private readonly record struct Ctx(string ObjectPath, string Field, SceneObject? Self)
    {
        public Ctx Sub(string suffix) => this with { Field = Field + suffix };
    }

    private DocumentException Error(string objectPath, string field, string problem) => new(File, objectPath, field, problem);

    private DocumentException Error(Ctx ctx, string problem) => new(File, ctx.ObjectPath, ctx.Field, problem);

    private DocumentException WrongKind(Ctx ctx, string expected, JsonElement got) => Error(ctx, $"expected {expected}, got {KindOf(got)}");

    /// <summary>A referenced document failed: one line that says where it was referred to and what is wrong inside it.</summary>
    private DocumentException Nested(Ctx ctx, DocumentException inner) => new(File, ctx.ObjectPath, ctx.Field, "in " + inner.Message, inner);

    private static string KindOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
