using System.Collections.Concurrent;
using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

// Binding a whole component type ahead of play.
internal static partial class CompiledCalls
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Arguments game code and scene data send most; a parameterless receiver of a name takes each of them (ignoring it).</summary>
    private static readonly Type[] CommonArguments = [typeof(float), typeof(int), typeof(bool), typeof(string)];

    private static readonly ConcurrentDictionary<Type, HashSet<string>> PreparedNames = new();
    private static readonly ConcurrentDictionary<Type, Action<Type, string>> ArgumentPreparers = new();

    private static readonly MethodInfo PrepareArgumentMethod =
        typeof(CompiledCalls).GetMethod(nameof(PrepareArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>True once <paramref name="type"/> was prepared (see <see cref="Prepare"/>).</summary>
    public static bool IsPrepared(Type type) => PreparedNames.ContainsKey(type);

    /// <summary>
    /// Binds every name <paramref name="type"/> can take as a message (without an argument, with one of its
    /// receivers' parameter types or a common one), a delayed call or a routine, so none of them reflects or
    /// compiles on its first use; a name it lacks is then known missing without a lookup. Once per type per
    /// process; scene and template loading call it for each component type they build.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (PreparedNames.ContainsKey(type)) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var arguments = new Dictionary<string, HashSet<Type>>(StringComparer.Ordinal);
        var routines = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                names.Add(m.Name);
                if (typeof(System.Collections.IEnumerator).IsAssignableFrom(m.ReturnType)) routines.Add(m.Name);
                if (ps.Length == 1)
                {
                    var p = ps[0].ParameterType;
                    if (p.IsByRef || p.IsPointer || p.IsByRefLike || ps[0].IsOut) continue;
                    if (!arguments.TryGetValue(m.Name, out var set)) arguments[m.Name] = set = new HashSet<Type>();
                    set.Add(p);
                }
            }
        }
        foreach (var name in names)
        {
            ParameterlessCall(type, name);
            MessageReceiver(type, name);
            foreach (var a in CommonArguments) ArgumentPreparer(a)(type, name);
            if (arguments.TryGetValue(name, out var set))
            {
                foreach (var a in set) if (!a.ContainsGenericParameters) ArgumentPreparer(a)(type, name);
            }
            if (routines.Contains(name))
            {
                RoutineStarter(type, name, null, hasArgument: false);
                if (set is not null) foreach (var a in set) RoutineStarter(type, name, a, hasArgument: true);
            }
        }
        PreparedNames.TryAdd(type, names);
    }

    /// <summary>A name a prepared type does not have: its receivers and calls are null without a lookup.</summary>
    private static bool IsKnownMissing(Type type, string name) =>
        PreparedNames.TryGetValue(type, out var names) && !names.Contains(name);

    private static Action<Type, string> ArgumentPreparer(Type argument) =>
        ArgumentPreparers.GetOrAdd(argument, static a => PrepareArgumentMethod.MakeGenericMethod(a).CreateDelegate<Action<Type, string>>());

    private static void PrepareArgument<T>(Type type, string name) => ArgumentMessages<T>.Get(type, name);
}
