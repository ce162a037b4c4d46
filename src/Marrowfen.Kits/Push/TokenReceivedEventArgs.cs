namespace Marrowfen.Kits.Push;

/// <summary>The registration token the device received.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    /// <summary>The token messages are addressed to. It identifies the device: never log it.</summary>
    public string Token { get; } = token;
}
