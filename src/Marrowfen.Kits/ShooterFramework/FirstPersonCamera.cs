using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.Comfort;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The framework player's eye, on the camera object under the player's body: it turns the body about the up
/// axis (yaw) and itself about its right axis (pitch, positive looks down), adds the weapon's recoil kick,
/// which settles back, and owns the rendering field of view. It gives the player the value "Rotation"
/// (pitch, yaw in degrees). In its "Freeze" state the view holds still whatever the input, the recoil or a
/// set rotation try (an end screen); while time stands still it takes no look input either.
/// </summary>
public sealed class FirstPersonCamera : Component
{
    /// <summary>The state in which the view follows the look.</summary>
    public const string DefaultState = "Default";

    /// <summary>The state in which the view holds still.</summary>
    public const string FreezeState = "Freeze";

    [Serialized] private float pitchMin = -80f;
    [Serialized] private float pitchMax = 80f;
    [Serialized] private float recoilRecovery = 10f;
    [Serialized] private float defaultFieldOfView = 60f;
    [Serialized] private Transform? body;
    [Serialized] private Camera? eye;

    private PlayerEventHandler? _player;
    private float _kick;

    /// <summary>Highest the view looks, degrees above the horizon (default -80: pitch is positive downwards).</summary>
    public float PitchMin { get => pitchMin; set => pitchMin = value; }

    /// <summary>Lowest the view looks, degrees below the horizon (default 80).</summary>
    public float PitchMax { get => pitchMax; set => pitchMax = value; }

    /// <summary>Share of the recoil kick that settles per second (default 10).</summary>
    public float RecoilRecovery { get => recoilRecovery; set => recoilRecovery = Math.Max(0f, value); }

    /// <summary>The field of view the view settles back to out of a zoom, degrees (default 60); a game sets it from its settings.</summary>
    public float DefaultFieldOfView { get => defaultFieldOfView; set { if (float.IsFinite(value)) defaultFieldOfView = Math.Clamp(value, 1f, 179f); } }

    /// <summary>The object turned about the up axis; the player's root when not set in scene data.</summary>
    public Transform? Body { get => body; set => body = value; }

    /// <summary>The camera that draws the view; the one on this object when not set.</summary>
    public Camera? Camera => eye;

    /// <summary>The state the camera is in (<see cref="DefaultState"/> or <see cref="FreezeState"/>).</summary>
    public string CurrentState { get; private set; } = DefaultState;

    /// <summary>The camera is in its "Freeze" state.</summary>
    public bool IsFrozen => CurrentState == FreezeState;

    /// <summary>Pitch in degrees, positive looking down, without the kick.</summary>
    public float Pitch { get; private set; }

    /// <summary>Yaw in degrees about the up axis, in [0, 360).</summary>
    public float Yaw { get; private set; }

    /// <summary>The recoil kick in degrees, raising the view, settling to 0.</summary>
    public float Kick => _kick;

    /// <summary>The eye's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The direction the eye looks, in the world.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>The field of view the camera draws with, degrees; 0 without a camera.</summary>
    public float RenderingFieldOfView
    {
        get => eye.IsAlive() ? eye.FieldOfView : 0f;
        set { if (eye.IsAlive() && float.IsFinite(value)) eye.FieldOfView = Math.Clamp(value, 1f, 179f); }
    }

    /// <summary>The player's "Rotation" value: (pitch, yaw) in degrees; setting it turns the view at once unless frozen.</summary>
    public Vector2 OnValue_Rotation
    {
        get => new(Pitch, Yaw);
        set => SetRotation(value.X, value.Y);
    }

    /// <summary>Puts the camera in the named state; unknown names count as the default.</summary>
    public void SetState(string state) => CurrentState = state == FreezeState ? FreezeState : DefaultState;

    /// <summary>Turns the view by <paramref name="degrees"/> (x to the right, y up); nothing while frozen or while time stands still.</summary>
    public void Look(Vector2 degrees)
    {
        if (IsFrozen || Time.IsPaused) return;
        if (!float.IsFinite(degrees.X) || !float.IsFinite(degrees.Y)) return;
        SetRotation(Pitch - degrees.Y, Yaw + degrees.X);
    }

    /// <summary>Points the view at <paramref name="pitch"/> and <paramref name="yaw"/> (degrees) at once; nothing while frozen.</summary>
    public void SetRotation(float pitch, float yaw)
    {
        if (IsFrozen || !float.IsFinite(pitch) || !float.IsFinite(yaw)) return;
        Pitch = Math.Clamp(MathUtil.DeltaAngle(0f, pitch), pitchMin, pitchMax);
        Yaw = yaw % 360f;
        if (Yaw < 0f) Yaw += 360f;
        Apply();
    }

    /// <summary>
    /// Kicks the view up by <paramref name="degrees"/> times the player's shake-and-bob scale
    /// (<see cref="MotionComfort"/>); it settles back by itself. Nothing while frozen.
    /// </summary>
    public void AddRecoil(float degrees)
    {
        if (IsFrozen || !float.IsFinite(degrees)) return;
        _kick += degrees * MotionComfort.For(Engine).ShakeScale;
        Apply();
    }

    protected override void OnCreate()
    {
        eye ??= GetComponent<Camera>();
        _player = GetComponentInParent<PlayerEventHandler>();
        body ??= _player.IsAlive() ? _player.Transform : null;
        if (body == Transform) body = null;
        var start = MathUtil.ToEulerDegrees((body ?? Transform).Rotation);
        Yaw = start.Y;
        Pitch = body is null ? Math.Clamp(MathUtil.DeltaAngle(0f, start.X), pitchMin, pitchMax) : Math.Clamp(MathUtil.DeltaAngle(0f, MathUtil.ToEulerDegrees(Transform.LocalRotation).X), pitchMin, pitchMax);
        Apply();
    }

    protected override void OnEnable()
    {
        if (_player.IsAlive()) _player.Register(this);
    }

    protected override void OnDisable()
    {
        if (_player.IsAlive()) _player.Unregister(this);
    }

    protected override void OnUpdate()
    {
        if (_kick == 0f || IsFrozen) return;
        _kick -= _kick * Math.Min(1f, recoilRecovery * Time.DeltaTime);
        if (Math.Abs(_kick) < 0.001f) _kick = 0f;
        Apply();
    }

    private void Apply()
    {
        float pitch = Math.Clamp(Pitch - _kick, pitchMin, pitchMax) * MathUtil.Deg2Rad;
        var yaw = Quaternion.CreateFromAxisAngle(Axes.Up, Yaw * MathUtil.Deg2Rad);
        var tilt = Quaternion.CreateFromAxisAngle(Axes.Right, pitch);
        if (body is null)
        {
            Transform.Rotation = yaw * tilt;
            return;
        }
        body.Rotation = yaw;
        Transform.LocalRotation = tilt;
    }
}
