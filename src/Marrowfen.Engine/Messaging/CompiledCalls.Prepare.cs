using System.Collections.Concurrent;
using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

// Binding a whole component type ahead of play.
internal static partial class CompiledCalls
{
    /// <summary>
    /// Arguments bound for every name besides its receivers' own parameter types: the hit path's damage, which
    /// also reaches parameterless "Damage" receivers and objects without one. Other arguments a receiver does
    /// not declare bind on first use, without compiling.
    /// </summary>
    private static readonly Type[] CommonArguments = [typeof(float)];

    // One binding per type however many threads ask at once: the first builds it, the others wait for it.
    private static readonly ConcurrentDictionary<Type, Lazy<HashSet<string>>> PreparedNames = new();
    private static readonly ConcurrentDictionary<Type, Action<Type, string, List<MethodInfo>>> ArgumentPreparers = new();

    private static readonly MethodInfo PrepareArgumentMethod =
        typeof(CompiledCalls).GetMethod(nameof(PrepareArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>True once <paramref name="type"/> was prepared (see <see cref="Prepare"/>).</summary>
    public static bool IsPrepared(Type type) => PreparedNames.TryGetValue(type, out var names) && names.IsValueCreated;

    /// <summary>
    /// Binds every name <paramref name="type"/> can take as a message (without an argument, with one of its
    /// receivers' parameter types or a float), a delayed call or a routine, so none of them reflects or
    /// compiles on its first use; a name it lacks is then known missing without a lookup. Once per type per
    /// process, from any thread: a call while another thread binds the same type waits for that binding.
    /// Scene and template loading call it for each component type they build. Returns the names bound.
    /// </summary>
    public static IReadOnlySet<string> Prepare(Type type)
    {
        if (PreparedNames.TryGetValue(type, out var prepared)) return prepared.Value;
        return PreparedNames.GetOrAdd(type, static t => new Lazy<HashSet<string>>(() => Bind(t), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static HashSet<string> Bind(Type type)
    {
        // One walk over the type's methods; each name is then resolved over its own few candidates, by the
        // same rules as a lookup on first use.
        var byName = MethodLookup.AllCandidates(type);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var arguments = new HashSet<Type>();
        foreach (var (name, candidates) in byName)
        {
            bool any = false, routine = false;
            arguments.Clear();
            foreach (var m in candidates)
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                any = true;
                if (typeof(System.Collections.IEnumerator).IsAssignableFrom(m.ReturnType)) routine = true;
                if (ps.Length == 1)
                {
                    var p = ps[0].ParameterType;
                    if (!p.IsByRef && !p.IsPointer && !p.IsByRefLike && !ps[0].IsOut && !p.ContainsGenericParameters) arguments.Add(p);
                }
            }
            if (!any) continue;
            names.Add(name);
            ParameterlessCall(type, name, candidates);
            MessageReceiver(type, name, candidates);
            foreach (var a in CommonArguments) ArgumentPreparer(a)(type, name, candidates);
            foreach (var a in arguments) ArgumentPreparer(a)(type, name, candidates);
            if (routine)
            {
                RoutineStarter(type, name, null, hasArgument: false, candidates);
                foreach (var a in arguments) RoutineStarter(type, name, a, hasArgument: true, candidates);
            }
        }
        return names;
    }

    /// <summary>A name a prepared type does not have: its receivers and calls are null without a lookup.</summary>
    private static bool IsKnownMissing(Type type, string name) =>
        PreparedNames.TryGetValue(type, out var names) && names.IsValueCreated && !names.Value.Contains(name);

    private static Action<Type, string, List<MethodInfo>> ArgumentPreparer(Type argument) =>
        ArgumentPreparers.GetOrAdd(argument, static a => PrepareArgumentMethod.MakeGenericMethod(a).CreateDelegate<Action<Type, string, List<MethodInfo>>>());

    private static void PrepareArgument<T>(Type type, string name, List<MethodInfo> candidates) => ArgumentMessages<T>.Get(type, name, candidates);
}
