using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Core;

/// <summary>
/// Whether one engine's run stopped saving because a save file that exists could not be read: the reason
/// line, the problem in parts, and who is told when it happens. Kept per engine, so a second engine (a
/// test, a tool) starts out saving.
/// </summary>
public sealed class SavingOff
{
    /// <summary>The line that told the player and the log, or null while saving.</summary>
    public string? Reason { get; private set; }

    /// <summary>The same problem in parts; null while saving.</summary>
    public SaveProblem? Problem => Reason is null ? null : _problem;

    private SaveProblem? _problem;

    /// <summary>Raised once, with <see cref="Reason"/>, when saving is turned off.</summary>
    public event Action<string>? Told;

    /// <summary>Turns saving off for <paramref name="problem"/>; only the first time tells anyone.</summary>
    internal void Stop(SaveProblem problem, string reason)
    {
        bool first = Reason is null;
        _problem = problem;
        Reason = reason;
        if (first) Told?.Invoke(reason);
    }

    /// <summary>Saving is on again (a save file was read or written after all).</summary>
    internal void Resume() => Reason = null;
}
