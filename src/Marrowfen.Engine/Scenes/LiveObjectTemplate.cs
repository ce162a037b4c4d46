using System.Collections;
using System.Reflection;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// A live scene object used as a template: each <see cref="Build"/> copies the object and its children
/// (name, tag, layer, own active flag, local pose), their components (enabled flag and serialised
/// fields). References that point inside the copied tree are remapped to the copy; references outside
/// it, data assets, templates and named resources are shared. Arrays, lists, plain records and event
/// hooks are copied, so the copy's state is its own.
/// </summary>
public sealed class LiveObjectTemplate : IObjectTemplate
{
    public LiveObjectTemplate(SceneObject original) => Original = original ?? throw new ArgumentNullException(nameof(original));

    /// <summary>The object copied.</summary>
    public SceneObject Original { get; }

    /// <summary>Builds a detached copy of <see cref="Original"/> as it is now.</summary>
    public SceneObject Build(GameEngine engine)
    {
        if (Original.IsDestroyed) throw new InvalidOperationException($"'{Original.Name}' is destroyed and cannot be copied.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(engine, Original, null, map, pairs);
        try
        {
            var copier = new Copier(engine, map);
            foreach (var (from, to) in pairs)
            {
                foreach (var field in SerializedFields.For(from.GetType()).All)
                    field.SetValue(to, copier.Copy(field.GetValue(from), field.FieldType));
                to.Enabled = from.Enabled;
            }
        }
        catch
        {
            engine.DestroyNow(copy);
            throw;
        }
        return copy;
    }

    private static SceneObject CopyTree(GameEngine engine, SceneObject from, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var to = engine.NewDetachedObject(from.Name, from.ActiveSelf);
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        if (parent is not null) to.SetParentRaw(parent);
        map[from] = to;
        map[from.Transform] = to.Transform;
        foreach (var c in from.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = engine.NewComponent(c.GetType());
            to.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in from.Children)
        {
            if (!child.IsDestroyed) CopyTree(engine, child, to, map, pairs);
        }
        return to;
    }

    /// <summary>Copies one field value by the rules above; plain records already copied are reused (a shared record stays shared in the copy).</summary>
    private sealed class Copier(GameEngine engine, Dictionary<object, object> map)
    {
        public object? Copy(object? value, Type declared)
        {
            if (value is null) return null;
            if (map.TryGetValue(value, out var mapped)) return mapped;
            var t = value.GetType();
            if (SerializedFields.IsAtomic(t)) return value;
            switch (value)
            {
                case SceneObject or Component or Transform or DataAsset or IObjectTemplate or Delegate:
                    return value;
                case EventHookBase hook:
                    var hookCopy = (EventHookBase)Activator.CreateInstance(t, nonPublic: true)!;
                    hookCopy.CopyCallsFrom(hook, Remap);
                    return hookCopy;
                case Array array when t.GetArrayRank() == 1:
                    var element = t.GetElementType()!;
                    var arrayCopy = Array.CreateInstance(element, array.Length);
                    for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(Copy(array.GetValue(i), element), i);
                    return arrayCopy;
            }
            if (SerializedFields.SequenceElement(t, out bool isList) is { } listElement && isList)
            {
                var source = (IList)value;
                var listCopy = (IList)Activator.CreateInstance(t, source.Count)!;
                foreach (var item in source) listCopy.Add(Copy(item, listElement));
                return listCopy;
            }
            if (engine.Content.NamedResourceResolver(t) is null && SerializedFields.IsPlainRecord(t))
            {
                // A struct arrives boxed (a copy already); a class gets a new instance.
                object record = t.IsValueType ? value : Activator.CreateInstance(t, nonPublic: true)!;
                if (!t.IsValueType)
                {
                    map[value] = record;
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                        if (!f.IsInitOnly) f.SetValue(record, f.GetValue(value));
                }
                foreach (var f in SerializedFields.For(t).All) f.SetValue(record, Copy(f.GetValue(value), f.FieldType));
                return record;
            }
            return value; // resources and anything else the engine does not own: shared
        }

        private object? Remap(object? value) => value is not null && map.TryGetValue(value, out var m) ? m : value;
    }
}
