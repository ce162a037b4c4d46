using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowfen.Engine.Messaging;

/// <summary>Finds the operation an event-hook call names, once per (type, name, argument type).</summary>
internal static class EventHookMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), MethodInfo?> Cache = new();

    /// <summary>
    /// A public instance operation of <paramref name="type"/> named <paramref name="name"/> that takes no
    /// argument (<paramref name="argType"/> null) or one that <paramref name="argType"/> can be passed to.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, Type? argType) =>
        Cache.GetOrAdd((type, name, argType), static key => Discover(key.Type, key.Name, key.Arg));

    private static MethodInfo? Discover(Type type, string name, Type? argType)
    {
        MethodInfo? widening = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (argType is null)
            {
                if (ps.Length == 0) return m;
                continue;
            }
            if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
            var p = ps[0].ParameterType;
            if (p == argType) return m;
            if (p.IsAssignableFrom(argType)) widening ??= m;
            else if (argType == typeof(int) && (p == typeof(float) || p == typeof(double) || p == typeof(long))) widening ??= m;
            else if (argType == typeof(float) && p == typeof(double)) widening ??= m;
        }
        return widening;
    }

    /// <summary>Converts an argument to what <paramref name="method"/> takes (only the widenings <see cref="Find"/> allows).</summary>
    public static object? Convert(object? value, MethodInfo method)
    {
        var p = method.GetParameters()[0].ParameterType;
        if (value is null || p.IsInstanceOfType(value)) return value;
        return value switch
        {
            int i when p == typeof(float) => (float)i,
            int i when p == typeof(double) => (double)i,
            int i when p == typeof(long) => (long)i,
            float f when p == typeof(double) => (double)f,
            _ => value,
        };
    }
}
