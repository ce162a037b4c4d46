namespace Marrowfen.Engine.Core;

// Which engine code with no engine in hand belongs to: the game's static instance slots forward through it.
public sealed partial class GameEngine
{
    [ThreadStatic] private static GameEngine? t_current;
    private static volatile GameEngine? s_lastCreated;
    private bool _inFrame;
    private bool _disposed;

    /// <summary>
    /// The engine that code without an engine of its own answers to. While a frame runs, and while a
    /// component's on-create, on-enable, on-start, on-disable or on-destroy runs outside a frame, it is that
    /// component's engine. Between frames it is the engine that last ran a frame or was made on this thread,
    /// whichever came later; on a thread that has neither, the one last made anywhere. A disposed engine is
    /// never current; null when no engine is alive.
    /// </summary>
    /// <remarks>
    /// Each engine is meant to run on one thread at a time. Tests and tools that run several engines side by
    /// side on one thread get each engine's own answer inside its frames and hooks; outside them, code that
    /// holds an engine should pass it rather than rely on this.
    /// </remarks>
    public static GameEngine? Current
    {
        get
        {
            var here = t_current;
            if (here is { _disposed: false }) return here;
            var last = s_lastCreated;
            return last is { _disposed: false } ? last : null;
        }
    }

    private void BecomeCurrentOnCreation()
    {
        t_current = this;
        s_lastCreated = this;
    }

    /// <summary>Makes this engine current for one frame; the engine of an outer frame (one engine stepping another) gets it back after.</summary>
    private GameEngine? EnterFrame()
    {
        var outer = t_current;
        t_current = this;
        _inFrame = true;
        return outer;
    }

    private void LeaveFrame(GameEngine? outer)
    {
        _inFrame = false;
        if (outer is { _inFrame: true } && outer != this) t_current = outer;
    }

    private GameEngine? EnterHook()
    {
        var outer = t_current;
        t_current = this;
        return outer;
    }

    private static void LeaveHook(GameEngine? outer) => t_current = outer;

    private void StopBeingCurrent()
    {
        _disposed = true;
        if (t_current == this) t_current = null;
        if (s_lastCreated == this) s_lastCreated = null;
    }
}
