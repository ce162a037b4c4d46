namespace Marrowfen.Engine.Messaging;

/// <summary>Which objects a message by name visits, starting at the object it is sent to.</summary>
public enum MessageScope
{
    /// <summary>The object only.</summary>
    Self = 0,

    /// <summary>The object, then its parent, up to the root.</summary>
    Upwards = 1,

    /// <summary>The object and every descendant, depth first, parents before children.</summary>
    Broadcast = 2,

    /// <summary>
    /// The object when it has a receiver, else its nearest parent that has one: the message is delivered on
    /// that one object and goes no higher, so a hit on a limb reaches the limb's own receiver once instead of
    /// every receiver between the limb and the root.
    /// </summary>
    FirstReceiverUpwards = 3,
}
