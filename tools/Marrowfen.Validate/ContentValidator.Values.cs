/*
 * Reports texts without an English entry and event calls without an operation, and runs the
 * discovered component checks, over an object tree that is built but not activated. CheckTree
 * visits each component and hands it to CheckValues, which reflects over its fields; CheckValue
 * judges one value and goes back into CheckValues for nested records. The host and the shared
 * _context must be set up before the first call.
 */
using System.Collections;
using System.Reflection;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Validate;

// The values a built document holds: localized texts, event hooks, and each component type's own checks.
public sealed partial class ContentValidator
{
    private void CheckTree(string file, IReadOnlyList<SceneObject> roots)
    {
        _context.File = file;
        _context.Roots = roots;
        foreach (var root in roots)
        {
            root.VisitTree(o =>
            {
                string path = "/" + o.Path;
                foreach (var c in o.Components)
                {
                    CheckValues(file, path, c.GetType().Name, c);
                    foreach (var check in _checks)
                    {
                        // A check written for a base type also runs on the types derived from it.
                        if (!check.ComponentType.IsInstanceOfType(c)) continue;
                        _context.ObjectPath = path;
                        check.Run(c, _context);
                    }
                }
            });
        }
    }

    /// <summary>Walks the serialized values of <paramref name="owner"/> (records and lists included) for localized texts and event hooks.</summary>
    private void CheckValues(string file, string objectPath, string field, object owner, int depth = 0)
    {
        // Bounds records that lead back to themselves. A component's fields are at depth 0, a list
        // element at 1 and that element's own fields at 2.
        if (depth > 8) return;
        // Reflection leaves out a base class's private fields, so each level is asked for its own.
        for (var t = owner.GetType(); t is not null && t != typeof(Component) && t != typeof(DataAsset) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotSerializedAttribute)) || (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute)))) continue;
                CheckValue(file, objectPath, field + "." + f.Name, f.GetValue(owner), depth);
            }
        }
    }

    private void CheckValue(string file, string objectPath, string field, object? value, int depth)
    {
        switch (value)
        {
            // References end here, which keeps the walk to values the owner itself holds; null
            // leaves too, so GetType below has an object.
            case null or string or SceneObject or Component or DataAsset or IObjectTemplate:
                return;
            case LocalizedString text:
                if (text.IsEmpty) return;
                if (!Engine.Localization.TryGetString(text.table, text.key, Engine.Localization.English, out _))
                    Add(new Finding(Severity.Error, file, objectPath, field, $"no text '{text.key}' in the string table '{text.table}' (strings/{text.table}.en.json)"));
                return;
            case EventHookBase hook:
                foreach (var call in hook.PersistentCalls)
                {
                    if (hook.HasOperation(call)) continue;
                    string target = call.Target is Component c ? c.GetType().Name + " on " + c.SceneObject.Path : call.Target is SceneObject o ? o.Path : "nothing";
                    Add(new Finding(Severity.Error, file, objectPath, field, $"the call '{call.Method}' reaches no operation of {target}"));
                }
                return;
            case IList list:
                // The index goes into the field name, as in "items[2].title", the form Overlaps
                // needs to match a mended fault.
                for (int i = 0; i < list.Count; i++) CheckValue(file, objectPath, $"{field}[{i}]", list[i], depth + 1);
                return;
        }
        var type = value.GetType();
        // Lists were handled above, but a Dictionary stops here with its contents unread.
        if (type.IsPrimitive || type.IsEnum || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        if (type.IsDefined(typeof(SerializableAttribute))) CheckValues(file, objectPath, field, value, depth + 1);
    }
}
