using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Comfort;

/// <summary>
/// The one gate every full-screen flash asks before it lights the whole screen (a muzzle flash over the view,
/// an explosion, the hurt overlay): while it is on, at most <see cref="MaxFlashesPerSecond"/> flashes pass in
/// any second of real time, and a flash asked for beyond that is drawn dimmed or not at all, as its owner
/// chooses. Real time, so a slowed or paused game cannot cram flashes into one second of the player's eyes.
/// One per engine: <see cref="For"/>.
/// </summary>
public sealed class FlashLimiter
{
    /// <summary>Full-screen flashes allowed in any one second.</summary>
    public const int MaxFlashesPerSecond = 3;

    /// <summary>The window the flashes are counted over, in seconds.</summary>
    public const double Window = 1.0;

    private readonly GameEngine _engine;
    private readonly double[] _times = new double[MaxFlashesPerSecond];
    private int _next;
    private int _count;

    private FlashLimiter(GameEngine engine) => _engine = engine;

    /// <summary>The limiter of <paramref name="engine"/>.</summary>
    public static FlashLimiter For(GameEngine engine) => engine.Services.Get(static e => new FlashLimiter(e));

    /// <summary>The limit applies (default on; the player's settings may switch it off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Asks for one full-screen flash now. True when it may be drawn: the limiter is off, or fewer than three
    /// flashes passed in the last second. A flash that passes is counted; one refused is not.
    /// </summary>
    public bool TryFlash()
    {
        if (!Enabled) return true;
        double now = _engine.Time.UnscaledTimeSinceStart;
        if (_count == MaxFlashesPerSecond && now - _times[_next] < Window) return false;
        _times[_next] = now;
        _next = (_next + 1) % MaxFlashesPerSecond;
        if (_count < MaxFlashesPerSecond) _count++;
        return true;
    }
}
