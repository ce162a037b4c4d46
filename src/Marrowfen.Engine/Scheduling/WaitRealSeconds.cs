namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// Yielded by a routine: resume once <see cref="Seconds"/> of real (unscaled) time have passed, whatever the
/// time scale. Immutable and shareable like <see cref="WaitSeconds"/>; see <see cref="Wait.RealSeconds"/>.
/// </summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Seconds of real time; negative or non-finite values count as 0 (resume next frame).</summary>
    public float Seconds { get; }

    public override string ToString() => $"wait {Seconds} real s";
}
