namespace Marrowfen.Engine.Core;

/// <summary>The phases of one engine frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    SceneActivation,
    Start,
    Physics,
    Update,
    Scheduling,
    Tweens,
    LateUpdate,
    Animation,
    Render,
    EndOfFrame,
}

/// <summary>What the last frame cost: each phase's time, the object and component counts, and the bytes it allocated.</summary>
public sealed class FrameStats
{
    public const int PhaseCount = (int)FramePhase.EndOfFrame + 1;

    private readonly double[] _phaseMilliseconds = new double[PhaseCount];
    private readonly long[] _phaseAllocated = new long[PhaseCount];

    public double this[FramePhase phase] => _phaseMilliseconds[(int)phase];

    /// <summary>Bytes the main thread allocated during <paramref name="phase"/> of the last frame: where a frame that allocates spent it.</summary>
    public long AllocatedIn(FramePhase phase) => _phaseAllocated[(int)phase];
    public double TotalMilliseconds { get; internal set; }
    public long AllocatedBytes { get; internal set; }
    public int ObjectCount { get; internal set; }
    public int ComponentCount { get; internal set; }
    public int PhysicsSteps { get; internal set; }

    internal void Set(FramePhase phase, double ms, long allocated)
    {
        _phaseMilliseconds[(int)phase] = ms;
        _phaseAllocated[(int)phase] = allocated;
    }
}
