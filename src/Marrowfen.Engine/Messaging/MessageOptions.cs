namespace Marrowfen.Engine.Messaging;

/// <summary>Whether a message by name must find a receiver.</summary>
public enum MessageOptions
{
    /// <summary>A message that reaches no component logs an error naming the message and the object.</summary>
    RequireReceiver = 0,

    /// <summary>A message that reaches no component is not an error ("receiver optional").</summary>
    DontRequireReceiver = 1,
}
