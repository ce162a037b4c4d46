using System.Collections.Concurrent;
using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

/// <summary>
/// Delegates over a component's method made without compiling anything: an open delegate to the method on
/// its declaring type, wrapped once in a call that casts the component. One per method, shared by every
/// type that inherits it; binding one costs microseconds, so a whole type can be bound while it loads.
/// Methods these cannot take (an argument that must be converted) are left to the caller's compiler.
/// </summary>
internal static class CallBridges
{
    private static readonly ConcurrentDictionary<MethodInfo, Action<Component>?> NoArguments = new();

    /// <summary>A call of <paramref name="m"/> without an argument (a parameter gets its default); null when it cannot be bridged.</summary>
    public static Action<Component>? NoArgument(MethodInfo m) => NoArguments.GetOrAdd(m, static m => MakeNoArgument(m));

    /// <summary>A call of <paramref name="m"/> carrying a <typeparamref name="T"/>: passed as is, or ignored by a parameterless method; null otherwise.</summary>
    public static Action<Component, T>? WithArgument<T>(MethodInfo m) => WithArguments<T>.Cache.GetOrAdd(m, static m => MakeWithArgument<T>(m));

    /// <summary>A starter of the routine method <paramref name="m"/> (no parameter, or one the argument is cast to); null when it cannot be bridged.</summary>
    public static Func<Component, object?, System.Collections.IEnumerator>? Routine(MethodInfo m) => Routines.GetOrAdd(m, static m => MakeRoutine(m));

    private static readonly ConcurrentDictionary<MethodInfo, Func<Component, object?, System.Collections.IEnumerator>?> Routines = new();

    private static Func<Component, object?, System.Collections.IEnumerator>? MakeRoutine(MethodInfo m)
    {
        if (Bridgeable(m) is not { } of || m.ReturnType.IsValueType) return null;
        var ps = m.GetParameters();
        return ps.Length == 0
            ? Factory<Func<MethodInfo, Func<Component, object?, System.Collections.IEnumerator>>>(of, nameof(Of<Component>.Starting), m.ReturnType, null)(m)
            : Factory<Func<MethodInfo, Func<Component, object?, System.Collections.IEnumerator>>>(of, nameof(Of<Component>.StartingWith), ps[0].ParameterType, m.ReturnType)(m);
    }

    private static Action<Component>? MakeNoArgument(MethodInfo m)
    {
        if (Bridgeable(m) is not { } of) return null;
        var ps = m.GetParameters();
        bool returns = m.ReturnType != typeof(void);
        string maker = ps.Length == 0 ? returns ? nameof(Of<Component>.Returning) : nameof(Of<Component>.Plain)
            : returns ? nameof(Of<Component>.DefaultedReturning) : nameof(Of<Component>.Defaulted);
        Type? a = null, b = null;
        if (ps.Length == 0 && returns) a = m.ReturnType;
        else if (ps.Length == 1) { a = ps[0].ParameterType; b = returns ? m.ReturnType : null; }
        return Factory<Func<MethodInfo, Action<Component>>>(of, maker, a, b)(m);
    }

    private static Action<Component, T>? MakeWithArgument<T>(MethodInfo m)
    {
        var ps = m.GetParameters();
        // A parameterless method ignores the argument: its call without one serves.
        if (ps.Length == 0) return NoArgument(m) is { } plain ? (c, _) => plain(c) : null;
        if (Bridgeable(m) is not { } of || ps[0].ParameterType != typeof(T)) return null;
        bool returns = m.ReturnType != typeof(void);
        string maker = returns ? nameof(Of<Component>.PassingReturning) : nameof(Of<Component>.Passing);
        return Factory<Func<MethodInfo, Action<Component, T>>>(of, maker, typeof(T), returns ? m.ReturnType : null)(m);
    }

    private static readonly ConcurrentDictionary<(Type Of, string Maker, Type? A, Type? B), Delegate> Factories = new();

    // A maker of the bridge class as a delegate, closed once per declaring type and type arguments, so that
    // bridging a type's many methods calls it directly rather than through reflection.
    private static TFactory Factory<TFactory>(Type of, string maker, Type? a, Type? b) where TFactory : Delegate =>
        (TFactory)Factories.GetOrAdd((of, maker, a, b), static k =>
        {
            var make = k.Of.GetMethod(k.Maker)!;
            if (k.A is not null) make = k.B is null ? make.MakeGenericMethod(k.A) : make.MakeGenericMethod(k.A, k.B);
            return make.CreateDelegate(typeof(TFactory));
        });

    // The bridge class closed over the method's declaring type, when the method can be bridged at all.
    private static Type? Bridgeable(MethodInfo m)
    {
        var declaring = m.DeclaringType;
        if (declaring is null || !typeof(Component).IsAssignableFrom(declaring) || declaring.ContainsGenericParameters) return null;
        if (m.ReturnType.IsByRef || m.ReturnType.IsByRefLike || m.ReturnType.IsPointer) return null;
        return typeof(Of<>).MakeGenericType(declaring);
    }

    private static class WithArguments<T>
    {
        public static readonly ConcurrentDictionary<MethodInfo, Action<Component, T>?> Cache = new();
    }

    private static class Of<TC> where TC : Component
    {
        public static Action<Component> Plain(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<TC>>();
            return c => d((TC)c);
        }

        public static Action<Component> Returning<R>(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<TC, R>>();
            return c => d((TC)c);
        }

        public static Action<Component> Defaulted<P>(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<TC, P>>();
            return c => d((TC)c, default!);
        }

        public static Action<Component> DefaultedReturning<P, R>(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<TC, P, R>>();
            return c => d((TC)c, default!);
        }

        public static Func<Component, object?, System.Collections.IEnumerator> Starting<R>(MethodInfo m) where R : System.Collections.IEnumerator
        {
            var d = m.CreateDelegate<Func<TC, R>>();
            return (c, _) => d((TC)c);
        }

        public static Func<Component, object?, System.Collections.IEnumerator> StartingWith<P, R>(MethodInfo m) where R : System.Collections.IEnumerator
        {
            var d = m.CreateDelegate<Func<TC, P, R>>();
            return (c, a) => d((TC)c, (P)a!);
        }

        public static Action<Component, T> Passing<T>(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<TC, T>>();
            return (c, a) => d((TC)c, a);
        }

        public static Action<Component, T> PassingReturning<T, R>(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<TC, T, R>>();
            return (c, a) => d((TC)c, a);
        }
    }
}
