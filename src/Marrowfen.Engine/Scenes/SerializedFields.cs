using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The fields that documents fill on a type, found once per type: public instance fields that are not
/// read-only and not marked <see cref="NotSerializedAttribute"/>, and non-public ones marked
/// <see cref="SerializedAttribute"/>, base classes included (a derived field hides a base one of the same name).
/// </summary>
internal sealed class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, SerializedFields> Cache = new();
    private readonly Dictionary<string, FieldInfo> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FieldInfo?> _byNameIgnoringCase = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<FieldInfo, SerializedRangeAttribute> _ranges = new();
    private readonly Dictionary<FieldInfo, SerializedNotNullAttribute> _notNull = new();

    private SerializedFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(DataAsset) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotSerializedAttribute), inherit: false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute), inherit: false)) continue;
                if (_byName.ContainsKey(f.Name)) continue;
                _byName[f.Name] = f;
                // Two fields that differ only in case make that spelling ambiguous: only exact keys reach them.
                _byNameIgnoringCase[f.Name] = _byNameIgnoringCase.ContainsKey(f.Name) ? null : f;
                list.Add(f);
                if (f.GetCustomAttribute<SerializedRangeAttribute>(inherit: true) is { } range) _ranges[f] = range;
                if (f.GetCustomAttribute<SerializedNotNullAttribute>(inherit: true) is { } notNull) _notNull[f] = notNull;
            }
        }
        All = list;
    }

    public IReadOnlyList<FieldInfo> All { get; }

    public static SerializedFields For(Type type) => Cache.GetOrAdd(type, static t => new SerializedFields(t));

    /// <summary>
    /// The field a document key names: the exact name first, else the one field whose name differs only in
    /// case, so that "volume" and "Volume" both reach a field whichever way its class spells it.
    /// </summary>
    public FieldInfo? Find(string name) =>
        _byName.TryGetValue(name, out var f) ? f : _byNameIgnoringCase.TryGetValue(name, out var g) ? g : null;

    /// <summary>The declared range of <paramref name="field"/> (its value, or its length for a sequence), or null.</summary>
    public SerializedRangeAttribute? RangeOf(FieldInfo field) => _ranges.GetValueOrDefault(field);

    /// <summary>Whether <paramref name="field"/> refuses null (for a sequence: null elements too), or null when it takes one.</summary>
    public SerializedNotNullAttribute? NotNullOf(FieldInfo field) => _notNull.GetValueOrDefault(field);

    /// <summary>Value types the reader knows as a whole (copied as they are).</summary>
    public static bool IsAtomic(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) ||
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) ||
        t == typeof(Rendering.Color);

    /// <summary>
    /// A plain record that a document writes as a nested JSON object: a struct, or a class with a
    /// parameterless constructor, that is none of the things the engine treats as references.
    /// </summary>
    public static bool IsPlainRecord(Type t)
    {
        if (IsAtomic(t) || t.IsAbstract || t.IsInterface || t.IsArray || t.IsPointer || t.IsByRef) return false;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t) || typeof(SceneObject).IsAssignableFrom(t)) return false;
        if (typeof(Transform).IsAssignableFrom(t) || typeof(IObjectTemplate).IsAssignableFrom(t) || typeof(Messaging.EventHookBase).IsAssignableFrom(t)) return false;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)) return false;
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (t.IsValueType) return true;
        return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    /// <summary>The element type of a T[] or List&lt;T&gt;, or null.</summary>
    public static Type? SequenceElement(Type t, out bool isList)
    {
        isList = false;
        if (t.IsArray && t.GetArrayRank() == 1) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            isList = true;
            return t.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>Fields (Component and its like are references, not records) that point at objects or components.</summary>
    public static bool IsObjectReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) ||
        (t.IsInterface && t != typeof(IObjectTemplate) && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal));
}
