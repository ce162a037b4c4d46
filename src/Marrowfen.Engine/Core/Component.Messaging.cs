using Marrowfen.Engine.Messaging;

namespace Marrowfen.Engine.Core;

// Messages by name, sent to this component's own object (see SceneObject.SendMessage).
public abstract partial class Component
{
    /// <summary>Sends <paramref name="methodName"/> to every component of this component's object; see <see cref="SceneObject.SendMessage(string, MessageOptions)"/>.</summary>
    public int SendMessage(string methodName, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, options);

    /// <summary>Sends <paramref name="methodName"/> with <paramref name="argument"/> to every component of this component's object.</summary>
    public int SendMessage<T>(string methodName, T argument, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, argument, options);

    /// <summary>Sends <paramref name="methodName"/> to this component's object and its parents.</summary>
    public int SendMessageUpwards(string methodName, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.SendMessageUpwards(methodName, options);

    /// <summary>Sends <paramref name="methodName"/> with <paramref name="argument"/> to this component's object and its parents.</summary>
    public int SendMessageUpwards<T>(string methodName, T argument, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.SendMessageUpwards(methodName, argument, options);

    /// <summary>Sends <paramref name="methodName"/> to this component's object and its descendants.</summary>
    public int BroadcastMessage(string methodName, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.BroadcastMessage(methodName, options);

    /// <summary>Sends <paramref name="methodName"/> with <paramref name="argument"/> to this component's object and its descendants.</summary>
    public int BroadcastMessage<T>(string methodName, T argument, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.BroadcastMessage(methodName, argument, options);
}
