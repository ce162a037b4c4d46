namespace Marrowfen.Engine.Scheduling;

/// <summary>Yielded by a routine: resume in the first scheduling phase (from the next frame on) in which the condition no longer holds.</summary>
public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public bool IsDone => !_condition();
}
