namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// Yielded by a routine: resume once <see cref="Seconds"/> of scaled time have passed (never in the frame
/// of the yield; time scale 0 holds the routine). Immutable, so one instance can serve any number of
/// routines: keep one in a static field, or take a shared one from <see cref="Wait.Seconds"/>.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Seconds of scaled time; negative or non-finite values count as 0 (resume next frame).</summary>
    public float Seconds { get; }

    public override string ToString() => $"wait {Seconds} s";
}
