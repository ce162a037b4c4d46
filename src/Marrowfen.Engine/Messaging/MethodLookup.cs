using System.Reflection;

namespace Marrowfen.Engine.Messaging;

/// <summary>
/// Finds the instance methods that scene data and game code name as strings (messages, delayed calls,
/// routines started by name). Public and non-public methods count, declared on the type or any base
/// type; the most derived declaration wins among equals.
/// </summary>
internal static class MethodLookup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The parameterless instance method <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static MethodInfo? Parameterless(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name == name && IsCallable(m) && m.GetParameters().Length == 0) return m;
            }
        }
        return null;
    }

    /// <summary>
    /// The best receiver of message <paramref name="name"/> carrying an argument of <paramref name="argType"/>
    /// (null: no argument). With an argument: one parameter of exactly that type, then one parameter the
    /// argument is assignable to, then no parameter (the argument is ignored). Without one: no parameter,
    /// then one parameter of any type (it receives its default).
    /// </summary>
    public static MethodInfo? MessageReceiver(Type type, string name, Type? argType)
    {
        MethodInfo? exact = null, assignable = null, other = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || !IsCallable(m)) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && !IsPlainParameter(ps[0]))) continue;
                if (argType is null)
                {
                    if (ps.Length == 0) return m;
                    other ??= m;
                }
                else if (ps.Length == 0) other ??= m;
                else if (ps[0].ParameterType == argType) exact ??= m;
                else if (ps[0].ParameterType.IsAssignableFrom(argType)) assignable ??= m;
            }
        }
        return exact ?? assignable ?? other;
    }

    /// <summary>A method returning an enumerator that runs as a routine: no parameter (<paramref name="argType"/> null) or one the argument fits.</summary>
    public static MethodInfo? RoutineMethod(Type type, string name, Type? argType, bool hasArgument)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || !IsCallable(m) || !typeof(System.Collections.IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                var ps = m.GetParameters();
                if (!hasArgument)
                {
                    if (ps.Length == 0) return m;
                    continue;
                }
                if (ps.Length != 1 || !IsPlainParameter(ps[0])) continue;
                var p = ps[0].ParameterType;
                bool fits = argType is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsAssignableFrom(argType);
                if (fits) return m;
            }
        }
        return null;
    }

    private static bool IsCallable(MethodInfo m) => !m.IsAbstract && !m.ContainsGenericParameters;

    private static bool IsPlainParameter(ParameterInfo p) =>
        !p.ParameterType.IsByRef && !p.ParameterType.IsPointer && !p.ParameterType.IsByRefLike && !p.IsOut;
}
