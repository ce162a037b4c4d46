using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

/// <summary>
/// Typed delegates for methods named by string, bound once per (component type, name[, argument type])
/// and shared by every engine in the process. After the first lookup a call costs a dictionary probe and a
/// delegate call: no reflection, no boxing of value-type arguments, no allocation. A missing method is
/// cached too (as null), so a message nobody answers stays cheap.
/// <para>
/// A type built from a document is prepared as it loads (<see cref="Prepare"/>): every name it can take is
/// bound then, and a name it does not have is known to be missing, so the first message or delayed call in
/// play (the first hit, the first kill) finds its delegate ready instead of reflecting and compiling in
/// that frame.
/// </para>
/// </summary>
internal static partial class CompiledCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArgumentMessages = new();
    private static readonly ConcurrentDictionary<(Type, string, Type?, bool), Func<Component, object?, IEnumerator>?> Routines = new();

    /// <summary>The parameterless method <paramref name="name"/> of <paramref name="type"/> (delayed calls), or null.</summary>
    public static Action<Component>? ParameterlessCall(Type type, string name) => ParameterlessCall(type, name, null);

    private static Action<Component>? ParameterlessCall(Type type, string name, List<MethodInfo>? candidates)
    {
        if (Parameterless.TryGetValue((type, name), out var call)) return call;
        if (IsKnownMissing(type, name)) return null;
        var m = candidates is null ? MethodLookup.Parameterless(type, name) : MethodLookup.Parameterless(candidates);
        call = m is null ? null : CompileNoArgument(type, m);
        return Parameterless.GetOrAdd((type, name), call);
    }

    /// <summary>The receiver of a message without an argument (a one-parameter receiver gets its default), or null.</summary>
    public static Action<Component>? MessageReceiver(Type type, string name) => MessageReceiver(type, name, null);

    private static Action<Component>? MessageReceiver(Type type, string name, List<MethodInfo>? candidates)
    {
        if (NoArgumentMessages.TryGetValue((type, name), out var call)) return call;
        if (IsKnownMissing(type, name)) return null;
        var m = candidates is null ? MethodLookup.MessageReceiver(type, name, null) : MethodLookup.MessageReceiver(candidates, null);
        call = m is null ? null : CompileNoArgument(type, m);
        return NoArgumentMessages.GetOrAdd((type, name), call);
    }

    /// <summary>The receiver of a message carrying a <typeparamref name="T"/>, or null.</summary>
    public static Action<Component, T>? MessageReceiver<T>(Type type, string name) => ArgumentMessages<T>.Get(type, name, null);

    /// <summary>A starter for the routine method <paramref name="name"/>; <paramref name="argType"/> is the argument's run-time type (null for a null argument).</summary>
    public static Func<Component, object?, IEnumerator>? RoutineStarter(Type type, string name, Type? argType, bool hasArgument) =>
        RoutineStarter(type, name, argType, hasArgument, null);

    private static Func<Component, object?, IEnumerator>? RoutineStarter(Type type, string name, Type? argType, bool hasArgument, List<MethodInfo>? candidates)
    {
        var key = (type, name, argType, hasArgument);
        if (Routines.TryGetValue(key, out var start)) return start;
        if (IsKnownMissing(type, name)) return null;
        var m = candidates is null ? MethodLookup.RoutineMethod(type, name, argType, hasArgument) : MethodLookup.RoutineMethod(candidates, argType, hasArgument);
        start = m is null ? null : CompileRoutine(type, m);
        return Routines.GetOrAdd(key, start);
    }

    private static Action<Component> CompileNoArgument(Type type, MethodInfo m)
    {
        if (CallBridges.NoArgument(m) is { } bridged) return bridged;
        var c = Expression.Parameter(typeof(Component), "c");
        var instance = Expression.Convert(c, type);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Default(ps[0].ParameterType));
        return Expression.Lambda<Action<Component>>(call, c).Compile();
    }

    private static Func<Component, object?, IEnumerator> CompileRoutine(Type type, MethodInfo m)
    {
        if (CallBridges.Routine(m) is { } bridged) return bridged;
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var instance = Expression.Convert(c, type);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Convert(a, ps[0].ParameterType));
        return Expression.Lambda<Func<Component, object?, IEnumerator>>(Expression.Convert(call, typeof(IEnumerator)), c, a).Compile();
    }

    private static class ArgumentMessages<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Cache = new();

        public static Action<Component, T>? Get(Type type, string name, List<MethodInfo>? candidates)
        {
            if (Cache.TryGetValue((type, name), out var call)) return call;
            if (IsKnownMissing(type, name)) return null;
            var m = candidates is null ? MethodLookup.MessageReceiver(type, name, typeof(T)) : MethodLookup.MessageReceiver(candidates, typeof(T));
            call = m is null ? null : Compile(type, m);
            return Cache.GetOrAdd((type, name), call);
        }

        private static Action<Component, T> Compile(Type type, MethodInfo m)
        {
            if (CallBridges.WithArgument<T>(m) is { } bridged) return bridged;
            var c = Expression.Parameter(typeof(Component), "c");
            var a = Expression.Parameter(typeof(T), "a");
            var instance = Expression.Convert(c, type);
            var ps = m.GetParameters();
            Expression call;
            if (ps.Length == 0) call = Expression.Call(instance, m);
            else
            {
                // Same type: passed as is. A base type or interface: converted (a value type boxes only then).
                var p = ps[0].ParameterType;
                Expression arg = p == typeof(T) ? a : Expression.Convert(a, p);
                call = Expression.Call(instance, m, arg);
            }
            return Expression.Lambda<Action<Component, T>>(call, c, a).Compile();
        }
    }
}
