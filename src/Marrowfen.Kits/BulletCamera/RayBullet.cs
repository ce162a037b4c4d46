using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Kits.BulletCamera;

/// <summary>
/// A ray-cast projectile: it flies along its forward axis at a real speed in scaled time (so a bullet-time
/// camera can watch it creep), casts a ray over each frame's travel, and on a hit delivers its damage along
/// the hit path (the struck collider's object, or its nearest parent that receives it, once), pushes what it
/// struck, and is gone.
/// A line renderer on the object, if any, draws its trail behind it. The shooter's own colliders are never hit.
/// With a <see cref="Gravity"/> or a <see cref="Drift"/> the round flies the closed-form curve of its muzzle
/// velocity, the pull of gravity and the drift (see <see cref="Ballistics"/>), facing along its flight; with
/// neither it flies the straight line it always did.
/// </summary>
public sealed class RayBullet : Component
{
    private const int MaxHitsPerStep = 8;
    private const int MaxPushed = 16;

    [Serialized] private float speed = 800f;
    [Serialized] private float damage = 100f;
    [Serialized] private string damageMessage = HitPath.DamageMessage;
    [Serialized] private bool firedByPlayer = true;
    [Serialized] private int hitMask = LayerMask.All;
    [Serialized] private float impactForce = 40f;
    [Serialized] private float pushRadius = 0.6f;
    [Serialized] private float trailLength = 5f;
    [Serialized] private IObjectTemplate? impactEffect;
    [Serialized] private float impactEffectLife = 3f;
    [Serialized] private float gravity;

    private static readonly RaycastHit[] Hits = new RaycastHit[MaxHitsPerStep];
    private static readonly Collider?[] Nearby = new Collider?[MaxPushed];
    private static readonly Rigidbody?[] Pushed = new Rigidbody?[MaxPushed];

    private LineRenderer? _trail;
    private Vector3 _start;
    private float _travelled;
    private bool _hit;
    private int _pushFrames;
    private int _spawnFrame = -1;
    private Vector3 _hitPoint, _hitDirection;
    private Vector3 _muzzle, _aim;
    private float _flightTime;
    private bool _launched;
    private float _authoredSpeed, _authoredGravity;
    private Vector3 _authoredDrift;

    /// <summary>Metres per second of game time (default 800).</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Damage sent with the message (default 100).</summary>
    public float DamageAmount { get => damage; set => damage = value; }

    /// <summary>Name of the message a hit sends (default "Damage"); receivers are optional.</summary>
    public string DamageMessage { get => damageMessage; set => damageMessage = value ?? ""; }

    /// <summary>Whether the player fired it (default true): hit zones pay the player only for the player's rounds.</summary>
    public bool FiredByPlayer { get => firedByPlayer; set => firedByPlayer = value; }

    /// <summary>Layers the bullet can hit (default all).</summary>
    public int HitMask { get => hitMask; set => hitMask = value; }

    /// <summary>Impulse in newton-seconds given to the struck body, and shared by the loose bodies of each figure near the hit (default 40).</summary>
    public float ImpactForce { get => impactForce; set => impactForce = value; }

    /// <summary>Radius in metres around the hit in which bodies made loose by the hit (a falling figure) are pushed as well (default 0.6).</summary>
    public float PushRadius { get => pushRadius; set => pushRadius = value; }

    /// <summary>Length of the drawn trail in metres (default 5).</summary>
    public float TrailLength { get => trailLength; set => trailLength = value; }

    /// <summary>Made at the hit point, facing back along the surface normal; optional.</summary>
    public IObjectTemplate? ImpactEffect { get => impactEffect; set => impactEffect = value; }

    /// <summary>Seconds the impact effect lives before it is removed (default 3).</summary>
    public float ImpactEffectLife { get => impactEffectLife; set => impactEffectLife = value; }

    /// <summary>Downward pull in metres per second squared along the world's up axis (default 0: the round flies straight).</summary>
    public float Gravity { get => gravity; set => gravity = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; }

    /// <summary>Sideways velocity in metres per second the air gives the round over its whole flight (default none); the shooter sets it.</summary>
    public Vector3 Drift { get; set; }

    /// <summary>True when the round flies a curve rather than a straight line.</summary>
    public bool Curved => gravity > 0f || Drift != Vector3.Zero;

    /// <summary>Where a curved flight left from and the way it was aimed (valid once it has flown a frame).</summary>
    public Vector3 LaunchPoint => _muzzle;

    /// <inheritdoc cref="LaunchPoint"/>
    public Vector3 LaunchDirection => _aim;

    /// <summary>Seconds of game time the round has flown.</summary>
    public float FlightTime => _flightTime;

    /// <summary>The shooter's root object, whose colliders the bullet passes through.</summary>
    public SceneObject? Owner { get; set; }

    /// <summary>The bullet has struck something and is on its way out.</summary>
    public bool HasHit => _hit;

    /// <summary>Where it struck (valid once <see cref="HasHit"/>).</summary>
    public Vector3 HitPoint => _hitPoint;

    /// <summary>Metres flown so far.</summary>
    public float Travelled => _travelled;

    protected override void OnCreate()
    {
        _trail = GetComponent<LineRenderer>();
        _authoredSpeed = speed;
        _authoredGravity = gravity;
        _authoredDrift = Drift;
        OnSpawned();
    }

    /// <summary>Starts the round over where it stands: a pooled round handed out again flies as a new one.</summary>
    public void OnSpawned()
    {
        _start = Transform.Position;
        _travelled = 0f;
        _hit = false;
        _pushFrames = 0;
        _spawnFrame = Time.FrameCount;
        // A round back from the pool flies as its template made it until its shooter says otherwise.
        speed = _authoredSpeed;
        gravity = _authoredGravity;
        Drift = _authoredDrift;
        _launched = false;
        _flightTime = 0f;
        var round = SceneObject.Children;
        for (int i = 0; i < round.Count; i++) round[i].SetActive(true);
        if (_trail.IsAlive())
        {
            _trail.UseWorldSpace = true;
            _trail.PositionCount = 2;
            _trail.SetPosition(0, _start);
            _trail.SetPosition(1, _start);
        }
    }

    protected override void OnUpdate()
    {
        // A round handed out from the pool during this frame's update waits for the next frame, as a new one
        // does: every round leaves the muzzle on the same frame, whether the pool had one ready or not.
        if (_spawnFrame == Time.FrameCount) return;
        if (_hit)
        {
            PushLooseBodies();
            return;
        }
        if (Curved)
        {
            FlyCurve();
            return;
        }
        float step = speed * Time.DeltaTime;
        if (!(step > 0f)) return;
        var from = Transform.Position;
        var dir = Transform.Forward;
        if (Cast(from, dir, step, out var hit))
        {
            Strike(hit, dir);
            return;
        }
        Transform.Position = from + dir * step;
        _travelled += step;
        DrawTrail();
    }

    // Each frame the round moves to the closed-form point of its flight time, so its path does not depend on
    // the frame rate, and the ray between the two points finds what it met on the way.
    private void FlyCurve()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || !(speed > 0f)) return;
        if (!_launched)
        {
            _launched = true;
            _muzzle = Transform.Position;
            _aim = Transform.Forward;
        }
        var from = Transform.Position;
        _flightTime += dt;
        var to = Ballistics.PositionAt(_muzzle, _aim * speed, gravity, Drift, _flightTime);
        var chord = to - from;
        float step = chord.Length();
        if (!(step > 0f)) return;
        var dir = chord / step;
        if (Cast(from, dir, step, out var hit))
        {
            Strike(hit, dir);
            return;
        }
        Transform.Position = to;
        var velocity = Ballistics.VelocityAt(_aim * speed, gravity, Drift, _flightTime);
        if (velocity.LengthSquared() > 0f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(velocity), Axes.Up);
        _travelled += step;
        DrawTrail();
    }

    private bool Cast(Vector3 from, Vector3 dir, float distance, out RaycastHit best)
    {
        int n = Engine.Physics.RaycastNonAlloc(from, dir, Hits, distance, hitMask);
        best = default;
        float nearest = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = Hits[i];
            if (h.Distance >= nearest || IsOwn(h.Collider)) continue;
            nearest = h.Distance;
            best = h;
            found = true;
        }
        return found;
    }

    private bool IsOwn(Collider collider) => Owner is not null && collider.SceneObject.Root == Owner;

    private void Strike(RaycastHit hit, Vector3 dir)
    {
        _hit = true;
        _hitPoint = hit.Point;
        _hitDirection = dir;
        _travelled += hit.Distance;
        Transform.Position = hit.Point;
        DrawTrail();

        HitPath.Deliver(hit.SceneObject, new Hit(damage, firedByPlayer, Owner), damageMessage);
        // The message may have ended the struck object; only a live body takes the push.
        if (hit.Collider.IsAlive() && hit.Rigidbody is { } body && body.IsAlive() && !body.IsKinematic)
            body.AddForceAtPosition(dir * impactForce, hit.Point, ForceMode.Impulse);
        if (impactEffect is not null)
        {
            var normal = hit.Normal.LengthSquared() > 0f ? hit.Normal : -dir;
            var effect = PooledSpawner.For(Engine).Spawn(impactEffect, hit.Point, MathUtil.LookRotation(normal, Axes.Up));
            PooledObject.ReleaseAfter(effect, float.IsFinite(impactEffectLife) ? impactEffectLife : 3f);
        }
        // A figure that dies of the hit turns loose in the same frame; push it in the next two frames.
        _pushFrames = 2;
        var round = SceneObject.Children;
        for (int i = 0; i < round.Count; i++) round[i].SetActive(false);
    }

    private void PushLooseBodies()
    {
        if (_pushFrames <= 0)
        {
            PooledObject.Release(SceneObject);
            return;
        }
        _pushFrames--;
        if (_pushFrames > 0) return;
        int n = Engine.Physics.OverlapSphereNonAlloc(_hitPoint, pushRadius, Nearby, hitMask);
        int pushed = 0;
        for (int i = 0; i < n; i++)
        {
            var body = Nearby[i]?.AttachedRigidbody;
            Nearby[i] = null;
            if (body is null || !body.IsAlive() || body.IsKinematic || Array.IndexOf(Pushed, body, 0, pushed) >= 0) continue;
            if (Owner is not null && body.SceneObject.Root == Owner) continue;
            Pushed[pushed++] = body;
        }
        // One round, one push per figure: the impulse is shared by the loose bodies of the same figure so
        // they all change speed alike. Pushing each limb by the whole impulse sent a 2 kg arm off at ten
        // times the torso's speed, faster than its joints could hold it.
        for (int i = 0; i < pushed; i++)
        {
            var body = Pushed[i]!;
            var root = body.SceneObject.Root;
            float mass = 0f;
            for (int k = 0; k < pushed; k++)
                if (Pushed[k]!.SceneObject.Root == root) mass += Pushed[k]!.Mass;
            if (mass > 0f) body.AddForce(_hitDirection * (impactForce / mass), ForceMode.VelocityChange);
        }
        Array.Clear(Pushed, 0, pushed);
    }

    private void DrawTrail()
    {
        if (!_trail.IsAlive()) return;
        var head = Transform.Position;
        var tail = head - Transform.Forward * MathF.Min(trailLength, _travelled);
        _trail.SetPosition(0, tail);
        _trail.SetPosition(1, head);
    }
}
