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
    public static MethodInfo? Parameterless(Type type, string name) => Parameterless(Candidates(type, name));

    /// <summary>As <see cref="Parameterless(Type, string)"/>, over the methods of that name in lookup order (<see cref="Candidates"/>).</summary>
    public static MethodInfo? Parameterless(List<MethodInfo> candidates)
    {
        foreach (var m in candidates)
        {
            if (IsCallable(m) && m.GetParameters().Length == 0) return m;
        }
        return null;
    }

    /// <summary>The instance methods named <paramref name="name"/> of <paramref name="type"/> and its bases, most derived first.</summary>
    public static List<MethodInfo> Candidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name == name) found.Add(m);
            }
        }
        return found;
    }

    /// <summary>Every instance method of <paramref name="type"/> and its bases by name, each list most derived first, as <see cref="Candidates"/> gives them.</summary>
    public static Dictionary<string, List<MethodInfo>> AllCandidates(Type type)
    {
        var byName = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (!byName.TryGetValue(m.Name, out var list)) byName[m.Name] = list = new List<MethodInfo>(2);
                list.Add(m);
            }
        }
        return byName;
    }

    /// <summary>
    /// The best receiver of message <paramref name="name"/> carrying an argument of <paramref name="argType"/>
    /// (null: no argument). With an argument: one parameter of exactly that type, then one parameter the
    /// argument is assignable to, then no parameter (the argument is ignored). Without one: no parameter,
    /// then one parameter of any type (it receives its default).
    /// </summary>
    public static MethodInfo? MessageReceiver(Type type, string name, Type? argType) => MessageReceiver(Candidates(type, name), argType);

    /// <summary>As <see cref="MessageReceiver(Type, string, Type?)"/>, over the methods of that name in lookup order.</summary>
    public static MethodInfo? MessageReceiver(List<MethodInfo> candidates, Type? argType)
    {
        MethodInfo? exact = null, assignable = null, other = null;
        foreach (var m in candidates)
        {
            if (!IsCallable(m)) continue;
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
        return exact ?? assignable ?? other;
    }

    /// <summary>A method returning an enumerator that runs as a routine: no parameter (<paramref name="argType"/> null) or one the argument fits.</summary>
    public static MethodInfo? RoutineMethod(Type type, string name, Type? argType, bool hasArgument) =>
        RoutineMethod(Candidates(type, name), argType, hasArgument);

    /// <summary>As <see cref="RoutineMethod(Type, string, Type?, bool)"/>, over the methods of that name in lookup order.</summary>
    public static MethodInfo? RoutineMethod(List<MethodInfo> candidates, Type? argType, bool hasArgument)
    {
        foreach (var m in candidates)
        {
            if (!IsCallable(m) || !typeof(System.Collections.IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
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
        return null;
    }

    private static bool IsCallable(MethodInfo m) => !m.IsAbstract && !m.ContainsGenericParameters;

    private static bool IsPlainParameter(ParameterInfo p) =>
        !p.ParameterType.IsByRef && !p.ParameterType.IsPointer && !p.ParameterType.IsByRefLike && !p.IsOut;
}
