/*
 * Defers references to objects while a document is being read and resolves them once its objects
 * exist. Defer checks the form of a reference and notes it as a Fixup with a setter;
 * ResolveReferences later walks the list in order, has Resolve find the object or component, and
 * hands it to the setter. ReadHook turns a JSON list of calls into an event hook and sends its
 * targets and object arguments through the same list. ResolveReferences has to run after reading
 * is finished, because until then the referring slots are still unset.
 */
using System.Text.Json;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Scenes;

// References: "@/Root/Child#Type" and "@self/Child#Type", noted while building and resolved at the end,
// and the event-hook call lists that use them.
internal sealed partial class DocumentBuild
{
    /// <summary>
    /// Order matters: a struct's commit is added after the references inside it, so running the
    /// list front to back fills the struct before it is copied into its owner.
    /// </summary>
    private readonly List<Fixup> _fixups = new();

    /// <summary>A reference to resolve once the tree exists, or (with <see cref="Then"/>) a struct to copy into its owner again.</summary>
    private sealed record Fixup(string? Reference, Type TargetType, Ctx Ctx, Action<object?>? Set, Action? Then)
    {
        public static Fixup Commit(Action then) => new(null, typeof(object), default, null, then);
    }

    /// <summary>
    /// Returns null for an accepted reference, so a reader can pass that on as the provisional
    /// value while the setter keeps the way to the real slot.
    /// </summary>
    private object? Defer(string reference, Type targetType, Ctx ctx, Action<object?> set)
    {
        if (!_allowObjectReferences) throw Error(ctx, $"'{reference}': a data asset lives outside every scene and cannot refer to its objects");
        if (reference.StartsWith("@/", StringComparison.Ordinal) is false && reference != "@self" && !reference.StartsWith("@self/", StringComparison.Ordinal) && !reference.StartsWith("@self#", StringComparison.Ordinal))
            throw Error(ctx, $"'{reference}' is not a reference; write \"@/Root/Child\", \"@/Root/Child#Type\" or \"@self#Type\"");
        _fixups.Add(new Fixup(reference, targetType, ctx, set, null));
        return null;
    }

    /// <summary>Resolves every noted reference, in the order they were read, against this document's own objects.</summary>
    public void ResolveReferences()
    {
        for (int i = 0; i < _fixups.Count; i++)
        {
            var f = _fixups[i];
            // A commit has neither reference nor setter, so it must be dealt with before the next
            // line, which relies on both.
            if (f.Then is not null) { f.Then(); continue; }
            f.Set!(Resolve(f.Reference!, f.TargetType, f.Ctx));
        }
        // Emptied so that another call does not write the same references again.
        _fixups.Clear();
    }

    /// <summary>
    /// "@/Menu/Play#Label" loses its "@", splits at the first "#" into "/Menu/Play" and "Label",
    /// matches the root "Menu" and then searches it for "Play". Without a type name, the target
    /// type alone decides what is returned.
    /// </summary>
    private object Resolve(string reference, Type target, Ctx ctx)
    {
        var body = reference[1..];
        string? typeName = null;
        int hash = body.IndexOf('#');
        if (hash >= 0) { typeName = body[(hash + 1)..]; body = body[..hash]; }

        SceneObject? obj;
        if (body == "self" || body.StartsWith("self/", StringComparison.Ordinal))
        {
            obj = ctx.Self;
            // "self/" is five characters long, so "self" gives the object itself and "self/Door"
            // searches from it for "Door". A missing Self stays null and ends in the error below.
            if (obj is not null && body.Length > 5) obj = obj.Find(body[5..]);
        }
        else
        {
            var parts = body[1..];
            int slash = parts.IndexOf('/');
            var rootName = slash < 0 ? parts : parts[..slash];
            obj = null;
            // Root names must match exactly, including case; when two roots share a name, the
            // first in the list is taken.
            foreach (var r in _roots)
            {
                if (r.Name == rootName) { obj = r; break; }
            }
            if (obj is not null && slash >= 0) obj = obj.Find(parts[(slash + 1)..]);
        }
        if (obj is null) throw Error(ctx, $"reference '{reference}' resolves to nothing: no object at that path in {File}");

        Type? named = null;
        if (typeName is not null)
        {
            named = FindType(typeName, ctx);
            if (!typeof(Component).IsAssignableFrom(named)) throw Error(ctx, $"'{typeName}' in '{reference}' is not a component");
        }

        // These targets stand for the whole object, so a component name is refused instead of
        // being ignored.
        if (target == typeof(SceneObject) || target == typeof(Transform) || typeof(IObjectTemplate).IsAssignableFrom(target))
        {
            if (named is not null) throw Error(ctx, $"a {target.Name} field takes an object reference without \"#{typeName}\"");
            if (target == typeof(SceneObject)) return obj;
            if (target == typeof(Transform)) return obj.Transform;
            return new LiveObjectTemplate(obj);
        }
        if (target == typeof(object) && named is null) return obj; // event-hook target or argument: the object itself

        // The type named in the reference goes before the field's type, which lets a document pick
        // a particular component where the field accepts a broader type.
        var lookup = named ?? target;
        var component = obj.GetComponent(lookup)
            ?? throw Error(ctx, $"reference '{reference}' resolves to nothing: '{obj.Path}' has no {lookup.Name}");
        // The lookup may have used the named type, so a component can be present on the object and
        // still not fit the field.
        if (!target.IsInstanceOfType(component)) throw Error(ctx, $"reference '{reference}' is a {component.GetType().Name}, not a {target.Name}");
        return component;
    }

    private static readonly HashSet<string> CallKeys = new(StringComparer.Ordinal) { "target", "method", "arg", "argType", "dynamic" };

    /// <summary>
    /// Reads [{"target":"@/Menu#MainMenu","method":"Play"}, {"target":"@/Panel","method":"SetActive","arg":false}].
    /// "argType" ("int", "float", "string", "bool", "object") settles an argument JSON leaves open;
    /// "dynamic": true passes the invoke value of a typed hook.
    /// </summary>
    private EventHookBase ReadHook(JsonElement v, Type t, Ctx ctx)
    {
        var hook = (EventHookBase)Activator.CreateInstance(t, nonPublic: true)!;
        // The base types are walked because t may derive from EventHook<> instead of being a
        // direct construction of it.
        bool typed = false;
        for (var b = t; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(EventHook<>)) typed = true;

        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var callCtx = ctx.Sub($"[{i++}]");
            if (e.ValueKind != JsonValueKind.Object) throw WrongKind(callCtx, "a call {\"target\", \"method\"}", e);
            foreach (var p in e.EnumerateObject())
                if (!CallKeys.Contains(p.Name)) throw Error(callCtx.Sub("." + p.Name), "unknown key; a call has target, method, arg, argType and dynamic");

            if (!e.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.String)
                throw Error(callCtx.Sub(".target"), "a call needs a target reference");
            if (!e.TryGetProperty("method", out var method) || method.ValueKind != JsonValueKind.String || method.GetString()!.Length == 0)
                throw Error(callCtx.Sub(".method"), "a call needs the name of an operation");
            // ReadString gives null for a JSON null, so "argType": null means the same as leaving
            // the key out.
            string? argType = null;
            if (e.TryGetProperty("argType", out var at)) argType = ReadString(at, callCtx.Sub(".argType"));
            bool dynamic = e.TryGetProperty("dynamic", out var dyn) && ReadBool(dyn, callCtx.Sub(".dynamic"));
            bool hasArg = e.TryGetProperty("arg", out var arg);

            EventHookArgumentKind kind;
            object? value = null;
            string? objectArg = null;
            if (dynamic)
            {
                if (!typed) throw Error(callCtx.Sub(".dynamic"), "only a hook that carries a value can pass it on");
                if (hasArg) throw Error(callCtx.Sub(".arg"), "a dynamic call takes no fixed argument");
                kind = EventHookArgumentKind.Dynamic;
            }
            else if (!hasArg)
            {
                kind = EventHookArgumentKind.None;
            }
            else
            {
                // Without argType the JSON decides: 7 becomes an Int, while 1.5 and 3000000000 do
                // not fit an int and become Float. Text starting with "@" is an object reference
                // unless argType is "string", whose arm comes first and keeps it as text. A null
                // argument needs argType "string" or "object".
                var argCtx = callCtx.Sub(".arg");
                (kind, value, objectArg) = (argType, arg.ValueKind) switch
                {
                    (null or "bool", JsonValueKind.True or JsonValueKind.False) => (EventHookArgumentKind.Bool, ReadBool(arg, argCtx), null),
                    ("float", JsonValueKind.Number) => (EventHookArgumentKind.Float, ReadNumber(arg, typeof(float), argCtx), null),
                    ("int", JsonValueKind.Number) => (EventHookArgumentKind.Int, ReadNumber(arg, typeof(int), argCtx), null),
                    (null, JsonValueKind.Number) => arg.TryGetInt32(out int n)
                        ? (EventHookArgumentKind.Int, (object?)n, (string?)null)
                        : (EventHookArgumentKind.Float, ReadNumber(arg, typeof(float), argCtx), null),
                    ("string", JsonValueKind.String or JsonValueKind.Null) => (EventHookArgumentKind.String, arg.GetString(), null),
                    (null or "object", JsonValueKind.String) when arg.GetString()!.StartsWith('@') => (EventHookArgumentKind.Object, null, arg.GetString()),
                    (null, JsonValueKind.String) => (EventHookArgumentKind.String, arg.GetString(), null),
                    ("object", JsonValueKind.Null) => (EventHookArgumentKind.Object, null, null),
                    _ => throw Error(argCtx, $"{KindOf(arg)} is not an argument of kind '{argType ?? "int, float, string, bool or object"}'"),
                };
            }

            var call = new EventHookCall(null, method.GetString()!, kind, value);
            // Defer also refuses references inside data assets, so there a hook can only have an
            // empty call list.
            Defer(target.GetString()!, typeof(object), callCtx.Sub(".target"), x => call.Target = x);
            if (objectArg is not null) Defer(objectArg, typeof(object), callCtx.Sub(".arg"), x => call.Argument = x);
            hook.AddCall(call);
        }
        return hook;
    }
}
