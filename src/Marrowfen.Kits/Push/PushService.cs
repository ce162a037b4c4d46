using Marrowfen.Engine.Core;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Push;

/// <summary>
/// The simulated push-messaging service: the dependency check, the default application object, and the
/// token and message notifications. Nothing goes over a network. Every completion and notification runs in
/// the frame loop, on the main thread. One per engine, reached through <see cref="For"/>.
/// </summary>
public sealed class PushService : Component
{
    /// <summary>Preference entry holding this installation's registration token (string).</summary>
    public const string TokenKey = "push_token";

    private readonly Shared.RealTimeQueue _pending = new();
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private bool _checked;

    /// <summary>The engine's push service, made the first time it is asked for.</summary>
    public static PushService For(GameEngine engine) => KitObjects.GetOrCreate<PushService>(engine, "Push Service");

    /// <summary>How the simulated service answers.</summary>
    public PushSimulation Simulation { get; } = new();

    /// <summary>The default application object; usable once a dependency check has reported available.</summary>
    public PushApp DefaultInstance => PushApp.DefaultInstance;

    /// <summary>
    /// Raised with the registration token. A new subscriber gets it shortly after subscribing (once a
    /// dependency check has passed), as the device registers.
    /// </summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (value is not null) After(Simulation.TokenSeconds, () => DeliverToken(value));
        }
        remove => _tokenReceived -= value;
    }

    /// <summary>Raised for every message that reaches the device.</summary>
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>
    /// Checks (and where it can, repairs) what the service needs; <paramref name="continuation"/> gets the
    /// result after <see cref="PushSimulation.CheckSeconds"/>, in the frame loop.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        After(Simulation.CheckSeconds, () =>
        {
            var status = Simulation.CheckResult;
            if (status == DependencyStatus.Available) _checked = true;
            continuation(status);
        });
    }

    /// <summary>Delivers <paramref name="message"/> to the subscribers after <paramref name="afterSeconds"/> of real time, as if sent to this device.</summary>
    public void Send(PushMessage message, float afterSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(message);
        After(afterSeconds, () =>
        {
            if (_checked) MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
        });
    }

    /// <summary>This installation's token: made once and kept in the preference store.</summary>
    public string Token
    {
        get
        {
            // A stored entry that is not a token this service made is logged, dropped and made anew.
            var token = Engine.Preferences.ReadString(TokenKey, "", IsToken, "a token of 32 hexadecimal digits");
            if (token.Length > 0) return token;
            token = Guid.NewGuid().ToString("N");
            Engine.Preferences.SetString(TokenKey, token);
            return token;
        }
    }

    private static bool IsToken(string text)
    {
        if (text.Length != 32) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private void DeliverToken(EventHandler<TokenReceivedEventArgs> handler)
    {
        // Only a handler still subscribed hears it, and only on a device whose check has passed.
        if (!_checked || _tokenReceived is null || !_tokenReceived.GetInvocationList().Contains(handler)) return;
        handler(this, new TokenReceivedEventArgs(Token));
    }

    private void After(float realSeconds, Action action) => _pending.After(Time.UnscaledTimeSinceStart, realSeconds, action);

    protected override void OnUpdate() => _pending.Run(Time.UnscaledTimeSinceStart);
}
