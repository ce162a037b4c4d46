using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

/// <summary>
/// One call of an event hook, usually set in scene data: a target (a scene object or a component), the
/// name of an operation on it, and an optional fixed argument.
/// </summary>
public sealed class EventHookCall
{
    internal readonly object?[] OneArgument = new object?[1];

    /// <summary>A call of <paramref name="method"/> on <paramref name="target"/> (a <see cref="SceneObject"/> or a <see cref="Component"/>).</summary>
    public EventHookCall(object? target, string method, EventHookArgumentKind kind = EventHookArgumentKind.None, object? argument = null)
    {
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("An event-hook call needs an operation name.", nameof(method));
        if (target is not (null or SceneObject or Component))
            throw new ArgumentException("An event-hook target is a scene object or a component.", nameof(target));
        if (!ArgumentFits(kind, argument))
            throw new ArgumentException($"Argument '{argument}' does not fit kind {kind}.", nameof(argument));
        Target = target;
        Method = method;
        ArgumentKind = kind;
        Argument = argument;
    }

    /// <summary>The scene object or component the call goes to; null (or destroyed) targets are skipped.</summary>
    public object? Target { get; internal set; }

    /// <summary>The operation's name, letter for letter.</summary>
    public string Method { get; }

    public EventHookArgumentKind ArgumentKind { get; }

    /// <summary>The fixed argument: an int, float, string, bool, scene object or component (null for none or dynamic).</summary>
    public object? Argument { get; internal set; }

    /// <summary>Set once the missing operation has been reported, so the log says it once.</summary>
    internal bool MissingReported { get; set; }

    internal static bool ArgumentFits(EventHookArgumentKind kind, object? argument) => kind switch
    {
        EventHookArgumentKind.None or EventHookArgumentKind.Dynamic => argument is null,
        EventHookArgumentKind.Int => argument is int,
        EventHookArgumentKind.Float => argument is float,
        EventHookArgumentKind.String => argument is null or string,
        EventHookArgumentKind.Bool => argument is bool,
        EventHookArgumentKind.Object => argument is null or SceneObject or Component,
        _ => false,
    };

    internal static Type? ArgumentType(EventHookArgumentKind kind) => kind switch
    {
        EventHookArgumentKind.Int => typeof(int),
        EventHookArgumentKind.Float => typeof(float),
        EventHookArgumentKind.String => typeof(string),
        EventHookArgumentKind.Bool => typeof(bool),
        _ => null,
    };

    /// <summary>A copy aimed at another target and argument (copying objects remaps both).</summary>
    internal EventHookCall With(object? target, object? argument) => new(target, Method, ArgumentKind, argument);
}
