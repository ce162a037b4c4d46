using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>
/// The game's holds on the engine's time scale (<see cref="TimeHolds"/>), each under one name, and the
/// recovery that lifts the slow ones back to full speed. The time scale is the least of the holds in force:
/// a pause over a slow motion stands still, and when the pause goes the slow motion goes on where it was.
/// Every hold but the advert's ends with its scene; the advert's card outlives a scene load and releases its
/// hold when it closes.
/// </summary>
public static class GameTime
{
    /// <summary>The pause: the mission's pause screen, the in-game menu, the input controller's own pause and the framework's global pause (scale 0).</summary>
    public const string Pause = Kits.ShooterFramework.GlobalPause.HoldName;

    /// <summary>A full-screen advert or the consent question covers the screen (scale 0; taken by the ad network).</summary>
    public const string Advert = Kits.Ads.AdNetwork.StandStillHold;

    /// <summary>The bullet-time camera flies: from 0, creeping up to about 0.1.</summary>
    public const string BulletTime = "BulletTime";

    /// <summary>The slow motion after a headshot or a bullet-time shot; the recovery lifts it to 1 and releases it.</summary>
    public const string SlowMotion = "SlowMotion";

    /// <summary>The last ally fell: time stops, and the recovery lets it run again before the failure screen.</summary>
    public const string AllyDown = "AllyDown";

    /// <summary>
    /// The game is paused: a pause or an advert waits for the player. Time also stands still for effect (the
    /// first frame of bullet time, the ally-down stop), which <see cref="TimeHolds.IsPaused"/> tells.
    /// </summary>
    public static bool IsPaused(TimeHolds holds) => holds.IsHeld(Pause) || holds.IsHeld(Advert);

    /// <summary>Takes or releases the pause hold.</summary>
    public static void SetPaused(TimeHolds holds, bool paused)
    {
        if (paused) holds.Hold(Pause, 0f, endsWithScene: true);
        else holds.Release(Pause);
    }

    /// <summary>The slow motion goes to <paramref name="scale"/>, from wherever it was.</summary>
    public static void SlowTo(TimeHolds holds, float scale) => holds.Hold(SlowMotion, scale, endsWithScene: true);

    /// <summary>The slow motion goes to <paramref name="scale"/> unless it is slower already.</summary>
    public static void SlowAtMost(TimeHolds holds, float scale)
    {
        if (holds.TryGetScale(SlowMotion, out float now) && now <= scale) return;
        SlowTo(holds, scale);
    }

    /// <summary>
    /// The recovery stands still while a pause, an advert or the bullet camera holds time: each of those
    /// owns the time scale until it lets go, and the slow motion then goes on from where it was.
    /// </summary>
    public static bool RecoveryWaits(TimeHolds holds) => IsPaused(holds) || holds.IsHeld(BulletTime);

    /// <summary>
    /// One frame of the recovery: the slow motion and the ally-down stop each climb by
    /// <paramref name="unscaledSeconds"/> / <paramref name="slowdownTime"/> (0 to 1 in that much real time)
    /// and are released on reaching 1; with no slowdown time they go at once.
    /// </summary>
    public static void Recover(TimeHolds holds, float unscaledSeconds, float slowdownTime)
    {
        if (RecoveryWaits(holds)) return;
        Lift(holds, SlowMotion, unscaledSeconds, slowdownTime);
        Lift(holds, AllyDown, unscaledSeconds, slowdownTime);
    }

    private static void Lift(TimeHolds holds, string name, float unscaledSeconds, float slowdownTime)
    {
        if (!holds.TryGetScale(name, out float scale)) return;
        scale = slowdownTime > 0f ? scale + unscaledSeconds / slowdownTime : 1f;
        if (scale >= 1f) holds.Release(name);
        else holds.Hold(name, scale, endsWithScene: true);
    }
}
