using System.Collections;
using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Player.BulletTime;

/// <summary>
/// The bullet-time camera. On a shot at the last enemy of a bullet-time batch the game freezes, the view
/// switches to this camera, and it flies from the player's view towards the hit point while time creeps up
/// from a standstill. It rides just behind and beside the bullet, so the round and its trail are in front of
/// it all the way in. Close to the hit point the time scale goes back to the game manager's recovery, the
/// camera watches the target for half a second of game time, and the player's camera returns, pointing
/// where it pointed when the shot went. The player's kill-cam choice decides whether it flies at all, whether
/// a fire press skips to the hit, and how fast the flight runs; a round that drops and drifts is followed
/// along its real curve.
/// </summary>
public sealed partial class MyActionCam : Component
{
    /// <summary>The flight ends this close to the hit point, in metres.</summary>
    public const float ArriveDistance = 1.5f;

    /// <summary>Seconds of game time the camera watches the hit before the player's view returns.</summary>
    public const float HoldTime = 0.5f;

    /// <summary>The time scale climbs while below this.</summary>
    public const float TimeCeiling = 0.1f;

    /// <summary>Growth of the time-scale step per frame.</summary>
    public const float TimeIncStep = 0.0001f;

    public Camera? cam;

    /// <summary>Kept with the camera; no operation uses it.</summary>
    public AudioListener? listener;

    public float camFov;

    public float speed = 8f;

    /// <summary>The player's view, switched off while this camera flies.</summary>
    public Camera? mainCam;

    /// <summary>Set when a sequence has finished.</summary>
    public bool stopCam;

    /// <summary>Approach speed factor: grows by the real frame time every frame of bullet time.</summary>
    public float camMoveV;

    /// <summary>Time-scale step: grows by 0.0001 every frame of bullet time.</summary>
    public float timeInc;

    /// <summary>How far behind the bullet the camera rides, in metres (default 1.1).</summary>
    public float followDistance = 1.1f;

    /// <summary>Where the camera rides beside the bullet's path, in metres of its own right and up (default 0.28, 0.12); it closes in over the last metres.</summary>
    public Vector2 sideOffset = new(0.28f, 0.12f);

    private Transform? _bullet;
    private Vector3 _pathPoint;

    // The player's look and where it pointed when the shot went: the view comes back there, whatever breath,
    // kick or a hand on the mouse did to it while the camera flew.
    private LookController? _look;
    private float _lookYaw, _lookPitch;

    /// <summary>A sequence is running.</summary>
    public bool Flying { get; private set; }

    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        if (cam.IsAlive()) camFov = cam.FieldOfView;
        mainCam = Engine.Rendering.MainCamera;
        if (mainCam == cam) mainCam = null;
    }

    /// <summary>Starts bullet time towards <paramref name="hit"/>, a world point. The rifle has placed this object at the view.</summary>
    public void StartSLowMo(Vector3 hit)
    {
        if (Choice == Core.Settings.GameSettings.KillCamOff)
        {
            // The shot resolves in normal time: no hold, no camera, and the same request once the round has landed.
            _bullet = null;
            StartRoutine(nameof(Unwatched), hit);
            return;
        }
        BeginChoice();
        if (!mainCam.IsAlive()) mainCam = Engine.Rendering.MainCamera;
        if (mainCam == cam) mainCam = null;
        SetTimeManage(true);
        if (!Flying) KeepView();
        if (mainCam.IsAlive()) mainCam.Enabled = false;
        cam ??= GetComponent<Camera>();
        if (cam.IsAlive()) cam.Enabled = true;
        _bullet = null;
        _pathPoint = Transform.Position;
        Flying = true;
        StartRoutine(nameof(BulletTimeSlow), hit);
    }

    /// <summary>Rides behind <paramref name="bullet"/> until it strikes (the rifle calls it right after the shot).</summary>
    public void Follow(Transform? bullet)
    {
        _bullet = bullet;
        _round = bullet?.SceneObject.GetComponent<Kits.BulletCamera.RayBullet>();
        _roundLanded = false;
    }

    /// <summary>Ends a running sequence at once and switches this camera off; the time scale goes back to the recovery.</summary>
    public void StopSLowMo()
    {
        StopRoutine(nameof(BulletTimeSlow));
        StopRoutine(nameof(Unwatched));
        if (cam.IsAlive()) cam.Enabled = false;
        if (Flying) GiveViewBack();
        Flying = false;
        SetTimeManage(false);
        AdsManager.ReleaseInterstitials(this);
    }

    // Put away mid-flight (the mission hides the player for a briefing, the scene unloads), the sequence would
    // stop with the time scale still owned here and the game stuck in slow motion: hand everything back.
    protected override void OnDisable()
    {
        if (!Flying) return;
        Flying = false;
        SetTimeManage(false);
        AdsManager.ReleaseInterstitials(this);
        if (cam.IsAlive()) cam.Enabled = false;
        if (mainCam.IsAlive()) mainCam.Enabled = true;
        GiveViewBack();
    }

    private void KeepView()
    {
        _look = mainCam.IsAlive() ? mainCam.GetComponentInParent<LookController>() : null;
        if (_look is null) return;
        _lookYaw = _look.Yaw;
        _lookPitch = _look.Pitch;
    }

    private void GiveViewBack()
    {
        if (_look.IsAlive()) _look.SetView(_lookYaw, _lookPitch);
        _look = null;
    }

    protected override void OnUpdate()
    {
        var holds = Time.Holds;
        if (!holds.TryGetScale(GameTime.BulletTime, out float scale)) return;
        // The flight speed the player chose scales the approach and the time ramp; "normal" is a factor of 1.
        float pace = FlightPace;
        camMoveV += Time.UnscaledDeltaTime * pace;
        timeInc += TimeIncStep * pace;
        if (scale < TimeCeiling) holds.Hold(GameTime.BulletTime, scale + timeInc, endsWithScene: true);
    }

    // Bullet time is a hold on time from a standstill; letting go hands its scale to the slow motion that the
    // game manager's recovery lifts back to full speed. The manager's flag follows the hold.
    private void SetTimeManage(bool on)
    {
        var holds = Time.Holds;
        if (on)
        {
            holds.Hold(GameTime.BulletTime, 0f, endsWithScene: true);
            AdsManager.HoldInterstitials(this);
        }
        else if (holds.TryGetScale(GameTime.BulletTime, out float scale))
        {
            holds.Release(GameTime.BulletTime);
            GameTime.SlowAtMost(holds, scale);
        }
        if (GameManager.Instance is { } gm) gm.stopTimeManage = on;
    }

    /// <summary>The sequence: fly until close to <paramref name="hit"/>, hand the time scale back, watch, return.</summary>
    public IEnumerator BulletTimeSlow(Vector3 hit)
    {
        var start = _pathPoint;
        var path = hit - start;
        float length = path.Length();
        var along = length > 0f ? path / length : Transform.Forward;
        while (true)
        {
            bool skipped = SkipPressed();
            if (skipped) SkipTo(hit, start, along);
            if (skipped || Vector3.Distance(_pathPoint, hit) < ArriveDistance || ArrivedOnCurve(ref hit))
            {
                Transform.Position = _pathPoint;
                SetTimeManage(false);
                // Skipped ahead of the round, the camera waits for it to strike: the skip shows the hit.
                if (skipped) yield return WaitForRound();
                yield return Wait.Seconds(HoldTime);
                if (cam.IsAlive()) cam.Enabled = false;
                if (mainCam.IsAlive()) mainCam.Enabled = true;
                GiveViewBack();
                stopCam = true;
                Flying = false;
                AdsManager.ReleaseInterstitials(this);
                RequestInterstitial();
                yield break;
            }
            if (FollowCurve()) { yield return null; continue; }

            float c = Math.Clamp(Time.UnscaledDeltaTime * camMoveV, 0f, 1f);
            var next = _pathPoint + (hit - _pathPoint) * c;
            // Never pass the round: it stays in front until it strikes.
            if (_bullet is { } b && b.SceneObject.IsAlive() && b.SceneObject.ActiveInHierarchy && IsFlying(b))
            {
                float bulletAlong = Vector3.Dot(b.Position - start, along);
                float limit = bulletAlong - followDistance;
                if (Vector3.Dot(next - start, along) > limit) next = start + along * MathF.Max(limit, Vector3.Dot(_pathPoint - start, along));
            }
            _pathPoint = next;

            // Beside the path while far out, on it for the last metres.
            float remaining = Vector3.Distance(_pathPoint, hit);
            float side = Math.Clamp((remaining - ArriveDistance) / 8f, 0f, 1f);
            Transform.Position = _pathPoint + (Transform.Right * sideOffset.X + Transform.Up * sideOffset.Y) * side;
            yield return null;
        }
    }

    private static bool IsFlying(Transform bullet) =>
        bullet.SceneObject.GetComponent<Kits.BulletCamera.RayBullet>() is not { HasHit: true };
}
