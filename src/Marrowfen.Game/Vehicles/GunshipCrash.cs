using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Vehicles;

/// <summary>
/// A gunship going down: its flight and guns stop, it spins and drops, and on the ground its explosion goes
/// off with a blast. The pilot's hit box calls <see cref="Crash"/> (through its destroyed hooks).
/// </summary>
public sealed class GunshipCrash : Component
{
    /// <summary>Spin of the falling gunship, degrees per second. Default 140.</summary>
    public float spin = 140f;

    /// <summary>Layer of the gunship's own colliders (its hull and the pilot's box), so its rounds and its fall pass them by.</summary>
    public const int VehicleLayer = 21;

    /// <summary>Layers the falling gunship lands on. Default: the default layer (ground and props).</summary>
    public int groundMask = 1 << LayerMask.DefaultLayer;

    /// <summary>Height of the gunship's underside below its origin, metres. Default 1.</summary>
    public float clearance = 1f;

    private bool _falling;
    private float _fallSpeed;

    /// <summary>The gunship is on its way down.</summary>
    public bool Falling => _falling;

    /// <summary>The gunship hit the ground.</summary>
    public bool Wrecked { get; private set; }

    /// <summary>Brings the gunship down; twice is once.</summary>
    public void Crash()
    {
        if (_falling || Wrecked) return;
        _falling = true;
        GetComponent<FlightPath>()?.Stop();
        if (GetComponent<HindController>() is { } guns) guns.fire = false;
        if (GetComponent<HeliBob>() is { } bob) bob.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!_falling) return;
        float dt = Time.DeltaTime;
        _fallSpeed += 9.81f * dt;
        var t = Transform;
        float drop = _fallSpeed * dt;
        // Land on whatever lies below (ground, a prop), not only at height zero.
        if (Engine.Physics.Raycast(t.Position, -Axes.Up, out var hit, drop + clearance, groundMask) || t.Position.Y - drop <= clearance)
        {
            _falling = false;
            Wrecked = true;
            if (hit.Collider is not null) t.Position = hit.Point + Axes.Up * clearance;
            t.Rotation = Quaternion.Normalize(t.Rotation * MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 18f)));
            GetComponent<HindController>()?.Explode();
            if (GetComponent<AudioSource>() is { } source && UnitSounds.Bank.Clip(UnitSounds.Explosion) is { } blast) source.PlayOneShot(blast);
            return;
        }
        t.Position -= Axes.Up * drop;
        t.Rotation = Quaternion.Normalize(MathUtil.FromEulerDegrees(new Vector3(0f, spin * dt, 0f)) * t.Rotation);
    }
}
