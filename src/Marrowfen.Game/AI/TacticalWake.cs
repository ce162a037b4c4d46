using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.AI;

/// <summary>
/// Wakes a sleeping soldier through the tactical kit's soldier on the same object: once that soldier is
/// alerted (it heard a shot or was told of contact by its squad), was switched on by a wave while
/// <see cref="wakeOnEnable"/> is set, or sees a hostile target within <see cref="sightRange"/> with a clear line
/// to it, the unit takes the nearest hostile target (the player on foot, say) as its target and fights:
/// it runs to its cover node, fires from there and takes cover, as the unit's states do. A disabled kit
/// soldier sleeps and wakes no one. It looks once per <see cref="SightInterval"/> seconds, not every frame.
/// </summary>
public sealed class TacticalWake : Component
{
    /// <summary>Seconds between two looks for a target in sight.</summary>
    public const float SightInterval = 0.25f;

    /// <summary>Height of the soldier's eyes above its object's origin, metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>How far the soldier sees a hostile target, metres; 0 sees nothing. Default 35.</summary>
    public float sightRange = 35f;

    /// <summary>Layers that block the soldier's view. Default all but living bodies of both sides.</summary>
    public int sightMask = ~((1 << BodyLayers.Enemy) | (1 << BodyLayers.Friend));

    /// <summary>Wake as soon as the kit's soldier is switched on after the start (a wave). Default true.</summary>
    public bool wakeOnEnable = true;

    private AIController? _unit;
    private TacticalSoldier? _soldier;
    private bool _soldierWasOn;
    private float _nextLook;

    /// <summary>The unit is awake (it fights).</summary>
    public bool Awake { get; private set; }

    protected override void OnCreate()
    {
        _unit = GetComponent<AIController>();
        _soldier = GetComponent<TacticalSoldier>();
        _soldierWasOn = _soldier is not null && _soldier.Enabled;
    }

    protected override void OnUpdate()
    {
        if (Awake || _unit is null || _soldier is null || _unit.dead) return;
        bool on = _soldier.IsActiveAndEnabled;
        bool switchedOn = on && !_soldierWasOn;
        _soldierWasOn = on;
        if (!on) return;
        if (_soldier.alerted || (switchedOn && wakeOnEnable)) { Wake(); return; }
        _nextLook -= Time.DeltaTime;
        if (_nextLook > 0f) return;
        _nextLook = SightInterval;
        if (SeesHostile()) Wake();
    }

    /// <summary>Wakes the unit at once: the nearest hostile target joins its targets and it fights.</summary>
    public void Wake()
    {
        if (Awake || _unit is null || _unit.dead) return;
        Awake = true;
        var hostile = _soldier?.NearestHostile();
        if (hostile is not null)
        {
            _soldier!.Alert(hostile.Transform.Position);
            var target = hostile.SceneObject;
            if (!_unit.targets.Contains(target)) _unit.targets.Add(target);
        }
        _unit.engaged = true;
        _unit.ChooseTarget();
    }

    private bool SeesHostile()
    {
        if (sightRange <= 0f) return false;
        var hostile = _soldier!.NearestHostile();
        if (hostile is null) return false;
        var eye = Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var aim = hostile.AimPoint;
        if (Vector3.DistanceSquared(eye, aim) > sightRange * sightRange) return false;
        return !Engine.Physics.Linecast(eye, aim, out var hit, sightMask) || hit.Collider.GetComponentInParent<TacticalTarget>() == hostile;
    }
}
