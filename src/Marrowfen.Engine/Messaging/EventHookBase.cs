using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

/// <summary>
/// The persistent half of an event hook: a list of calls set in scene data (target, operation name,
/// optional fixed argument). <see cref="EventHook"/> and <see cref="EventHook{T}"/> add the runtime
/// listeners and the invoke.
/// </summary>
public abstract class EventHookBase
{
    private readonly List<EventHookCall> _calls = new();

    /// <summary>The calls set in scene data (or added with <see cref="AddCall"/>), in the order they fire.</summary>
    public IReadOnlyList<EventHookCall> PersistentCalls => _calls;

    /// <summary>Appends a persistent call; it fires before every runtime listener.</summary>
    public void AddCall(EventHookCall call) => _calls.Add(call);

    /// <summary>True when <paramref name="call"/>'s target is live and has an operation the call can reach.</summary>
    public bool HasOperation(EventHookCall call) => FindReceiver(call, DynamicType, out _, out _) is not null;

    /// <summary>The type of the invoke argument, or null for a hook without one.</summary>
    protected abstract Type? DynamicType { get; }

    /// <summary>Fires the persistent calls in order; <paramref name="dynamicArgument"/> is the invoke argument of a typed hook.</summary>
    protected void InvokePersistent(object? dynamicArgument)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!IsLive(call.Target)) continue;
            var method = FindReceiver(call, DynamicType, out var receiver, out bool passDynamic);
            var log = LogOf(call.Target!);
            if (method is null)
            {
                if (!call.MissingReported)
                {
                    call.MissingReported = true;
                    log.Error($"Event hook: no operation '{call.Method}' on '{Describe(call.Target!)}'");
                }
                continue;
            }
            object?[]? args = null;
            if (method.GetParameters().Length == 1)
            {
                args = call.OneArgument;
                args[0] = EventHookMethods.Convert(passDynamic ? dynamicArgument : call.Argument, method);
            }
            try { method.Invoke(receiver, args); }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                log.Error($"Event hook '{call.Method}' on '{Describe(call.Target!)}': {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            }
            finally
            {
                if (args is not null) args[0] = null;
            }
        }
    }

    private static MethodInfo? FindReceiver(EventHookCall call, Type? dynamicType, out object? receiver, out bool passDynamic)
    {
        receiver = null;
        passDynamic = false;
        var target = call.Target;
        if (!IsLive(target)) return null;
        switch (call.ArgumentKind)
        {
            case EventHookArgumentKind.Dynamic:
                passDynamic = true;
                return dynamicType is null ? null : FindOn(target!, call.Method, dynamicType, out receiver);
            case EventHookArgumentKind.None:
                if (dynamicType is not null)
                {
                    var typed = FindOn(target!, call.Method, dynamicType, out receiver);
                    if (typed is not null) { passDynamic = true; return typed; }
                }
                return FindOn(target!, call.Method, null, out receiver);
            case EventHookArgumentKind.Object:
                return FindOn(target!, call.Method, call.Argument?.GetType() ?? typeof(SceneObject), out receiver);
            default:
                return FindOn(target!, call.Method, EventHookCall.ArgumentType(call.ArgumentKind), out receiver);
        }
    }

    // A call on a component goes to that component; a call on an object goes to the first of its
    // components that has the operation, and to the object itself (SetActive) when none has.
    private static MethodInfo? FindOn(object target, string name, Type? argType, out object? receiver)
    {
        receiver = null;
        if (target is Component c)
        {
            receiver = c;
            return EventHookMethods.Find(c.GetType(), name, argType);
        }
        var o = (SceneObject)target;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed) continue;
            var m = EventHookMethods.Find(components[i].GetType(), name, argType);
            if (m is null) continue;
            receiver = components[i];
            return m;
        }
        var own = EventHookMethods.Find(typeof(SceneObject), name, argType);
        if (own is not null && own.ReturnType == typeof(void)) { receiver = o; return own; }
        return null;
    }

    private static bool IsLive(object? target) => target switch
    {
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        _ => false,
    };

    private static Log LogOf(object target) => target is Component c ? c.SceneObject.Engine.Log : ((SceneObject)target).Engine.Log;

    private static string Describe(object target) => target is Component c ? c.ToString() : ((SceneObject)target).Path;

    /// <summary>Copies the persistent calls of <paramref name="source"/> through <paramref name="remap"/> (object copying).</summary>
    internal void CopyCallsFrom(EventHookBase source, Func<object?, object?> remap)
    {
        _calls.Clear();
        foreach (var call in source._calls) _calls.Add(call.With(remap(call.Target), remap(call.Argument)));
    }
}
