using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// The on-foot HUD's text message, one per engine: whoever has something to tell the player (an objective
/// reached, a warning, a pick-up) shows it here, and every on-foot HUD draws <see cref="Text"/> while
/// <see cref="IsShowing"/>. A message lasts its message time in game time, so a pause keeps it on screen
/// and it is still there to read when play resumes. A new message replaces the one showing.
/// </summary>
public sealed class HudMessages
{
    /// <summary>Seconds a message stays when its sender gives no time of its own.</summary>
    public const float DefaultMessageTime = 4f;

    private readonly GameEngine _engine;
    private double _until;

    private HudMessages(GameEngine engine) => _engine = engine;

    /// <summary>The messages of <paramref name="engine"/>, made on first use.</summary>
    public static HudMessages For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get(static e => new HudMessages(e));
    }

    /// <summary>The text last shown; empty before the first message.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Seconds of game time the current message has left; 0 once it is gone.</summary>
    public float TimeLeft => (float)Math.Max(0d, _until - _engine.Time.TimeSinceStart);

    /// <summary>A message is on screen.</summary>
    public bool IsShowing => Text.Length > 0 && TimeLeft > 0f;

    /// <summary>
    /// The time the current message stays, counted from now, in seconds: setting it after <see cref="Show(string)"/>
    /// gives that message its own time. Negative or not-a-number values count as 0 (the message goes).
    /// </summary>
    public float MessageTime
    {
        get => TimeLeft;
        set => _until = _engine.Time.TimeSinceStart + (float.IsFinite(value) && value > 0f ? value : 0f);
    }

    /// <summary>How many messages were shown in this engine; a HUD or a test sees a repeat of the same text by it.</summary>
    public int Count { get; private set; }

    /// <summary>Shows <paramref name="text"/> for <see cref="DefaultMessageTime"/> seconds.</summary>
    public void Show(string text) => Show(text, DefaultMessageTime);

    /// <summary>Shows <paramref name="text"/> (null counts as empty, which clears) for <paramref name="seconds"/> of game time.</summary>
    public void Show(string? text, float seconds)
    {
        Text = text ?? "";
        MessageTime = Text.Length == 0 ? 0f : seconds;
        Count++;
    }

    /// <summary>Takes the message off the screen.</summary>
    public void Clear()
    {
        Text = "";
        _until = 0d;
    }
}
