namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// Yielded by a routine: resume in the first scheduling phase (from the next frame on) in which the
/// condition holds. The condition runs once per frame while the routine waits; make one per waiting
/// site and reuse it rather than building one per yield.
/// </summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public bool IsDone => _condition();
}
