using System.Diagnostics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;

namespace Marrowfen.Autoplay;

/// <summary>Runs a scene headless at a fixed frame time, as fast as the machine allows, under a policy.</summary>
public static class AutoplayRunner
{
    /// <summary>A run gives up when this many times the frames the game time needs have passed (time stood still).</summary>
    public const int StallFactor = 20;

    /// <summary>Runs <paramref name="options"/>; null when the scene is not in the catalogue.</summary>
    public static AutoplayReport? Run(AutoplayOptions options, IAutoplayPolicy policy, string? contentRoot = null)
    {
        using var host = HeadlessHost.WithTemporaryData(contentRoot, options.Seed, options.FrameSeconds);
        var engine = host.Engine;
        var counter = new ExceptionCounter();
        engine.Log.AddSink(counter);
        if (!engine.Scenes.Catalogue.TryGet(options.Scene, out _)) return null;

        var clock = Stopwatch.StartNew();
        engine.Scenes.Load(options.Scene);
        host.Step();
        bool loaded = engine.ActiveScene.Name == options.Scene;
        var loadTime = clock.Elapsed;
        policy.Begin(engine);

        double start = engine.Time.TimeSinceStart;
        long maxFrames = (long)Math.Ceiling(options.Seconds / options.FrameSeconds) * StallFactor;
        int frame = 0;
        bool stalled = false;
        while (loaded && engine.Time.TimeSinceStart - start < options.Seconds)
        {
            if (frame >= maxFrames) { stalled = true; break; }
            policy.BeforeFrame(engine, frame);
            host.Step();
            policy.AfterFrame(engine, frame);
            frame++;
        }
        clock.Stop();

        return Report(engine, options, options.Scene, policy.Name, counter, loaded, stalled, start, clock.Elapsed, loadTime, frame, policy.WriteReport);
    }

    /// <summary>What a finished run came to: the engine's exceptions, the clocks, and the units on both sides.</summary>
    internal static AutoplayReport Report(GameEngine engine, AutoplayOptions options, string scene, string policyName, ExceptionCounter counter,
        bool loaded, bool stalled, double start, TimeSpan elapsed, TimeSpan load, int frames, Action<System.Text.Json.Utf8JsonWriter>? policyReport,
        string headshotsField = "headshots", string shotsFiredField = "shotsFired")
    {
        var units = UnitRegistry.For(engine);
        var tally = MissionTally.For(engine);
        int enemiesAlive = 0, alliesAlive = 0, inconsistent = 0;
        foreach (var u in units.Units)
        {
            if (!u.dead) { if (u.agentType == AgentType.Enemy) enemiesAlive++; else alliesAlive++; }
            if (!Consistent(u)) inconsistent++;
        }
        return new AutoplayReport
        {
            Scene = scene,
            Seed = options.Seed,
            Policy = policyName,
            FrameSeconds = options.FrameSeconds,
            SceneLoaded = loaded,
            Stalled = stalled,
            GameSeconds = engine.Time.TimeSinceStart - start,
            RealSeconds = elapsed.TotalSeconds,
            LoadSeconds = load.TotalSeconds,
            Frames = frames,
            Exceptions = counter.Exceptions,
            Errors = counter.Errors,
            FirstException = counter.FirstException,
            EnemiesKilled = tally.EnemiesKilled,
            AlliesKilled = tally.AlliesKilled,
            EnemiesAlive = enemiesAlive,
            AlliesAlive = alliesAlive,
            ShotsFired = units.ShotsFired,
            Headshots = tally.FightHeadshots,
            HeadshotsField = headshotsField,
            ShotsFiredField = shotsFiredField,
            InconsistentUnits = inconsistent,
            PolicyReport = policyReport,
        };
    }

    /// <summary>A unit's state agrees with its health: dead exactly when its health ran out, and a dead unit's controller stopped.</summary>
    public static bool Consistent(AIController unit)
    {
        var health = unit.GetComponent<AI_Health>();
        if (health is null) return !unit.dead;
        bool outOfHealth = health.health <= 0f;
        if (health.dead != outOfHealth || unit.dead != health.dead) return false;
        if (!unit.dead) return true;
        for (int i = 0; i < health.bodies.Length; i++)
            if (health.bodies[i].IsAlive() && health.bodies[i].SceneObject.Layer != AI_Health.DEAD) return false;
        return unit.CurrentNode is not { occupier: var o } || o != unit.SceneObject || !unit.CurrentNode.occupied;
    }
}
