using System.Collections;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Services;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.Player.BulletTime;

// The player's kill-cam choices (on, off, skippable; slow, normal, fast) and the follow of a curved round.
public sealed partial class MyActionCam
{
    /// <summary>Factors on the flight's approach and time ramp for the slow, normal and fast flight speeds.</summary>
    public const float SlowPace = 0.55f, NormalPace = 1f, FastPace = 2f;

    /// <summary>Longest wait, in seconds of game time, for a round to land before the camera gives up on it.</summary>
    public const float LandingWait = 3f;

    /// <summary>The named binding whose press skips a skippable flight.</summary>
    public const string SkipBinding = "Fire1";

    private RayBullet? _round;
    private bool _roundLanded;
    private Vector3 _landing;
    private float _tau;
    private int _startFrame;
    private bool _skippable;

    /// <summary>Interstitials this camera has asked for: one per shot it was handed, whichever the choice.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>The kill-cam choice in force (<see cref="GameSettings.KillCam"/>).</summary>
    public int Choice => SettingsStore.For(Engine).Read(GameSettings.KillCam);

    /// <summary>The factor of the chosen flight speed.</summary>
    public float FlightPace => SettingsStore.For(Engine).Read(GameSettings.KillCamSpeed) switch
    {
        GameSettings.FlightSlow => SlowPace,
        GameSettings.FlightFast => FastPace,
        _ => NormalPace,
    };

    private void BeginChoice()
    {
        _skippable = Choice == GameSettings.KillCamSkippable;
        // The press that fired the shot is not a skip.
        _startFrame = Time.FrameCount;
        _tau = 0f;
    }

    private bool SkipPressed() => _skippable && Time.FrameCount > _startFrame && Engine.Input.GetButtonDown(SkipBinding);

    // A skip puts the camera just short of where the round will strike, on its way in.
    private void SkipTo(Vector3 hit, Vector3 start, Vector3 along)
    {
        if (_round is { Curved: true } round && round.IsAlive() && round.FlightTime > 0f)
        {
            _tau = MathF.Max(_tau, CurveEnd(round, hit) - ArriveDistance / MathF.Max(round.Speed, 1f));
            _pathPoint = PointOnCurve(round, _tau);
            return;
        }
        float length = Vector3.Distance(start, hit);
        _pathPoint = start + along * MathF.Max(0f, length - ArriveDistance);
    }

    // The camera rides along the round's real curve, never passing it: flight time on the curve takes the
    // place of distance on the straight line.
    private bool FollowCurve()
    {
        if (_round is not { Curved: true } round || !round.IsAlive()) return false;
        if (round.FlightTime <= 0f) return true;
        Watch(round);
        float speed = MathF.Max(round.Speed, 1f);
        float end = _roundLanded ? round.FlightTime : CurveEnd(round, round.LaunchPoint + round.LaunchDirection * speed);
        float c = Math.Clamp(Time.UnscaledDeltaTime * camMoveV, 0f, 1f);
        float next = _tau + (end - _tau) * c;
        if (!_roundLanded) next = MathF.Min(next, round.FlightTime - followDistance / speed);
        _tau = MathF.Max(_tau, next);
        _pathPoint = PointOnCurve(round, _tau);
        Transform.Position = _pathPoint;
        return true;
    }

    private bool ArrivedOnCurve(ref Vector3 hit)
    {
        if (_round is not { Curved: true } round) return false;
        if (round.IsAlive()) Watch(round);
        if (!_roundLanded) return false;
        hit = _landing;
        return Vector3.Distance(_pathPoint, _landing) < ArriveDistance;
    }

    private void Watch(RayBullet round)
    {
        if (_roundLanded || !round.HasHit) return;
        _roundLanded = true;
        _landing = round.HitPoint;
    }

    // The flight time at which the round reaches the aimed point's distance along its line.
    private static float CurveEnd(RayBullet round, Vector3 hit) =>
        Ballistics.TimeOfFlight(Vector3.Distance(round.LaunchPoint, hit), MathF.Max(round.Speed, 1f));

    private static Vector3 PointOnCurve(RayBullet round, float time) =>
        Ballistics.PositionAt(round.LaunchPoint, round.LaunchDirection * round.Speed, round.Gravity, round.Drift, time);

    private IEnumerator WaitForRound()
    {
        float waited = 0f;
        while (waited < LandingWait && _round.IsAlive() && !_round.HasHit)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The kill cam switched off: the shot plays out in normal time, and the request comes once the round has landed.</summary>
    public IEnumerator Unwatched(Vector3 hit)
    {
        // The rifle hands over the round right after the shot, in this frame.
        yield return null;
        yield return WaitForRound();
        yield return Wait.Seconds(HoldTime);
        stopCam = true;
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        InterstitialRequests++;
        AdsManager.Instance?.ShowInterstitial();
    }
}
