using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// A designer's timer: once started (on start, or by <see cref="StartTimer"/> from an event hook) it counts
/// <see cref="Duration"/> seconds of game time, so a pause or slow motion holds it too, then fires
/// <see cref="OnElapsed"/>; a repeating timer starts over at once. <see cref="StopTimer"/> ends it without firing.
/// </summary>
public sealed class ShooterTimer : Component
{
    [Serialized] private float duration = 10f;
    [Serialized] private bool repeat;
    [Serialized] private bool startOnStart = true;
    [Serialized] private EventHook onElapsed = new();

    /// <summary>Seconds to count (default 10).</summary>
    public float Duration { get => duration; set => duration = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    /// <summary>Starts over after each elapse (default false).</summary>
    public bool Repeat { get => repeat; set => repeat = value; }

    /// <summary>The timer starts by itself on start (default true).</summary>
    public bool StartOnStart { get => startOnStart; set => startOnStart = value; }

    /// <summary>Fired each time the timer elapses.</summary>
    public EventHook OnElapsed => onElapsed;

    /// <summary>The timer counts.</summary>
    public bool Running { get; private set; }

    /// <summary>Seconds counted since the timer last started.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds left before it elapses; 0 while stopped.</summary>
    public float Remaining => Running ? Math.Max(0f, Duration - Elapsed) : 0f;

    /// <summary>How often the timer elapsed.</summary>
    public int Count { get; private set; }

    /// <summary>Starts (or restarts) the count from 0.</summary>
    public void StartTimer()
    {
        Running = true;
        Elapsed = 0f;
    }

    /// <summary>Stops the count without firing.</summary>
    public void StopTimer() => Running = false;

    protected override void OnStart()
    {
        if (startOnStart) StartTimer();
    }

    protected override void OnUpdate()
    {
        if (!Running) return;
        Elapsed += Time.DeltaTime;
        if (Elapsed < Duration) return;
        Count++;
        if (repeat && Duration > 0f) Elapsed -= Duration;
        else Running = false;
        onElapsed.Invoke();
    }
}
