namespace Marrowfen.Engine.Scheduling;

/// <summary>Something a routine can wait on: it resumes in the first scheduling phase in which <see cref="IsDone"/> is true.</summary>
public interface IRoutineWait
{
    bool IsDone { get; }
}
