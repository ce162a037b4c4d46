namespace Marrowfen.Engine.Core;

/// <summary>
/// The engine's clocks. Scaled time (<see cref="DeltaTime"/>, <see cref="TimeSinceStart"/>) runs at
/// <see cref="TimeScale"/> times real time and stops at scale 0; unscaled time is the real duration of
/// frames as the host measured them. Physics always steps by <see cref="FixedDeltaTime"/>; the scale only
/// changes how much time feeds the step accumulator. Nobody sets the scale: it follows the named holds in
/// <see cref="Holds"/>.
/// </summary>
public sealed class Time
{
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (the fixed step while physics hooks run).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started (the game clock).</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>The holds on the time scale: pause, slow motion and the like each take one by name.</summary>
    public TimeHolds Holds { get; } = new();

    /// <summary>Factor between real and game time, the least of the <see cref="Holds"/> (1 with none); 0 stops scaled time.</summary>
    public float TimeScale => Holds.Scale;

    /// <summary>True while some hold stands time still.</summary>
    public bool IsPaused => Holds.IsPaused;

    /// <summary>Seconds of one physics step; default 0.02 (50 steps per second).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>A frame longer than this (a stall, a debugger break) counts as this long; default 1/3 s.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the game asks the host for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while physics-step hooks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Holds.Scale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        FrameCount++;
    }
}
