using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Core;

/// <summary>
/// Whether one engine's run is keeping the player's progress, and if not why: the reason line, the problem
/// in parts, and who is told when it happens. Two ways progress goes unkept: saving is stopped (a save file
/// that exists could not be read, or the chapter list is missing, and the game must not write over the file),
/// or saves are failing (the file could not be written; every later save point tries again). Kept per
/// engine, so a second engine (a test, a tool) starts out saving.
/// </summary>
public sealed class SavingOff
{
    /// <summary>The line that told the player and the log, or null while progress is kept.</summary>
    public string? Reason { get; private set; }

    /// <summary>The same problem in parts; null while progress is kept.</summary>
    public SaveProblem? Problem => Reason is null ? null : _problem;

    /// <summary>True while the game must not write the save file at all; false while saves are merely failing.</summary>
    public bool Stopped { get; private set; }

    private SaveProblem? _problem;

    /// <summary>Raised with <see cref="Reason"/> when progress stops being kept (not again while it stays so).</summary>
    public event Action<string>? Told;

    /// <summary>Turns saving off for <paramref name="problem"/>; only the first time tells anyone.</summary>
    internal void Stop(SaveProblem problem, string reason)
    {
        Stopped = true;
        Set(problem, reason);
    }

    /// <summary>A save could not be written; the next save point tries again. Tells only while nothing was told.</summary>
    internal void Failed(SaveProblem problem, string reason)
    {
        if (Stopped) return;
        Set(problem, reason);
    }

    /// <summary>A save was written: progress is kept again.</summary>
    internal void Written()
    {
        if (!Stopped) Reason = null;
    }

    /// <summary>The save file was read after all: saving is on again, unless the chapter list is what is missing.</summary>
    internal void Resume()
    {
        if (Stopped && _problem?.Kind == SaveProblemKind.ChaptersMissing) return;
        Stopped = false;
        Reason = null;
    }

    private void Set(SaveProblem problem, string reason)
    {
        bool first = Reason is null;
        _problem = problem;
        Reason = reason;
        if (first) Told?.Invoke(reason);
    }
}
