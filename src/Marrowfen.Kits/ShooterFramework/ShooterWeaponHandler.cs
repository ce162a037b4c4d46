using Marrowfen.Kits.Hits;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Kits.Comfort;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The framework player's weapons, on the object under the camera that holds them: its children with a
/// <see cref="ShooterWeapon"/> are the carried weapons in child order (slot 0 first), one in hand and the
/// others put away (inactive). It owns what "Attack" and "Reload" mean: an attack fires the weapon in hand
/// and lasts its fire interval; a reload lasts the weapon's reload time and fills the magazine from the
/// carried rounds, by itself once the magazine runs dry. Changing weapons cancels a reload and takes a
/// moment before the new one fires. It gives the player the values "CurrentWeaponName",
/// "CurrentWeaponAmmoCount" and "CurrentWeaponClipCount", and lets the tactical AI hear every shot.
/// </summary>
public sealed class ShooterWeaponHandler : Component, IWeaponSwitch
{
    [Serialized] private float switchTime = 0.35f;
    [Serialized] private int startSlot;
    [Serialized] private float kickBack = 0.05f;
    [Serialized] private float bobAmount = 0.012f;
    [Serialized] private float kickRecovery = 12f;

    private readonly List<ShooterWeapon> _weapons = new();
    private PlayerEventHandler? _player;
    private FirstPersonCamera? _eye;
    private CharacterBody? _body;
    private SoundAlert? _alert;
    private int _current = -1;
    private float _sinceShot = float.PositiveInfinity;
    private float _reloadLeft;
    private float _switchLeft;
    private float _kick;
    private float _bobClock;
    private Vector3 _rest;

    /// <summary>Seconds after a change of weapon before the new one fires (default 0.35).</summary>
    public float SwitchTime { get => switchTime; set => switchTime = Math.Max(0f, value); }

    /// <summary>The slot taken in hand when the rig is made (default 0).</summary>
    public int StartSlot { get => startSlot; set => startSlot = Math.Max(0, value); }

    /// <summary>The carried weapons, slot 0 first.</summary>
    public IReadOnlyList<ShooterWeapon> Weapons => _weapons;

    /// <summary>The weapon in hand, or null without weapons.</summary>
    public ShooterWeapon? Current => _current >= 0 && _current < _weapons.Count ? _weapons[_current] : null;

    /// <summary>The slot of the weapon in hand; -1 without weapons.</summary>
    public int CurrentSlot => Current is null ? -1 : _current;

    /// <summary>A weapon is being taken in hand (it cannot fire yet).</summary>
    public bool IsSwitching => _switchLeft > 0f;

    /// <summary>Shots fired since the rig was made.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Raised after every shot, with the weapon that fired.</summary>
    public event Action<ShooterWeapon>? Fired;

    /// <summary>The player's "CurrentWeaponName" value.</summary>
    public string OnValue_CurrentWeaponName => Current?.Name ?? "";

    /// <summary>The player's "CurrentWeaponAmmoCount" value: rounds in the magazine.</summary>
    public int OnValue_CurrentWeaponAmmoCount => Current?.AmmoInMagazine ?? 0;

    /// <summary>The player's "CurrentWeaponClipCount" value: rounds carried for the weapon.</summary>
    public int OnValue_CurrentWeaponClipCount => Current?.CarriedAmmo ?? 0;

    /// <summary>The carried weapon named <paramref name="name"/>, or null.</summary>
    public ShooterWeapon? Find(string name)
    {
        for (int i = 0; i < _weapons.Count; i++)
            if (_weapons[i].Name == name) return _weapons[i];
        return null;
    }

    /// <inheritdoc />
    public bool NextWeapon() => _weapons.Count > 1 && SelectWeapon((_current + 1) % _weapons.Count);

    /// <summary>Changes to the previous carried weapon (before the first comes the last).</summary>
    public bool PreviousWeapon() => _weapons.Count > 1 && SelectWeapon((_current - 1 + _weapons.Count) % _weapons.Count);

    /// <inheritdoc />
    public bool SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= _weapons.Count || slot == _current) return false;
        if (_player.IsAlive())
        {
            _player.Reload.Stop();
            _player.Attack.Stop();
            _player.Zoom.Stop();
        }
        _reloadLeft = 0f;
        var was = Current;
        _current = slot;
        if (was.IsAlive()) was.SceneObject.SetActive(false);
        _weapons[slot].SceneObject.SetActive(true);
        _switchLeft = switchTime;
        _kick = 0f;
        return true;
    }

    protected override void OnCreate()
    {
        _player = GetComponentInParent<PlayerEventHandler>();
        _eye = GetComponentInParent<FirstPersonCamera>();
        _body = GetComponentInParent<CharacterBody>();
        _rest = Transform.LocalPosition;
        foreach (var child in SceneObject.Children)
            if (child.GetComponent<ShooterWeapon>() is { } w) _weapons.Add(w);
        int first = Math.Clamp(startSlot, 0, Math.Max(0, _weapons.Count - 1));
        for (int i = 0; i < _weapons.Count; i++) _weapons[i].SceneObject.SetActive(i == first);
        _current = _weapons.Count == 0 ? -1 : first;
        if (_player is null) return;
        _alert = _player.GetComponent<SoundAlert>();
        _player.Weapons = this;
        _player.Attack.AddStartCondition(CanAttack);
        _player.Reload.AddStartCondition(CanReload);
        _player.Attack.Started += Shoot;
        _player.Reload.Started += BeginReload;
    }

    protected override void OnEnable() { if (_player.IsAlive()) _player.Register(this); }

    protected override void OnDisable() { if (_player.IsAlive()) _player.Unregister(this); }

    protected override void OnDestroy()
    {
        if (!_player.IsAlive()) return;
        _player.Attack.RemoveStartCondition(CanAttack);
        _player.Reload.RemoveStartCondition(CanReload);
        _player.Attack.Started -= Shoot;
        _player.Reload.Started -= BeginReload;
        if (ReferenceEquals(_player.Weapons, this)) _player.Weapons = null;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _sinceShot += dt;
        if (_switchLeft > 0f) _switchLeft -= dt;
        var weapon = Current;
        if (_player is not null && weapon is not null)
        {
            if (_player.Attack.IsActive && _sinceShot >= weapon.FireInterval) _player.Attack.Stop();
            if (_player.Reload.IsActive)
            {
                _reloadLeft -= dt;
                if (_reloadLeft <= 0f)
                {
                    weapon.FinishReload();
                    _player.Reload.Stop();
                }
            }
            else if (weapon.AmmoInMagazine == 0 && weapon.CarriedAmmo > 0 && !IsSwitching && !_player.Attack.IsActive)
            {
                _player.Reload.TryStart();
            }
            UpdateZoom(weapon, dt);
        }
        MoveModel(dt);
    }

    private bool CanAttack() => Current is { AmmoInMagazine: > 0 } && !IsSwitching && (_player is null || !_player.Reload.IsActive);

    private bool CanReload() => Current is { CanReload: true } && !IsSwitching;

    private void Shoot()
    {
        var weapon = Current;
        if (weapon is null || _player is null) return;
        var eye = _eye.IsAlive() ? _eye.Transform : Transform;
        HitPath.For(Engine).CountPlayerShot();
        weapon.Fire(eye, _player.SceneObject, _player.Zoom.IsActive);
        _sinceShot = 0f;
        ShotsFired++;
        _kick = kickBack;
        if (_eye.IsAlive()) _eye.AddRecoil(weapon.Recoil * (_player.Zoom.IsActive ? 0.5f : 1f));
        if (_alert.IsAlive()) _alert.Emit();
        Fired?.Invoke(weapon);
    }

    private void BeginReload()
    {
        var weapon = Current;
        if (weapon is null) return;
        _reloadLeft = weapon.ReloadTime;
        weapon.PlayReload();
    }

    private void UpdateZoom(ShooterWeapon weapon, float dt)
    {
        if (!_eye.IsAlive() || weapon.ZoomFieldOfView <= 0f || _player is null) return;
        float target = _player.Zoom.IsActive && !_player.Reload.IsActive ? weapon.ZoomFieldOfView : _eye.DefaultFieldOfView;
        float now = _eye.RenderingFieldOfView;
        _eye.RenderingFieldOfView = now + (target - now) * Math.Min(1f, 14f * dt);
    }

    // The model sways with the walk, kicks back with a shot and dips while reloading.
    private void MoveModel(float dt)
    {
        _kick -= _kick * Math.Min(1f, kickRecovery * dt);
        float speed = _body.IsAlive() && _body.IsGrounded ? _body.Speed : 0f;
        _bobClock += dt * (2f + speed * 1.8f);
        float bob = bobAmount * Math.Min(1f, speed / 4f) * MotionComfort.For(Engine).ShakeScale;
        float dip = _player is not null && _player.Reload.IsActive ? -0.08f : 0f;
        float aim = _player is not null && _player.Zoom.IsActive ? 1f : 0f;
        var offset = new Vector3(MathF.Cos(_bobClock) * bob - aim * _rest.X * 0.8f, MathF.Abs(MathF.Sin(_bobClock)) * bob + dip + aim * 0.03f, -_kick);
        Transform.LocalPosition = _rest + offset;
    }
}
