using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

/// <summary>
/// A mission's countdown: once started it counts scaled time (so a headshot's slow motion slows it), shows
/// the time left, and at the limit writes the failure reason and runs the object initializer's swap, whose
/// objects bring the failure on. A level clear or <see cref="Stop"/> ends it; it never restarts in a scene.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>Failure reason written when the time runs out.</summary>
    public const string TimeOutText = "You ran out of time.............";

    /// <summary>How the time left is shown: hours, minutes, seconds.</summary>
    public const string TimeFormat = "{0:D2}:{1:D2}:{2:D2}";

    /// <summary>The registered timer of the scene, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static Timer? Instance => GameSlots.Current?.Get<Timer>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static Timer? For(GameEngine engine) => GameSlots.For(engine).Get<Timer>();

    /// <summary>What happens at time-out.</summary>
    public ObjectInitializer? oInit;

    /// <summary>Shows the time left.</summary>
    public Text? timerText;

    /// <summary>Seconds allowed for the mission. Default 0.</summary>
    public float remaintingTime;

    /// <summary>Seconds counted so far.</summary>
    [NotSerialized] public float timer;

    /// <summary>The countdown has ended (time-out, level clear or <see cref="Stop"/>).</summary>
    [NotSerialized] public bool done;

    /// <summary>The countdown runs.</summary>
    [NotSerialized] public bool started;

    protected override void OnStart()
    {
        GameSlots.For(Engine).ClaimIfFree(this);
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    protected override void OnUpdate()
    {
        if (!started || done) return;
        timer += Time.DeltaTime;
        if (timer > remaintingTime)
        {
            if (LevelManager.Instance is { } lm) lm.failedText = TimeOutText;
            if (oInit.IsAlive()) oInit.StartFade();
            done = true;
        }
        ShowTimeLeft();
    }

    /// <summary>Most whole seconds whose texts are made before the countdown starts (an hour).</summary>
    public const int PreparedSeconds = 3600;

    private long _shownSeconds = long.MinValue;
    private string[]? _texts;

    // The text changes once a second. Every second's text is made before the countdown runs, so a frame
    // never formats one; a countdown longer than the prepared hour formats its first seconds as they come.
    private void ShowTimeLeft()
    {
        if (!timerText.IsAlive()) return;
        long whole = (long)TimeSpan.FromSeconds(remaintingTime - timer).TotalSeconds;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        if (_texts is null)
        {
            int count = (int)Math.Clamp(MathF.Ceiling(remaintingTime) + 1f, 1f, PreparedSeconds + 1f);
            _texts = new string[count];
            for (int i = 0; i < count; i++) _texts[i] = Format(i);
        }
        timerText.Content = whole >= 0 && whole < _texts.Length ? _texts[whole] : Format(remaintingTime - timer);
    }

    /// <summary>Starts the countdown (bound in scene data, for example to the player-spawn hooks).</summary>
    public void Started() => started = true;

    /// <summary>Ends the countdown where it is.</summary>
    public void Stop() => done = true;

    /// <summary>Seconds left as "hh:mm:ss", truncated towards zero (95.4 s shows 00:01:35; a fraction past the limit shows all zeros).</summary>
    public static string Format(float secondsLeft)
    {
        var span = TimeSpan.FromSeconds(secondsLeft);
        return string.Format(CultureInfo.InvariantCulture, TimeFormat, span.Hours, span.Minutes, span.Seconds);
    }
}
