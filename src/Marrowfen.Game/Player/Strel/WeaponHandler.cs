using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// Holds one weapon model under the player's head and poses it: the pose of the motor's state from the
/// weapon's data (aimed, crouched, running, reloading, put away, idle), a slow breathing rise and fall
/// while standing, a bob while walking, a sway that trails the look and a slow roll, all eased by
/// <see cref="springValue"/>. It also carries the weapon's zoom: the degrees of field of view the motor
/// takes off the view (<see cref="zoomLevel"/>), within <see cref="initialZoomLevel"/>..<see cref="maxZoomLevel"/>
/// while a scope is up. A weapon with a <see cref="maxZoomLevel"/> of 0 has iron sights: aiming narrows the
/// view by its aimed pose's field of view alone, and no scope overlay shows.
/// </summary>
public sealed class WeaponHandler : Component
{
    /// <summary>Height of the idle breathing per unit of noise, metres.</summary>
    public const float BreathHeight = 0.01f;

    /// <summary>Depth of the walk bob per unit of noise, metres per unit of the bob curve.</summary>
    public const float BobDepth = 0.15f;

    /// <summary>Degrees the weapon trails per unit of look.</summary>
    public const float SwayPerLook = 0.2f;

    /// <summary>The weapon's data asset. Scene data.</summary>
    public WeaponStateManager? weaponStates;

    /// <summary>Not used; kept for scene data.</summary>
    public int state;

    /// <summary>While true the poses of the data are not applied, so a pose can be tuned live. Default false.</summary>
    public bool editing;

    /// <summary>Target local position (height is y), metres; taken from the pose.</summary>
    public float weaponHeight, weaponX, weaponZ;

    /// <summary>Target local rotation, degrees; taken from the pose.</summary>
    public float weaponRotX, weaponRotY, weaponRotZ;

    /// <summary>Weapon camera field of view, degrees, applied every frame. Default 60.</summary>
    public float FOV = 60f;

    /// <summary>View field of view before zoom, degrees. Default 60.</summary>
    public float FOVMainCam = 60f;

    /// <summary>Breathing, bob and roll strength; taken from the pose. Default 1.</summary>
    public float noiseFactor = 1f;

    /// <summary>Not used; kept for scene data.</summary>
    public Vector3 recoilValue;

    /// <summary>Not used; kept for scene data.</summary>
    public Quaternion defaultRot = Quaternion.Identity;

    /// <summary>The scene's weapon camera, found on start.</summary>
    public WeaponCamera? weaponCam;

    /// <summary>The pose applied this frame.</summary>
    public WeaponState? currentState;

    /// <summary>Speed of every pose change, per second. Default 15.</summary>
    public float springValue = 15f;

    /// <summary>Put away (not wielded). Default true: a weapon rises into the hand after the selector's start.</summary>
    public bool switching = true;

    /// <summary>Degrees of field of view the motor takes off the view now. Default 0.</summary>
    public int zoomLevel;

    /// <summary>Zoom on raising the scope, and the most there is, degrees. Scene data.</summary>
    public int initialZoomLevel, maxZoomLevel;

    private CharacterMotor? _motor;

    /// <summary>The motor among the parents.</summary>
    public CharacterMotor? Motor => _motor;

    /// <summary>The weapon magnifies (has a scope): its zoom goes past nothing.</summary>
    public bool HasScope => maxZoomLevel > 0;

    /// <summary>Takes no extra zoom.</summary>
    public void SetNoZoomLevel() => zoomLevel = 0;

    /// <summary>Takes the zoom of a scope just raised.</summary>
    public void SetInitialZoomLevel() => zoomLevel = initialZoomLevel;

    /// <summary>Sets the zoom to <paramref name="level"/> degrees, kept within the scope's range.</summary>
    public void SetZoomLevel(int level) => zoomLevel = Math.Clamp(level, Math.Min(initialZoomLevel, maxZoomLevel), Math.Max(initialZoomLevel, maxZoomLevel));

    /// <summary>Takes the weapon in hand.</summary>
    public void Wield() => switching = false;

    /// <summary>Puts the weapon away at once, its model snapped to the put-away pose (a weapon just selected rises from there).</summary>
    public void PutAway()
    {
        switching = true;
        if (weaponStates is not null && !editing) Apply(weaponStates.UnWield, snap: true);
    }

    /// <summary>Takes the weapon in hand (true) or puts it away (false).</summary>
    public void Wield(bool value) => switching = !value;

    protected override void OnStart()
    {
        _motor ??= GetComponentInParent<CharacterMotor>(includeInactive: true);
        weaponCam ??= Engine.FindComponent<WeaponCamera>();
        // Until the first pose is applied the weapon waits put away, so it rises into the hand.
        if (weaponStates is not null && !editing) Apply(weaponStates.UnWield, snap: true);
    }

    protected override void OnUpdate()
    {
        if (weaponCam.IsAlive() && weaponCam.cam is { } wc) wc.FieldOfView = FOV;
        float dt = Time.DeltaTime;
        float t = (float)Time.TimeSinceStart;
        bool moving = GameInput.Horizontal != 0f || GameInput.Vertical != 0f;
        if (!moving) WeaponSpring(dt, t);
        else WeaponBob(dt, t);
        WeaponSway(dt, t);
        currentState = PickState();
        ApplyCurrentState();
    }

    /// <summary>The pose the motor's state asks for: aimed, crouched, running, reloading, put away, else idle.</summary>
    public WeaponState? PickState()
    {
        var s = weaponStates;
        if (s is null) return null;
        var m = _motor;
        if (m is not null && m.Zoom) return s.zoomState;
        if (m is not null && m.Crouching) return s.crouchState;
        if (m is not null && m.Run) return s.runState;
        if (m is not null && m.Reloading) return s.reloadState;
        if (switching) return s.UnWield;
        return s.idleState;
    }

    /// <summary>The target height of the idle breathing at game time <paramref name="t"/>.</summary>
    public float SpringHeight(float t) => weaponHeight + noiseFactor * MathF.Sin(t) * BreathHeight;

    /// <summary>The target height of the walk bob at game time <paramref name="t"/>.</summary>
    public float BobHeight(float t)
    {
        float curve = _motor?.BobCurve?.Evaluate(t * (_motor?.Speed ?? 0f) * CharacterMotor.BobRate) ?? 0f;
        return weaponHeight + curve * -BobDepth * noiseFactor;
    }

    /// <summary>Eases the weapon towards its pose with the breathing rise and fall.</summary>
    public void WeaponSpring() => WeaponSpring(Time.DeltaTime, (float)Time.TimeSinceStart);

    /// <summary>Eases the weapon towards its pose with the walk bob.</summary>
    public void WeaponBob() => WeaponBob(Time.DeltaTime, (float)Time.TimeSinceStart);

    /// <summary>Turns the weapon against the look and eases it towards its pose's rotation with the roll.</summary>
    public void WeaponSway() => WeaponSway(Time.DeltaTime, (float)Time.TimeSinceStart);

    private void WeaponSpring(float dt, float t) => MoveTowards(new Vector3(weaponX, SpringHeight(t), weaponZ), dt);

    private void WeaponBob(float dt, float t) => MoveTowards(new Vector3(weaponX, BobHeight(t), weaponZ), dt);

    private void MoveTowards(Vector3 target, float dt)
    {
        float k = MathF.Min(1f, dt * springValue);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, k);
    }

    private void WeaponSway(float dt, float t)
    {
        var look = _motor?.LookInput ?? Vector2.Zero;
        if (dt > 0f && look != Vector2.Zero)
            Transform.LocalRotation *= MathUtil.FromEulerDegrees(new Vector3(SwayPerLook * look.Y, -SwayPerLook * look.X, 0f));
        var target = MathUtil.FromEulerDegrees(new Vector3(weaponRotX, weaponRotY, weaponRotZ + MathF.Sin(t) * noiseFactor));
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, MathUtil.Clamp01(dt * springValue));
    }

    /// <summary>Copies the pose picked this frame into the targets (unless <see cref="editing"/>).</summary>
    public void ApplyCurrentState()
    {
        if (editing || currentState is null) return;
        Apply(currentState, snap: false);
    }

    private void Apply(WeaponState s, bool snap)
    {
        weaponHeight = s.weaponY;
        weaponX = s.weaponX;
        weaponZ = s.weaponZ;
        weaponRotX = s.weaponRotX;
        weaponRotY = s.weaponRotY;
        weaponRotZ = s.weaponRotZ;
        FOV = s.FOV;
        FOVMainCam = s.FOV_mainCam;
        noiseFactor = s.noiseFactor;
        if (!snap) return;
        Transform.LocalPosition = new Vector3(weaponX, weaponHeight, weaponZ);
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(weaponRotX, weaponRotY, weaponRotZ));
    }
}
