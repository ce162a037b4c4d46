using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Core;

// Messages by name; the rules of who receives them are on Messenger.
public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method <paramref name="methodName"/> on every live component of this object that has one
    /// (disabled components and inactive objects included). With <see cref="MessageOptions.RequireReceiver"/>
    /// (the default) a message nobody receives logs an error naming the message and this object.
    /// </summary>
    /// <returns>How many components received it.</returns>
    public int SendMessage(string methodName, MessageOptions options = MessageOptions.RequireReceiver) =>
        Engine.Messages.Send(this, methodName, options, MessageScope.Self);

    /// <summary>As <see cref="SendMessage(string, MessageOptions)"/>, passing <paramref name="argument"/> to receivers whose parameter it fits (without boxing a value type whose receiver takes that type).</summary>
    public int SendMessage<T>(string methodName, T argument, MessageOptions options = MessageOptions.RequireReceiver) =>
        Engine.Messages.Send(this, methodName, argument, options, MessageScope.Self);

    /// <summary>As <see cref="SendMessage(string, MessageOptions)"/> for this object, then its parent, up to the root.</summary>
    public int SendMessageUpwards(string methodName, MessageOptions options = MessageOptions.RequireReceiver) =>
        Engine.Messages.Send(this, methodName, options, MessageScope.Upwards);

    /// <summary>As <see cref="SendMessage{T}(string, T, MessageOptions)"/> for this object, then its parent, up to the root.</summary>
    public int SendMessageUpwards<T>(string methodName, T argument, MessageOptions options = MessageOptions.RequireReceiver) =>
        Engine.Messages.Send(this, methodName, argument, options, MessageScope.Upwards);

    /// <summary>As <see cref="SendMessage(string, MessageOptions)"/> for this object and every descendant, parents before children.</summary>
    public int BroadcastMessage(string methodName, MessageOptions options = MessageOptions.RequireReceiver) =>
        Engine.Messages.Send(this, methodName, options, MessageScope.Broadcast);

    /// <summary>As <see cref="SendMessage{T}(string, T, MessageOptions)"/> for this object and every descendant, parents before children.</summary>
    public int BroadcastMessage<T>(string methodName, T argument, MessageOptions options = MessageOptions.RequireReceiver) =>
        Engine.Messages.Send(this, methodName, argument, options, MessageScope.Broadcast);
}
