using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Kits.FirstPerson;

/// <summary>
/// Turns the view (the object it sits on, usually the player's camera) from a look input: yaw about the up
/// axis and pitch about the left axis, smoothed towards a target, with pitch limits, a recoil kick that
/// raises the view and fades by a twentieth per frame, a roll offset that settles every physics step, and
/// an aim offset (a rig's breath sway or tremor, plus the kit's own small random sway weighted by a breath
/// weight). The offset moves the view around the aim and is never added up into it, so it stays bounded
/// whatever the frame rate, and the look input always turns the aim beneath it. It also owns the gun-view
/// camera that draws the weapon, and records the view's turn of each frame for weapon sway.
/// </summary>
public class LookController : Component
{
    /// <summary>Share of the recoil kick that fades each frame.</summary>
    public const float KickFade = 1f / 20f;

    /// <summary>Share of the breath-weight gap closed each frame.</summary>
    public const float BreathWeightRate = 1f / 10f;

    /// <summary>Share of the sway gap closed each frame at time scale 1.</summary>
    public const float SwayRate = 1f / 100f;

    /// <summary>Roll offset settling rate per second of physics step.</summary>
    public const float RollSettleRate = 3f;

    [Serialized] private float sensitivityX = 15f;
    [Serialized] private float sensitivityY = 15f;
    [Serialized] private float pitchMin = -60f;
    [Serialized] private float pitchMax = 60f;
    [Serialized] private float delay = 3f;
    [Serialized] private float swayAmplitudeX = 0.1f;
    [Serialized] private float swayAmplitudeY = 0.1f;
    [Serialized] private Camera? gunCamera;
    [Serialized] private MovementMotor? motor;

    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _rollApplied;
    private Quaternion _lastWorldRotation = Quaternion.Identity;
    private Vector3 _lastLocalPosition;
    private float _swayX, _swayY;

    /// <summary>Degrees of turn per unit of horizontal look input (default 15).</summary>
    public float SensitivityX { get => sensitivityX; set => sensitivityX = value; }

    /// <summary>Degrees of turn per unit of vertical look input (default 15).</summary>
    public float SensitivityY { get => sensitivityY; set => sensitivityY = value; }

    /// <summary>Lowest pitch in degrees (default -60).</summary>
    public float PitchMin { get => pitchMin; set => pitchMin = value; }

    /// <summary>Highest pitch in degrees (default 60).</summary>
    public float PitchMax { get => pitchMax; set => pitchMax = value; }

    /// <summary>Smoothing: the view closes 1/delay of the gap to its target per frame (default 3; 1 or less follows at once).</summary>
    public float Delay { get => delay; set => delay = value; }

    /// <summary>Amplitude of the random aim sway across, in degrees (default 0.1).</summary>
    public float SwayAmplitudeX { get => swayAmplitudeX; set => swayAmplitudeX = value; }

    /// <summary>Amplitude of the random aim sway up and down, in degrees (default 0.1).</summary>
    public float SwayAmplitudeY { get => swayAmplitudeY; set => swayAmplitudeY = value; }

    /// <summary>The camera that draws the weapon over the view; <see cref="HideGun"/> switches it.</summary>
    public Camera? GunCamera { get => gunCamera; set => gunCamera = value; }

    /// <summary>The motor whose speed boost this controller lets fall back; found among the parents when not set.</summary>
    public MovementMotor? Motor { get => motor; set => motor = value; }

    /// <summary>Multiplier on <see cref="SensitivityX"/>; the weapon in hand overwrites it every frame.</summary>
    public float SensitivityMultiplierX { get; set; } = 1f;

    /// <summary>Multiplier on <see cref="SensitivityY"/>.</summary>
    public float SensitivityMultiplierY { get; set; } = 1f;

    /// <summary>The random aim sway runs while set.</summary>
    public bool Sway { get; set; }

    /// <summary>Weight of the random aim sway, following <see cref="BreathWeightTarget"/>.</summary>
    public float BreathWeight { get; set; } = 1f;

    public float BreathWeightTarget { get; set; } = 1f;

    /// <summary>
    /// An offset of the aim in degrees (x to the right, y up) that a rig sets every frame: drawn on top of the
    /// yaw and pitch, never added to their targets, so the view wanders only as far as the offset does and
    /// comes back with it. While time stands still the view keeps the offset it was last drawn with.
    /// </summary>
    public Vector2 AimOffset { get; set; }

    /// <summary>The offset the view was last drawn with: <see cref="AimOffset"/> plus the kit's weighted random sway, in degrees.</summary>
    public Vector2 ViewOffset { get; private set; }

    /// <summary>Recoil in degrees added to the pitch (a positive kick raises the view).</summary>
    public float Kick { get; set; }

    /// <summary>Euler angles in degrees added to the view's rest rotation, settling to zero every physics step.</summary>
    public Vector3 RollOffset { get; set; }

    /// <summary>
    /// This frame's look input, set by the input controller. The controller takes it once: a frame that turns
    /// the view by it clears it, so an input that nobody renews is never added twice. While time stands still
    /// (<see cref="Time.IsPaused"/>) it is left where it is, neither added nor cleared.
    /// </summary>
    public Vector2 LookInput { get; set; }

    /// <summary>Current yaw and pitch in degrees, and the targets they move towards.</summary>
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float TargetYaw { get; private set; }
    public float TargetPitch { get; private set; }

    /// <summary>The change of the view's world rotation in this frame, Euler degrees per axis (x pitch down, y yaw right).</summary>
    public Vector3 RotationDelta { get; private set; }

    /// <summary>The change of the view's local position in this frame.</summary>
    public Vector3 PositionDelta { get; private set; }

    protected override void OnCreate()
    {
        _restRotation = Transform.LocalRotation;
        _lastWorldRotation = Transform.Rotation;
        _lastLocalPosition = Transform.LocalPosition;
        motor ??= GetComponentInParent<MovementMotor>();
    }

    /// <summary>Points the view at a yaw and pitch at once (degrees), without smoothing.</summary>
    public void SetView(float yaw, float pitch)
    {
        Yaw = TargetYaw = yaw;
        Pitch = TargetPitch = Math.Clamp(pitch, pitchMin, pitchMax);
        Apply();
    }

    /// <summary>Enables or disables the gun-view camera.</summary>
    public void HideGun(bool visible)
    {
        if (gunCamera.IsAlive() && gunCamera.Enabled != visible) gunCamera.Enabled = visible;
    }

    protected override void OnUpdate()
    {
        // While time stands still the view does too: no look input, sway, kick or smoothing is added up, so
        // nothing is left over to swing the view when time runs again.
        if (Time.IsPaused)
        {
            RotationDelta = Vector3.Zero;
            PositionDelta = Vector3.Zero;
            _lastWorldRotation = Transform.Rotation;
            _lastLocalPosition = Transform.LocalPosition;
            return;
        }

        float dt = Time.DeltaTime;
        if (motor.IsAlive()) motor.SpeedBoost += (1f - motor.SpeedBoost) * dt;
        Kick -= Kick * KickFade;

        if (Sway)
        {
            float clock = (float)Time.TimeSinceStart;
            float rx = Random.Range(-10, 10), ry = Random.Range(-10, 10);
            _swayX += (swayAmplitudeX * MathF.Cos(clock) * rx / 5f - _swayX) * Time.TimeScale * SwayRate;
            _swayY += (swayAmplitudeY * MathF.Sin(clock) * ry / 5f - _swayY) * Time.TimeScale * SwayRate;
        }
        else
        {
            _swayX = _swayY = 0f;
        }

        var look = LookInput;
        LookInput = Vector2.Zero;
        if (!float.IsFinite(look.X) || !float.IsFinite(look.Y)) look = Vector2.Zero;
        TargetYaw += look.X * sensitivityX * SensitivityMultiplierX;
        TargetPitch += look.Y * sensitivityY * SensitivityMultiplierY;
        ViewOffset = AimOffset + new Vector2(_swayX, _swayY) * BreathWeight;

        // Per frame, standing still while the game is frozen.
        float step = delay > 1f ? 1f / delay : 1f;
        Yaw += (TargetYaw - Yaw) * step * Time.TimeScale;
        Pitch += (TargetPitch - Pitch) * step * Time.TimeScale;

        if (Yaw >= 360f || Yaw <= -360f) { Yaw = 0f; TargetYaw = 0f; }
        Pitch = Math.Clamp(WrapPitch(Pitch), pitchMin, pitchMax);
        TargetPitch = Math.Clamp(WrapPitch(TargetPitch), pitchMin, pitchMax);

        Apply();
        BreathWeight += (BreathWeightTarget - BreathWeight) * BreathWeightRate;

        var world = Transform.Rotation;
        RotationDelta = DeltaEuler(_lastWorldRotation, world);
        _lastWorldRotation = world;
        var local = Transform.LocalPosition;
        PositionDelta = local - _lastLocalPosition;
        _lastLocalPosition = local;
    }

    protected override void OnPhysicsStep()
    {
        float k = MathF.Min(1f, RollSettleRate * Time.DeltaTime);
        RollOffset -= RollOffset * k;
        _rollApplied += (RollOffset - _rollApplied) * k;
    }

    private void Apply()
    {
        var offset = ViewOffset;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) offset = Vector2.Zero;
        var yaw = Quaternion.CreateFromAxisAngle(Axes.Up, (Yaw + offset.X) * MathUtil.Deg2Rad);
        // Rotating about the left axis by a positive angle raises the view.
        var pitch = Quaternion.CreateFromAxisAngle(-Axes.Right, (Pitch + Kick + offset.Y) * MathUtil.Deg2Rad);
        Transform.LocalRotation = _restRotation * yaw * pitch * MathUtil.FromEulerDegrees(_rollApplied);
    }

    private static float WrapPitch(float angle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }

    private static Vector3 DeltaEuler(Quaternion from, Quaternion to)
    {
        var a = MathUtil.ToEulerDegrees(from);
        var b = MathUtil.ToEulerDegrees(to);
        return new Vector3(MathUtil.DeltaAngle(a.X, b.X), MathUtil.DeltaAngle(a.Y, b.Y), MathUtil.DeltaAngle(a.Z, b.Z));
    }
}
