using System.Diagnostics;

namespace Marrowfen.Engine.Core;

// The frame: one method, its phases named and timed, in the order every hook relies on.
public sealed partial class GameEngine
{
    private double _physicsAccumulator;
    private long _phaseStart;
    private long _phaseAllocatedStart;

    /// <summary>What the last frame cost, phase by phase.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds. The host has copied the frame's
    /// input into <see cref="Input"/> before the call; <paramref name="renderer"/> draws in the render phase
    /// (null when headless: on-GUI hooks still run).
    /// </summary>
    public void RunFrame(float realDeltaSeconds, IFrameRenderer? renderer = null)
    {
        var outer = EnterFrame();
        try { RunPhases(realDeltaSeconds, renderer); }
        finally { LeaveFrame(outer); }
    }

    private void RunPhases(float realDeltaSeconds, IFrameRenderer? renderer)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long frameStart = Stopwatch.GetTimestamp();
        _phaseStart = frameStart;
        _phaseAllocatedStart = allocatedBefore;

        // 1. Input: edges (went down, went up) against last frame; the clocks advance; pointers reach the widgets.
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        UI.ProcessPointers();
        UI.ProcessNavigation();
        EndPhase(FramePhase.Input);

        // 2. Scene activation: a finished load that may activate replaces the scene.
        Scenes.ActivatePending();
        EndPhase(FramePhase.SceneActivation);

        // 3. Start: everything that became live and has not started, before its first frame.
        RunPendingStarts();
        EndPhase(FramePhase.Start);

        // 4. Physics: as many fixed steps as scaled time allows.
        RunPhysics();
        EndPhase(FramePhase.Physics);

        // 5. Update.
        _updateHooks.Run(static c => c.OnUpdate(), this, "update");
        EndPhase(FramePhase.Update);

        // 6. Scheduling: delayed calls that are due, then routines whose wait is over.
        Scheduler.RunDue();
        EndPhase(FramePhase.Scheduling);

        // 7. Tweens.
        Tweens.Advance();
        EndPhase(FramePhase.Tweens);

        // 8. Late update.
        _lateUpdateHooks.Run(static c => c.OnLateUpdate(), this, "late update");
        EndPhase(FramePhase.LateUpdate);

        // 9. Animation: animators evaluate, IK applies, poses reach the transforms.
        Animation.Evaluate();
        EndPhase(FramePhase.Animation);

        // 10. Render: cameras, then canvases; on-GUI hooks in the same pass.
        renderer?.DrawCameras(this);
        _guiHooks.Run(static c => c.OnGui(), this, "gui");
        renderer?.DrawCanvases(this);
        EndPhase(FramePhase.Render);

        // 11. End of frame: end-of-frame waits resume; destroyed objects go; audio clocks advance.
        Scheduler.RunEndOfFrame();
        FlushPendingDestroys();
        Audio.Advance(Time.UnscaledDeltaTime);
        EndPhase(FramePhase.EndOfFrame);

        Stats.TotalMilliseconds = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Stats.ObjectCount = _objectCount;
        Stats.ComponentCount = _componentCount;
        Stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private void EndPhase(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Stats.Set(phase, Stopwatch.GetElapsedTime(_phaseStart, now).TotalMilliseconds, allocated - _phaseAllocatedStart);
        _phaseStart = now;
        _phaseAllocatedStart = allocated;
    }

    private void RunPendingStarts()
    {
        // On-start may make more components live; they start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.IsStarted || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            Guard(c, "on-start", static c => c.OnStart());
        }
        _pendingStart.Clear();
    }

    private void RunPhysics()
    {
        _physicsAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        float frameDelta = Time.DeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step)
        {
            _physicsAccumulator -= step;
            Time.InPhysicsStep = true;
            Time.DeltaTime = step;
            Time.FixedTime += step;
            _physicsHooks.Run(static c => c.OnPhysicsStep(), this, "physics step");
            Physics.Step(step);
            Physics.DeliverEvents();
            Time.InPhysicsStep = false;
            steps++;
        }
        Time.DeltaTime = frameDelta;
        Stats.PhysicsSteps = steps;
    }
}
