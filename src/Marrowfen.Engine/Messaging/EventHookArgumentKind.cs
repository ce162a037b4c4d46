namespace Marrowfen.Engine.Messaging;

/// <summary>What an event-hook call passes to its operation.</summary>
public enum EventHookArgumentKind
{
    /// <summary>No argument; in an <see cref="EventHook{T}"/> the invoke argument is passed when the operation takes one.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
    /// <summary>A scene object or a component.</summary>
    Object = 5,
    /// <summary>The argument given to <see cref="EventHook{T}.Invoke(T)"/>.</summary>
    Dynamic = 6,
}
