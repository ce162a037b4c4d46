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
        var make = ps.Length == 0
            ? of.GetMethod(nameof(Of<Component>.Starting))!.MakeGenericMethod(m.ReturnType)
            : of.GetMethod(nameof(Of<Component>.StartingWith))!.MakeGenericMethod(ps[0].ParameterType, m.ReturnType);
        return (Func<Component, object?, System.Collections.IEnumerator>)make.Invoke(null, [m])!;
    }

    private static Action<Component>? MakeNoArgument(MethodInfo m)
    {
        if (Bridgeable(m) is not { } of) return null;
        var ps = m.GetParameters();
        bool returns = m.ReturnType != typeof(void);
        string maker = ps.Length == 0 ? returns ? nameof(Of<Component>.Returning) : nameof(Of<Component>.Plain)
            : returns ? nameof(Of<Component>.DefaultedReturning) : nameof(Of<Component>.Defaulted);
        var make = of.GetMethod(maker)!;
        if (ps.Length == 0 && returns) make = make.MakeGenericMethod(m.ReturnType);
        else if (ps.Length == 1) make = returns ? make.MakeGenericMethod(ps[0].ParameterType, m.ReturnType) : make.MakeGenericMethod(ps[0].ParameterType);
        return (Action<Component>)make.Invoke(null, [m])!;
    }

    private static Action<Component, T>? MakeWithArgument<T>(MethodInfo m)
    {
        if (Bridgeable(m) is not { } of) return null;
        var ps = m.GetParameters();
        if (ps.Length == 1 && ps[0].ParameterType != typeof(T)) return null;
        bool returns = m.ReturnType != typeof(void);
        string maker = ps.Length == 0 ? returns ? nameof(Of<Component>.IgnoringReturning) : nameof(Of<Component>.Ignoring)
            : returns ? nameof(Of<Component>.PassingReturning) : nameof(Of<Component>.Passing);
        var make = of.GetMethod(maker)!;
        make = returns ? make.MakeGenericMethod(typeof(T), m.ReturnType) : make.MakeGenericMethod(typeof(T));
        return (Action<Component, T>)make.Invoke(null, [m])!;
    }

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

        public static Action<Component, T> Ignoring<T>(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<TC>>();
            return (c, _) => d((TC)c);
        }

        public static Action<Component, T> IgnoringReturning<T, R>(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<TC, R>>();
            return (c, _) => d((TC)c);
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
