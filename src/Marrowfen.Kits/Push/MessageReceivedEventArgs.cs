namespace Marrowfen.Kits.Push;

/// <summary>A message that reached the device.</summary>
public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
