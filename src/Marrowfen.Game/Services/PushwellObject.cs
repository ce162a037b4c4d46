using Marrowfen.Engine.Core;
using Marrowfen.Kits.Push;

namespace Marrowfen.Game.Services;

/// <summary>
/// Prepares push messaging at start-up so that the device registers for messages: checks the push service's
/// dependencies, keeps its default application object once the check has passed, and listens for the token
/// and for messages. The game does nothing with either beyond receiving them.
/// </summary>
public sealed class PushwellObject : Component
{
    /// <summary>The push service's default application object, or null until a dependency check has passed.</summary>
    /// <remarks>Forwards to the current engine's (<see cref="Core.GameSlots.PushApp"/>).</remarks>
    public static PushApp? app
    {
        get => Core.GameSlots.Current?.PushApp;
        set { if (Core.GameSlots.Current is { } slots) slots.PushApp = value; }
    }

    private PushService? _service;

    protected override void OnCreate()
    {
        var service = PushService.For(Engine);
        // Taken here, on the main thread: the check's continuation may run on a worker thread with no current engine.
        var slots = Core.GameSlots.For(Engine);
        service.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Pushwell dependencies: {0}", status));
            else
                slots.PushApp = service.DefaultInstance;
        });
        // The check above has not finished yet: only an earlier instance's passed check lets this one listen.
        if (slots.PushApp is null) return;
        _service = service;
        service.TokenReceived += OnTokenReceived;
        service.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (_service is null) return;
        _service.TokenReceived -= OnTokenReceived;
        _service.MessageReceived -= OnMessageReceived;
        _service = null;
    }

    /// <summary>True while this instance listens for the token and messages.</summary>
    public bool IsListening => _service is not null;

    // Receiving is all the device needs to stay registered; the token identifies the device, so it is never logged.
    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) => TokensReceived++;

    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => MessagesReceived++;

    /// <summary>Tokens this instance has received.</summary>
    public int TokensReceived { get; private set; }

    /// <summary>Messages this instance has received.</summary>
    public int MessagesReceived { get; private set; }
}
