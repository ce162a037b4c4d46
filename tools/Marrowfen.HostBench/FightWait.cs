using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.Consent;

namespace Marrowfen.HostBench;

/// <summary>
/// Brings a mission up to its fight before the clock starts: frames run without drawing (the briefing
/// flights take real game seconds that need not be watched); the question a first start asks about
/// adverts is declined and a briefing that waits for the player is ended, each by a tap on its button
/// through the engine's input as a finger would; and the fight is on once no briefing shows and the
/// soldiers have fired <see cref="ShotsForFight"/> shots.
/// </summary>
internal static class FightWait
{
    /// <summary>Shots by the soldiers that say the fight has begun (a single shot may be a stray one).</summary>
    public const int ShotsForFight = 3;

    /// <summary>Game seconds after the briefing with no shot at all that say the targets never shoot (the training range's dummies).</summary>
    public const double QuietSeconds = 15;

    private const int TapFinger = 9;
    private const float Step = 1f / 60f;

    /// <summary>Whether a briefing panel is on screen.</summary>
    public static bool BriefingShows() => LevelManager.Instance is { briefingUI: { } b } && b.IsAlive() && b.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Runs undrawn frames until the fight is on or <paramref name="maxGameSeconds"/> of game time have
    /// passed; the game seconds it took, or null when the fight never started. <paramref name="quiet"/>
    /// says the briefing ended but nobody fired for <see cref="QuietSeconds"/> (targets that do not shoot).
    /// </summary>
    public static double? Run(GameEngine engine, double maxGameSeconds, out int taps, out bool quiet)
    {
        taps = 0;
        quiet = false;
        double briefingOver = -1;
        var units = UnitRegistry.For(engine);
        double start = engine.Time.UnscaledTimeSinceStart;
        int shotsAtEnd = -1;
        bool tapDown = false;
        int frame = 0;
        while (engine.Time.UnscaledTimeSinceStart - start < maxGameSeconds)
        {
            var raw = engine.Input.Raw;
            if (tapDown) { raw.EndTouch(TapFinger); tapDown = false; }
            // A tap every half second while a button waits: the first may land before the button takes input.
            else if (frame % 30 == 29 && (ConsentDecline(engine) ?? StartButton()) is { } button)
            {
                var at = button.ScreenRect.Center;
                raw.BeginTouch(TapFinger, at.X, at.Y);
                tapDown = true;
                taps++;
            }
            engine.RunFrame(Step);
            frame++;
            if (frame % 600 == 0) Console.WriteLine(State(engine, units));
            double now = engine.Time.UnscaledTimeSinceStart;
            if (BriefingShows() || ConsentDecline(engine) is not null) { shotsAtEnd = -1; continue; }
            if (shotsAtEnd < 0) { shotsAtEnd = units.ShotsFired; briefingOver = now; }
            if (units.ShotsFired - shotsAtEnd >= ShotsForFight) return now - start;
            if (units.ShotsFired == shotsAtEnd && now - briefingOver >= QuietSeconds) { quiet = true; return now - start; }
        }
        return null;
    }

    /// <summary>One line on where the mission stands: briefing, soldiers awake, shots so far.</summary>
    public static string State(GameEngine engine, UnitRegistry units)
    {
        int awake = 0;
        foreach (var u in units.Units) if (!u.dead && u.SceneObject.ActiveInHierarchy) awake++;
        return $"  after {engine.Time.UnscaledTimeSinceStart:F0} s: advert question {(ConsentDecline(engine) is null ? "none" : "shown")}, briefing {(BriefingShows() ? "showing" : "off")}, start button {(StartButton() is null ? "none" : "shown")}, soldiers awake {awake} of {units.Units.Count}, shots {units.ShotsFired}";
    }

    /// <summary>The decline button of the advert question, while it waits for an answer.</summary>
    private static RectTransform? ConsentDecline(GameEngine engine) => ConsentDialog.WaitingDecline(engine);

    private static RectTransform? StartButton()
    {
        if (LevelManager.Instance is not { briefingUI: { } b } || !b.IsAlive() || !b.SceneObject.ActiveInHierarchy) return null;
        if (!b.button.IsAlive() || !b.button.ActiveInHierarchy) return null;
        var selectable = b.button.GetComponent<Button>();
        if (selectable is null || !selectable.IsActiveAndEnabled) return null;
        return b.button.GetComponent<RectTransform>();
    }
}
