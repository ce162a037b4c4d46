/*
 * Uses reflection to learn which per-frame hooks a component type overrides, and caches the answer
 * as bit flags so later lookups of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowfen.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookKinds
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Gui = 8,
}

internal static class HookDiscovery
{
    private static readonly ConcurrentDictionary<Type, HookKinds> Cache = new();

    /// <summary>
    /// Racing first calls may each run Discover, but they compute equal flags and one result is
    /// kept.
    /// </summary>
    public static HookKinds For(Type type) => Cache.GetOrAdd(type, Discover);

    private static HookKinds Discover(Type type)
    {
        // A type overriding OnUpdate and OnGui ends with 1 | 8 = 9.
        var kinds = HookKinds.None;
        if (Overrides(type, nameof(Component.OnUpdate))) kinds |= HookKinds.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) kinds |= HookKinds.LateUpdate;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) kinds |= HookKinds.PhysicsStep;
        if (Overrides(type, nameof(Component.OnGui))) kinds |= HookKinds.Gui;
        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, as its declaring type
        // is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
