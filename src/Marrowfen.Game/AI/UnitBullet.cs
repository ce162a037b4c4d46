using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Game.AI;

/// <summary>
/// A soldier's bullet: it flies straight along its forward axis, draws a tracer behind it, and the first
/// collider its path crosses takes <see cref="damage"/> along the hit path ("Damage" to that collider's
/// object, or its nearest parent that receives it), as a round not fired by the player. Then it goes back to its
/// pool (or after <see cref="lifetime"/> seconds, when it hits nothing).
/// </summary>
public sealed class UnitBullet : Component
{
    /// <summary>Flight speed, metres per second. Default 150.</summary>
    public float speed = 150f;

    /// <summary>Damage delivered to what it hits. Default 2.</summary>
    public float damage = 2f;

    /// <summary>Seconds before an unspent bullet is put away. Default 2.</summary>
    public float lifetime = 2f;

    /// <summary>Length of the glowing tracer behind the bullet, metres. Default 4.</summary>
    public float tracerLength = 4f;

    /// <summary>Layers the bullet can hit; a side's bullets usually pass through its own soldiers. Default all.</summary>
    public int hitMask = LayerMask.All;

    /// <summary>Effect placed where the bullet strikes, or none.</summary>
    public IObjectTemplate? impact;

    private LineRenderer? _tracer;
    private PooledObject? _pooled;
    private Vector3 _start;
    private float _age;
    private bool _spent;

    /// <summary>What the bullet struck, or null while it flies.</summary>
    public Collider? HitCollider { get; private set; }

    protected override void OnCreate()
    {
        _tracer = GetComponent<LineRenderer>();
        _pooled = GetComponent<PooledObject>();
        // Each round brings one strike's effect to its pool, so striking never builds one mid-fight.
        if (impact is not null) PooledSpawner.For(Engine).Prewarm(impact, ImpactsPrewarmed);
    }

    /// <summary>Copies of the strike's effect each round adds to the effect's pool as it is created.</summary>
    public const int ImpactsPrewarmed = 1;

    protected override void OnEnable() => Restart();

    /// <summary>The spawner hands the bullet out again: it starts its flight from where it was placed.</summary>
    public void OnSpawned() => Restart();

    private void Restart()
    {
        _start = Transform.Position;
        _age = 0f;
        _spent = false;
        HitCollider = null;
        if (_tracer is not null)
        {
            _tracer.SetPosition(0, _start);
            _tracer.SetPosition(1, _start);
        }
    }

    protected override void OnUpdate()
    {
        if (_spent) return;
        float dt = Time.DeltaTime;
        _age += dt;
        var from = Transform.Position;
        var dir = Transform.Forward;
        float step = speed * dt;
        if (step > 0f && Engine.Physics.Raycast(from, dir, out var hit, step, hitMask))
        {
            HitCollider = hit.Collider;
            Transform.Position = hit.Point;
            DrawTracer(hit.Point, dir);
            // A soldier's or a gunship's round: it hurts like any other but never earns the player a headshot.
            HitPath.Deliver(hit.SceneObject, new Hit(damage, ByPlayer: false));
            if (impact is not null) PooledSpawner.For(Engine).Spawn(impact, hit.Point, MathUtil.LookRotation(hit.Normal, Axes.Up));
            PutAway();
            return;
        }
        var to = from + dir * step;
        Transform.Position = to;
        DrawTracer(to, dir);
        if (_age >= lifetime) PutAway();
    }

    private void DrawTracer(Vector3 head, Vector3 dir)
    {
        if (_tracer is null) return;
        float travelled = Vector3.Distance(_start, head);
        var tail = head - dir * MathF.Min(tracerLength, travelled);
        _tracer.SetPosition(0, tail);
        _tracer.SetPosition(1, head);
    }

    private void PutAway()
    {
        _spent = true;
        _pooled ??= GetComponent<PooledObject>();
        if (_pooled is not null) _pooled.Despawn();
        else Engine.Destroy(SceneObject);
    }
}
