using System.Diagnostics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.Consent;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Autoplay.Missions;

/// <summary>
/// Plays one mission headless as a player would reach it: the first scene starts, the mission is made the
/// current one as the shop leaves it, its scene loads, and the policy plays until the level-clear or the
/// failure screen opens, or until the game time runs out.
/// </summary>
public static class MissionRunner
{
    /// <summary>Frames allowed for the first scene and the mission's scene to load before the run gives up.</summary>
    public const int LoadFrames = 600;

    /// <summary>Frames the window keeps showing the end screen after a run.</summary>
    public const int WindowLingerFrames = 240;

    /// <summary>Plays <paramref name="mission"/>; null with <paramref name="problem"/> when there is no such mission with a scene.</summary>
    public static (AutoplayReport Report, MissionOutcome Outcome)? Run(AutoplayOptions options, string mission, IAutoplayPolicy policy, out string problem, string? contentRoot = null)
    {
        using IMissionHost host = options.Window ? new WindowMissionHost(options, contentRoot) : new HeadlessMissionHost(options, contentRoot);
        return Play(host, options, mission, policy, out problem);
    }

    private static (AutoplayReport Report, MissionOutcome Outcome)? Play(IMissionHost host, AutoplayOptions options, string mission, IAutoplayPolicy policy, out string problem)
    {
        var clock = Stopwatch.StartNew();
        var level = host.Open(mission, out problem);
        if (level is null) return null;
        var engine = host.Engine;
        var counter = new ExceptionCounter();
        engine.Log.AddSink(counter);

        int sceneIdx = level.sceneIdx;
        for (int i = 0; i < LoadFrames && engine.ActiveScene.BuildIndex != sceneIdx; i++) host.Step();
        bool loaded = engine.ActiveScene.BuildIndex == sceneIdx;
        string sceneName = loaded ? engine.ActiveScene.Name : engine.Scenes.Catalogue[sceneIdx].Name;
        var loadTime = clock.Elapsed;
        policy.Begin(engine);

        double start = engine.Time.TimeSinceStart;
        long maxFrames = (long)Math.Ceiling(options.Seconds / options.FrameSeconds) * AutoplayRunner.StallFactor;
        int frame = 0;
        bool stalled = false;
        string result = MissionResult.Timeout;
        bool tapDown = false;
        Action<GameEngine> declineTap = e => tapDown = TapDecline(e, tapDown);
        Action<GameEngine> play = e => policy.BeforeFrame(e, frame);
        while (loaded && engine.Time.TimeSinceStart - start < options.Seconds)
        {
            if (frame >= maxFrames) { stalled = true; break; }
            // A fresh data folder asks the advert question, and the game stands still until it is answered:
            // it is declined as a tester would, by a tap on "Decline" through the engine's input, and the
            // policy plays only once it has gone. Only a game standing still is searched for the question.
            if (tapDown || (engine.Time.TimeScale == 0f && ConsentDialog.WaitingDecline(engine) is not null))
            {
                host.Step(declineTap);
                frame++;
                continue;
            }
            host.Step(play);
            policy.AfterFrame(engine, frame);
            frame++;
            if (Ended(engine, out result)) break;
        }
        clock.Stop();
        // In the window the end screen stays up a moment for the one watching.
        if (options.Window) for (int i = 0; i < WindowLingerFrames; i++) host.Step();
        var outcome = Outcome(engine, level.level_name, result);

        // The mission's own "headshots" are the player's; the scene's tally of every unit's moves aside, and so
        // do the units' shots, "shotsFired" being the player's where the policy counts them.
        var report = AutoplayRunner.Report(engine, options, sceneName, policy.Name, counter, loaded, stalled, start, clock.Elapsed, loadTime, frame,
            w => { outcome.Write(w); policy.WriteReport(w); }, headshotsField: "sceneHeadshots", shotsFiredField: "unitShotsFired");
        return (report, outcome);
    }

    private const int TapFinger = 9;

    // One frame the finger goes down on the button, the next it lifts (the tap that presses it); while the
    // question stays up the tap repeats, as the first may land before the button takes input.
    private static bool TapDecline(GameEngine engine, bool tapDown)
    {
        var raw = engine.Input.Raw;
        if (tapDown)
        {
            raw.EndTouch(TapFinger);
            return false;
        }
        if (ConsentDialog.WaitingDecline(engine) is not { } decline) return false;
        var at = decline.ScreenRect.Center;
        raw.BeginTouch(TapFinger, at.X, at.Y);
        return true;
    }

    /// <summary>The mission has ended on one of its two screens, or its player on foot has died (the mission then starts again by itself).</summary>
    private static bool Ended(GameEngine engine, out string result)
    {
        result = MissionResult.Timeout;
        var lm = LevelManager.Instance;
        if (lm is null) return false;
        if (lm.levelClearUI is { ActiveInHierarchy: true }) { result = MissionResult.Cleared; return true; }
        if (lm.endgameUI is { ActiveInHierarchy: true }) { result = MissionResult.Failed; return true; }
        if (PlayerEventHandler.Local(engine) is { Dead.IsActive: true }) { result = MissionResult.Failed; return true; }
        return false;
    }

    // A player on foot who died has no failure screen of its own: the mission's failure text is its level manager's.
    private static string FailedText(GameEngine engine, LevelManager? lm)
    {
        if (lm is null) return "";
        if (lm.failedText.Length > 0 || lm.failedString.IsEmpty) return lm.failedText;
        return engine.Localization.GetString(lm.failedString);
    }

    private static MissionOutcome Outcome(GameEngine engine, string mission, string result)
    {
        var lm = LevelManager.Instance;
        var clear = lm?.levelClearUI?.GetComponent<LevelClearUI>();
        var tally = MissionTally.For(engine);
        return new MissionOutcome
        {
            Mission = mission,
            Result = result,
            FailedText = result == MissionResult.Failed ? FailedText(engine, lm) : "",
            Kills = tally.Kills,
            Headshots = tally.Headshots,
            Stars = result == MissionResult.Cleared && clear is not null ? Math.Max(0, clear.idx) : 0,
            LevelScore = tally.LevelScore,
            Cash = Wallet.For(engine).Cash,
        };
    }
}
