using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

/// <summary>
/// Messages by name: an operation name sent to the components of a scene object (and, when asked, of its
/// parents or its children), with no argument or one.
/// <para>
/// Who receives: every live (not destroyed) component of the visited objects whose type has an instance
/// method of that name, public or not, taking no parameter or one parameter the argument fits. A receiver
/// with one parameter reached by a message without an argument gets the parameter's default; a
/// parameterless receiver reached by a message with an argument ignores it. Disabled components and
/// components of inactive objects receive messages too: game code sends "Damage" to hit zones and
/// "UpdateFailedText" to screens it is about to show, and relies on the call arriving either way.
/// </para>
/// <para>
/// The components are gathered before the first call, so a receiver that adds, removes or destroys
/// components does not disturb the delivery (a component destroyed meanwhile is skipped; one added is not
/// reached). A receiver that throws logs an error and the others still receive the message.
/// After the first message per (component type, name, argument type) sending allocates nothing.
/// </para>
/// </summary>
public sealed class Messenger
{
    private readonly GameEngine _engine;
    private readonly Stack<List<Component>> _freeBuffers = new();

    internal Messenger(GameEngine engine) => _engine = engine;

    internal GameEngine Engine => _engine;

    /// <summary>Sends <paramref name="name"/> without an argument; returns how many components received it.</summary>
    public int Send(SceneObject target, string name, MessageOptions options, MessageScope scope)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        var buffer = scope == MessageScope.FirstReceiverUpwards ? GatherFirst(target, name) : Gather(target, scope);
        int received = 0;
        try
        {
            for (int i = 0; i < buffer.Count; i++)
            {
                var c = buffer[i];
                if (c.IsDestroyed) continue;
                var receive = CompiledCalls.MessageReceiver(c.GetType(), name);
                if (receive is null) continue;
                received++;
                try { receive(c); }
                catch (Exception e) { ReportReceiverError(c, name, e); }
            }
        }
        finally { Return(buffer); }
        if (received == 0 && options == MessageOptions.RequireReceiver) ReportNoReceiver(target, name);
        return received;
    }

    /// <summary>Sends <paramref name="name"/> with <paramref name="argument"/>; returns how many components received it.</summary>
    public int Send<T>(SceneObject target, string name, T argument, MessageOptions options, MessageScope scope)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        var buffer = scope == MessageScope.FirstReceiverUpwards ? GatherFirst<T>(target, name) : Gather(target, scope);
        int received = 0;
        try
        {
            for (int i = 0; i < buffer.Count; i++)
            {
                var c = buffer[i];
                if (c.IsDestroyed) continue;
                var receive = CompiledCalls.MessageReceiver<T>(c.GetType(), name);
                if (receive is null) continue;
                received++;
                try { receive(c, argument); }
                catch (Exception e) { ReportReceiverError(c, name, e); }
            }
        }
        finally { Return(buffer); }
        if (received == 0 && options == MessageOptions.RequireReceiver) ReportNoReceiver(target, name);
        return received;
    }

    private List<Component> Gather(SceneObject target, MessageScope scope)
    {
        // Buffers are reused; a receiver that sends a message of its own takes the next one.
        var buffer = TakeBuffer();
        switch (scope)
        {
            case MessageScope.Upwards:
                for (var o = target; o is not null; o = o.Parent) AddLive(o, buffer);
                break;
            case MessageScope.Broadcast:
                AddTree(target, buffer);
                break;
            default:
                AddLive(target, buffer);
                break;
        }
        return buffer;
    }

    // The components of the first object, from the target up, that has a receiver of a message without argument.
    private List<Component> GatherFirst(SceneObject target, string name)
    {
        var buffer = TakeBuffer();
        for (var o = target; o is not null; o = o.Parent)
        {
            AddLive(o, buffer);
            for (int i = 0; i < buffer.Count; i++)
                if (CompiledCalls.MessageReceiver(buffer[i].GetType(), name) is not null) return buffer;
            buffer.Clear();
        }
        return buffer;
    }

    // As above, for a message carrying a T.
    private List<Component> GatherFirst<T>(SceneObject target, string name)
    {
        var buffer = TakeBuffer();
        for (var o = target; o is not null; o = o.Parent)
        {
            AddLive(o, buffer);
            for (int i = 0; i < buffer.Count; i++)
                if (CompiledCalls.MessageReceiver<T>(buffer[i].GetType(), name) is not null) return buffer;
            buffer.Clear();
        }
        return buffer;
    }

    private List<Component> TakeBuffer() => _freeBuffers.Count > 0 ? _freeBuffers.Pop() : new List<Component>(8);

    private static void AddTree(SceneObject o, List<Component> buffer)
    {
        AddLive(o, buffer);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) AddTree(children[i], buffer);
    }

    private static void AddLive(SceneObject o, List<Component> buffer)
    {
        if (o.IsDestroyed) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed) buffer.Add(components[i]);
        }
    }

    private void Return(List<Component> buffer)
    {
        buffer.Clear();
        _freeBuffers.Push(buffer);
    }

    private void ReportNoReceiver(SceneObject target, string name) =>
        _engine.Log.Error($"Message \"{name}\" has no receiver on \"{target.Path}\".");

    private void ReportReceiverError(Component c, string name, Exception e) =>
        _engine.Log.Error($"{c} message \"{name}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
